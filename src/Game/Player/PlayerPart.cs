/*
 * Assembles the hunter's object tree and the objects that serve it, in two steps. Build creates
 * the objects, links those that already exist to one another and stores the main ones on the
 * GameWorld. Wire then reads them back from there and fills in references to the save, the
 * controllers, audio and enemies. The hunter and its target start inactive and must stay so until
 * Wire has run, because PlayerScript.OnEnable reads the selected hunter from the save.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The hunter and its tap target. The hunter's root carries the agent (heading for the target),
/// the health and path line; its body (<see cref="HunterRoot.Body"/>, on the hunter layer) the
/// facing, the picture and the trigger collider; the body's children the legs and the hit glow.
/// </summary>
public static class PlayerPart
{
    /// <summary>World radius of the body's trigger: a little inside the painted cloak.</summary>
    public const float BodyRadius = 0.28f;

    /// <summary>
    /// Order matters here: the target comes first because DestinationSetter takes it, and the
    /// agent, line and animators come before the PlayerScript that holds them.
    /// </summary>
    public static void Build(GameWorld world, SceneKit kit)
    {
        Scene scene = kit.Scene;
        var art = new HunterArt(kit.Painter);
        SceneObject target = BuildTarget(scene, art);

        SceneObject player = scene.CreateObject("Player");
        player.Tag = Tags.Player;
        player.SetActive(false);

        // No speed is given here, since PlayerScript.OnEnable sets maxSpeed from the selected
        // hunter on each activation.
        var agent = player.AddComponent(new PathAgent { endReachedDistance = 0.05f, repathRate = 0.5f, replanDistance = 0.2f });
        player.AddComponent(new DestinationSetter { target = target });
        var line = player.AddComponent(new LineRenderer
        {
            Dotted = true,
            DotSpacing = 0.22f,
            Width = 0.09f,
            Color = new Color(0.92f, 0.95f, 1f, 0.45f),
            SortingOrder = Layers.PathLine,
        });

        // Children in the order HunterRoot, HunterBody and HunterLegs name them.
        SceneObject body = scene.CreateObject("body", player);
        body.Layer = Layers.Hunter;
        var bodySprite = body.AddComponent(new SpriteRenderer { Sprite = art.Bodies[0], SortingOrder = Layers.HunterBody });
        // The trigger sits on the same object as PlayerRotationScript, whose OnTrigger methods
        // handle its contacts with guards, orbs and portals.
        body.AddComponent(new CircleCollider { Radius = BodyRadius, IsTrigger = true });
        Animator bodyAnimator = WalkingLegsScript.MakeAnimator(body);
        body.AddComponent(new PlayerRotationScript { playerAiPath = agent });

        SceneObject legs = scene.CreateObject("legs", body);
        Animator legsAnimator = WalkingLegsScript.MakeAnimator(legs);
        // Right before left, to match HunterLegs. Both feet use one sprite, flipped for the left,
        // and sort one below the body so that it covers them.
        SceneObject right = scene.CreateObject("rightLeg", legs);
        right.AddComponent(new SpriteRenderer { Sprite = art.Legs[0], SortingOrder = Layers.HunterBody - 1 });
        SceneObject left = scene.CreateObject("leftLeg", legs);
        left.AddComponent(new SpriteRenderer { Sprite = art.Legs[0], SortingOrder = Layers.HunterBody - 1, FlipX = true });
        legs.AddComponent(new WalkingLegsScript { legsAnimator = legsAnimator, leftFoot = left, rightFoot = right, stride = 0.16f, swingsPerSecond = 3.2f });

        var playerScript = player.AddComponent(new PlayerScript
        {
            playerAiPath = agent,
            playerLineRenderer = line,
            playerAnimator = bodyAnimator,
            legsAnimator = legsAnimator,
            playerSprite = bodySprite,
        });

        // Created after the legs so that it becomes child 1 of the body, as HunterBody.HitFlash
        // says, and after PlayerScript, whose health it watches.
        SceneObject flash = scene.CreateObject("hitFlash", body);
        var glow = flash.AddComponent(new SpriteRenderer { Sprite = art.HitGlow, SortingOrder = Layers.HunterBody + 1, Enabled = false });
        flash.AddComponent(new HunterHitFlashScript { playerScript = playerScript, glow = glow });

        var targetScript = target.GetComponent<PlayerTargetScript>()!;
        target.AddComponent(new KeySteeringScript { playerTargetScript = targetScript, player = player });
        target.AddComponent(new ActionKeyScript { playerTargetScript = targetScript, player = player, nobodyInReach = BuildNobodyInReach(kit, player) });

        world.Player = player;
        world.PlayerScript = playerScript;
        world.HealthPips = BuildHealthPips(kit);
        world.PlayerTarget = target;
    }

    /// <summary>
    /// Needs Build to have run and the other parts to be on the world already: a reference still
    /// null is mostly copied without complaint and fails only when a script uses it.
    /// </summary>
    public static void Wire(GameWorld world)
    {
        world.PlayerScript.gameSaveScript = world.Save;
        world.PlayerScript.gameControllerScript = world.Controller;
        world.PlayerScript.audioScript = world.Audio;
        world.PlayerScript.missionProgressScript = world.MissionProgress;
        world.HealthPips.playerScript = world.PlayerScript;
        world.HealthPips.gameSaveScript = world.Save;
        // The hearts sit in the room the play screen keeps for them, under the defeat counter.
        world.HealthPips.SceneObject.SetParent(world.Play.HealthSlot);
        // Found by index, so the body must remain the first child created under the hunter.
        PlayerRotationScript facing = world.Player.GetChild(HunterRoot.Body).GetComponent<PlayerRotationScript>()!;
        facing.enemyControllerScript = world.Enemies;
        facing.lightSpeedScript = world.LightSpeed;
        world.PlayerTarget.GetComponent<ActionKeyScript>()!.enemyControllerScript = world.Enemies;
        world.PlayerTarget.GetComponent<PlayerTargetScript>()!.enemyControllerScript = world.Enemies;
    }

    private static NobodyInReachScript BuildNobodyInReach(SceneKit kit, SceneObject player)
    {
        Scene scene = kit.Scene;
        // Not parented to the hunter: the script places ring and label in world coordinates from
        // the hunter's position.
        SceneObject holder = scene.CreateObject("nobodyInReach");
        var ring = holder.AddComponent(new LineRenderer { Width = 0.07f, Color = NobodyInReachScript.RingColour, SortingOrder = Layers.PathLine });
        SceneObject word = scene.CreateObject("nobodyInReachText", holder);
        var label = word.AddComponent(new WorldText
        {
            Text = kit.Text["player.nobodyInReach"],
            FontSize = 4,
            CharacterSize = EnemiesPart.MarkCharacterSize,
            SortingOrder = Layers.Mark,
            Outline = Palette.MarkOutline,
        });
        return holder.AddComponent(new NobodyInReachScript { player = player, ring = ring, label = label });
    }

    private static HealthPipsScript BuildHealthPips(SceneKit kit)
    {
        SceneObject row = kit.Scene.CreateObject("healthPips");
        row.AddComponent(new UiRect().Fill());
        // Sized for the hunter with the most health, so a change of hunter needs no new hearts;
        // HealthPipsScript hides the surplus. The catalogue must not be empty, or Max throws.
        var pips = new UiImage[HunterCatalogue.All.Max(h => h.Health)];
        for (int i = 0; i < pips.Length; i++)
        {
            // All hearts start on the same spot, and HealthPipsScript.LateUpdate spreads them.
            // With three hearts and a spacing of 58 the offsets are -58, 0 and 58.
            pips[i] = kit.Ui.Icon(row, $"healthPip{i + 1}", UiFactory.Centred(0, 0, 50, 50), Color.White, kit.Art.Heart);
        }

        return row.AddComponent(new HealthPipsScript { pips = pips });
    }

    private static SceneObject BuildTarget(Scene scene, HunterArt art)
    {
        SceneObject target = scene.CreateObject("playerTarget");
        target.SetActive(false);
        SceneObject circle = scene.CreateObject("targetCircle", target);
        // The renderer has its own switch, so activating the target object does not by itself show
        // the circle.
        circle.AddComponent(new SpriteRenderer { Sprite = art.TargetCircle, SortingOrder = Layers.TapTarget, Enabled = false });
        target.AddComponent(new PlayerTargetScript());
        return target;
    }
}
