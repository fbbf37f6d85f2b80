using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>The hunters and the missions on the menu: each builds its own objects, then wires into the others.</summary>
public static partial class ProgressionPart
{
    public static void Build(GameWorld world, UiFactory ui, GameArt gameArt, HunterArt art, Sprite gem)
    {
        BuildRoster(world, ui, gameArt, art, gem);
    }

    public static void Wire(GameWorld world)
    {
        WireRoster(world);
    }
}
