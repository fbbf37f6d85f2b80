using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.Arm;
using System.Runtime.Intrinsics.X86;
using System.Security.Cryptography;
using System.Text;
using SkiaSharp;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The sprites of an earlier start, kept in the state folder so the next start reads them instead
/// of painting them again. The file names the painting it holds (<see cref="ThisPainting"/>): the
/// game's version, the exact build of the art code and of the engine, the Skia that painted and the
/// processor's vector features; a file of any other painting is ignored, as is one cut short,
/// damaged, or not ours, and those sprites are painted afresh. A sprite is taken only at the name
/// and size asked for.
/// </summary>
public sealed class SpriteShelf
{
    public const string FileName = "sprites.cache";

    // Far above the game's few megabytes: a file this big is not ours.
    private const int MaxFileBytes = 64 << 20;
    private const int MaxSide = 8192;
    private const int MaxNameBytes = 256;
    private const int MaxPaintingBytes = 1024;
    private const int HashBytes = 32;

    private static ReadOnlySpan<byte> Magic => "SHSPRT01"u8;

    // The file as read, and where in it each sprite's packed pixels lie.
    private readonly byte[] _file;
    private readonly Dictionary<string, Entry> _entries;

    private SpriteShelf(byte[] file, Dictionary<string, Entry> entries) => (_file, _entries) = (file, entries);

    /// <summary>A shelf with nothing on it: every sprite is painted.</summary>
    public static SpriteShelf Empty => new([], new Dictionary<string, Entry>(StringComparer.Ordinal));

    public int Count => _entries.Count;

    /// <summary>
    /// What decides the pixels besides the drawings' names and sizes. The module ids change with
    /// every change to the compiled code (the builds are deterministic), so a new drawing in a
    /// build that kept its version number still reads as another painting; Skia may take other
    /// paths on other processors, so a state folder carried to another machine is painted again.
    /// </summary>
    public static string ThisPainting { get; } = string.Join("; ",
        GameVersion.Text,
        $"art {ModuleId(typeof(SpritePainter))}",
        $"engine {ModuleId(typeof(Sprite))}",
        $"skia {ModuleId(typeof(SKCanvas))} {NativeSkia()}",
        $"{RuntimeInformation.ProcessArchitecture} {VectorFeatures()}");

    /// <summary>
    /// The pixels kept for <paramref name="format"/>'s name, if they were kept at its size: unpacked
    /// when first read, so only what is drawn costs memory and time before it is drawn.
    /// </summary>
    public bool TryTake(SpriteFormat format, out Func<byte[]> rgba)
    {
        if (_entries.TryGetValue(format.Name, out Entry kept) && kept.Width == format.Width && kept.Height == format.Height)
        {
            byte[] file = _file;
            rgba = () => Unpacked(file, kept);
            return true;
        }

        rgba = null!;
        return false;
    }

    // The shelf's bytes were hashed and every entry found to fill its sprite exactly, so this cannot fail.
    private static byte[] Unpacked(byte[] file, Entry entry)
    {
        byte[] rgba = new byte[entry.Width * entry.Height * 4];
        return PixelRuns.Unpack(file.AsSpan(entry.Offset, entry.Length), rgba)
            ? rgba
            : throw new InvalidDataException($"The sprite shelf's '{entry.Name}' does not fill its picture.");
    }

    /// <summary>
    /// The shelf in the file at <paramref name="path"/>, or an empty one when the file is missing,
    /// unreadable, damaged, not ours, or of another painting. Never throws for what the file holds.
    /// </summary>
    public static SpriteShelf Read(string path, string? painting = null)
    {
        FileContent content = RegularFile.ReadAtMost(path, MaxFileBytes);
        if (content.Bytes is not { Length: <= MaxFileBytes } bytes)
        {
            return Empty;
        }

        try
        {
            return Parse(bytes, painting ?? ThisPainting) ?? Empty;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or ArgumentException or OverflowException)
        {
            return Empty;
        }
    }

