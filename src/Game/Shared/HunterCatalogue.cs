namespace Shadestep.Game;

/// <summary>
/// Every hunter of the roster, read-only: the hunter in play, light speed and the roster all read
/// their per-hunter values here. A number outside the roster plays with the base values.
/// </summary>
public static class HunterCatalogue
{
    public const int BaseHealth = 3;
    public const float BaseSpeed = 5.5f;

    /// <summary>Bar fill lost per second at light speed: three bars last 6 s.</summary>
    public const float BaseRunRate = 0.5f;

    // Light speed that lasts 7.5 s and about 8.57 s.
    private const float Long = 0.4f;
    private const float Longest = 0.35f;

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
        new(4, HunterTier.Legend, 3, BaseSpeed, Long),
        new(5, HunterTier.Legend, 4, BaseSpeed),
        new(10, HunterTier.Myth, 3, Quick),
        new(11, HunterTier.Myth, 4, BaseSpeed),
        new(12, HunterTier.Myth, 4, BaseSpeed),
        new(13, HunterTier.Myth, 3, BaseSpeed, Long),
        new(14, HunterTier.Myth, 3, Quick),
        new(15, HunterTier.Myth, 3, BaseSpeed, Long),
        new(20, HunterTier.Elite, 5, BaseSpeed),
        new(21, HunterTier.Elite, 3, Quickest),
        new(22, HunterTier.Elite, 5, BaseSpeed),
        new(23, HunterTier.Elite, 3, BaseSpeed, Longest),
        new(24, HunterTier.Elite, 3, Quickest),
        new(25, HunterTier.Elite, 3, BaseSpeed, Longest),
    ];

    /// <summary>The number of the hunter at <paramref name="index"/> (0 to 5) of <paramref name="tier"/>.</summary>
    public static int Number(HunterTier tier, int index) => FirstNumber(tier) + index;

    public static int FirstNumber(HunterTier tier) => 10 * (int)tier;

    /// <summary>The hunter with this number, or null for a number outside the roster.</summary>
    public static HunterInfo? Find(int number)
    {
        // By index: a foreach over the list's interface boxes its enumerator, and the hearts ask every frame.
        int i = RosterIndex(number);
        return All[i].Number == number ? All[i] : null;
    }

    /// <summary>
    /// The hunter's place in <see cref="All"/>, which is also the index of its figure and body:
    /// legends 0..5, myths 6..11, elites 12..17. A number outside the roster wears the first
    /// hunter's look, as it plays with the first hunter's values.
    /// </summary>
    public static int RosterIndex(int number)
    {
        for (int i = 0; i < All.Count; i++)
        {
            if (All[i].Number == number)
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>Hits a hunter takes before the floor is lost.</summary>
    public static int Health(int number) => Find(number)?.Health ?? BaseHealth;

    /// <summary>Running speed in world units per second.</summary>
    public static float Speed(int number) => Find(number)?.Speed ?? BaseSpeed;

    /// <summary>The <c>runRate</c> of light speed: bar fill lost per second.</summary>
    public static float RunRate(int number) => Find(number)?.RunRate ?? BaseRunRate;
}
