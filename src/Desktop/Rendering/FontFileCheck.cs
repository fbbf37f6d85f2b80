using System.Buffers.Binary;

namespace Shadestep.Desktop;

/// <summary>
/// Looks over a TrueType file before the rasteriser reads it. The rasteriser trusts every offset
/// in the file and reads past its end on a damaged one (the process dies), so the tables it walks
/// are checked to lie inside the file first: the directory, the sizes of head, hhea, maxp and
/// hmtx, every glyph offset in loca, and the cmap's encoding records.
/// </summary>
internal static class FontFileCheck
{
    private const int DirectoryHeader = 12;
    private const int TableRecord = 16;

    /// <summary>What is wrong with the file, or null when the rasteriser can read it safely.</summary>
    public static string? Problem(ReadOnlySpan<byte> ttf)
    {
        if (ttf.Length < DirectoryHeader)
        {
            return ttf.Length == 0 ? "the file is empty" : "the file is too short to be a font";
        }

        uint version = U32(ttf, 0);
        if (version is not (0x00010000 or 0x74727565))
        {
            return "the file is not a TrueType font";
        }

        int tableCount = U16(ttf, 4);
        if (DirectoryHeader + ((long)tableCount * TableRecord) > ttf.Length)
        {
            return "its table directory runs past the end of the file";
        }

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < tableCount; i++)
        {
            int at = DirectoryHeader + (i * TableRecord);
            string tag = System.Text.Encoding.ASCII.GetString(ttf.Slice(at, 4));
            long offset = U32(ttf, at + 8);
            long length = U32(ttf, at + 12);
            if (offset + length > ttf.Length)
            {
                return $"its '{tag.Trim()}' table runs past the end of the file";
            }

            tables.TryAdd(tag, ((int)offset, (int)length));
        }

        foreach (string needed in new[] { "cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf" })
        {
            if (!tables.ContainsKey(needed))
            {
                return $"it has no '{needed}' table";
            }
        }

        (int head, int headLength) = tables["head"];
        (int hhea, int hheaLength) = tables["hhea"];
        (int maxp, int maxpLength) = tables["maxp"];
        if (headLength < 54 || hheaLength < 36 || maxpLength < 6)
        {
            return "its head, hhea or maxp table is too short";
        }

        int glyphs = U16(ttf, maxp + 4);
        int metrics = U16(ttf, hhea + 34);
        if (tables["hmtx"].Length < metrics * 4L)
        {
            return "its hmtx table is shorter than its metrics";
        }

        return LocaProblem(ttf, tables["loca"], tables["glyf"].Length, glyphs, longOffsets: U16(ttf, head + 50) != 0)
            ?? CmapProblem(ttf, tables["cmap"]);
    }

    private static string? LocaProblem(ReadOnlySpan<byte> ttf, (int Offset, int Length) loca, int glyfLength, int glyphs, bool longOffsets)
    {
        int size = longOffsets ? 4 : 2;
        if (loca.Length < (glyphs + 1L) * size)
        {
            return "its loca table is shorter than its glyph count";
        }

        for (int g = 0; g <= glyphs; g++)
        {
            long glyphAt = longOffsets ? U32(ttf, loca.Offset + (g * 4)) : U16(ttf, loca.Offset + (g * 2)) * 2L;
            if (glyphAt > glyfLength)
            {
                return "a glyph lies outside its glyf table";
            }
        }

        return null;
    }

    private static string? CmapProblem(ReadOnlySpan<byte> ttf, (int Offset, int Length) cmap)
    {
        if (cmap.Length < 4)
        {
            return "its cmap table is too short";
        }

        int records = U16(ttf, cmap.Offset + 2);
        if (4 + (records * 8L) > cmap.Length)
        {
            return "its cmap records run past the cmap table";
        }

        for (int r = 0; r < records; r++)
        {
            long subtable = U32(ttf, cmap.Offset + 4 + (r * 8) + 4);
            if (subtable + 4 > cmap.Length)
            {
                return "a character map lies outside its cmap table";
            }

            // The map's own length, in its format's header, must stay inside the table too.
            int at = cmap.Offset + (int)subtable;
            long length = U16(ttf, at) switch
            {
                0 or 2 or 4 or 6 => U16(ttf, at + 2),
                _ when subtable + 8 <= cmap.Length => U32(ttf, at + 4),
                _ => long.MaxValue,
            };
            if (subtable + length > cmap.Length)
            {
                return "a character map runs past its cmap table";
            }
        }

        return null;
    }

    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b[at..]);

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b[at..]);
}
