/*
 * Checks that sprites written to a shelf file come back identical on a later start, and that a
 * file which cannot be used counts as an empty shelf. A painter is given a function that reads the
 * shelf. It takes a sprite from there when name and size fit and paints it otherwise, and
 * FromShelf tells how many it took. Keep writes a painter's sprites, Write a given list, and Pack
 * makes the bytes without touching the disk. Each test works in its own temporary folder, removed
 * in Dispose.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using SkiaSharp;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

public sealed class SpriteShelfTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees a shelf left by
    /// another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("shadestep-shelf-").FullName;

    private string ShelfPath => Path.Combine(_folder, SpriteShelf.FileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Three small drawings: a panel with its border, a soft dot and a sprite off-square with its own pivot.
    private static Sprite[] PaintFew(SpritePainter painter) =>
    [
        BasicArt.Panel(painter),
        BasicArt.SoftDot(painter),
        painter.Paint(new SpriteFormat("wedge", 12, 7) { PixelsPerUnit = 30f, PivotY = 1f }, DrawWedge),
    ];

    /// <summary>
    /// Slanted edges and a 0.7 alpha give many partly clear pixels, where a lossy trip through the
    /// file would show.
    /// </summary>
    private static void DrawWedge(SKCanvas canvas)
    {
        using SKPaint fill = Ink.Fill(new Color(0.9f, 0.3f, 0.1f, 0.7f));
        using var path = new SKPath();
        path.MoveTo(0, 0);
        path.LineTo(12, 3);
        path.LineTo(2, 7);
        path.Close();
        canvas.DrawPath(path, fill);
    }

    private static void SameSprite(Sprite painted, Sprite read)
    {
        Assert.Equal(painted.Name, read.Name);
        Assert.Equal((painted.Width, painted.Height, painted.PixelsPerUnit, painted.PivotX, painted.PivotY, painted.Border),
            (read.Width, read.Height, read.PixelsPerUnit, read.PivotX, read.PivotY, read.Border));
        Assert.True(painted.Rgba.AsSpan().SequenceEqual(read.Rgba), $"{painted.Name} differs when read from the shelf");
    }

    [Fact]
    public void A_second_start_reads_every_sprite_of_the_game_from_the_shelf_pixel_for_pixel()
    {
        var first = new SpritePainter();
        using (new TestGame(configure: s => s with { Painter = first }))
        {
        }

        // Keep answers true when it has written the file. The second painter starts from that
        // file, so this has to come first.
        Assert.True(SpriteShelf.Keep(first, ShelfPath));

        var second = new SpritePainter(() => SpriteShelf.Read(ShelfPath));
        using (new TestGame(configure: s => s with { Painter = second }))
        {
        }

        Assert.Equal(first.Count, second.Count);
        Assert.Equal(second.Count, second.FromShelf);
        // Equal counts could still hide a repaint, so the time spent painting must be exactly zero
        // too.
        Assert.Equal(TimeSpan.Zero, second.Spent);
        foreach (Sprite painted in first.Sprites)
        {
            Assert.True(second.TryGet(painted.Name, out Sprite read), $"{painted.Name} is missing on the second start");
            SameSprite(painted, read);
        }

        // Nothing was painted, so there is nothing new to keep.
        Assert.False(SpriteShelf.Keep(second, ShelfPath));
    }

    public static TheoryData<string> Damages() =>
    [
        "empty", "cut inside the mark", "cut inside the hash", "cut inside a sprite", "one byte short", "one byte more",
        "a pixel byte changed", "the hash changed", "not ours", "another painting", "a size rewritten and rehashed",
        "a name twice, rehashed", "a count past the end, rehashed",
    ];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_foreign_or_older_shelf_is_passed_over_and_the_sprites_are_painted_afresh(string damage)
    {
        Sprite[] painted = PaintFew(new SpritePainter());
        // The good bytes carry the current painting mark, so each case below is refused for its
        // own damage and not for the mark.
        byte[] good = SpriteShelf.Pack(painted, SpriteShelf.ThisPainting);
        File.WriteAllBytes(ShelfPath, Damaged(good, damage, painted));

        // One bad sprite empties the shelf whole: the count is 0, even where the other sprites in
        // the file are intact.
        Assert.Equal(0, SpriteShelf.Read(ShelfPath).Count);
        var painter = new SpritePainter(() => SpriteShelf.Read(ShelfPath));
        foreach ((Sprite fresh, Sprite again) in painted.Zip(PaintFew(painter)))
        {
            SameSprite(fresh, again);
        }

        Assert.Equal(0, painter.FromShelf);
    }

    /// <summary>
    /// Makes one kind of broken file from a good one. The first group cuts or alters bytes and
    /// leaves the hash as it was, or swaps in other contents. The second group changes a field in
    /// the body and then hashes the body again, so that the hash check passes and the fields
    /// themselves must be found wrong.
    /// </summary>
    private static byte[] Damaged(byte[] good, string damage, Sprite[] painted)
    {
        // The file opens with an 8 byte mark and a 32 byte SHA-256 hash, so the hashed body starts
        // at byte 40.
        const int HashStart = 8;
        const int BodyStart = HashStart + 32;
        // Works on a copy, so the caller's good bytes stay whole.
        byte[] b = (byte[])good.Clone();
        switch (damage)
        {
            case "empty": return [];
            case "cut inside the mark": return b[..5];
            case "cut inside the hash": return b[..(HashStart + 10)];
            case "cut inside a sprite": return b[..(b.Length / 2)];
            case "one byte short": return b[..^1];
            case "one byte more": return [.. b, 0];
            case "a pixel byte changed": b[^3] ^= 0x40; return b;
            case "the hash changed": b[HashStart + 5] ^= 1; return b;
            case "not ours": return Encoding.UTF8.GetBytes("{\"MusicOn\":1}");
            case "another painting": return SpriteShelf.Pack(painted, "0.1.0; an older build");
        }

        // The rest are files whose hash is right but whose fields lie, as a faulty writer might leave.
        int at = BodyStart;
        int Int(int offset) => BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(offset));
        // Strings are stored as a four byte length and then their bytes, so 4 plus the length
        // steps over one. The body starts with the painting mark, then the sprite count, then the
        // first sprite's name.
        at += 4 + Int(at);
        int countAt = at;
        at += 4;
        int firstNameAt = at;
        at += 4 + Int(at);
        int widthAt = at;
        // The integer 8 bytes after the width holds the length of the data behind it. Three
        // integers make 12 bytes, and adding that length lands on the second sprite's name.
        int secondNameAt = widthAt + 12 + Int(widthAt + 8);
        switch (damage)
        {
            case "a size rewritten and rehashed":
                BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(widthAt), Int(widthAt) - 1);
                break;
            case "a name twice, rehashed":
                // The copy below is made in place, so both names must be equally long. A longer
                // first name would run over the second sprite's width and spoil the file in
                // another way.
                Assert.Equal(Int(firstNameAt), Int(secondNameAt));
                b.AsSpan(firstNameAt, 4 + Int(firstNameAt)).CopyTo(b.AsSpan(secondNameAt));
                break;
            case "a count past the end, rehashed":
                // Three sprites are stored and the count now says four, so a reader that believes
                // it runs off the end.
                BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(countAt), Int(countAt) + 1);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }

        // Must come after the field was changed, as the hash covers everything from the body's
        // start to the end of the file.
        SHA256.HashData(b.AsSpan(BodyStart), b.AsSpan(HashStart, 32));
        return b;
    }

    [Fact]
    public void A_kept_sprite_is_taken_only_at_the_size_it_was_kept_at()
    {
        Sprite small = new SpritePainter().Paint("box", 4, 4, c => c.Clear(SKColors.Red));
        Assert.True(SpriteShelf.Write(ShelfPath, [small]));

        var painter = new SpritePainter(() => SpriteShelf.Read(ShelfPath));
        Sprite large = painter.Paint("box", 8, 8, c => c.Clear(SKColors.Blue));
        Assert.Equal((8, 8), (large.Width, large.Height));
        // Blue proves that the new drawing ran; the kept sprite of the same name was red.
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, large.Rgba[..4]);
        Assert.Equal(0, painter.FromShelf);
    }

    [Fact]
    public void A_missing_or_unwritable_folder_gives_an_empty_shelf_and_no_error()
    {
        string missing = Path.Combine(_folder, "gone", SpriteShelf.FileName);
        string file = Path.Combine(_folder, "a-file");
        File.WriteAllText(file, "not a folder");
        string underFile = Path.Combine(file, SpriteShelf.FileName);
        Sprite[] few = PaintFew(new SpritePainter());
        // The three paths fail in different ways: the parent folder does not exist, the parent is
        // a plain file, and the path is itself a folder.
        foreach (string path in new[] { missing, underFile, _folder })
        {
            Assert.Equal(0, SpriteShelf.Read(path).Count);
            Assert.False(SpriteShelf.Write(path, few));
        }

        // A failed write must not create the missing folder or touch the file that stood in its
        // way.
        Assert.False(Directory.Exists(Path.GetDirectoryName(missing)));
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [Fact]
    public void A_rewrite_replaces_the_shelf_whole_and_leaves_no_temporary_file()
    {
        var first = new SpritePainter();
        PaintFew(first);
        Assert.True(SpriteShelf.Keep(first, ShelfPath));

        // A later build added a drawing: the painter reads the three and paints the fourth.
        var second = new SpritePainter(() => SpriteShelf.Read(ShelfPath));
        PaintFew(second);
        second.Paint("new", 3, 3, c => c.Clear(SKColors.Green));
        Assert.Equal(3, second.FromShelf);
        // One sprite out of four was painted here, which is enough for Keep to write again. The
        // new file must hold the three read sprites as well as the painted one.
        Assert.True(SpriteShelf.Keep(second, ShelfPath));

        Assert.Equal(4, SpriteShelf.Read(ShelfPath).Count);
        Assert.Equal([SpriteShelf.FileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }
}
