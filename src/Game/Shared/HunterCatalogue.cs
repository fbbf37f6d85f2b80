namespace Shadestep.Game;

/// <summary>
/// Every hunter of the roster, read-only: the hunter in play, light speed and the roster all read
/// their per-hunter values here. A number outside the roster plays with the base values.
/// </summary>
public static class HunterCatalogue
{
    public const int BaseHealth = 3;
    public const float BaseSpeed = 5.5f;

    // Written out rather than multiplied: 1.15 and 1.25 times the base speed, as floats the game always used.
    private const float Quick = 6.325f;
    private const float Quickest = 6.875f;

    /// <summary>All eighteen hunters, tier by tier, each tier in tile order.</summary>
    public static IReadOnlyList<HunterInfo> All { get; } =
    [
        new(0, HunterTier.Legend, 3, BaseSpeed),
        new(1, HunterTier.Legend, 3, Quick),
        new(2, HunterTier.Legend, 3, Quick),
        new(3, HunterTier.Legend, 4, BaseSpeed),
        new(4, HunterTier.Legend, 3, BaseSpeed),
        new(5, HunterTier.Legend, 4, BaseSpeed),
        new(10, HunterTier.Myth, 3, Quick),
        new(11, HunterTier.Myth, 4, BaseSpeed),
        new(12, HunterTier.Myth, 4, BaseSpeed),
        new(13, HunterTier.Myth, 3, BaseSpeed),
        new(14, HunterTier.Myth, 3, Quick),
        new(15, HunterTier.Myth, 3, BaseSpeed),
        new(20, HunterTier.Elite, 5, BaseSpeed),
        new(21, HunterTier.Elite, 3, Quickest),
        new(22, HunterTier.Elite, 5, BaseSpeed),
        new(23, HunterTier.Elite, 3, BaseSpeed),
        new(24, HunterTier.Elite, 3, Quickest),
        new(25, HunterTier.Elite, 3, BaseSpeed),
    ];

    /// <summary>The number of the hunter at <paramref name="index"/> (0 to 5) of <paramref name="tier"/>.</summary>
    public static int Number(HunterTier tier, int index) => FirstNumber(tier) + index;

    public static int FirstNumber(HunterTier tier) => 10 * (int)tier;

    /// <summary>The hunter with this number, or null for a number outside the roster.</summary>
    public static HunterInfo? Find(int number)
    {
        foreach (HunterInfo h in All)
        {
            if (h.Number == number)
            {
                return h;
            }
        }

        return null;
    }

    /// <summary>Hits a hunter takes before the floor is lost.</summary>
    public static int Health(int number) => Find(number)?.Health ?? BaseHealth;

    /// <summary>Running speed in world units per second.</summary>
    public static float Speed(int number) => Find(number)?.Speed ?? BaseSpeed;
}
