using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>The game's colours, in one place.</summary>
public static class Palette
{
    /// <summary>The dark ring round a guard's "?", "!" and "Zzz", so they read on every floor.</summary>
    public static readonly Color MarkOutline = Color.FromHex("#0B0E14").WithAlpha(0.9f);

    public static readonly Color Panel = Color.FromHex("#2D3436");
    public static readonly Color PanelDark = Color.FromHex("#1E2427");
    public static readonly Color Primary = Color.FromHex("#54A0FF");
    public static readonly Color Success = Color.FromHex("#2ED573");
    public static readonly Color Warning = Color.FromHex("#FECA57");
    public static readonly Color Danger = Color.FromHex("#FF6B6B");
    public static readonly Color Text = Color.FromHex("#F5F6FA");
    public static readonly Color TextDim = Color.FromHex("#A4B0BE");
    public static readonly Color Gem = Color.FromHex("#55EFC4");
    public static readonly Color Overlay = new(0.05f, 0.06f, 0.09f, 0.72f);
}
