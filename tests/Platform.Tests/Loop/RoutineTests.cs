/*
 * Pins down when routines step, stop and have their runners reused, using small Behaviours whose
 * iterators record their steps in a log or counter. A test starts a routine, steps a
 * HeadlessRunner by whole frames, and compares the record with the frames that passed.
 * StartRoutine itself runs the body to its first yield, so the counts include an entry made before
 * the first Step. Stopping is checked through the owner, by deactivation or StopAllRoutines, and
 * through a handle whose routine has already finished.
 */
using System.Collections;
using Shadestep.Platform;

namespace Shadestep.Platform.Tests;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> Log = new();

        /// <summary>
        /// Never ends by itself. An entry holds name, pass and frame, so "n1@1" is the second pass
        /// of n, run in frame 1.
        /// </summary>
        public IEnumerator Counting(string name, object? wait)
        {
            for (int i = 0; ; i++)
            {
                Log.Add($"{name}{i}@{Time.FrameCount}");
                yield return wait;
            }
        }

        public IEnumerator Stepper()
        {
            Log.Add("first");
            yield return null;
            Log.Add("second");
        }
    }

    private static (HeadlessRunner, Host) Make()
    {
        var scene = new Scene();
        Host host = scene.CreateObject("host").AddComponent(new Host());
        return (new HeadlessRunner(scene, 0.02f), host);
    }

    [Fact]
    public void The_first_step_runs_inside_the_call_that_starts_it()
    {
        (_, Host host) = Make();
        RoutineHandle r = host.StartRoutine(host.Stepper());
        Assert.Equal(new[] { "first" }, host.Log);
        Assert.True(r.IsRunning);
    }

    [Theory]
    [InlineData("next")]
    [InlineData("seconds")]
    [InlineData("real")]
    [InlineData("eof")]
    public void Deactivation_stops_routines_where_they_wait_and_reactivation_does_not_resume_them(string kind)
    {
        (HeadlessRunner runner, Host host) = Make();
        // Only "next" and "eof" use this value; the two timed kinds build their waits inside Loop.
        object? wait = kind switch
        {
            "seconds" => null,
            "real" => null,
            "eof" => Wait.EndOfFrame,
            _ => null,
        };
        IEnumerator body = kind switch
        {
            "seconds" => Loop(host, () => Wait.Seconds(0.01f)),
            "real" => Loop(host, () => Wait.RealSeconds(0.01f)),
            _ => host.Counting("r", wait),
        };
        RoutineHandle r = host.StartRoutine(body);
        runner.Step(2);
        int before = host.Log.Count;
        // One entry comes from the start and at least one from the steps, so the routine is known
        // to be moving before it is cut off.
        Assert.True(before >= 2);

        host.SceneObject.SetActive(false);
        Assert.False(r.IsRunning);
        runner.Step(3);
        host.SceneObject.SetActive(true);
        runner.Step(3);
        Assert.Equal(before, host.Log.Count);
    }

    /// <summary>
    /// Takes a function rather than a Wait, so that each pass asks for a new wait, timed from that
    /// pass.
    /// </summary>
    private static IEnumerator Loop(Host host, Func<Wait> wait)
    {
        while (true)
        {
            host.Log.Add("tick");
            yield return wait();
        }
    }

    [Fact]
    public void Stop_all_routines_stops_only_the_owners()
    {
        var scene = new Scene();
        Host a = scene.CreateObject("a").AddComponent(new Host());
        Host b = scene.CreateObject("b").AddComponent(new Host());
        var runner = new HeadlessRunner(scene);
        a.StartRoutine(a.Counting("a", null));
        b.StartRoutine(b.Counting("b", null));
        // a keeps only the entry from its start; b has that and one for each of two frames, which
        // makes 3.
        a.StopAllRoutines();
        runner.Step(2);
        Assert.Single(a.Log);
        Assert.Equal(3, b.Log.Count);
    }

    [Fact]
    public void A_routine_started_on_an_inactive_object_is_refused()
    {
        (_, Host host) = Make();
        host.SceneObject.SetActive(false);
        Assert.False(host.StartRoutine(host.Stepper()).IsRunning);
        Assert.Empty(host.Log);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_drawing_and_next_frame_waits_after_update()
    {
        (HeadlessRunner runner, Host host) = Make();
        host.StartRoutine(host.Counting("e", Wait.EndOfFrame));
        host.StartRoutine(host.Counting("n", null));
        // In both frames n logs ahead of e, though e was started first: the point of resumption
        // decides, not the starting order.
        runner.Step(2);
        // Started at load (frame 0): both first resume in frame 1.
        Assert.Equal(new[] { "e0@0", "n0@0", "n1@1", "e1@1", "n2@2", "e2@2" }, host.Log);
    }

    [Fact]
    public void Game_seconds_follow_the_capped_frame_time_while_real_seconds_do_not()
    {
        var scene = new Scene();
        Host host = scene.CreateObject("h").AddComponent(new Host());
        var runner = new HeadlessRunner(scene, 0.5f); // a stall: game time advances 0.1 per frame
        host.StartRoutine(Loop(host, () => Wait.Seconds(0.3f)));
        host.StartRoutine(LoopReal(host));
        // Three frames give 3 * 0.1 = 0.3 s of game time and 3 * 0.5 = 1.5 s of real time. The 0.3
        // s wait ends once, so 1 + 1 = 2 ticks; the 0.4 s real wait ends in each frame, so 1 + 3 =
        // 4 entries.
        runner.Step(3);
        Assert.Equal(0.3f, scene.Clock.Time, 4);
        Assert.Equal(1.5f, scene.Clock.RealTime, 4);
        Assert.Equal(2, host.Log.Count(s => s == "tick"));
        Assert.Equal(4, host.Log.Count(s => s == "real"));
    }

    [Fact]
    public void A_real_time_wait_lasts_its_seconds_at_a_steady_frame_rate()
    {
        var scene = new Scene();
        Host host = scene.CreateObject("h").AddComponent(new Host());
        var runner = new HeadlessRunner(scene);
        host.StartRoutine(LoopReal(host));
        // With frames of a sixtieth of a second, 23 steps are about 0.383 s and 25 about 0.417 s;
        // 24 fall right on 0.4 s, where rounding would decide.
        runner.Step(23);
        Assert.Single(host.Log);
        runner.Step(2);
        Assert.Equal(2, host.Log.Count);
    }

    private static IEnumerator LoopReal(Host host)
    {
        while (true)
        {
            host.Log.Add("real");
            yield return Wait.RealSeconds(0.4f);
        }
    }
}

