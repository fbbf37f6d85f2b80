using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Shadestep.Platform;

/// <summary>
/// The connected regions of a grid's open floor with 4 neighbours, numbered in the order of their first
/// node, row by row; blocked nodes are in none (-1). Kept per run of open nodes along a row, not per node.
/// PERF: the floor is packed 64 nodes to a word, and each run is joined to the runs it touches in the row
/// below through a union-find over runs. Runs and joins are found by counting bits, so the cost follows
/// the number of runs and not a branch on every node: on scattered walls a branch per node was
/// mispredicted at nearly every run's edge. A label per node was a megabyte to write on a 500 × 500
/// grid, fresh memory for every new graph, and cost more than finding the regions.
/// </summary>
internal sealed class RegionLabels
{
    private const int NoRegion = -1;

    private readonly int width;
    private readonly int height;
    private readonly int words;

    // Bit x % 64 of word y * words + x / 64 is set when node (x, y) is open.
    private readonly ulong[] open;

    // Per word, the number of the first run starting in it or after it: the runs of earlier words and rows.
    private readonly int[] firstRuns;

    // Per run, in the order of their first node: while joining, the run it joins, always an earlier one or
    // itself; afterwards its region.
    private int[] roots = [];

    public RegionLabels(int width, int height)
    {
        this.width = width;
        this.height = height;
        words = (width + 63) / 64;
        open = new ulong[words * height];
        firstRuns = new int[words * height];
    }

    /// <summary>Labels the regions of the walkable flags (one per node, row by row).</summary>
    public void Label(ReadOnlySpan<bool> walkable)
    {
        int runs = Pack(walkable);
        if (roots.Length < runs)
        {
            roots = new int[runs];
        }

        JoinRuns(runs);
        NumberRegions(runs);
    }

    /// <summary>The region of node (x, y), which must be on the grid; -1 when it is blocked.</summary>
    public int Of(int x, int y)
    {
        int word = y * words + (x >> 6);
        int bit = x & 63;
        if ((open[word] >> bit & 1) == 0)
        {
            return NoRegion;
        }

        ulong upTo = ulong.MaxValue >> (63 - bit);
        return roots[firstRuns[word] + BitOperations.PopCount(StartsIn(word, x >> 6) & upTo) - 1];
    }

    /// <summary>Packs every row into <see cref="open"/>, counts the runs word by word and returns how many there are.</summary>
    private int Pack(ReadOnlySpan<bool> walkable)
    {
        ReadOnlySpan<byte> cells = MemoryMarshal.AsBytes(walkable);
        int runs = 0;
        for (int y = 0; y < height; y++)
        {
            ReadOnlySpan<byte> row = cells.Slice(y * width, width);
            for (int w = 0; w < words; w++)
            {
                int first = w * 64;
                int word = y * words + w;
                open[word] = PackWord(row.Slice(first, Math.Min(64, width - first)));
                firstRuns[word] = runs;
                runs += BitOperations.PopCount(StartsIn(word, w));
            }
        }

        return runs;
    }

    private static ulong PackWord(ReadOnlySpan<byte> cells)
    {
        ulong bits = 0;
        int i = 0;
        for (; i + Vector128<byte>.Count <= cells.Length; i += Vector128<byte>.Count)
        {
            var blocked = Vector128.Equals(Vector128.Create(cells.Slice(i, Vector128<byte>.Count)), Vector128<byte>.Zero);
            bits |= (ulong)(~blocked.ExtractMostSignificantBits() & 0xFFFF) << i;
        }

        for (; i < cells.Length; i++)
        {
            bits |= (cells[i] != 0 ? 1UL : 0UL) << i;
        }

        return bits;
    }

    /// <summary>The open nodes of a word whose left neighbour in the row is blocked or off the grid.</summary>
    private ulong StartsIn(int word, int w)
    {
        ulong bits = open[word];
        ulong left = w > 0 ? open[word - 1] >> 63 : 0;
        return bits & ~((bits << 1) | left);
    }

    /// <summary>
    /// Joins each run to every run of the row below it shares a column with. Where both rows are open
    /// they lie in one run each, so one join at the start of every such stretch is enough; the run
    /// holding a node is found by counting the run starts up to it.
    /// </summary>
    private void JoinRuns(int runs)
    {
        for (int y = 0; y < height; y++)
        {
            int at = y * words;
            int rowFirst = firstRuns[at];
            int rowEnd = at + words < firstRuns.Length ? firstRuns[at + words] : runs;
            for (int r = rowFirst; r < rowEnd; r++)
            {
                // A run is its own root until a join below makes an earlier run its root.
                roots[r] = r;
            }

            if (y == 0)
            {
                continue;
            }

            int below = at - words;
            ulong shared = 0;

            // The run of this row last joined and its region's root: between the stretches of one run
            // nothing else is joined, so the root kept from its last stretch stays right. A run not
            // joined yet is its own root, and later than any run below.
            int current = -1;
            int root = 0;
            for (int w = 0; w < words; w++)
            {
                ulong both = open[at + w] & open[below + w];
                ulong stretches = both & ~((both << 1) | (shared >> 63));
                shared = both;
                if (stretches == 0)
                {
                    continue;
                }

                ulong startsHere = StartsIn(at + w, w);
                ulong startsBelow = StartsIn(below + w, w);
                do
                {
                    ulong upTo = ulong.MaxValue >> (63 - BitOperations.TrailingZeroCount(stretches));
                    stretches &= stretches - 1;
                    int run = firstRuns[at + w] + BitOperations.PopCount(startsHere & upTo) - 1;
                    int under = RootOf(firstRuns[below + w] + BitOperations.PopCount(startsBelow & upTo) - 1);
                    root = run != current ? run : root;
                    current = run;

                    // PERF: no branch on which root leads; on scattered walls it was a coin toss.
                    int lead = Math.Min(root, under);
                    roots[Math.Max(root, under)] = lead;
                    root = lead;
                }
                while (stretches != 0);
            }
        }
    }

    /// <summary>
    /// A region's root is its run met first, so numbering roots in run order numbers the regions by their
    /// first node. Every run points to an earlier one, already numbered, whose number is its region's.
    /// </summary>
    private void NumberRegions(int runs)
    {
        int next = 0;
        for (int run = 0; run < runs; run++)
        {
            int up = roots[run];
            roots[run] = up == run ? next++ : roots[up];
        }
    }

    private int RootOf(int run)
    {
        while (roots[run] != run)
        {
            // Halve the way up as we go, so later lookups are short.
            roots[run] = roots[roots[run]];
            run = roots[run];
        }

        return run;
    }
}