    /// <summary>
    /// Writes <paramref name="sprites"/> to <paramref name="path"/> whole or not at all; false (and
    /// the old file as it was) when the folder cannot take it: the next start paints again.
    /// </summary>
    public static bool Write(string path, IReadOnlyCollection<Sprite> sprites, string? painting = null)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, Pack(sprites, painting ?? ThisPainting));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Writes what <paramref name="painter"/> has made to the shelf at <paramref name="path"/> when
    /// any of it was painted rather than read from it; false when nothing needed writing or it could not be.
    /// </summary>
    public static bool Keep(SpritePainter painter, string path)
    {
        IReadOnlyCollection<Sprite> sprites = painter.Sprites;
        return sprites.Count > painter.FromShelf && Write(path, sprites);
    }

    // Magic, the hash of the rest, then the painting and each sprite: name, size, packed pixels.
    internal static byte[] Pack(IReadOnlyCollection<Sprite> sprites, string painting)
    {
        Sprite[] ordered = sprites.OrderBy(s => s.Name, StringComparer.Ordinal).ToArray();
        // One thread: the shelf is written beside play, where a burst on every core would be felt.
        byte[][] packed = Array.ConvertAll(ordered, s => PixelRuns.Pack(s.Rgba));

        using var body = new MemoryStream();
        WriteText(body, painting);
        WriteInt(body, ordered.Length);
        for (int i = 0; i < ordered.Length; i++)
        {
            WriteText(body, ordered[i].Name);
            WriteInt(body, ordered[i].Width);
            WriteInt(body, ordered[i].Height);
            WriteInt(body, packed[i].Length);
            body.Write(packed[i]);
        }

        byte[] file = new byte[Magic.Length + HashBytes + body.Length];
        Magic.CopyTo(file);
        body.GetBuffer().AsSpan(0, (int)body.Length).CopyTo(file.AsSpan(Magic.Length + HashBytes));
        SHA256.HashData(file.AsSpan(Magic.Length + HashBytes), file.AsSpan(Magic.Length, HashBytes));
        return file;
    }

    private static SpriteShelf? Parse(byte[] file, string painting)
    {
        if (file.Length < Magic.Length + HashBytes || !file.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            return null;
        }

        var reader = new Reader(file, Magic.Length + HashBytes);
        // The painting first: an older game's file is passed over before its bytes are hashed.
        if (reader.Text(MaxPaintingBytes) != painting)
        {
            return null;
        }

        Span<byte> hash = stackalloc byte[HashBytes];
        SHA256.HashData(file.AsSpan(Magic.Length + HashBytes), hash);
        if (!hash.SequenceEqual(file.AsSpan(Magic.Length, HashBytes)))
        {
            return null;
        }

        int count = reader.Int();
        if (count < 0 || count > file.Length)
        {
            return null;
        }

        var entries = new Dictionary<string, Entry>(count, StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            string name = reader.Text(MaxNameBytes);
            int width = reader.Int();
            int height = reader.Int();
            int length = reader.Int();
            var entry = new Entry(name, width, height, reader.Skip(length), length);
            if (width is < 1 or > MaxSide || height is < 1 or > MaxSide || !entries.TryAdd(name, entry)
                || !PixelRuns.Fits(file.AsSpan(entry.Offset, length), width * height))
            {
                return null;
            }
        }

        return reader.AtEnd ? new SpriteShelf(file, entries) : null;
    }

    private static void WriteInt(Stream to, int value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, value);
        to.Write(b);
    }

    private static void WriteText(Stream to, string text)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(text);
        WriteInt(to, utf8.Length);
        to.Write(utf8);
    }

    private static Guid ModuleId(Type type) => type.Assembly.ManifestModule.ModuleVersionId;

    private static string NativeSkia()
    {
        try
        {
            return SkiaSharpVersion.Native.ToString();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // Without the native library nothing is painted either: the key only has to differ.
            return "none";
        }
    }

    // The processor's own feature bits where it reports them (x86), else what the runtime can see.
    private static string VectorFeatures()
    {
        if (X86Base.IsSupported)
        {
            (_, _, int ecx1, int edx1) = X86Base.CpuId(1, 0);
            (_, int ebx7, int ecx7, int edx7) = X86Base.CpuId(7, 0);
            return $"{ecx1:x8}.{edx1:x8}.{ebx7:x8}.{ecx7:x8}.{edx7:x8}";
        }

        return $"simd {AdvSimd.IsSupported} {AdvSimd.Arm64.IsSupported} {Crc32.IsSupported} {Dp.IsSupported} {Rdm.IsSupported}";
    }

    private readonly record struct Entry(string Name, int Width, int Height, int Offset, int Length);

    /// <summary>Reads the file's fields, failing at the first that runs past its end.</summary>
    private sealed class Reader(byte[] file, int at)
    {
        private int _at = at;

        public bool AtEnd => _at == file.Length;

        public int Int()
        {
            if (file.Length - _at < 4)
            {
                throw new EndOfStreamException();
            }

            int value = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(_at, 4));
            _at += 4;
            return value;
        }

        /// <summary>The start of the next <paramref name="length"/> bytes, stepped over.</summary>
        public int Skip(int length)
        {
            if (length < 0 || file.Length - _at < length)
            {
                throw new EndOfStreamException();
            }

            int start = _at;
            _at += length;
            return start;
        }

        public string Text(int maxBytes)
        {
            int length = Int();
            if (length > maxBytes)
            {
                throw new InvalidDataException("A text of the sprite shelf is too long.");
            }

            return Encoding.UTF8.GetString(file, Skip(length), length);
        }
    }
}
