using System.Numerics;
using Shadestep.Game;
using Shadestep.Platform;

namespace Shadestep.Benchmarks;

/// <summary>
/// A floor of the real scene, headless, started from the menu: the hunter runs a loop of taps round
/// the open lanes of map 0 (the floor's map) and is never let fall. Its touch would defeat guards it
/// runs into and thin the floor out, so its facing behaviour (which reports those touches) is
/// switched off; its body still takes the shots.
/// </summary>
internal sealed class RunningFloor
{
    private static readonly Vector2[] Route =
    {
        new(2f, 1.2f), new(12.6f, 1.3f), new(13.2f, 8.5f), new(12.8f, 21.8f),
        new(7.8f, 22.2f), new(1.2f, 21.8f), new(0.9f, 13.5f), new(1.3f, 4.5f),
    };

    private readonly HeadlessRunner _runner;
    private readonly PlayerScript _hunter;
    private readonly PathAgent _agent;
    private int _leg;
    private int _sinceTap;

    public RunningFloor(string dataDir, SpritePainter painter)
    {
        Scene = new Scene(7);
        World = GameSceneBuilder.Build(Scene, new GameSetup(DataFolders.Resolve(dataDir), ContentRoot.Find()) { Errors = TextWriter.Null, Painter = painter });
        _runner = new HeadlessRunner(Scene);
        _runner.Step();
        _runner.Click(World.Menu.StartButton);
        _hunter = World.PlayerScript;
        _agent = World.Player.GetComponent<PathAgent>()!;
        World.Player.GetChild(HunterRoot.Body).GetComponent<PlayerRotationScript>()!.Enabled = false;
    }

    public Scene Scene { get; }

    public GameWorld World { get; }

    /// <summary>A fresh data folder whose save reaches a 20-guard floor; <paramref name="edit"/> changes the save further.</summary>
    public static string SaveFolder(Action<GameSaveData>? edit = null)
    {
        string dataDir = Directory.CreateTempSubdirectory("shadestep-bench-").FullName;
        GameSaveData progress = GameSaveData.Fresh();
        progress.waveData = 400;
        edit?.Invoke(progress);
        new ProgressFileStore(TextWriter.Null).Save(Path.Combine(dataDir, "GameSave.dat"), progress);
        return dataDir;
    }

    public void Play(int frames)
    {
        for (int f = 0; f < frames; f++)
        {
            Frame();
        }
    }

    public void Frame()
    {
        // The hunter is not meant to fall here: the frames are about running under fire.
        _hunter.health = 1000;
        // The agent sees a new target a frame after the touch; give it a moment before the next one.
        if (++_sinceTap > 10 && _agent.reachedEndOfPath)
        {
            _leg = (_leg + 1) % Route.Length;
            _runner.HoldWorld(Route[_leg]);
            _sinceTap = 0;
        }
        else
        {
            _runner.Release();
        }

        _runner.Step();
    }

    /// <summary>A frame steered by the pad's stick, the pointer up, the way keys and pads play.</summary>
    public void SteerFrame(Vector2 stick)
    {
        _hunter.health = 1000;
        _runner.Release();
        Scene.Controls.Pad.FeedStick(stick);
        _runner.Step();
    }
}
