using System.Globalization;
using Shadestep.Game;

namespace Shadestep.Desktop;

/// <summary>
/// --export-icons DIR: the game's icon as PNGs for packages, laid out as a freedesktop icon theme
/// (DIR/16x16/apps/shadestep.png ... DIR/512x512/apps/shadestep.png), so DIR can be copied to
/// share/icons/hicolor as it is, plus shadestep.ico (Windows) and shadestep.icns (macOS) beside
/// them. Painted here, so no icon is kept in the sources.
/// </summary>
internal static class IconExport
{
    public const string Name = "shadestep";

    /// <summary>The files written, or a sentence saying why they could not be.</summary>
    public static (IReadOnlyList<string> Written, string? Error) Write(string folder)
    {
        var written = new List<string>();
        try
        {
            foreach (int size in GameIcon.ExportSizes)
            {
                string side = size.ToString(CultureInfo.InvariantCulture);
                string dir = Directory.CreateDirectory(Path.Combine(folder, $"{side}x{side}", "apps")).FullName;
                string path = Path.Combine(dir, Name + ".png");
                File.WriteAllBytes(path, GameIcon.Png(size));
                written.Add(path);
            }

            string ico = Path.Combine(folder, Name + ".ico");
            File.WriteAllBytes(ico, Ico());
            written.Add(ico);
            string icns = Path.Combine(folder, Name + ".icns");
            File.WriteAllBytes(icns, Icns());
            written.Add(icns);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (written, $"The icons could not be written to '{folder}': {e.Message}");
        }

        return (written, null);
    }

    /// <summary>A Windows icon: PNG images in an ICO directory, 16 to 256 px.</summary>
    public static byte[] Ico()
    {
        int[] sizes = [16, 24, 32, 48, 64, 128, 256];
        byte[][] pngs = sizes.Select(GameIcon.Png).ToArray();
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)sizes.Length);
        int offset = 6 + 16 * sizes.Length;
        for (int i = 0; i < sizes.Length; i++)
        {
            // 0 stands for 256 in the directory's one-byte sides.
            w.Write((byte)(sizes[i] % 256));
            w.Write((byte)(sizes[i] % 256));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(pngs[i].Length);
            w.Write(offset);
            offset += pngs[i].Length;
        }

        foreach (byte[] png in pngs)
        {
            w.Write(png);
        }

        w.Flush();
        return stream.ToArray();
    }

    /// <summary>A macOS icon: PNG images under their ICNS types (lengths big-endian), 16 to 512 px and their 2x twins.</summary>
    public static byte[] Icns()
    {
        (string Type, int Size)[] entries =
        [
            ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
            ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
        ];
        var pngs = new Dictionary<int, byte[]>();
        using var body = new MemoryStream();
        foreach ((string type, int size) in entries)
        {
            byte[] png = pngs.TryGetValue(size, out byte[]? made) ? made : pngs[size] = GameIcon.Png(size);
            body.Write(System.Text.Encoding.ASCII.GetBytes(type));
            body.Write(BigEndian(8 + png.Length));
            body.Write(png);
        }

        using var file = new MemoryStream();
        file.Write("icns"u8);
        file.Write(BigEndian(8 + (int)body.Length));
        body.WriteTo(file);
        return file.ToArray();
    }

    private static byte[] BigEndian(int value)
    {
        byte[] b = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b, value);
        return b;
    }
}
