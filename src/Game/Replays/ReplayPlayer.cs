using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Plays a recording into a scene built for it (<see cref="ReplayScene"/>): each step feeds one
/// recorded frame's screen, focus and input and runs it with its recorded time step, then checks
/// the state where the recording did. The first difference stops the playback and says where.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly GameWorld _world;
    private readonly CheckClock _checks = new();
    private int _nextCheck;
    private bool _prepared;

    public ReplayPlayer(GameWorld world, Recording recording)
    {
        _world = world;
        Recording = recording;
    }

    public Recording Recording { get; }

    /// <summary>Recorded frames run so far.</summary>
    public int FramesPlayed { get; private set; }

    /// <summary>Where the playback parted from the recording; null while it agrees.</summary>
    public Divergence? Divergence { get; private set; }

    /// <summary>The state after the last frame played, once the recording's end is reached.</summary>
    public StateCheck? FinalState { get; private set; }

    /// <summary>Every frame has been played, or the playback has stopped at a difference.</summary>
    public bool Finished => Divergence is not null || FramesPlayed >= Recording.Frames.Count;

    /// <summary>Game seconds played so far.</summary>
    public int Second => _checks.NextSecond - 1;

    /// <summary>Plays the next recorded frame; false when there was none to play.</summary>
    public bool Step()
    {
        if (Finished)
        {
            return false;
        }

        Prepare();
        Scene scene = _world.Scene;
        FrameStep frame = Recording.Frames[FramesPlayed];
        Feed(scene, frame);
        scene.RunFrame(frame.RealDelta);
        int played = FramesPlayed++;
        if (_checks.Add(frame.GameDelta))
        {
            Compare(_checks.NextSecond - 1, played);
        }

        if (FramesPlayed == Recording.Frames.Count && Divergence is null)
        {
            FinalState = StateHash.Take(_world, StateCheck.FinalSecond, played);
            if (Recording.Checks.Find(c => c.Second == StateCheck.FinalSecond) is { } last)
            {
                Agree(last, FinalState);
            }
        }

        return true;
    }

    /// <summary>Plays every frame left, or up to the first difference.</summary>
    public void PlayToEnd()
    {
        while (Step())
        {
        }
    }

    // A floor's recording starts in the middle of a session: load the scene and let its pools make
    // what the session's had made, and put them away; then, with the clock where the session's
    // stood (its screens long settled), run one frame of no time with the input of the frame
    // before the floor, so the start press is the same press, and set the clock back; the hunter
    // and the camera go where the session had them. The floor's start then draws the recorded seed.
    private void Prepare()
    {
        if (_prepared)
        {
            return;
        }

        _prepared = true;
        if (Recording.Start is not { } start)
        {
            return;
        }

        Scene scene = _world.Scene;
        _world.FloorSeeds.Replayed = Recording.Seed;
        FrameStep first = Recording.Frames[0];
        scene.ScreenWidth = first.ScreenWidth;
        scene.ScreenHeight = first.ScreenHeight;
        scene.Load();
        start.Pools.Fill(_world);
        scene.RunFrame(0f);
        PoolSizes.PutAway(_world, start.Guards);
        scene.RestoreClock(start.Clock);
        start.PreviousInput.FeedInto(scene);
        scene.RunFrame(0f);
        scene.RestoreClock(start.Clock);
        _world.Player.Position = start.Hunter;
        _world.PlayerTarget.Position = start.Target;
        _world.MainCamera.Position = start.Camera;
    }

    private static void Feed(Scene scene, FrameStep frame)
    {
        scene.ScreenWidth = frame.ScreenWidth;
        scene.ScreenHeight = frame.ScreenHeight;
        scene.SetInBackground(frame.InBackground);
        frame.Input.FeedInto(scene);
    }

    private void Compare(int second, int frame)
    {
        while (_nextCheck < Recording.Checks.Count && Recording.Checks[_nextCheck].Second != StateCheck.FinalSecond && Recording.Checks[_nextCheck].Second < second)
        {
            _nextCheck++;
        }

        if (_nextCheck >= Recording.Checks.Count || Recording.Checks[_nextCheck].Second != second)
        {
            return;
        }

        Agree(Recording.Checks[_nextCheck++], StateHash.Take(_world, second, frame));
    }

    private void Agree(StateCheck recorded, StateCheck played)
    {
        IReadOnlyList<StatePart> parts = recorded.Differences(played);
        if (parts.Count > 0 || recorded.Frame != played.Frame)
        {
            Divergence = new Divergence(recorded.Second, played.Frame, parts.Count > 0 ? parts : [StatePart.Counters]);
        }
    }
}
