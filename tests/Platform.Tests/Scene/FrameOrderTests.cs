/*
 * Checks the order in which a scene calls its behaviours, resumes their routines and draws. Logger
 * and DrawSpy can append to one shared list, so a test can compare the whole interleaving with an
 * expected sequence, while Switcher turns another object off in the middle of a frame. Each test
 * builds a scene, adds behaviours and advances it through HeadlessRunner. Adding a Logger to an
 * active object logs Awake and OnEnable before any step, so some tests clear the list before the
 * part they examine.
 */
using System.Collections;
using Shadestep.Platform;

namespace Shadestep.Platform.Tests;

public class FrameOrderTests
{
    private sealed class Logger : Behaviour
    {
        public List<string> Log = new();
        public string Tag = "";

        protected override void Awake() => Log.Add($"{Tag}Awake");
        protected override void OnEnable() => Log.Add($"{Tag}OnEnable");
        protected override void Start()
        {
            Log.Add($"{Tag}Start");
            StartRoutine(Routine());
        }

        protected internal override void Update() => Log.Add($"{Tag}Update{Time.FrameCount}");
        protected internal override void LateUpdate() => Log.Add($"{Tag}Late{Time.FrameCount}");
        protected override void OnDisable() => Log.Add($"{Tag}OnDisable");
        protected override void OnDestroy() => Log.Add($"{Tag}OnDestroy");

        /// <summary>
        /// Start runs this up to the first yield at once, so R0 lands before the first Update. Each
        /// later entry follows a different kind of wait, and its frame number tells when the
        /// routine was resumed.
        /// </summary>
        private IEnumerator Routine()
        {
            Log.Add($"{Tag}R0");
            yield return null;
            Log.Add($"{Tag}R-next{Time.FrameCount}");
            yield return Wait.EndOfFrame;
            Log.Add($"{Tag}R-eof{Time.FrameCount}");
            yield return Wait.Seconds(0.05f);
            Log.Add($"{Tag}R-sec{Time.FrameCount}");
            yield return Wait.RealSeconds(0.02f);
            Log.Add($"{Tag}R-real{Time.FrameCount}");
        }
    }

    private sealed class DrawSpy(List<string> log) : ISceneRenderer
    {
        public void Draw(Scene scene) => log.Add($"Draw{scene.Clock.FrameCount}");
    }

    private sealed class Switcher : Behaviour
    {
        public SceneObject? Target;
        public int SwitchAtFrame;

        protected internal override void Update()
        {
            if (Time.FrameCount == SwitchAtFrame)
            {
                Target!.SetActive(false);
            }
        }
    }

    [Fact]
    public void An_object_switched_off_earlier_in_the_frame_gets_no_update_that_frame()
    {
        var scene = new Scene(seed: 1);
        var log = new List<string>();
        // The switcher is created before its target, so its Update comes first in the frame; the
        // test depends on that order.
        SceneObject switcher = scene.CreateObject("switcher");
        SceneObject target = scene.CreateObject("target");
        switcher.AddComponent(new Switcher { Target = target, SwitchAtFrame = 3 });
        target.AddComponent(new Logger { Log = log });
        var runner = new HeadlessRunner(scene, 0.02f);

        runner.Step(4);

        // Shows the target was being updated until frame 3, so the missing entries come from the
        // switch.
        Assert.Contains("Update2", log);
        Assert.DoesNotContain("Update3", log);
        Assert.DoesNotContain("Late3", log);
    }

    [Fact]
    public void A_paused_scene_still_draws_every_frame_and_moves_nothing()
    {
        var scene = new Scene(seed: 1);
        var log = new List<string>();
        scene.Renderer = new DrawSpy(log);
        scene.CreateObject("a").AddComponent(new Logger { Log = log });
        var runner = new HeadlessRunner(scene, 0.02f);
        runner.Step();
        scene.Pause();
        log.Clear();

        runner.Step(3);

        // The frame count stands still during the pause, so all three draws carry the number 1.
        Assert.Equal(new[] { "Draw1", "Draw1", "Draw1" }, log);
    }

