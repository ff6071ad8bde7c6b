/*
 * Takes the language's own delegate as the reference for HandlerList, so the expected call order
 * is not written down anywhere. A Script holds three logging handlers and a Source, and the Source
 * sends adding, removing and raising to the store chosen by its Kind. The main theory runs one
 * entry of Scripts on two new Script objects and compares their logs. The remaining tests use the
 * lists directly, for allocations and for raises nested across two lists.
 */
using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.Tests.Core;

/// <summary>
/// Each script runs once on an ordinary delegate event and once on a handler list behind the same event, and both
/// must call the same handlers in the same order, raise after raise.
/// </summary>
public sealed class HandlerListTests
{
    /// <summary>
    /// Delegate is the reference in each comparison, so ScriptNames offers just the two list kinds
    /// as cases.
    /// </summary>
    public enum Kind
    {
        Delegate,
        List,
        ListWithArgument,
    }

    /// <summary>An event raised from its delegate, from a handler list, or from a list of handlers taking an argument.</summary>
    sealed class Source
    {
        /// <summary>
        /// Raise passes this value and each wrapper checks it, so a list that hands over another
        /// value leaves an extra log entry and the comparison fails.
        /// </summary>
        const int Argument = 7;

        /// <summary>
        /// At most one of the two lists is set. When both are null the event is backed by
        /// _delegate, and the accessors and Raise choose their branch by these null checks.
        /// </summary>
        readonly HandlerList? _list;
        readonly HandlerList<int>? _withArgument;
        readonly Dictionary<Action, Action<int>> _wrapped = new();
        readonly List<string> _log;
        Action? _delegate;

        public Source(Kind kind, List<string> log)
        {
            _log = log;
            _list = kind == Kind.List ? new HandlerList() : null;
            _withArgument = kind == Kind.ListWithArgument ? new HandlerList<int>() : null;
        }

        /// <summary>
        /// Null may be added or removed, as on an ordinary event: it reaches the chosen store
        /// unchanged, since Wrap turns null into null.
        /// </summary>
        public event Action? Raised
        {
            add
            {
                if (_list is not null)
                {
                    _list.Add(value);
                }
                else if (_withArgument is not null)
                {
                    _withArgument.Add(Wrap(value));
                }
                else
                {
                    _delegate += value;
                }
            }

            remove
            {
                if (_list is not null)
                {
                    _list.Remove(value);
                }
                else if (_withArgument is not null)
                {
                    _withArgument.Remove(Wrap(value));
                }
                else
                {
                    _delegate -= value;
                }
            }
        }

        public void Raise()
        {
            if (_list is not null)
            {
                _list.Invoke();
            }
            else if (_withArgument is not null)
            {
                _withArgument.Invoke(Argument);
            }
            else
            {
                _delegate?.Invoke();
            }
        }

        // Each handler stands for itself through one wrapper, made once, so that removing finds what adding put in.
        Action<int>? Wrap(Action? handler)
        {
            if (handler is null)
            {
                return null;
            }

            // A combined delegate is taken apart and its wrappers are joined in the same order, so
            // B + C becomes the wrapper of B followed by that of C. One wrapper around the pair
            // would count as a single handler, and removing B alone would not find it.
            if (!handler.HasSingleTarget)
            {
                return (Action<int>?)Delegate.Combine(handler.GetInvocationList().Select(d => (Delegate?)Wrap((Action)d)).ToArray());
            }

            if (!_wrapped.TryGetValue(handler, out var wrapper))
            {
                // The handler runs even after a wrong argument, so the log shows the mismatch next
                // to the calls that were made.
                wrapper = value =>
                {
                    if (value != Argument)
                    {
                        _log.Add("wrong argument " + value);
                    }

                    handler();
                };
                _wrapped[handler] = wrapper;
            }

            return wrapper;
        }
    }

    /// <summary>Three handlers, named a, b and c, each writing its name to the log and then doing what the script asks of it.</summary>
    sealed class Script
    {
        public readonly List<string> Log = new();
        public readonly Source Source;
        public readonly Action A;
        public readonly Action B;
        public readonly Action C;
        public Action<Script>? OnA;
        public Action<Script>? OnB;
        public Action<Script>? OnC;

        public Script(Kind kind)
        {
            Source = new Source(kind, Log);
            // The name is logged before the reaction runs, so a handler that throws or removes
            // itself still shows up as called.
            A = () => { Log.Add("a"); OnA?.Invoke(this); };
            B = () => { Log.Add("b"); OnB?.Invoke(this); };
            C = () => { Log.Add("c"); OnC?.Invoke(this); };
        }

