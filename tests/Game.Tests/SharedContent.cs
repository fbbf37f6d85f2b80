using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>
/// What the tests' scenes share: the clips, the sprites and the shipped maps are the same in every
/// game, so each is made or read once rather than in every scene. Maps from any other folder (a
/// test's own) are read afresh each time.
/// </summary>
internal static class SharedContent
{
    public static readonly SoundSynth Sounds = new();

    // Each name always paints the same picture; the painter is safe to share between threads.
    public static readonly SpritePainter Sprites = new();

    private static readonly string ShippedMapsFolder = Path.GetFullPath(Path.Combine(ContentRoot.Find(), "maps"));

    private static readonly Lazy<MapCatalogue> Shipped = new(() => MapCatalogue.Load(ShippedMapsFolder));

    /// <summary>The game's own maps, read and checked once.</summary>
    public static MapCatalogue ShippedMaps => Shipped.Value;

    public static MapCatalogue LoadMaps(string folder) =>
        Path.GetFullPath(folder) == ShippedMapsFolder ? Shipped.Value : MapCatalogue.Load(folder);

    /// <summary>The setup with the shared clips, sprites and maps in it.</summary>
    public static GameSetup Into(GameSetup setup) => setup with { Synth = Sounds, Painter = Sprites, LoadMaps = LoadMaps };
}
