/*
 * Holds the fixed table that gives each roster index its tier, feature and colours. HunterArt
 * walks it by index and names the pictures after that index, and the painters read the looks. One
 * small builder per tier turns the hex strings into colours and settles the skin, so an entry
 * lists just what varies within its tier.
 */
namespace Shadestep.Game;

/// <summary>
/// The eighteen hunters' looks, by roster index: six legends, six myths, six elites, each tier in
/// tile order. Legends wear light cloth; myths are darker and furred; elites are metal with a visor
/// that glows in their accent.
/// </summary>
public static class HunterLooks
{
    /// <summary>
    /// Must equal the length of All: HunterArt sizes its arrays by it and reads All up to it. Too
    /// large and the read goes out of range; too small and the last hunters get no pictures.
    /// </summary>
    public const int Count = 18;

    /// <summary>
    /// Both tones must stay above All. Static initialisers run in the order written, and a tone
    /// read before it is set would be all zeros, giving black skin with no error.
    /// </summary>
    private static readonly SkinTone Fair = new(0xFF, 0xE3, 0xC8);
    private static readonly SkinTone Warm = new(0xE8, 0xB9, 0x8F);

    /// <summary>
    /// The position is the roster index, so moving an entry changes which hunter an index means.
    /// </summary>
    public static IReadOnlyList<HunterLook> All { get; } =
    [
        Legend(HunterFeature.Seam, "#7FB2F0", "#E9EEF6", "#4A78B8", Fair),
        Legend(HunterFeature.Scarf, "#F3A6B8", "#FFF4F0", "#E84A5F", Warm),
        Legend(HunterFeature.Feather, "#8EE3A6", "#F2FBF4", "#F7C948", Fair),
        Legend(HunterFeature.TwinTips, "#C9A7F5", "#F7F2FF", "#7D5BD0", Warm),
        Legend(HunterFeature.Tassel, "#FFCB7A", "#FFF8EC", "#FF6B4A", Fair),
        Legend(HunterFeature.Quiver, "#8FD6D2", "#EEF8F7", "#A0703C", Warm),

        Myth(HunterFeature.FoxEars, "#F08A3C", "#3B3F58", "#FFF1E0"),
        Myth(HunterFeature.BullHorns, "#8C5A3C", "#D9C7A6", "#F5EBDD"),
        Myth(HunterFeature.CatEars, "#4B4F6B", "#A8B8E8", "#FFD23F"),
        Myth(HunterFeature.Antlers, "#6FA86B", "#E4D5B7", "#C8A27A"),
        Myth(HunterFeature.RabbitEars, "#F2F2F2", "#9AD0F5", "#FF9BB3"),
        Myth(HunterFeature.GoatHorns, "#B23A48", "#2E2B3A", "#E8D9B5"),

        Elite(HunterFeature.Crest, "#C0C8D6", "#2F4A7A", "#FF4757"),
        Elite(HunterFeature.Pauldrons, "#D4AF37", "#3A2E5C", "#5FF6FF"),
        Elite(HunterFeature.Antenna, "#3A4150", "#6B7486", "#2ED573"),
        Elite(HunterFeature.Wings, "#F1F2F6", "#54A0FF", "#FECA57"),
        Elite(HunterFeature.Crown, "#6C3483", "#23202E", "#FFC312"),
        Elite(HunterFeature.Halo, "#9AA5B1", "#0F3D3E", "#B8A9FF"),
    ];

    private readonly record struct SkinTone(byte R, byte G, byte B);

    private static HunterLook Legend(HunterFeature feature, string main, string cloak, string accent, SkinTone skin) =>
        new(HunterTier.Legend, feature, Ink.Hex(main), Ink.Hex(cloak), Ink.Hex(accent), new SkiaSharp.SKColor(skin.R, skin.G, skin.B));

    /// <summary>
    /// No face shows behind a mask, so Skin repeats Main; both painters read Skin for legends
    /// alone.
    /// </summary>
    private static HunterLook Myth(HunterFeature feature, string main, string cloak, string accent) =>
        new(HunterTier.Myth, feature, Ink.Hex(main), Ink.Hex(cloak), Ink.Hex(accent), Ink.Hex(main));

    /// <summary>
    /// Accent colours the visor as well as the feature, so changing it alters both.
    /// </summary>
    private static HunterLook Elite(HunterFeature feature, string main, string cloak, string accent) =>
        new(HunterTier.Elite, feature, Ink.Hex(main), Ink.Hex(cloak), Ink.Hex(accent), Ink.Hex(main));
}
