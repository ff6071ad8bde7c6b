using System.Numerics;

namespace Lanternbay.Platform.Core;

/// <summary>
/// The handlers of an event, kept in an array that grows once instead of a delegate combined anew at every
/// subscription: behind an event's add and remove, subscribing and unsubscribing in play allocate nothing. It keeps a
/// multicast delegate's rules: handlers run in the order they were added, the same handler may be added twice and
/// runs twice, removing takes its last occurrence away, and a raise calls exactly the handlers there were when it
/// began, whatever a handler adds or removes meanwhile (a raise from inside a handler works the same way).
/// </summary>
public abstract class HandlerStore<THandler>
    where THandler : Delegate
{
    private protected THandler?[] _items = new THandler?[2];
    private protected int _count;

    // One copy of the handlers for each raise under way on this thread, by how deep it is in raises of lists of this
    // kind: shared by every list, so that a list raised for the first time (a reused guest's hand taking its first
    // item) finds the storage earlier raises made instead of making its own.
    [ThreadStatic]
    static THandler?[][]? t_raising;

    [ThreadStatic]
    static int t_depth;

    private protected HandlerStore()
    {
    }

    public int Count => _count;

    public void Add(THandler? handler)
    {
        if (handler is null)
        {
            return;
        }

        if (handler.HasSingleTarget)
        {
            Append(handler);
            return;
        }

        // A combined delegate joins as its handlers, one by one, as combining it into an event's would.
        foreach (var one in handler.GetInvocationList())
        {
            Append((THandler)one);
        }
    }

    /// <summary>Takes away the last occurrence of <paramref name="handler"/> (for a combined one, of its run of handlers).</summary>
    public void Remove(THandler? handler)
    {
        if (handler is null || _count == 0)
        {
            return;
        }

        if (handler.HasSingleTarget)
        {
            for (int i = _count - 1; i >= 0; i--)
            {
                if (handler.Equals(_items[i]))
                {
                    RemoveRange(i, 1);
                    return;
                }
            }

            return;
        }

        var run = handler.GetInvocationList();
        for (int start = _count - run.Length; start >= 0; start--)
        {
            int matched = 0;
            while (matched < run.Length && run[matched].Equals(_items[start + matched]))
            {
                matched++;
            }

            if (matched == run.Length)
            {
                RemoveRange(start, run.Length);
                return;
            }
        }
    }

    /// <summary>Forgets every handler.</summary>
    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
    }

    /// <summary>A copy of the first <paramref name="count"/> handlers for a raise, in storage kept for its depth.</summary>
    private protected THandler?[] BeginRaise(int count)
    {
        var raising = t_raising ??= new THandler?[4][];
        int depth = t_depth;
        if (depth == raising.Length)
        {
            Array.Resize(ref raising, raising.Length * 2);
            t_raising = raising;
        }

        var snapshot = raising[depth];
        if (snapshot is null || snapshot.Length < count)
        {
            snapshot = new THandler?[Math.Max(8, (int)BitOperations.RoundUpToPowerOf2((uint)count))];
            raising[depth] = snapshot;
        }

        Array.Copy(_items, snapshot, count);
        t_depth = depth + 1;
        return snapshot;
    }

    private protected static void EndRaise(THandler?[] snapshot, int count)
    {
        t_depth--;
        Array.Clear(snapshot, 0, count);
    }

    void Append(THandler handler)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[_count++] = handler;
    }

    void RemoveRange(int start, int length)
    {
        Array.Copy(_items, start + length, _items, start, _count - start - length);
        _count -= length;
        Array.Clear(_items, _count, length);
    }
}

/// <summary>The handlers of an event without arguments (see <see cref="HandlerStore{THandler}"/>).</summary>
public sealed class HandlerList : HandlerStore<Action>
{
    /// <summary>Calls the handlers there are now, in order; a handler that throws stops the raise, as it stops a delegate's.</summary>
    public void Invoke()
    {
        int count = _count;
        if (count == 0)
        {
            return;
        }

        if (count == 1)
        {
            // Nothing a lone handler does can change what this raise calls.
            _items[0]!();
            return;
        }

        var snapshot = BeginRaise(count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                snapshot[i]!();
            }
        }
        finally
        {
            EndRaise(snapshot, count);
        }
    }
}

/// <summary>The handlers of an event with one argument (see <see cref="HandlerStore{THandler}"/>).</summary>
public sealed class HandlerList<T> : HandlerStore<Action<T>>
{
    /// <summary>Calls the handlers there are now with <paramref name="value"/>, in order, as <see cref="HandlerList.Invoke"/> does.</summary>
    public void Invoke(T value)
    {
        int count = _count;
        if (count == 0)
        {
            return;
        }

        if (count == 1)
        {
            _items[0]!(value);
            return;
        }

        var snapshot = BeginRaise(count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                snapshot[i]!(value);
            }
        }
        finally
        {
            EndRaise(snapshot, count);
        }
    }
}
