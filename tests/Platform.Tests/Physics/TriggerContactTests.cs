using System.Numerics;
using static Shadestep.Platform.Tests.PhysicsFixture;

namespace Shadestep.Platform.Tests;

public class TriggerContactTests
{
    [Fact]
    public void A_contact_enters_once_stays_on_every_step_and_exits_once_on_both_sides()
    {
        var f = new PhysicsFixture();
        CircleCollider hunter = f.Circle("hunter", 0f, 0f);
        CircleCollider orb = f.Circle("orb", 3f, 0f);
        f.Step();
        Assert.Empty(Log(hunter));

        MoveTo(orb, 0.8f, 0f);
        f.Step(4);
        MoveTo(orb, 3f, 0f);
        f.Step(3);

        Assert.Equal(new[] { "enter orb", "stay orb", "stay orb", "stay orb", "exit orb" }, Log(hunter));
        Assert.Equal(new[] { "enter hunter", "stay hunter", "stay hunter", "stay hunter", "exit hunter" }, Log(orb));
    }

    [Theory]
    [InlineData(0.02f, 100, 100)] // exactly one step per 0.02 s frame, however the float rounds
    [InlineData(0.01f, 100, 50)]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(0.1f, 10, 50)]
    [InlineData(0.5f, 10, 50)] // frames are capped at 0.1 s of game time
    public void Steps_follow_game_time_in_fixed_steps_of_two_hundredths(float frame, int frames, int steps)
    {
        var f = new PhysicsFixture();
        CircleCollider a = f.Circle("a", 0f, 0f);
        f.Circle("b", 0.5f, 0f);
        var runner = new HeadlessRunner(f.Scene, frame);
        runner.Step(frames);

        Assert.Equal(steps, Log(a).Count); // one enter, then a stay on every further step
        Assert.Equal(steps - 1, Log(a).Count(c => c == "stay b"));
    }

    public enum Ending
    {
        Deactivate,
        DeactivateParent,
        Destroy,
        DisableCollider,
    }

    [Theory]
    [InlineData(Ending.Deactivate)]
    [InlineData(Ending.DeactivateParent)]
    [InlineData(Ending.Destroy)]
    [InlineData(Ending.DisableCollider)]
    public void Switching_a_collider_off_ends_its_contacts_at_once_with_exit_calls(Ending ending)
    {
        var f = new PhysicsFixture();
        CircleCollider hunter = f.Circle("hunter", 0f, 0f);
        CircleCollider enemy = f.Circle("enemy", 0.5f, 0f);
        SceneObject root = f.Scene.CreateObject("enemies");
        enemy.SceneObject.SetParent(root);
        f.Step(2);
        Assert.Equal(new[] { "enter enemy", "stay enemy" }, Log(hunter));

        switch (ending)
        {
            case Ending.Deactivate:
                enemy.SceneObject.SetActive(false);
                break;
            case Ending.DeactivateParent:
                root.SetActive(false);
                break;
            case Ending.Destroy:
                f.Scene.Destroy(enemy.SceneObject);
                break;
            case Ending.DisableCollider:
                enemy.Enabled = false;
                break;
        }

        // Inside the call that switched it off, before any further step.
        Assert.Equal(new[] { "enter enemy", "stay enemy", "exit enemy" }, Log(hunter));
        // An inactive side hears nothing; a side whose object stays active hears its contact end.
        string[] enemySide = ending == Ending.DisableCollider
            ? new[] { "enter hunter", "stay hunter", "exit hunter" }
            : new[] { "enter hunter", "stay hunter" };
        Assert.Equal(enemySide, Log(enemy));

        f.Step(3);
        Assert.Equal(3, Log(hunter).Count);
        Assert.Null(f.Physics.OverlapPoint(new Vector2(0.7f, 0f)));
    }

    [Fact]
    public void A_collider_switched_on_again_begins_a_new_contact()
    {
        var f = new PhysicsFixture();
        CircleCollider hunter = f.Circle("hunter", 0f, 0f);
        CircleCollider orb = f.Circle("orb", 0.5f, 0f);
        f.Step();
        orb.SceneObject.SetActive(false);
        f.Step();
        orb.SceneObject.SetActive(true);
        f.Step(2);

        Assert.Equal(new[] { "enter orb", "exit orb", "enter orb", "stay orb" }, Log(hunter));
    }

    [Theory]
    [InlineData(true, false, false, true, true)] // a moving trigger meets a wall
    [InlineData(false, false, true, false, true)] // a moving solid walks into a trigger zone
    [InlineData(true, false, true, false, true)] // two moving triggers
    [InlineData(false, false, false, true, false)] // solid against solid: not a trigger contact
    [InlineData(true, true, false, true, false)] // two static bodies never touch
    public void Trigger_contacts_need_a_trigger_and_something_that_moves(bool aTrigger, bool aStatic, bool bTrigger, bool bStatic, bool contact)
    {
        var f = new PhysicsFixture();
        BoxCollider a = f.Wall("a", 0f, 0f, layer: 3, trigger: aTrigger, isStatic: aStatic);
        BoxCollider b = f.Wall("b", 0.8f, 0f, layer: 4, trigger: bTrigger, isStatic: bStatic);
        f.Step(2);

        Assert.Equal(contact ? new[] { "enter b", "stay b" } : Array.Empty<string>(), Log(a));
        Assert.Equal(contact ? new[] { "enter a", "stay a" } : Array.Empty<string>(), Log(b));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_listener_that_comes_later_hears_a_pair_already_touching(bool onWall)
    {
        // Two plain objects, nothing on either hearing trigger calls: the world need not pair them
        // until a listener turns up, and then the touch begins for it on the next step.
        var f = new PhysicsFixture();
        SceneObject guard = Plain(f, "guard", 0f);
        guard.AddComponent(new CircleCollider { Radius = 0.5f });
        SceneObject wall = Plain(f, "wall", 0.6f);
        wall.AddComponent(new BoxCollider { IsTrigger = false, IsStatic = true });
        f.Step(3);

        TriggerLog log = (onWall ? wall : guard).AddComponent<TriggerLog>();
        f.Step();
        Assert.Equal([$"enter {(onWall ? "guard" : "wall")}"], log.Calls);
        f.Step();
        Assert.Equal(2, log.Calls.Count);
    }

    private static SceneObject Plain(PhysicsFixture f, string name, float x)
    {
        SceneObject obj = f.Scene.CreateObject(name);
        obj.Position = new Vector3(x, 0f, 0f);
        return obj;
    }

    [Fact]
    public void Colliders_of_one_object_never_touch_each_other()
    {
        var f = new PhysicsFixture();
        CircleCollider hunter = f.Circle("hunter", 0f, 0f);
        var feet = hunter.SceneObject.AddComponent<BoxCollider>();
        feet.Offset = new Vector2(0f, -0.5f);
        f.Circle("orb", 0f, -1.2f);
        f.Step(2);

        // The feet touch the orb; the hunter's own two colliders say nothing of each other.
        Assert.Equal(new[] { "enter orb", "stay orb" }, Log(hunter));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(31)]
    public void Contacts_form_on_every_layer(int layer)
    {
        var f = new PhysicsFixture();
        CircleCollider a = f.Circle("a", 0f, 0f, layer: layer);
        f.Wall("wall", 0.7f, 0f, layer: layer);
        f.Step();

        Assert.Equal(new[] { "enter wall" }, Log(a));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.02f)]
    [InlineData(0.05f)]
    public void A_moving_trigger_bullet_meets_a_static_wall(float frame)
    {
        var f = new PhysicsFixture();
        BoxCollider wall = f.Wall("wall", 2f, 0f, width: 0.4f, height: 2f);
        SceneObject bullet = f.Scene.CreateObject("bullet");
        bullet.Layer = 5;
        bullet.AddComponent<CircleCollider>().Radius = 0.08f;
        var flight = bullet.AddComponent(new TestBullet { Velocity = new Vector2(10f, 0f) });
        var runner = new HeadlessRunner(f.Scene, frame);

        Assert.True(runner.RunUntil(() => !bullet.ActiveSelf, 60));
        Assert.Equal(1, flight.Hits);
        // It stopped at the wall's near face, not beyond it: at most one frame of flight late.
        Assert.InRange(flight.HitAt.X, 1.8f - 0.08f, 1.8f - 0.08f + 10f * frame + 1e-3f);
        // Whatever the wall heard of the contact, it heard it begin and end.
        Assert.Equal(Log(wall).Count(c => c == "enter bullet"), Log(wall).Count(c => c == "exit bullet"));
    }

    [Fact]
    public void A_behaviour_deactivating_objects_inside_trigger_calls_leaves_the_other_contacts_intact()
    {
        var f = new PhysicsFixture();
        // Made first, so in each of its contacts the bullet is the side called first.
        CircleCollider bullet = f.Circle("bullet", 5f, 0f, radius: 0.2f);
        BoxCollider wall = f.Wall("wall", 1f, 0f);
        CircleCollider hunter = f.Circle("hunter", 0f, 1f, layer: 9);
        CircleCollider orb = f.Circle("orb", 0f, 1.5f);
        CircleCollider enemy = f.Circle("enemy", -5f, -5f);
        CircleCollider other = f.Circle("other", -5f, -4.5f);
        bullet.SceneObject.GetComponent<TriggerLog>()!.OnEnter = (log, _) => log.SceneObject.SetActive(false);
        // The hunter defeats what it touches: deactivating the other side from its call.
        hunter.SceneObject.GetComponent<TriggerLog>()!.OnEnter = (_, touched) =>
        {
            if (touched.Name == "orb")
            {
                touched.SceneObject.SetActive(false);
            }
        };
        f.Step();
        Assert.False(orb.SceneObject.ActiveSelf);

        // The bullet touches the wall and the hunter in the same step and goes away at its first call.
        MoveTo(bullet, 0.45f, 0.6f);
        f.Step(3);

        Assert.False(bullet.SceneObject.ActiveSelf);
        Assert.Single(Log(bullet));
        Assert.Equal(new[] { "enter orb", "exit orb" }, Log(hunter).Take(2));
        foreach (Component side in new Component[] { wall, hunter })
        {
            List<string> log = Log(side);
            Assert.DoesNotContain("stay bullet", log);
            Assert.Equal(log.Count(c => c == "enter bullet"), log.Count(c => c == "exit bullet"));
        }

        // A contact between two others in the same steps is untouched by all this.
        Assert.Equal(new[] { "enter other", "stay other", "stay other", "stay other" }, Log(enemy));
    }

    [Fact]
    public void A_collider_following_a_growing_scale_starts_touching_in_the_step_it_reaches()
    {
        var f = new PhysicsFixture();
        CircleCollider wave = f.Circle("wave", 0f, 0f, radius: 0.5f);
        wave.SceneObject.LocalScale = new Vector3(0f, 0f, 1f);
        CircleCollider enemy = f.Circle("enemy", 1.5f, 0f, radius: 0.3f);
        f.Step();

        // Touching once 0.5 × scale + 0.3 reaches 1.5: from scale 2.4 on.
        var enteredAt = new List<float>();
        for (float s = 0.5f; s <= 4f; s += 0.5f)
        {
            wave.SceneObject.LocalScale = new Vector3(s, s, 1f);
            f.Step();
            if (Log(wave).LastOrDefault() == "enter enemy")
            {
                enteredAt.Add(s);
            }
        }

        Assert.Equal(new[] { 2.5f }, enteredAt);
        Assert.Equal("enter wave", Log(enemy)[0]);

        // The larger axis sets a circle's radius.
        wave.SceneObject.LocalScale = new Vector3(0.1f, 2.5f, 1f);
        f.Step();
        Assert.Equal("stay enemy", Log(wave)[^1]);
    }

    [Fact]
    public void Trigger_calls_reach_every_active_enabled_behaviour_of_the_object_and_no_other()
    {
        var f = new PhysicsFixture();
        CircleCollider hunter = f.Circle("hunter", 0f, 0f);
        var second = hunter.SceneObject.AddComponent<TriggerLog>();
        var disabled = hunter.SceneObject.AddComponent<TriggerLog>();
        disabled.Enabled = false;
        SceneObject child = f.Scene.CreateObject("child", hunter.SceneObject);
        var onChild = child.AddComponent<TriggerLog>();
        f.Circle("orb", 0.5f, 0f);
        f.Step();

        Assert.Equal(new[] { "enter orb" }, Log(hunter));
        Assert.Equal(new[] { "enter orb" }, second.Calls);
        Assert.Empty(disabled.Calls);
        Assert.Empty(onChild.Calls);
    }
}
