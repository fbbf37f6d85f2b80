namespace Shadestep.Game;

/// <summary>The services around play: the sound, the settings corner and the rewarded videos.</summary>
public static partial class ServicesPart
{
    public static void Build(GameWorld world, SceneKit kit)
    {
        BuildAudio(world, kit);
        BuildSettings(world, kit);
        BuildAds(world, kit);
    }

    public static void Wire(GameWorld world)
    {
        WireSettings(world);
        WireAds(world);
    }
}
