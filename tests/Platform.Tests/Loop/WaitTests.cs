/*
 * Compares typed waits with the hand-written polling loop they stand in for, by the frame and
 * phase in which each goes on. Host supplies the pieces: Update and LateUpdate note the phase and
 * open a flag at a chosen frame, Shut and Gate give conditions to wait on, and Loop and Typed log
 * the moment they get past them. Further tests check that a stopped waiter's condition is no
 * longer polled and that pooled waits do not mix up their conditions.
 */
using System.Collections;

namespace Shadestep.Platform.Tests;

public class WaitTests
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Holds the last callback that ran, so code run between frames still reads "late" from the
        /// frame before.
        /// </summary>
        public string Phase = "load";
        public bool Open;
        /// <summary>
        /// -1 matches no frame, which leaves the flag to the other field or to the test itself.
        /// </summary>
        public int OpenInUpdateOf = -1;
        public int OpenInLateUpdateOf = -1;
        public int Tests;
        public RoutineHandle Gate;

        protected internal override void Update()
        {
            Phase = "update";
            Open |= Time.FrameCount == OpenInUpdateOf;
        }

        protected internal override void LateUpdate()
        {
            Phase = "late";
            Open |= Time.FrameCount == OpenInLateUpdateOf;
        }

        public bool Shut()
        {
            // Counted so that a test can tell whether a condition is still polled after its
            // routine has stopped.
            Tests++;
            return !Open;
        }

        public IEnumerator Loop(string name)
        {
            while (Waiting(name))
            {
                yield return null;
            }

            Log.Add($"{name} {Time.FrameCount}:{Phase}");
        }

        public IEnumerator Typed(string name, Wait wait)
        {
            yield return wait;
            Log.Add($"{name} {Time.FrameCount}:{Phase}");
        }

        public IEnumerator WaitForOpen()
        {
            while (!Open)
            {
                yield return null;
            }
        }

        /// <summary>
        /// The loop's name picks its condition: "routine" polls the gate, anything else polls the
        /// flag through Shut.
        /// </summary>
        private bool Waiting(string kind) => kind == "routine" ? Gate.IsRunning : Shut();
    }

    /// <summary>
    /// The until forms negate Shut rather than read Open, so their polling is counted too. The gate
    /// is read here, so host.Gate must be set before a "routine" wait is built.
    /// </summary>
    private static Wait Typed(string kind, Host host) => kind switch
    {
        "while" => Wait.While(host.Shut),
        "until" => Wait.Until(() => !host.Shut()),
        "while state" => Wait.While(host, static h => h.Shut()),
        "until state" => Wait.Until(host, static h => !h.Shut()),
        "routine" => Wait.ForRoutine(host.Gate),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    private static (HeadlessRunner, Host) Make()
    {
        var scene = new Scene();
        Host host = scene.CreateObject("host").AddComponent(new Host());
        return (new HeadlessRunner(scene, 0.02f), host);
    }

    public static TheoryData<string, string, string> Cases()
    {
        var data = new TheoryData<string, string, string>();
        foreach (string kind in new[] { "while", "until", "while state", "until state", "routine" })
        {
            // Already open: on within the very step that yields, as the loop never yields.
            data.Add(kind, "at once", "0:load");
            // Opened by an update: on in that frame, after the updates and before the late ones.
            data.Add(kind, "in update 3", "3:update");
            // Opened after the routines' step: on in the next frame.
            data.Add(kind, "in late update 3", "4:update");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_typed_wait_goes_on_in_the_frame_and_phase_its_hand_written_loop_would(string kind, string opened, string expected)
    {
        (HeadlessRunner runner, Host host) = Make();
        host.Open = opened == "at once";
        host.OpenInUpdateOf = opened == "in update 3" ? 3 : -1;
        host.OpenInLateUpdateOf = opened == "in late update 3" ? 3 : -1;
        // Open must be set before this, as WaitForOpen runs to its first yield inside the call
        // and, if already open, ends there. Starting the gate ahead of the waiters lets it end in
        // frame 3 before they look, so they go on in that same frame.
        host.Gate = host.StartRoutine(host.WaitForOpen());

        string loopKind = kind == "routine" ? "routine" : "flag";
        host.StartRoutine(host.Loop(loopKind));
        host.StartRoutine(host.Typed(kind, Typed(kind, host)));
        if (opened == "at once")
        {
            // Both went on inside the calls that started them.
            Assert.Equal(new[] { $"{loopKind} 0:load", $"{kind} 0:load" }, host.Log);
        }

        runner.Step(6);
        Assert.Equal(new[] { $"{loopKind} {expected}", $"{kind} {expected}" }, host.Log);
    }

    [Theory]
    [InlineData("while", "deactivated")]
    [InlineData("until state", "deactivated")]
    [InlineData("routine", "deactivated")]
    [InlineData("while", "stopped")]
    [InlineData("until state", "stopped")]
    [InlineData("routine", "stopped")]
    public void A_routine_held_at_a_typed_wait_stops_with_its_owner_and_its_condition_is_no_longer_tested(string kind, string how)
    {
        (HeadlessRunner runner, Host host) = Make();
        var scene = host.Scene;
        // The awaited routine belongs to another object, so it runs on when the waiter stops.
        Host gateHost = scene.CreateObject("gate").AddComponent(new Host());
        host.Gate = gateHost.StartRoutine(gateHost.WaitForOpen());
        RoutineHandle waiter = host.StartRoutine(host.Typed(kind, Typed(kind, host)));
        runner.Step(2);
        Assert.True(waiter.IsRunning);
        int tests = host.Tests;

        if (how == "deactivated")
        {
            host.SceneObject.SetActive(false);
        }
        else
        {
            host.StopRoutine(waiter);
        }

        Assert.False(waiter.IsRunning);
        // Both conditions now hold, so a waiter still alive would log; the log must stay empty
        // even after reactivation.
        host.Open = true;
        gateHost.Open = true;
        runner.Step(3);
        host.SceneObject.SetActive(true);
        runner.Step(3);
        Assert.Empty(host.Log);
        Assert.Equal(tests, host.Tests);
        Assert.False(host.Gate.IsRunning);
    }

    [Fact]
    public void Pooled_waits_handed_back_and_rented_again_keep_each_routine_to_its_own_condition()
    {
        (HeadlessRunner runner, Host host) = Make();
        // a and b sit on no object and only carry an Open flag; host runs the routines and
        // supplies the phase.
        var a = new Host();
        var b = new Host();
        host.StartRoutine(host.Typed("a", Wait.Until(a, static h => h.Open)));
        runner.Step();
        a.Open = true;
        runner.Step();
        // a's wait is back in the pool: the next two are rented from it while b's stays shut.
        host.StartRoutine(host.Typed("b", Wait.Until(b, static h => h.Open)));
        host.StartRoutine(host.Typed("c", Wait.Until(a, static h => h.Open)));
        runner.Step(3);
        // c's condition already holds, so it goes on inside its StartRoutine call, after frame 2's
        // LateUpdate: hence "2:late". b must still be waiting after frames 3 to 5.
        Assert.Equal(new[] { "a 2:update", "c 2:late" }, host.Log);
        b.Open = true;
        runner.Step();
        Assert.Equal(new[] { "a 2:update", "c 2:late", "b 6:update" }, host.Log);
    }
}
