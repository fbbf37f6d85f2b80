namespace Shadestep.Platform;

/// <summary>Layer masks as bit sets over layers 0 to 31.</summary>
public static class LayerMask
{
    /// <summary>The layer that default queries skip.</summary>
    public const int IgnoreRaycastLayer = 2;

    public const int All = ~0;

    /// <summary>What a query sees when no mask is given: every layer but the ignore-raycast one.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    // PERF: one and two layers have their own forms, so a mask made in a per-frame query allocates nothing.
    public static int Of(int layer) => 1 << layer;

    public static int Of(int first, int second) => (1 << first) | (1 << second);

    public static int Of(params int[] layers)
    {
        int mask = 0;
        foreach (int l in layers)
        {
            mask |= 1 << l;
        }

        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
