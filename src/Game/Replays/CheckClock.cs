namespace Shadestep.Game;

/// <summary>
/// Counts a recording's game time and says when it passes a whole second: the recorder and the
/// player count the same frames the same way, so their checks fall on the same frames.
/// </summary>
internal sealed class CheckClock
{
    private double _gameTime;

    public int NextSecond { get; private set; } = 1;

    /// <summary>Adds a frame's game step; true when a check is due after that frame.</summary>
    public bool Add(float gameDelta)
    {
        _gameTime += gameDelta;
        if (_gameTime < NextSecond)
        {
            return false;
        }

        NextSecond++;
        return true;
    }
}