public class RoutineReuseTests
{
    private sealed class Host : Behaviour
    {
        public int Steps;

        public System.Collections.IEnumerator Once()
        {
            Steps++;
            yield return null;
            Steps++;
        }
    }

    [Fact]
    public void A_finished_routines_handle_stays_finished_when_its_runner_is_reused()
    {
        var scene = new Scene();
        Host host = scene.CreateObject("h").AddComponent(new Host());
        var runner = new HeadlessRunner(scene);
        RoutineHandle first = host.StartRoutine(host.Once());
        runner.Step(2);
        Assert.False(first.IsRunning);

        RoutineHandle second = host.StartRoutine(host.Once());
        Assert.True(second.IsRunning);
        // The old handle's runner may by now serve the second routine, so stopping through that
        // handle must do nothing.
        host.StopRoutine(first);
        Assert.True(second.IsRunning);
        runner.Step();
        // A run of Once counts twice, at its start and a frame later: 2 * 2 = 4.
        Assert.Equal(4, host.Steps);
    }

    private sealed class Counter : Behaviour
    {
        public int Steps;

        public System.Collections.IEnumerator Forever()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Routines_on_reused_runners_advance_once_a_frame()
    {
        var scene = new Scene();
        Host host = scene.CreateObject("h").AddComponent(new Host());
        Counter counter = scene.CreateObject("c").AddComponent(new Counter());
        var runner = new HeadlessRunner(scene);
        for (int i = 0; i < 3; i++)
        {
            // Two steps are enough to finish Once, so its runner is free before the next pass.
            host.StartRoutine(host.Once());
            runner.Step(2);
        }

        // The finished runners are handed out again; each must sit once in the waiting list.
        for (int i = 0; i < 3; i++)
        {
            counter.StartRoutine(counter.Forever());
        }

        Assert.Equal(3, counter.Steps);
        runner.Step(10);
        // Three first steps inside StartRoutine plus 3 routines over 10 frames make 33; a runner
        // listed twice would push the count higher.
        Assert.Equal(3 + 3 * 10, counter.Steps);
    }
}
