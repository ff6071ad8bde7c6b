/*
 * Checks when routines resume, what stops them and how their handles can be reused. Most tests
 * start an iterator on a host component, step the test world and compare the frame numbers the
 * iterator wrote down. Starting a routine runs its body at once up to the first wait, so the first
 * number is the frame of the start. Frame 0 is the time before the first step, and the clock's
 * frame then rises by one with each step.
 */
using System.Collections;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Routines;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Routines;

public sealed class RoutineTests
{
    /// <summary>
    /// A step lasts 0.1 seconds, so a wait of 0.5 seconds should take five steps.
    /// </summary>
    readonly TestWorld _t = new(0.1f);
    readonly Host _host;

    public RoutineTests()
    {
        _host = _t.Add<Host>("host");
    }

    sealed class Host : Component
    {
    }

    /// <summary>Records the frame of each resume.</summary>
    IEnumerator Recording(List<int> frames, object? wait, int resumes = 1)
    {
        frames.Add(_t.Clock.Frame);
        for (int i = 0; i < resumes; i++)
        {
            yield return wait;
            frames.Add(_t.Clock.Frame);
        }
    }

    /// <summary>
    /// Pairs a wait with the frames of its start and its resume. A wait of 0 seconds still costs a
    /// frame, while a condition that already holds lets the body go on in the frame it started. The
    /// 0.3 case must land on frame 3, not 4, although 0.1 has no exact binary form.
    /// </summary>
    public static TheoryData<string, int[]> WaitCases => new()
    {
        { "one frame", new[] { 0, 1 } },
        { "seconds 0.5", new[] { 0, 5 } },
        { "seconds 0", new[] { 0, 1 } },
        { "seconds 0.3", new[] { 0, 3 } },
        { "until already true", new[] { 0, 0 } },
        { "end of frame", new[] { 0, 0 } },
        { "physics step", new[] { 0, 1 } },
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void Each_wait_resumes_in_its_frame(string wait, int[] expected)
    {
        object? w = wait switch
        {
            "one frame" => null,
            "seconds 0.5" => new WaitSeconds(0.5f),
            "seconds 0" => new WaitSeconds(0f),
            "seconds 0.3" => new WaitSeconds(0.3f),
            "until already true" => new WaitUntil(() => true),
            "end of frame" => WaitEndOfFrame.Instance,
            "physics step" => WaitPhysicsStep.Instance,
            _ => throw new ArgumentException(wait),
        };
        var frames = new List<int>();

        _host.StartRoutine(Recording(frames, w));
        // Frame 0 is "before the first step"; end-of-frame resumes after the first step's drawing.
        if (wait == "end of frame")
        {
            // One entry shows that the start ran the body to its wait and no further.
            Assert.Single(frames);
            _t.Step();
            Assert.Equal(new[] { 0, 1 }, frames);
            return;
        }

        // Eight steps outlast the longest wait in the table, which needs five.
        _t.Step(8);
        Assert.Equal(expected, frames);
    }

    [Fact]
    public void Until_is_checked_every_frame_after_the_first_check()
    {
        bool open = false;
        var frames = new List<int>();
        _host.StartRoutine(Recording(frames, new WaitUntil(() => open)));
        _t.Step(3);
        open = true;
        _t.Step();
        // The condition fails at the start and in frames 1 to 3, then holds when frame 4 checks
        // it.
        Assert.Equal(new[] { 0, 4 }, frames);
    }

    [Fact]
    public void A_shared_wait_gives_each_user_its_full_time()
    {
        // Both routines yield this one object, so the time already waited must be kept for each
        // routine and not in the wait. With a shared count the second would resume before frame 8,
        // its start at 3 plus five steps.
        var shared = new WaitSeconds(0.5f);
        var first = new List<int>();
        var second = new List<int>();
        _host.StartRoutine(Recording(first, shared));
        _t.Step(3);
        _host.StartRoutine(Recording(second, shared));
        _t.Step(10);

        Assert.Equal(new[] { 0, 5 }, first);
        Assert.Equal(new[] { 3, 8 }, second);
    }

    [Fact]
    public void Waiting_on_a_routine_resumes_when_it_ends()
    {
        var frames = new List<int>();
        var inner = _host.StartRoutine(Recording(new List<int>(), new WaitSeconds(0.2f)));
        _host.StartRoutine(Recording(frames, inner));
        _t.Step(5);
        // The inner routine ends in frame 2 after 0.2 seconds, and the waiting one resumes in that
        // same frame, not one later.
        Assert.Equal(new[] { 0, 2 }, frames);
    }

    [Fact]
    public void Stopping_is_safe_on_finished_handles_and_ends_the_routine_after_its_current_step()
    {
        var frames = new List<int>();
        Routine? self = null;
        IEnumerator StopsItself()
        {
            yield return null;
            // The body waits a frame before this line, so StartRoutine has returned and self is
            // set. Stopping from inside does not cut off the running step: the frame is still
            // recorded, but the entry of -1 is not reached.
            self!.Stop();
            frames.Add(_t.Clock.Frame);
            yield return null;
            frames.Add(-1);
        }

        self = _host.StartRoutine(StopsItself());
        _t.Step(4);
        Assert.Equal(new[] { 1 }, frames);
        Assert.False(self.IsRunning);
        // Stopping an ended handle again, or passing null, must do nothing and not throw.
        self.Stop();
        _host.StopRoutine(null);
    }

    public static TheoryData<string> StoppingChanges => new() { "object off", "parent off", "destroyed", "stop all" };

    [Theory]
    [MemberData(nameof(StoppingChanges))]
    public void Routines_stop_for_good_when_the_object_goes_off_or_away(string change)
    {
        var parent = _t.Create("parent");
        var owner = _t.Add<Host>("owner", parent.Transform);
        var frames = new List<int>();
        // Ten resumes leave plenty to run, so a list that ends at frame 1 was cut short by the
        // change and did not finish by itself.
        var routine = owner.StartRoutine(Recording(frames, null, resumes: 10));
        _t.Step();

        switch (change)
        {
            case "object off":
                owner.Owner.SetActive(false);
                // Switching back on before the next step shows that the routine is ended by going
                // inactive, not paused until the object returns.
                owner.Owner.SetActive(true);
                break;
            case "parent off":
                parent.SetActive(false);
                parent.SetActive(true);
                break;
            case "destroyed":
                _t.World.DestroyNow(owner.Owner);
                break;
            case "stop all":
                owner.StopAllRoutines();
                break;
        }

        _t.Step(3);
        Assert.Equal(new[] { 0, 1 }, frames);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Disabling_the_component_alone_keeps_its_routines()
    {
        var frames = new List<int>();
        _host.StartRoutine(Recording(frames, null, resumes: 3));
        _host.Enabled = false;
        _t.Step(3);
        // Routines depend on the object being active, not on the component being enabled, so the
        // frames continue without a gap.
        Assert.Equal(new[] { 0, 1, 2, 3 }, frames);
    }

    [Fact]
    public void Starting_on_an_inactive_object_throws()
    {
        _host.Owner.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => _host.StartRoutine(Recording(new List<int>(), null)));
    }

    [Fact]
    public void A_routine_started_by_a_routine_does_not_resume_in_the_frame_it_started()
    {
        var frames = new List<int>();
        IEnumerator Outer()
        {
            yield return null;
            // This runs during frame 1, while routines are being resumed. If the newcomer were
            // picked up in the same pass, the list would read 1, 1 and not 1, 2.
            _host.StartRoutine(Recording(frames, null));
        }

        _host.StartRoutine(Outer());
        _t.Step(3);
        Assert.Equal(new[] { 1, 2 }, frames);
    }

    [Fact]
    public void Logged_faults_stop_only_the_failing_routine()
    {
        // Under this policy an exception from a routine is logged and counted and does not come
        // out of the step, which lets the second routine go on.
        _t.World.Faults = FaultPolicy.LogAndContinue;
        IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }

        var frames = new List<int>();
        var bad = _host.StartRoutine(Throws());
        _host.StartRoutine(Recording(frames, null, resumes: 2));
        _t.Step(2);

        Assert.False(bad.IsRunning);
        Assert.Equal(new[] { 0, 1, 2 }, frames);
        Assert.Equal(1, _t.World.FaultCount);
        Assert.Contains(_t.Log.Lines, l => l.Message.Contains("boom", StringComparison.Ordinal));
    }

