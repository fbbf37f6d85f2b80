namespace Shadestep.Game;

/// <summary>The services around play: the sound (and, as they come, the settings and the rewarded videos).</summary>
public static partial class ServicesPart
{
    public static void Build(GameWorld world, SceneKit kit)
    {
        BuildAudio(world, kit);
    }

    public static void Wire(GameWorld world)
    {
        // The sound reaches into no other Part; the Parts that call it take it from the world.
    }
}
