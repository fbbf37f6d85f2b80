namespace Shadestep.Game;

/// <summary>Children of the menu's hunter button, by index: two that stay, then the selected hunter's figure.</summary>
public static class HunterButtonChild
{
    public const int Halo = 0;
    public const int Hint = 1;

    /// <summary>Replaced by the new hunter's figure on every selection.</summary>
    public const int Figure = 2;
}
