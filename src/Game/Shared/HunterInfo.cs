namespace Shadestep.Game;

/// <summary>
/// One hunter of the roster: its number (<c>selectedHunter</c>), tier, starting health, running
/// speed and <c>runRate</c>, the charge its light-speed bars lose per second.
/// </summary>
public sealed record HunterInfo(int Number, HunterTier Tier, int Health, float Speed, float RunRate = HunterCatalogue.BaseRunRate)
{
    /// <summary>Its place within its tier, 0 to 5: the tile order and the index into the tier's owned array.</summary>
    public int Index => Number - HunterCatalogue.FirstNumber(Tier);
}