        /// <summary>
        /// The bar separates the raises in the log. Only InvalidOperationException is caught, as
        /// that is what the throwing script uses; any other exception fails the test.
        /// </summary>
        public void Raise()
        {
            Log.Add("|");
            try
            {
                Source.Raise();
            }
            catch (InvalidOperationException)
            {
                Log.Add("thrown");
            }
        }
    }

    /// <summary>
    /// Reactions set themselves to null when they run, so they act in the first raise and the
    /// second raise shows the handlers that remain. The logs noted below follow from how delegates
    /// work: a raise calls the handlers present when it began, whatever is added or removed
    /// meanwhile.
    /// </summary>
    static readonly Dictionary<string, Action<Script>> Scripts = new()
    {
        ["a handler removes itself during the raise"] = s =>
        {
            // Logs "| a b | b".
            s.Source.Raised += s.A;
            s.Source.Raised += s.B;
            s.OnA = x => { x.Source.Raised -= x.A; x.OnA = null; };
            s.Raise();
            s.Raise();
        },
        ["a handler removes a later one during the raise"] = s =>
        {
            // C is removed before its turn but is still called in the running raise: "| a b c | a
            // b".
            s.Source.Raised += s.A;
            s.Source.Raised += s.B;
            s.Source.Raised += s.C;
            s.OnA = x => { x.Source.Raised -= x.C; x.OnA = null; };
            s.Raise();
            s.Raise();
        },
        ["a handler removes an earlier one during the raise"] = s =>
        {
            s.Source.Raised += s.A;
            s.Source.Raised += s.B;
            s.OnB = x => { x.Source.Raised -= x.A; x.OnB = null; };
            s.Raise();
            s.Raise();
        },
        ["a handler adds one during the raise"] = s =>
        {
            // C joins during the raise and is first called by the next one: "| a | a c".
            s.Source.Raised += s.A;
            s.OnA = x => { x.Source.Raised += x.C; x.OnA = null; };
            s.Raise();
            s.Raise();
        },
        ["a lone handler swaps itself for another during the raise"] = s =>
        {
            s.Source.Raised += s.B;
            s.OnB = x => { x.Source.Raised -= x.B; x.Source.Raised += x.C; x.OnB = null; };
            s.Raise();
            s.Raise();
        },
        ["the same handler twice runs twice, and removing it takes the last away"] = s =>
        {
            // The handlers are a, b, a. Removing A takes the last match and leaves a, b; after C
            // is added, removing A again leaves b, c. Logs "| a b a | a b | b c".
            s.Source.Raised += s.A;
            s.Source.Raised += s.B;
            s.Source.Raised += s.A;
            s.Raise();
            s.Source.Raised -= s.A;
            s.Raise();
            s.Source.Raised += s.C;
            s.Source.Raised -= s.A;
            s.Raise();
        },
        ["removing what was never added, or null, changes nothing"] = s =>
        {
            s.Source.Raised += s.A;
            s.Source.Raised -= s.B;
            s.Source.Raised -= null;
            s.Source.Raised += null;
            s.Raise();
            s.Source.Raised -= s.A;
            s.Source.Raised -= s.A;
            s.Raise();
        },
        ["a raise from inside a handler calls the handlers of that moment"] = s =>
        {
            s.Source.Raised += s.A;
            s.Source.Raised += s.B;
            // OnA is cleared first, or the inner raise would call it again without end. The inner
            // raise sees a and c, while the outer one goes on with its own b: "| a ( a c ) b | a
            // c". Calling Source.Raise directly leaves out the bar.
            s.OnA = x => { x.OnA = null; x.Source.Raised -= x.B; x.Source.Raised += x.C; x.Log.Add("("); x.Source.Raise(); x.Log.Add(")"); };
            s.Raise();
            s.Raise();
        },
        ["a handler that throws stops the raise"] = s =>
        {
            s.Source.Raised += s.A;
            s.Source.Raised += s.B;
            s.Source.Raised += s.C;
            // C is skipped in the first raise but stays subscribed: "| a b thrown | a b c".
            s.OnB = x => { x.OnB = null; throw new InvalidOperationException(); };
            s.Raise();
            s.Raise();
        },
        ["a combined delegate joins as its handlers and leaves as a run"] = s =>
        {
            var pair = s.B + s.C;
            s.Source.Raised += s.A;
            s.Source.Raised += pair;
            s.Source.Raised += s.B;
            s.Raise();
            // The handlers are a, b, c, b. Removing the pair takes out the adjacent b, c and
            // leaves a, b. The later removal of C + A finds no such run and changes nothing,
            // although A alone is present.
            s.Source.Raised -= pair;
            s.Raise();
            s.Source.Raised -= s.C + s.A;
            s.Raise();
        },
    };

