using Microsoft.Xna.Framework.Input;
using Shadestep.Game;
using Shadestep.Platform;

namespace Shadestep.Desktop;

/// <summary>
/// Plays a recording in the window. Watching, the recorded frames keep to the wall clock at 1, 2
/// or 4 times their speed; Space or P pauses, Right steps one frame while paused, Escape leaves,
/// and a strip across the top says what is playing. A scripted run (--frames) plays exactly one
/// recorded frame per drawn frame and shows nothing of its own, so frame N is the recorded frame N.
/// </summary>
internal sealed class ReplayDriver
{
    // A slow machine catches up a little at a time rather than freezing to run a backlog.
    private const int MostFramesPerDraw = 16;

    private readonly ReplayPlayer _player;
    private readonly GameWorld _world;
    private readonly string _name;
    private readonly bool _scripted;
    private readonly TextWriter _output;
    private readonly TextWriter _errors;
    private readonly Queue<Keys> _pressed = new();
    private double _budget;
    private bool _told;
    private bool _stepOnce;

    public ReplayDriver(GameWorld world, Recording recording, string name, bool scripted, TextWriter output, TextWriter errors)
    {
        _world = world;
        _player = new ReplayPlayer(world, recording);
        _name = name;
        _scripted = scripted;
        _output = output;
        _errors = errors;
        BannerCanvas.SetActive(!scripted);
        ShowStatus();
        output.WriteLine($"Playing back {name}: {recording.Frames.Count} frames, {recording.GameSeconds:0.0} s of play ({recording.Ending ?? "unfinished"}), recorded by version {recording.Version}.");
    }

    public Scene Scene => _world.Scene;
    public bool Paused { get; private set; }
    public int Speed { get; private set; } = 1;

    /// <summary>Escape was pressed: the window goes back to the game (or closes).</summary>
    public bool LeaveAsked { get; private set; }

    /// <summary>The playback parted from its recording.</summary>
    public bool Diverged => _player.Divergence is not null;

    private SceneObject BannerCanvas => _world.ReplayBanner.SceneObject.Parent!.Parent!;

    /// <summary>The window's key-down event, which sees every press however short; acted on at the next update.</summary>
    public void KeyWentDown(Keys key)
    {
        if (!_scripted)
        {
            _pressed.Enqueue(key);
        }
    }

    public void ReadKeys()
    {
        while (_pressed.TryDequeue(out Keys key))
        {
            switch (key)
            {
                case Keys.Space or Keys.P:
                    Paused = !Paused;
                    _budget = 0;
                    break;
                case Keys.D1 or Keys.NumPad1:
                    Speed = 1;
                    break;
                case Keys.D2 or Keys.NumPad2:
                    Speed = 2;
                    break;
                case Keys.D4 or Keys.NumPad4:
                    Speed = 4;
                    break;
                case Keys.Right:
                    _stepOnce |= Paused;
                    break;
                case Keys.Escape:
                    LeaveAsked = true;
                    break;
            }
        }

        ShowStatus();
    }

    /// <summary>Runs the recorded frames due in <paramref name="wallSeconds"/>, drawing the last; only draws when none is due.</summary>
    public void RunFrames(double wallSeconds, ISceneRenderer renderer)
    {
        Scene scene = Scene;
        int due = DueFrames(wallSeconds);
        if (_scripted && due == 1)
        {
            // Drawn inside the frame, as the recorded run drew it.
            scene.Renderer = renderer;
            _player.Step();
        }
        else
        {
            // Only the state after the batch reaches the screen; paused or at the end it is drawn again.
            scene.Renderer = null;
            for (int i = 0; i < due && _player.Step(); i++)
            {
            }

            scene.Renderer = renderer;
            renderer.Draw(scene);
        }

        if (_player.Finished && !_told)
        {
            _told = true;
            Tell();
        }

        ShowStatus();
    }

    private int DueFrames(double wallSeconds)
    {
        if (_player.Finished)
        {
            return 0;
        }

        if (_scripted)
        {
            return 1;
        }

        if (Paused)
        {
            bool step = _stepOnce;
            _stepOnce = false;
            return step ? 1 : 0;
        }

        _budget += Math.Min(wallSeconds, 0.25) * Speed;
        List<FrameStep> frames = _player.Recording.Frames;
        int due = 0;
        double budget = _budget;
        for (int next = _player.FramesPlayed; next < frames.Count && due < MostFramesPerDraw * Speed; next++)
        {
            double cost = frames[next].RealDelta;
            if (cost > budget)
            {
                break;
            }

            budget -= cost;
            due++;
        }

        _budget = due == 0 ? _budget : budget;
        return due;
    }

    private void Tell()
    {
        Recording r = _player.Recording;
        if (_player.Divergence is { } d)
        {
            _errors.WriteLine($"The playback of {_name} parted from its recording {d}; it stops there.");
            return;
        }

        string played = _player.FinalState is { } state ? $"final state {state.Whole:x16}" : "no final state";
        string recorded = r.Checks.Count > 0 && r.Checks[^1].Second == StateCheck.FinalSecond
            ? $"recorded {r.Checks[^1].Whole:x16}, the same"
            : "none recorded to compare";
        _output.WriteLine($"Played back {_player.FramesPlayed} frames of {_name} ({r.Ending ?? "unfinished"}): {played}; {recorded}.");
    }

    private void ShowStatus()
    {
        if (_scripted)
        {
            return;
        }

        Recording r = _player.Recording;
        string what = r.Kind == RecordingKind.Floor ? $"Floor {r.Progress.waveData}" : "Run";
        _world.ReplayBanner.Text = _player.Divergence is { } d ? $"Replay stopped: it parted from the recording at second {d.Second}"
            : _player.Finished ? $"Replay of {what} over ({r.Ending ?? "unfinished"}) · Esc to leave"
            : Paused ? $"Replay · {what} · {_player.Second} s · PAUSED · Space to go on"
            : $"Replay · {what} · {_player.Second} s · {Speed}x · Space pauses, 1 2 4 speed";
    }
}
