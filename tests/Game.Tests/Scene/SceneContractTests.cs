/*
 * Checks that the built scene keeps the tags, collider layers and child positions that the game
 * looks things up by. Static tables state the expectations as lookups on the GameWorld or tests on
 * a single object, and each test method walks its own tables. The tests start from Playing,
 * because lookups such as enemyList[0] need a floor with guards on it. Mismatches are gathered in
 * a list and asserted once at the end, so one run reports them together.
 */
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

/// <summary>
/// The tags, layers and child places the game's rules rely on, checked on the real scene with a
/// floor running. The tables hold the rules' own values; a subsystem that builds a new tagged
/// thing or a new child layout adds its rows.
/// </summary>
public class SceneContractTests
{
    /// <summary>Which objects must carry each of the rules' tags.</summary>
    private static readonly (string Tag, string What, Func<GameWorld, IEnumerable<SceneObject>> Holders)[] TagHolders =
    [
        ("GameController", "the hub", w => [w.GameController]),
        ("Player", "the hunter", w => [w.Player]),
        ("Enemy", "every guard's body", w => w.Enemies.enemyList.Select(e => e.GetChild(EnemyRoot.Body))),
        ("Orb", "every orb of the floor", w => w.LightSpeed.orbList),
    ];

    /// <summary>What anything carrying a tag must have, wherever it stands (orbs and portals as soon as they exist).</summary>
    private static readonly (string Tag, string Needs, Func<SceneObject, bool> Has)[] TagShapes =
    [
        ("Enemy", "a trigger collider and the guard's behaviour", o => HasTrigger<Collider>(o) && o.GetComponent<EnemyScript>() is not null),
        ("Orb", "a trigger collider", HasTrigger<Collider>),
        ("Portal", "a trigger box collider", HasTrigger<BoxCollider>),
    ];

    /// <summary>Which colliders each of the rules' layers holds, and nothing else.</summary>
    private static readonly (int Layer, string What, Func<GameWorld, Collider, bool> Belongs)[] LayerRules =
    [
        (8, "the walls", (w, c) => c is BoxCollider { IsStatic: true } && c.SceneObject.Name.StartsWith("wall", StringComparison.Ordinal)),
        (9, "the hunter's body", (w, c) => c.SceneObject == w.Player.GetChild(HunterRoot.Body)),
    ];

    /// <summary>Children the rules and the behaviours take by index: the parent, the index, the child's name and a component it carries.</summary>
    private static readonly (string Parent, Func<GameWorld, SceneObject> Of, int Index, string Name, Type Carries)[] Children =
    [
        ("guard", w => w.Enemies.enemyList[0], EnemyRoot.Body, "body", typeof(EnemyScript)),
        ("guard body", GuardBody, EnemyBody.Legs, "legs", typeof(Animator)),
        ("guard body", GuardBody, EnemyBody.View, "view", typeof(FieldOfViewScript)),
        ("guard body", GuardBody, EnemyBody.Alert, "alert", typeof(WorldText)),
        ("guard body", GuardBody, EnemyBody.GunFireLight, "gunFireLight", typeof(SpriteRenderer)),
        ("hunter", w => w.Player, HunterRoot.Body, "body", typeof(PlayerRotationScript)),
        ("hunter body", HunterBodyOf, HunterBody.Legs, "legs", typeof(Animator)),
        ("hunter body", HunterBodyOf, HunterBody.HitFlash, "hitFlash", typeof(HunterHitFlashScript)),
        ("hunter legs", w => HunterBodyOf(w).GetChild(HunterBody.Legs), HunterLegs.Right, "rightLeg", typeof(SpriteRenderer)),
        ("hunter legs", w => HunterBodyOf(w).GetChild(HunterBody.Legs), HunterLegs.Left, "leftLeg", typeof(SpriteRenderer)),
        ("spawn effect", w => w.Controller.playerSpawnParticles, SpawnEffect.Ring, "ring", typeof(ParticleEffect)),
        ("spawn effect", w => w.Controller.playerSpawnParticles, SpawnEffect.Sparks, "sparks", typeof(ParticleEffect)),
        ("gems earned text", w => w.EndOfFloor.GemsEarnedText.SceneObject, GemsEarnedText.BaseCover, "baseCover", typeof(UiImage)),
        ("gems earned text", w => w.EndOfFloor.GemsEarnedText.SceneObject, GemsEarnedText.BonusTotal, "bonusTotal", typeof(UiText)),
        ("bonus gems button", w => w.EndOfFloor.BonusGemsAdButton, BonusGemsAdButton.NoVideo, "noVideo", typeof(UiText)),
        ("continue button", w => w.EndOfFloor.ContinueButton, ContinueButton.VideoBadge, "videoBadge", typeof(UiImage)),
        ("violet portal", w => w.LightSpeed.portalPrefabs[0], PortalChild.Ready, "ready", typeof(ParticleEffect)),
        ("violet portal", w => w.LightSpeed.portalPrefabs[0], PortalChild.Charge, "charge", typeof(EffectHideScript)),
        ("amber portal", w => w.LightSpeed.portalPrefabs[1], PortalChild.Ready, "ready", typeof(ParticleEffect)),
        ("amber portal", w => w.LightSpeed.portalPrefabs[1], PortalChild.Charge, "charge", typeof(EffectHideScript)),
        ("ghost", w => w.LightSpeed.ghostPrefab, GhostRoot.Body, "body", typeof(SpriteRenderer)),
        ("ghost body", w => w.LightSpeed.ghostPrefab.GetChild(GhostRoot.Body), HunterLegs.Right, "rightLeg", typeof(SpriteRenderer)),
        ("ghost body", w => w.LightSpeed.ghostPrefab.GetChild(GhostRoot.Body), HunterLegs.Left, "leftLeg", typeof(SpriteRenderer)),
        ("hunter button", w => w.Hunters.HunterButton.SceneObject, HunterButtonChild.Halo, "halo", typeof(UiImage)),
        ("hunter button", w => w.Hunters.HunterButton.SceneObject, HunterButtonChild.Hint, "hint", typeof(UiText)),
        ("hunter button", w => w.Hunters.HunterButton.SceneObject, HunterButtonChild.Figure, "menuHunter0", typeof(UiImage)),
    ];