    [Fact]
    public void Calls_and_routine_resumptions_follow_the_frame_order()
    {
        var scene = new Scene(seed: 1);
        var log = new List<string>();
        scene.Renderer = new DrawSpy(log);
        scene.CreateObject("a").AddComponent(new Logger { Log = log });
        var runner = new HeadlessRunner(scene, 0.02f);
        Assert.Equal(new[] { "Awake", "OnEnable" }, log);

        // Frames last 0.02 s. The 0.05 s wait begins at the end of frame 2, at 0.04 s, and is due
        // at 0.09 s: frame 4 is at 0.08 s, too early, so R-sec comes in frame 5 at 0.10 s. The
        // real wait of 0.02 s then takes one more frame.
        runner.Step(6);
        Assert.Equal(
            new[]
            {
                "Awake", "OnEnable",
                "Start", "R0", "Update1", "Late1", "Draw1",
                "Update2", "R-next2", "Late2", "Draw2", "R-eof2",
                "Update3", "Late3", "Draw3",
                "Update4", "Late4", "Draw4",
                "Update5", "R-sec5", "Late5", "Draw5",
                "Update6", "R-real6", "Late6", "Draw6",
            },
            log);
    }

    [Fact]
    public void Every_awake_runs_before_any_start_when_the_scene_loads()
    {
        var scene = new Scene();
        var log = new List<string>();
        SceneObject a = scene.CreateObject("a");
        a.AddComponent(new Logger { Log = log, Tag = "a." });
        scene.CreateObject("b", a).AddComponent(new Logger { Log = log, Tag = "b." });
        scene.CreateObject("c").AddComponent(new Logger { Log = log, Tag = "c." });
        new HeadlessRunner(scene).Step();
        int lastAwake = log.FindLastIndex(s => s.EndsWith("Awake", StringComparison.Ordinal));
        int firstStart = log.FindIndex(s => s.EndsWith("Start", StringComparison.Ordinal));
        // Without this count, a scene that logged no Awake would pass the next check, as
        // FindLastIndex would give -1.
        Assert.Equal(3, log.Count(s => s.EndsWith("Awake", StringComparison.Ordinal)));
        Assert.True(lastAwake < firstStart);
    }

    [Fact]
    public void An_object_created_inactive_awakens_at_its_first_activation()
    {
        var scene = new Scene();
        var log = new List<string>();
        SceneObject a = scene.CreateObject("a");
        // Switched off before the Logger is added, so that adding it cannot awaken it.
        a.SetActive(false);
        a.AddComponent(new Logger { Log = log });
        var runner = new HeadlessRunner(scene);
        runner.Step(2);
        Assert.Empty(log);

        a.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, log);
        a.SetActive(false);
        a.SetActive(true);
        // Awake is not repeated at the second activation; only the enable and disable calls are.
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable" }, log);
        runner.Step();
        Assert.Equal("Start", log[4]);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_destroy_ends_every_call()
    {
        var scene = new Scene();
        var log = new List<string>();
        SceneObject parent = scene.CreateObject("p");
        SceneObject child = scene.CreateObject("c", parent);
        child.AddComponent(new Logger { Log = log });
        var runner = new HeadlessRunner(scene);
        runner.Step();
        log.Clear();

        parent.SetActive(false);
        // The child keeps its own switch on; only its state in the hierarchy follows the parent.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Equal(new[] { "OnDisable" }, log);
        runner.Step();
        // The step adds neither an Update nor the routine's R-next entry, although the routine was
        // waiting for the next frame.
        Assert.Single(log);

        parent.SetActive(true);
        scene.Destroy(child);
        // Destroying an active object disables it first, and both calls are made inside Destroy,
        // without waiting for a step.
        Assert.Equal(new[] { "OnDisable", "OnEnable", "OnDisable", "OnDestroy" }, log);
        runner.Step(3);
        Assert.Equal(4, log.Count);
    }
}
