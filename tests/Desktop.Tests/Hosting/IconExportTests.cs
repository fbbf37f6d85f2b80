/*
 * Checks the game's icon as a folder of PNG files from IconExport.Write, as raw pixels from
 * GameIcon.Rgba, and as the bytes of the ICO and ICNS containers. The containers are walked by
 * hand, little-endian for ICO and big-endian for ICNS, following the stored lengths and offsets to
 * each picture's PNG signature. Written files go to a temporary folder that Dispose deletes after
 * each test.
 */
using System.Buffers.Binary;
using Shadestep.Game;

namespace Shadestep.Desktop.Tests;

/// <summary>The icon a package installs: every size, a readable picture at 16 px, and the Windows and macOS containers.</summary>
public sealed class IconExportTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("shadestep-icons-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Every_size_is_written_in_the_icon_themes_layout()
    {
        (IReadOnlyList<string> written, string? error) = IconExport.Write(_folder);

        Assert.Null(error);
        foreach (int size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
        {
            string path = Path.Combine(_folder, $"{size}x{size}", "apps", "shadestep.png");
            // The path must be reported as written and also load at the size its folder promises.
            Assert.Contains(path, written);
            Picture png = Picture.Load(path);
            Assert.Equal((size, size), (png.Width, png.Height));
        }

        Assert.True(File.Exists(Path.Combine(_folder, "shadestep.ico")));
        Assert.True(File.Exists(Path.Combine(_folder, "shadestep.icns")));
    }

    [Fact]
    public void At_16_px_the_hood_stands_out_on_the_dark_square_with_its_corners_clear()
    {
        // Four bytes a pixel, rows from the top: the pixel at (2, 11) starts at byte (11 * 16 + 2)
        // * 4 = 712.
        byte[] rgba = GameIcon.Rgba(16);
        (int R, int G, int B, int A) At(int x, int y) => (rgba[(y * 16 + x) * 4], rgba[(y * 16 + x) * 4 + 1], rgba[(y * 16 + x) * 4 + 2], rgba[(y * 16 + x) * 4 + 3]);

        Assert.Equal(0, At(0, 0).A);
        Assert.Equal(0, At(15, 15).A);
        // Beside the figure near the bottom corner: the dark floor, opaque.
        (int R, int G, int B, int A) floor = At(2, 11);
        Assert.True(floor.A == 255 && floor.R + floor.G + floor.B < 3 * 90, $"floor {floor}");
        // The hood above the face: the first legend's light blue, far brighter than the floor.
        int hoodPixels = 0;
        for (int y = 2; y < 8; y++)
        {
            for (int x = 4; x < 12; x++)
            {
                (int r, int g, int b, int a) = At(x, y);
                // Blue has to lead red by more than 40, so white or grey pixels, however bright,
                // do not count as hood.
                if (a == 255 && b > 170 && b > r + 40)
                {
                    hoodPixels++;
                }
            }
        }

        Assert.True(hoodPixels >= 8, $"{hoodPixels} hood pixels");
    }

    [Fact]
    public void The_ico_and_icns_directories_point_at_whole_pngs()
    {
        byte[] ico = IconExport.Ico();
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(7, count);
        for (int i = 0; i < count; i++)
        {
            // Entries of 16 bytes follow a 6-byte header, so entry 6, the last of the seven,
            // starts at byte 102. The picture's length is at byte 8 of an entry and its offset,
            // counted from the start of the file, at byte 12.
            ReadOnlySpan<byte> entry = ico.AsSpan(6 + 16 * i, 16);
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.True(IsPng(ico.AsSpan(offset, length)), $"ico entry {i}");
        }

        Assert.Equal(0, ico[6 + 16 * 6]); // 256 px is written as 0

        byte[] icns = IconExport.Icns();
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        // A chunk is a 4-byte type, a 4-byte length and the picture. The length counts those 8
        // header bytes too, so the picture is length - 8 long and the next chunk starts length
        // bytes on.
        for (int at = 8; at < icns.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            types.Add(System.Text.Encoding.ASCII.GetString(icns, at, 4));
            Assert.True(IsPng(icns.AsSpan(at + 8, length - 8)));
            at += length;
        }

        // In this format ic09 is the 512 px picture and icp4 the 16 px one, the two ends of the
        // size range.
        Assert.Contains("ic09", types);
        Assert.Contains("icp4", types);
    }

    /// <summary>
    /// The length is tested before the slice, so data too short for a signature gives false and
    /// does not throw.
    /// </summary>
    private static bool IsPng(ReadOnlySpan<byte> data) =>
        data.Length > 8 && data[..8].SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
}