    /// <summary>
    /// Goes from the expected objects to their tag, then from the tag back to an object, and last
    /// checks what each tagged object carries.
    /// </summary>
    [Fact]
    public void The_rules_tags_sit_on_the_objects_that_need_them()
    {
        using var game = Playing();
        var faults = new List<string>();
        foreach ((string tag, string what, Func<GameWorld, IEnumerable<SceneObject>> holders) in TagHolders)
        {
            // Turned into a list once because it is counted, filtered and searched below.
            List<SceneObject> expected = holders(game.World).ToList();
            // An empty list would pass the tag filter below without testing anything, so having no
            // holder counts as a fault of its own.
            if (expected.Count == 0)
            {
                faults.Add($"no {what} to carry \"{tag}\"");
            }

            faults.AddRange(expected.Where(o => o.Tag != tag).Select(o => $"{what}: {o.Name} carries \"{o.Tag}\", not \"{tag}\""));
            // The scene's own tag search must return one of the expected holders. A null result or
            // some other object wearing the same tag fails here, even when the expected objects
            // are all tagged properly.
            if (game.Scene.FindWithTag(tag) is not { } found || !expected.Contains(found))
            {
                faults.Add($"a search for \"{tag}\" does not find {what}");
            }
        }

        // Covers every tagged object under the scene's roots, inactive ones included, and so
        // reaches things outside the holder lists. A tag nobody carries yet passes, which lets the
        // Portal row stand before a portal exists.
        foreach ((string tag, string needs, Func<SceneObject, bool> has) in TagShapes)
        {
            faults.AddRange(SceneWalk.AllObjects(game.Scene).Where(o => o.Tag == tag && !has(o)).Select(o => $"{o.Name} carries \"{tag}\" without {needs}"));
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_rules_layers_hold_their_colliders_and_nothing_else()
    {
        using var game = Playing();
        // Colliders on inactive objects count too, since the walk does not filter by active state.
        List<Collider> colliders = SceneWalk.AllObjects(game.Scene).SelectMany(o => o.Components.OfType<Collider>()).ToList();
        var faults = new List<string>();
        foreach ((int layer, string what, Func<GameWorld, Collider, bool> belongs) in LayerRules)
        {
            List<Collider> members = colliders.Where(c => belongs(game.World, c)).ToList();
            // Catches a predicate that matches nothing, for example after the walls are renamed,
            // which would leave the next check with nothing to test.
            if (members.Count == 0)
            {
                faults.Add($"no collider of {what} exists");
            }

            // The rule holds in both directions: members must be on the layer, and the layer must
            // hold only members. A wall on layer 0 is reported by this line, and a guard's
            // collider on layer 8 by the one after it.
            faults.AddRange(members.Where(c => c.Layer != layer).Select(c => $"{c.SceneObject.Name} ({what}) is on layer {c.Layer}, not {layer}"));
            faults.AddRange(colliders.Where(c => c.Layer == layer && !belongs(game.World, c)).Select(c => $"{c.SceneObject.Name} is on layer {layer}, kept for {what}"));
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Children_taken_by_index_stand_at_their_index()
    {
        using var game = Playing();
        var faults = new List<string>();
        foreach ((string parent, Func<GameWorld, SceneObject> of, int index, string name, Type carries) in Children)
        {
            SceneObject p = of(game.World);
            // An index equal to the count is already past the end: with two children only 0 and 1
            // exist. Moving on to the next row avoids asking for a missing child and still lets
            // the remaining rows be checked.
            if (index >= p.ChildCount)
            {
                faults.Add($"{parent} has no child {index} ({name})");
                continue;
            }

            SceneObject child = p.GetChild(index);
            // Name and component are both required, so swapping rightLeg and leftLeg is caught
            // although both carry a SpriteRenderer. IsInstanceOfType also accepts a subclass of
            // the listed type.
            if (child.Name != name || !child.Components.Any(carries.IsInstanceOfType))
            {
                faults.Add($"{parent} child {index} is {child.Name}, expected {name} with a {carries.Name}");
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The real scene with a floor started, so the guards exist.</summary>
    private static TestGame Playing()
    {
        // Ownership passes to the caller, which disposes the game with its using declaration.
        var game = new TestGame();
        game.StartFloor();
        // Runs one step of the started floor before any table lookup reads the world.
        game.Runner.Step();
        return game;
    }

    /// <summary>
    /// Needs at least one guard in the list; with none, the indexer throws and the test stops there
    /// instead of adding a fault.
    /// </summary>
    private static SceneObject GuardBody(GameWorld w) => w.Enemies.enemyList[0].GetChild(EnemyRoot.Body);

    private static SceneObject HunterBodyOf(GameWorld w) => w.Player.GetChild(HunterRoot.Body);

    /// <summary>
    /// One trigger of type T or a subclass is enough, and solid colliders beside it do not matter.
    /// The Portal row narrows T to BoxCollider, while Enemy and Orb accept any Collider.
    /// </summary>
    private static bool HasTrigger<T>(SceneObject o) where T : Collider =>
        o.Components.OfType<T>().Any(c => c.IsTrigger);
}