    public static TheoryData<string, Kind> ScriptNames()
    {
        var cases = new TheoryData<string, Kind>();
        foreach (var name in Scripts.Keys)
        {
            cases.Add(name, Kind.List);
            cases.Add(name, Kind.ListWithArgument);
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(ScriptNames))]
    public void Calls_what_a_delegate_event_calls(string name, Kind kind)
    {
        var asDelegate = new Script(Kind.Delegate);
        var asList = new Script(kind);

        Scripts[name](asDelegate);
        Scripts[name](asList);

        // Guards against a script that calls no handler, for which two equal logs would prove
        // nothing.
        Assert.Contains(asDelegate.Log, e => e is "a" or "b" or "c");
        Assert.Equal(string.Join(" ", asDelegate.Log), string.Join(" ", asList.Log));
    }

    [Fact]
    public void Subscribing_unsubscribing_and_raising_allocate_nothing_once_grown()
    {
        var list = new HandlerList();
        int calls = 0;
        Action first = () => calls++;
        Action second = () => calls += 10;
        // Assigned in two steps because the lambda refers to its own variable in order to remove
        // itself.
        Action leaving = null!;
        leaving = () => { calls += 100; list.Remove(leaving); };

        // The first raise calls all three handlers, and "leaving" removes itself during it. The
        // second raise calls just "second", so a round adds 111 + 10 = 121 and ends with an empty
        // list.
        void Round()
        {
            list.Add(first);
            list.Add(second);
            list.Add(leaving);
            list.Invoke();
            list.Remove(first);
            list.Invoke();
            list.Remove(second);
        }

        // A round outside the measurement lets the list grow its storage. The delegates already
        // exist too, so the rounds that follow have nothing left to allocate.
        Round();
        calls = 0;
        // This counter covers the current thread alone, so tests running on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Round();
        }

        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, made);
        Assert.Equal(100 * (1 + 10 + 100 + 10), calls);
        Assert.Equal(0, list.Count);
    }

    /// <summary>
    /// The inner list has four handlers against three in the outer one. If the nested raise
    /// overwrote the handlers that the outer raise is still working through, o3 would be lost or
    /// replaced.
    /// </summary>
    [Fact]
    public void A_raise_inside_a_raise_of_another_list_calls_each_lists_own_handlers()
    {
        var outer = new HandlerList<string>();
        var inner = new HandlerList<string>();
        var log = new List<string>();
        outer.Add(v => log.Add("o1 " + v));
        outer.Add(v => { log.Add("o2 " + v); inner.Invoke("in"); });
        outer.Add(v => log.Add("o3 " + v));
        inner.Add(v => log.Add("i1 " + v));
        inner.Add(v => log.Add("i2 " + v));
        inner.Add(v => log.Add("i3 " + v));
        inner.Add(v => log.Add("i4 " + v));

        outer.Invoke("out");

        Assert.Equal("o1 out, o2 out, i1 in, i2 in, i3 in, i4 in, o3 out", string.Join(", ", log));
    }

    [Fact]
    public void A_list_raised_for_the_first_time_uses_the_storage_of_earlier_raises()
    {
        int calls = 0;
        HandlerList<int> Filled()
        {
            var list = new HandlerList<int>();
            list.Add(v => calls += v);
            list.Add(v => calls += v * 10);
            list.Add(v => calls += v * 100);
            return list;
        }

        // Raises a list of the same size once beforehand, so that storage which raises share is
        // already large enough. It adds 1 + 10 + 100 = 111 to calls.
        Filled().Invoke(1);
        // The lists are filled before measuring, so that the cost of creating them and their
        // delegates stays out of the readings.
        var fresh = new[] { Filled(), Filled(), Filled() };
        // The middle reading counted: the runtime may allocate once on this thread on a busy machine.
        var made = new long[fresh.Length];
        for (int i = 0; i < fresh.Length; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            fresh[i].Invoke(2);
            made[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Array.Sort(made);
        // After sorting, index 1 is the median, so one disturbed reading out of three is tolerated
        // and two are not.
        Assert.Equal(0, made[1]);
        Assert.Equal(111 + (3 * 222), calls);
    }
}
