namespace Shadestep.Platform;

/// <summary>
/// A picture in straight-alpha RGBA bytes, row 0 at the top. The window uploads it once
/// and keeps the texture for as long as the sprite lives. Its pixels may come later than the
/// sprite: they are then made at their first reading, once, whichever thread asks first.
/// </summary>
public sealed class Sprite
{
    private readonly Func<byte[]>? _make;
    private readonly Lock _making = new();
    private volatile byte[]? _rgba;

    public Sprite(string name, int width, int height, byte[] rgba, float pixelsPerUnit, float pivotX = 0.5f, float pivotY = 0.5f)
        : this(name, width, height, pixelsPerUnit, pivotX, pivotY) =>
        _rgba = Checked(rgba);

    /// <summary>A sprite whose pixels <paramref name="rgba"/> makes at their first reading.</summary>
    public Sprite(string name, int width, int height, Func<byte[]> rgba, float pixelsPerUnit, float pivotX = 0.5f, float pivotY = 0.5f)
        : this(name, width, height, pixelsPerUnit, pivotX, pivotY) =>
        _make = rgba ?? throw new ArgumentNullException(nameof(rgba));

    private Sprite(string name, int width, int height, float pixelsPerUnit, float pivotX, float pivotY)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        Name = name;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
        PivotX = pivotX;
        PivotY = pivotY;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>The pixels, made here first if they are not yet.</summary>
    public byte[] Rgba => _rgba ?? Make();

    /// <summary>Whether the pixels are made, so reading them will not wait.</summary>
    public bool IsReady => _rgba is not null;

    /// <summary>Pixels per world unit: a 64-pixel sprite at 100 is 0.64 units wide.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Pivot as a fraction of the size, measured from the bottom-left corner.</summary>
    public float PivotX { get; }
    public float PivotY { get; }

    /// <summary>Nine-slice border in pixels (left, bottom, right, top) for UI panels; zero for plain sprites.</summary>
    public (int Left, int Bottom, int Right, int Top) Border { get; init; }

    public float WorldWidth => Width / PixelsPerUnit;
    public float WorldHeight => Height / PixelsPerUnit;

    /// <summary>Slot for the window's texture; the engine never reads it.</summary>
    internal object? HostTexture { get; set; }

    private byte[] Make()
    {
        lock (_making)
        {
            return _rgba ??= Checked(_make!());
        }
    }

    private byte[] Checked(byte[] rgba) =>
        rgba.Length == Width * Height * 4
            ? rgba
            : throw new ArgumentException($"Sprite '{Name}' needs {Width * Height * 4} bytes, got {rgba.Length}.", nameof(rgba));
}
