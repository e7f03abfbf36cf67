/*
 * Tests routines: iterators that a behaviour starts and the engine resumes when the thing they
 * yielded is over. An empty behaviour owns them, and tests start one, run a known number of frames
 * and check what it logged or counted. A routine runs to its first wait inside StartRoutine, so
 * the expected counts include that first run. A frame lasts 0.1 s and holds two physics steps of
 * 0.05 s, which the expected numbers rely on.
 */
using System.Collections;
using Aerialist.Platform.Hosting;
using Aerialist.Platform.Runtime;
using Xunit;

namespace Aerialist.Platform.Tests.Runtime;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessHostOptions { FrameDelta = 0.1 });
    private readonly Host behaviour;

    public RoutineTests()
    {
        // Field initialisers run before the constructor body, so the host already exists when the
        // time is set and the object is created.
        Time.FixedDeltaTime = 0.05f;
        behaviour = new GameObject("host").AddComponent<Host>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Adds nothing of its own; it only gives the routines an owner whose life and active state
    /// they follow.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }

    /// <summary>Runs a routine and returns the frame numbers at which each of its marks was reached.</summary>
    private List<long> Track(Func<List<long>, IEnumerator> body, int frames)
    {
        var marks = new List<long>();
        // Started before the frames run, so the first mark carries the frame number from before
        // them.
        behaviour.StartRoutine(body(marks));
        host.RunFrames(frames);
        return marks;
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_each_null_waits_one_frame()
    {
        var marks = Track(m => Steps(m), 3);
        // Mark 0 is made inside StartRoutine, and the three frames add one mark each.
        Assert.Equal([0L, 1L, 2L, 3L], marks);

        static IEnumerator Steps(List<long> m)
        {
            for (var i = 0; i < 4; i++)
            {
                m.Add(Time.FrameCount);
                yield return null;
            }
        }
    }

    [Fact]
    public void Scaled_waits_stop_at_time_scale_zero_while_real_time_waits_go_on()
    {
        var scaledDone = false;
        var realDone = false;
        behaviour.StartRoutine(Wait(new WaitForSeconds(0.5f), () => scaledDone = true));
        behaviour.StartRoutine(Wait(new WaitForSecondsRealtime(0.5f), () => realDone = true));
        Time.TimeScale = 0f;
        // Ten frames are 1 s of real time, twice what the real-time wait needs, while scaled time
        // stays at zero.
        host.RunFrames(10);
        Assert.True(realDone);
        Assert.False(scaledDone);
        Time.TimeScale = 1f;
        // The scaled wait still needs its full 0.5 s, five frames at scale 1; the sixth leaves
        // room for rounding.
        host.RunFrames(6);
        Assert.True(scaledDone);
    }

    /// <summary>
    /// Frames are 0.5 s divided by the scaled frame length: 0.5 / 0.1 = 5 and 0.5 / 0.05 = 10. At
    /// scale 2 it is 0.5 / 0.2 = 2.5, which ends in the third frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 5)]
    [InlineData(0.5f, 10)]
    [InlineData(2f, 3)]
    public void Scaled_seconds_stretch_with_the_time_scale(float scale, int expectedFrames)
    {
        Time.TimeScale = scale;
        long done = -1;
        var start = Time.FrameCount;
        behaviour.StartRoutine(Wait(new WaitForSeconds(0.5f), () => done = Time.FrameCount));
        host.RunFrames(20);
        Assert.Equal(expectedFrames, done - start);
    }

    [Fact]
    public void Fixed_step_waits_resume_once_per_physics_step()
    {
        var stepsSeen = new List<long>();
        behaviour.StartRoutine(EveryStep());
        host.RunFrames(3);
        // Three frames with two steps each, and no step missed or seen twice.
        Assert.Equal([1L, 2L, 3L, 4L, 5L, 6L], stepsSeen);

        IEnumerator EveryStep()
        {
            while (true)
            {
                yield return WaitForFixedUpdate.Instance;
                stepsSeen.Add(Time.FixedStepCount);
            }
        }
    }

    [Fact]
    public void Conditions_are_checked_once_per_frame()
    {
        var flag = false;
        var untilDone = false;
        var whileDone = false;
        // The lambdas capture the variable itself, so setting the flag later changes what both
        // conditions see.
        behaviour.StartRoutine(Wait(new WaitUntil(() => flag), () => untilDone = true));
        behaviour.StartRoutine(Wait(new WaitWhile(() => !flag), () => whileDone = true));
        host.RunFrames(5);
        Assert.False(untilDone || whileDone);
        flag = true;
        host.RunFrame();
        Assert.True(untilDone && whileDone);
    }

    [Fact]
    public void Nested_routines_run_inside_their_parent_and_waiting_on_a_handle_waits_for_its_end()
    {
        var log = new List<string>();
        var child = behaviour.StartRoutine(Child("handle", log));
        behaviour.StartRoutine(Parent());
        host.RunFrames(10);
        // The first two entries come from the StartRoutine calls. Frame 1 logs both second
        // entries. In frame 2 the nested child ends and its parent continues in the same frame,
        // then waits on the handle. In frame 3 that routine ends and releases the parent at once.
        Assert.Equal(["handle:0", "nested:0", "handle:1", "nested:1", "nested-done", "handle-done", "parent-done"], log);

        IEnumerator Parent()
        {
            // Yielding an iterator runs it as part of this routine, whereas yielding the handle
            // below waits for a routine that runs by itself.
            yield return Child("nested", log);
            log.Add("nested-done");
            yield return child;
            log.Add("parent-done");
        }
    }

    [Fact]
    public void Stopping_one_routine_or_all_of_them_ends_them()
    {
        var a = 0;
        var b = 0;
        var first = behaviour.StartRoutine(Count(() => a++));
        behaviour.StartRoutine(Count(() => b++));
        host.RunFrames(2);
        behaviour.StopRoutine(first);
        host.RunFrames(2);
        // One tick on starting plus one per frame: 1 + 2 = 3 for the stopped routine and 1 + 4 = 5
        // for the other.
        Assert.Equal(3, a);
        Assert.Equal(5, b);
        Assert.False(first.IsRunning);
        behaviour.StopAllRoutines();
        host.RunFrames(2);
        Assert.Equal(5, b);
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_stops_its_routines()
    {
        var count = 0;
        behaviour.StartRoutine(Count(() => count++));
        behaviour.GameObject.SetActive(false);
        // Activating the object again must not revive the routine, so the count stays at the
        // single tick from its start.
        behaviour.GameObject.SetActive(true);
        host.RunFrames(3);
        Assert.Equal(1, count);

        var other = new GameObject("other").AddComponent<Host>();
        var routine = other.StartRoutine(Count(() => count++));
        EngineObject.Destroy(other.GameObject);
        host.RunFrames(3);
        Assert.False(routine.IsRunning);
        Assert.Equal(3, count); // once when started, once in the frame whose end destroys it
    }

    [Fact]
    public void End_of_frame_waits_resume_in_the_same_frame()
    {
        long resumed = -1;
        long started = -1;
        behaviour.StartRoutine(Body());
        // The first frame ends the null wait and must also end the end-of-frame wait; the second
        // shows that a late resume would give a different number.
        host.RunFrames(2);
        Assert.Equal(started, resumed);

        IEnumerator Body()
        {
            yield return null;
            started = Time.FrameCount;
            yield return WaitForEndOfFrame.Instance;
            resumed = Time.FrameCount;
        }
    }

    [Fact]
    public void An_exception_in_a_routine_stops_it_without_stopping_the_frame()
    {
        // With rethrowing off, the engine counts and logs the exception instead of letting it
        // escape from RunFrames.
        using var lenient = new HeadlessHost(new HeadlessHostOptions { RethrowExceptions = false });
        // Opened before the routine throws, so that the message is caught.
        using var capture = new Aerialist.Platform.Diagnostics.LogCapture();
        var owner = new GameObject("o").AddComponent<Host>();
        var routine = owner.StartRoutine(Throws());
        lenient.RunFrames(2);
        Assert.False(routine.IsRunning);
        Assert.Equal(1, lenient.Engine.ExceptionCount);
        Assert.True(capture.Contains("boom"));

        static IEnumerator Throws()
        {
            // Moves the throw into the first frame; without this wait it would happen inside
            // StartRoutine.
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    /// <summary>
    /// Takes the instruction as an object, so one helper serves the different kinds of wait, and
    /// calls done in the frame that resumes it.
    /// </summary>
    private static IEnumerator Wait(object instruction, Action done)
    {
        yield return instruction;
        done();
    }

    private static IEnumerator Count(Action tick)
    {
        while (true)
        {
            // Ticks before waiting, so starting the routine already counts once.
            tick();
            yield return null;
        }
    }

    private static IEnumerator Child(string name, List<string> log)
    {
        for (var i = 0; i < 2; i++)
        {
            log.Add($"{name}:{i}");
            yield return null;
        }
        // Only the routine started by itself waits one more frame, so that it outlives the nested
        // one and the parent really has to wait for it.
        if (name == "handle")
        {
            yield return null;
            log.Add("handle-done");
        }
    }
}
