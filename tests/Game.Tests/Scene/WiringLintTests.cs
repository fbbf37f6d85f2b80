using System.Numerics;
using System.Reflection;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>
/// Every reference a behaviour holds must be set: by its subsystem's Build or Wire, or taken by
/// the behaviour itself when it wakes. A reference that may stay empty says so with a nullable type.
/// And the one who sets it is the behaviour's own subsystem: no Part writes into another's.
/// </summary>
public class WiringLintTests
{
    [Fact]
    public void No_behaviour_of_the_built_and_played_scene_holds_an_unset_reference()
    {
        string dataDir = Directory.CreateTempSubdirectory("shadestep-lint-").FullName;
        try
        {
            var scene = new Scene(1, new RecordingAudioBackend());
            GameWorld world = GameSceneBuilder.Build(scene, SharedContent.Into(new GameSetup(DataFolders.Resolve(dataDir), ContentRoot.Find()) { Errors = TextWriter.Null }));
            Assert.Empty(UnsetWorldSlots(world));
            List<string> unsetAtBuild = Unset(scene).Select(u => u.Name).Distinct().ToList();

            Exception? crash = Record.Exception(() => Play(scene, world));
            Assert.True(crash is null, $"The scene broke while playing: {crash?.Message}\nUnset when built: {string.Join(", ", unsetAtBuild)}");

            // Once played, every kind of behaviour has woken somewhere. A sleeping one (a template,
            // an object never shown) may lack only what its awake fellows have taken for themselves.
            List<UnsetField> unset = Unset(scene);
            var takenAtWake = unset.Where(u => !u.Owner.HasAwoken).Select(u => u.Name)
                .Where(name => AwakeHolders(scene, name) > 0).ToHashSet();
            List<string> faults = unset.Select(u => u.Name).Where(name => !takenAtWake.Contains(name)).Distinct().Order().ToList();
            Assert.True(faults.Count == 0, "References left unset: " + string.Join(", ", faults));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>
    /// A write of the value already there changes nothing the recorder can see, so a Part that
    /// repeats its owner's line would pass in one order; the wires also run backwards, where it
    /// comes first. Wiring order must not matter anyway.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_Part_wires_only_its_own_behaviours(bool wiresBackwards)
    {
        string dataDir = Directory.CreateTempSubdirectory("shadestep-lint-").FullName;
        try
        {
            var scene = new Scene(1, new RecordingAudioBackend());
            GameSetup setup = SharedContent.Into(new GameSetup(DataFolders.Resolve(dataDir), ContentRoot.Find()) { Errors = TextWriter.Null });
            var recorder = new WiringRecorder(scene);
            GameWorld world = wiresBackwards ? BuildWiringBackwards(scene, setup, recorder) : GameSceneBuilder.Build(scene, setup, recorder.Step);

            List<string> crossing = recorder.CrossPartWrites.Select(w => w.ToString()).Distinct().Order().ToList();
            Assert.True(crossing.Count == 0, "Parts writing into another Part's behaviours (move each line to the owner's Wire):\n" + string.Join("\n", crossing));

            // The recorder must see the wiring at all: every Part's Wire sets something, and every behaviour has an owner.
            Assert.Equal(
                GameSceneBuilder.Parts.Select(p => p.Name).Order(),
                recorder.Writes.Where(w => w.Stage == BuildStage.Wire).Select(w => w.Writer).Distinct().Order());
            Assert.Empty(Behaviours(scene).Where(b => recorder.OwnerOf(b) is null).Select(b => b.GetType().Name));
            Assert.Equal("Flow", recorder.OwnerOf(world.Controller));
            Assert.Equal("LightSpeed", recorder.OwnerOf(world.LightSpeed));
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    // The builder's two passes, with the second one reversed.
    private static GameWorld BuildWiringBackwards(Scene scene, GameSetup setup, WiringRecorder recorder)
    {
        var world = new GameWorld(scene);
        var kit = new SceneKit(scene, setup);
        foreach (ScenePart part in GameSceneBuilder.Parts)
        {
            recorder.Step(part, BuildStage.Build, () => part.Build(world, kit));
        }

        foreach (ScenePart part in GameSceneBuilder.Parts.Reverse())
        {
            recorder.Step(part, BuildStage.Wire, () => part.Wire(world));
        }

        return world;
    }

    private sealed record UnsetField(Behaviour Owner, string Name);

    private static readonly NullabilityInfoContext Nullability = new();

    /// <summary>
    /// Starts a floor and has every pool make one of its things, so each kind of behaviour wakes.
    /// A subsystem whose things only appear in play (a portal pair, say) adds the call that makes one.
    /// </summary>
    private static void Play(Scene scene, GameWorld world)
    {
        var runner = new HeadlessRunner(scene);
        runner.Step();
        runner.Click(world.Menu.StartButton);
        runner.Step();
        Vector2 spot = world.Player.Position.XY() + new Vector2(0f, 3f);
        world.Enemies.EnemyShootBullet(spot);
        world.Enemies.EnemyShootMiss(spot);
        world.Enemies.SpawnSoundWave(spot);
        runner.RunSeconds(1f);
    }

    private static List<UnsetField> Unset(Scene scene)
    {
        var unset = new List<UnsetField>();
        foreach (Behaviour b in Behaviours(scene))
        {
            foreach (FieldInfo f in References(b.GetType()))
            {
                if (f.GetValue(b) is null)
                {
                    unset.Add(new UnsetField(b, $"{b.GetType().Name}.{f.Name}"));
                }
            }
        }

        return unset;
    }

    private static int AwakeHolders(Scene scene, string name) =>
        Behaviours(scene).Count(b => b.HasAwoken && References(b.GetType()).Any(f => $"{b.GetType().Name}.{f.Name}" == name && f.GetValue(b) is not null));

    /// <summary>Public reference fields not declared nullable: the ones that must never be empty.</summary>
    private static IEnumerable<FieldInfo> References(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.FieldType.IsValueType && Nullability.Create(f).ReadState == NullabilityState.NotNull);

    private static IEnumerable<Behaviour> Behaviours(Scene scene) =>
        SceneWalk.AllObjects(scene).SelectMany(o => o.Components.OfType<Behaviour>());

    /// <summary>The world's slots each subsystem's Build fills.</summary>
    private static IEnumerable<string> UnsetWorldSlots(GameWorld world) =>
        typeof(GameWorld).GetProperties().Where(p => p.GetValue(world) is null).Select(p => "GameWorld." + p.Name);
}
