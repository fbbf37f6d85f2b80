using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Shadestep.Game;

/// <summary>
/// RGBA pixels packed as runs: a stretch of one pixel repeated (the clear margins, a floor's
/// colour) is kept once with its length, anything else as it is. The game's sprites pack to about
/// a quarter, and unpacking is copying and filling, many times quicker than inflating.
/// </summary>
internal static class PixelRuns
{
    // A token is a little-endian count, its top bit set for a run (one pixel follows) and clear
    // for a stretch kept as it is (that many pixels follow).
    private const uint RunBit = 0x8000_0000u;
    private const int ShortestRun = 3;

    public static byte[] Pack(ReadOnlySpan<byte> rgba)
    {
        ReadOnlySpan<uint> pixels = MemoryMarshal.Cast<byte, uint>(rgba);
        using var packed = new MemoryStream(rgba.Length / 4 + 16);
        int literalFrom = 0;
        int i = 0;
        while (i < pixels.Length)
        {
            int run = RunLength(pixels, i);
            if (run < ShortestRun)
            {
                i += run;
                continue;
            }

            Literal(packed, pixels[literalFrom..i]);
            Token(packed, RunBit | (uint)run);
            packed.Write(MemoryMarshal.AsBytes(pixels.Slice(i, 1)));
            i += run;
            literalFrom = i;
        }

        Literal(packed, pixels[literalFrom..]);
        return packed.ToArray();
    }

    /// <summary>Whether <paramref name="packed"/> unpacks to exactly <paramref name="pixelCount"/> pixels, found without unpacking.</summary>
    public static bool Fits(ReadOnlySpan<byte> packed, int pixelCount) => Walk(packed, pixelCount, Span<byte>.Empty);

    /// <summary>Fills <paramref name="into"/> exactly from <paramref name="packed"/>; false when the two do not match to the byte.</summary>
    public static bool Unpack(ReadOnlySpan<byte> packed, Span<byte> into) =>
        into.Length % 4 == 0 && !into.IsEmpty && Walk(packed, into.Length / 4, into);

    // Reads the tokens, checking each against what is left of both sides, and writes them into a non-empty span.
    private static bool Walk(ReadOnlySpan<byte> packed, int pixelCount, Span<byte> into)
    {
        Span<uint> pixels = MemoryMarshal.Cast<byte, uint>(into);
        bool write = !into.IsEmpty;
        int at = 0;
        int filled = 0;
        while (at < packed.Length)
        {
            if (packed.Length - at < 4)
            {
                return false;
            }

            uint token = BinaryPrimitives.ReadUInt32LittleEndian(packed[at..]);
            at += 4;
            uint count = token & ~RunBit;
            if (count == 0 || count > (uint)(pixelCount - filled))
            {
                return false;
            }

            int n = (int)count;
            int bytes = (token & RunBit) != 0 ? 4 : n * 4;
            if (packed.Length - at < bytes)
            {
                return false;
            }

            if (write && (token & RunBit) != 0)
            {
                pixels.Slice(filled, n).Fill(MemoryMarshal.Read<uint>(packed[at..]));
            }
            else if (write)
            {
                packed.Slice(at, bytes).CopyTo(into[(filled * 4)..]);
            }

            at += bytes;
            filled += n;
        }

        return filled == pixelCount;
    }

    private static int RunLength(ReadOnlySpan<uint> pixels, int from)
    {
        int end = from + 1;
        while (end < pixels.Length && pixels[end] == pixels[from])
        {
            end++;
        }

        return end - from;
    }

    private static void Literal(MemoryStream to, ReadOnlySpan<uint> pixels)
    {
        if (pixels.IsEmpty)
        {
            return;
        }

        Token(to, (uint)pixels.Length);
        to.Write(MemoryMarshal.AsBytes(pixels));
    }

    private static void Token(MemoryStream to, uint token)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(b, token);
        to.Write(b);
    }
}
