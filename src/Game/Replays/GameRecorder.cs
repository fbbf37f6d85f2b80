using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Records what is played. In the window every floor becomes a recording of its own, handed to
/// the shelf when the floor is won, given up or left; a scripted run (--record) is recorded whole
/// from its first frame. A crash handler asks for what is being recorded with <see cref="KeepWithCrash"/>.
/// </summary>
public sealed class GameRecorder : IFrameTap
{
    private readonly GameWorld _world;
    private readonly RecordingKind _kind;
    private readonly int _runSeed;
    private readonly Action<Recording> _finished;
    private Recording? _current;
    private CheckClock _checks = new();
    private int _floorsSeen;
    private bool _runBegun;

    // The scene as the frame before a floor left it, for the floor's recording to start from.
    private ClockReading _clockBefore;
    private PoolSizes _poolsBefore;
    private readonly List<GuardPose> _guardsBefore = new();
    private Vector3 _hunterBefore;
    private Vector3 _targetBefore;
    private Vector3 _cameraBefore;
    private FrameInput _inputBefore;
    private FrameInput _inputNow;

    /// <param name="finished">Gets each recording once it is complete.</param>
    private GameRecorder(GameWorld world, RecordingKind kind, int runSeed, Action<Recording> finished)
    {
        _world = world;
        _kind = kind;
        _runSeed = runSeed;
        _finished = finished;
        world.Scene.FrameTap = this;
    }

    /// <summary>Records each floor played in the scene; each finished one goes to <paramref name="finished"/>.</summary>
    public static GameRecorder Floors(GameWorld world, Action<Recording> finished) => new(world, RecordingKind.Floor, 0, finished);

    /// <summary>Records the scene's whole run from its first frame; <paramref name="seed"/> is the seed the scene was made with.</summary>
    public static GameRecorder Run(GameWorld world, int seed, Action<Recording> finished) => new(world, RecordingKind.Run, seed, finished);

    /// <summary>The recording in progress, if any.</summary>
    public Recording? Current => _current;

    public void InputSampled(Scene scene, in FrameStep step)
    {
        _inputNow = step.Input;
        if (_kind == RecordingKind.Run && !_runBegun)
        {
            _runBegun = true;
            _current = Begin(RecordingKind.Run, _runSeed, null);
        }

        if (_kind == RecordingKind.Floor && _world.FloorSeeds.Started != _floorsSeen)
        {
            _floorsSeen = _world.FloorSeeds.Started;
            Finish("left");
            // A player-made floor's map lives in its file, not in the game: its recording could not be played back.
            if (_world.CustomFloors.Playing)
            {
                return;
            }

            var start = new FloorStart(_clockBefore, _hunterBefore, _targetBefore, _cameraBefore, _inputBefore, _poolsBefore, _guardsBefore.ToArray());
            _current = Begin(RecordingKind.Floor, _world.FloorSeeds.Last, start);
        }

        _current?.Frames.Add(step);
    }

    public void FrameEnded(Scene scene)
    {
        _clockBefore = scene.ClockReading;
        _poolsBefore = PoolSizes.Of(_world);
        if (_current is null)
        {
            PoolSizes.GuardPoses(_world, _guardsBefore);
        }
        _hunterBefore = _world.Player.Position;
        _targetBefore = _world.PlayerTarget.Position;
        _cameraBefore = _world.MainCamera.Position;
        _inputBefore = _inputNow;
        if (_current is not { } recording)
        {
            return;
        }

        int frame = recording.Frames.Count - 1;
        if (_checks.Add(recording.Frames[frame].GameDelta))
        {
            recording.Checks.Add(StateHash.Take(_world, _checks.NextSecond - 1, frame));
        }

        if (_kind == RecordingKind.Floor && FloorEnding() is { } ending)
        {
            Finish(ending);
        }
    }

    /// <summary>Ends what is being recorded ("closed" when the window closes) and hands it on.</summary>
    public void Finish(string ending)
    {
        if (_current is not { } recording)
        {
            return;
        }

        _current = null;
        if (recording.Frames.Count == 0)
        {
            return;
        }

        recording.Ending = ending;
        recording.Checks.Add(StateHash.Take(_world, StateCheck.FinalSecond, recording.Frames.Count - 1));
        _finished(recording);
    }

    /// <summary>
    /// For the crash handler: ends the recording in progress as crashed and writes it beside the
    /// crash report, named after it. Returns the path written, or null when nothing was recording
    /// or it could not be written. Never throws: it runs while the game is already failing.
    /// </summary>
    public string? KeepWithCrash(string crashReportPath)
    {
        if (_current is not { } recording || recording.Frames.Count == 0)
        {
            return null;
        }

        _current = null;
        recording.Ending = "crashed";
        try
        {
            // The state may be what broke; the frames are what matter.
            recording.Checks.Add(StateHash.Take(_world, StateCheck.FinalSecond, recording.Frames.Count - 1));
        }
        catch (Exception)
        {
            // A playback then runs to the end without a last check.
        }

        try
        {
            string path = Path.ChangeExtension(crashReportPath, RecordingFile.Extension);
            AtomicFile.WriteAllBytes(path, RecordingFile.Write(recording));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private Recording Begin(RecordingKind kind, int seed, FloorStart? start)
    {
        _checks = new CheckClock();
        return new Recording(kind, GameVersion.Text, seed, _world.Save.Snapshot(), _world.SettingsStore.Values, start);
    }

    // Won and given up show their panels; leaving from the pause goes back to the menu.
    private string? FloorEnding()
    {
        GameControllerScript c = _world.Controller;
        if (c.completePanel.ActiveInHierarchy)
        {
            return "won";
        }

        if (c.defeatPanel.ActiveInHierarchy)
        {
            return "defeated";
        }

        return c.menuCanvas.ActiveSelf ? "left" : null;
    }
}