    /// <summary>
    /// A hand-written body whose counters can be set again, so one object can be run twice without
    /// a new iterator being allocated.
    /// </summary>
    sealed class Counting : IEnumerator
    {
        public int Steps;
        public int Left;

        public object? Current => null;

        public bool MoveNext()
        {
            Steps++;
            // Left is compared before it is lowered, so Left = 2 gives true, true, false: three
            // calls in all. Left = 0 ends on the first call.
            return Left-- > 0;
        }

        public void Reset() => throw new NotSupportedException();
    }

    [Fact]
    public void An_ended_routine_restarted_by_its_owner_runs_the_new_body_on_the_same_handle_and_allocates_nothing()
    {
        var first = new Counting { Left = 1 };
        var handle = _host.StartRoutine(first);
        // Stays running behind the first routine for the whole test, so the restart happens among
        // live routines and must leave this one alone.
        var later = _host.StartRoutine(Recording([], null, resumes: 50));
        _t.Step(2);
        Assert.False(handle.IsRunning);

        var body = new Counting { Left = 2 };
        // This first restart is a rehearsal that pays one-time costs before the measured one. The
        // body ends within the three steps, so the handle is free to be reused.
        var warm = _host.RestartRoutine(handle, body);
        _t.Step(3);
        body.Steps = 0;
        body.Left = 2;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = _host.RestartRoutine(warm, body);
        // The difference is taken before the assertions, whose own allocations would otherwise be
        // counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(handle, again);
        Assert.Equal(0, allocated);
        Assert.True(again.IsRunning);
        // Like a start, a restart runs the body at once to its first wait. Two more steps bring
        // the count to three, where the body ends.
        Assert.Equal(1, body.Steps);
        _t.Step(2);
        Assert.False(again.IsRunning);
        Assert.Equal(3, body.Steps);
        Assert.True(later.IsRunning);
    }

    [Fact]
    public void A_running_routine_or_another_owner_s_is_never_taken_over()
    {
        var running = _host.StartRoutine(Recording([], null, resumes: 10));
        var other = _t.Add<Host>("other");
        // With nothing left the body ends inside the start call, so this handle is finished but
        // still belongs to the other host.
        var theirs = other.StartRoutine(new Counting { Left = 0 });
        Assert.False(theirs.IsRunning);

        // Reuse needs a handle that has ended and has the same owner. The first call breaks one
        // condition and the second the other, so both must get a new handle.
        var mine = _host.RestartRoutine(running, new Counting { Left = 3 });
        var notTheirs = _host.RestartRoutine(theirs, new Counting { Left = 3 });

        Assert.NotSame(running, mine);
        Assert.NotSame(theirs, notTheirs);
        Assert.True(running.IsRunning);
        Assert.False(theirs.IsRunning);
    }
}
