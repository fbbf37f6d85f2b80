/*
 * Build creates the sound, settings and video objects and stores them in the world; Wire then
 * fills in the references between them and other scripts, so it must come second.
 */
namespace Shadestep.Game;

/// <summary>The services around play: the sound, the settings corner and the rewarded videos.</summary>
public static partial class ServicesPart
{
    public static void Build(GameWorld world, SceneKit kit)
    {
        // Sound goes first because the volume rows copy world.Audio while the settings are built.
        BuildAudio(world, kit);
        BuildSettings(world, kit);
        BuildAds(world, kit);
    }

    private static void WirePrompts(GameWorld world)
    {
        ControlPromptsScript prompts = world.ControlPrompts;
        prompts.runText = world.FirstRunHint.runText;
        prompts.chaseText = world.FirstRunHint.defeatText;
        prompts.pauseHintText = world.FirstRunHint.pauseText;
    }

    public static void Wire(GameWorld world)
    {
        WireSettings(world);
        WirePrompts(world);
        WireAds(world);
    }
}
