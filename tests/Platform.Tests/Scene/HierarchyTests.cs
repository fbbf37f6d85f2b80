/*
 * Checks the tree of scene objects: ancestry, child order, lookup by tag and component, copying,
 * and the conversion between local and world placement. The tests build small trees and read the
 * results straight from the objects, mostly without stepping a frame, so they also require that
 * changes take effect at once. Holder serves the copying tests: it carries a reference to an
 * object, a list of objects, and a record of how often and where it awoke.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Platform.Tests;

public class HierarchyTests
{
    private sealed class Holder : Behaviour
    {
        public SceneObject? Target;
        public List<SceneObject> Items = new();
        public int Awakes;
        public Vector3 PositionAtAwake;

        protected override void Awake()
        {
            Awakes++;
            // Recorded inside Awake, because a position read afterwards could not show whether the
            // copy was placed before or after awakening.
            PositionAtAwake = SceneObject.Position;
        }
    }

    [Fact]
    public void An_object_is_inside_itself_and_every_ancestor_and_nothing_else()
    {
        var scene = new Scene();
        SceneObject root = scene.CreateObject("root");
        SceneObject child = scene.CreateObject("child", root);
        SceneObject grandchild = scene.CreateObject("grandchild", child);
        SceneObject sibling = scene.CreateObject("sibling", root);
        SceneObject other = scene.CreateObject("other");
        Assert.True(grandchild.IsInside(grandchild));
        Assert.True(grandchild.IsInside(child));
        Assert.True(grandchild.IsInside(root));
        Assert.False(grandchild.IsInside(sibling));
        // The relation runs one way: a parent is not inside its child.
        Assert.False(child.IsInside(grandchild));
        Assert.False(grandchild.IsInside(other));
    }

    [Fact]
    public void Destroy_shifts_the_childrens_indices_at_once()
    {
        var scene = new Scene();
        SceneObject root = scene.CreateObject("root");
        SceneObject a = scene.CreateObject("a", root);
        SceneObject b = scene.CreateObject("b", root);
        SceneObject c = scene.CreateObject("c", root);
        scene.Destroy(a);
        Assert.Equal(2, root.ChildCount);
        // The remaining children move down by one and keep their order, so a loop that destroys by
        // rising index would skip some.
        Assert.Same(b, root.GetChild(0));
        Assert.Same(c, root.GetChild(1));
        Assert.True(a.IsDestroyed);
    }

    [Fact]
    public void Instantiate_copies_a_template_points_inner_references_at_the_copies_and_places_before_awake()
    {
        var scene = new Scene();
        var runner = new HeadlessRunner(scene);
        SceneObject outside = scene.CreateObject("outside");
        SceneObject template = scene.CreateTemplate("enemy");
        SceneObject body = scene.CreateObject("body", template);
        body.Tag = "Enemy";
        body.Layer = 7;
        // Target lies inside the template and Items holds an object outside it, so the copy has to
        // treat the two references differently.
        var holder = template.AddComponent(new Holder { Target = body });
        holder.Items.Add(outside);
        Assert.Equal(0, holder.Awakes);

        SceneObject copy = scene.Instantiate(template, new Vector3(3, 4, 0), Quaternion.Identity);
        var copied = copy.GetComponent<Holder>()!;
        Assert.NotSame(holder, copied);
        // The reference to the template's own body must become the copy's body, or the copy would
        // steer the template's child.
        Assert.Same(copy.GetChild(0), copied.Target);
        Assert.Equal("Enemy", copy.GetChild(0).Tag);
        Assert.Equal(7, copy.GetChild(0).Layer);
        // The list itself is new, so adding to one holder's items leaves the other's alone, but
        // the outside object in it is shared.
        Assert.NotSame(holder.Items, copied.Items);
        Assert.Same(outside, copied.Items[0]);
        Assert.Equal(1, copied.Awakes);
        Assert.Equal(new Vector3(3, 4, 0), copied.PositionAtAwake);
        // Neither adding the Holder to the template nor copying it may awaken the template's own
        // component.
        Assert.Equal(0, holder.Awakes);
        Assert.False(template.ActiveInHierarchy);
        runner.Step();
    }

    [Fact]
    public void Instantiate_from_a_live_object_keeps_its_sprites_and_world_place()
    {
        var scene = new Scene();
        SceneObject parent = scene.CreateObject("p");
        parent.Position = new Vector3(1, 1, 0);
        SceneObject live = scene.CreateObject("body", parent);
        live.LocalPosition = new Vector3(2, 0, 0);
        var sprite = new Sprite("dot", 1, 1, new byte[4], 100);
        live.AddComponent(new SpriteRenderer { Sprite = sprite, Color = Color.FromBytes(10, 20, 30) });

        SceneObject ghost = scene.Instantiate(live);
        Assert.Null(ghost.Parent);
        // The copy has no parent, so it takes the world place: parent (1, 1) plus local (2, 0)
        // gives (3, 1). Copying only the local position would put it at (2, 0).
        Assert.Equal(new Vector3(3, 1, 0), ghost.Position);
        // The sprite is shared with the source by reference, not duplicated.
        Assert.Same(sprite, ghost.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(Color.FromBytes(10, 20, 30), ghost.GetComponent<SpriteRenderer>()!.Color);
    }

    [Fact]
    public void Find_with_tag_returns_the_first_active_object()
    {
        var scene = new Scene();
        SceneObject first = scene.CreateObject("first");
        first.Tag = "Player";
        SceneObject second = scene.CreateObject("second");
        second.Tag = "Player";
        Assert.Same(first, scene.FindWithTag("Player"));
        first.SetActive(false);
        // Inactive objects are passed over, so the search goes on to the next one with the tag.
        Assert.Same(second, scene.FindWithTag("Player"));
        second.SetActive(false);
        Assert.Null(scene.FindWithTag("Player"));
    }

    [Fact]
    public void Component_lookup_searches_self_then_children_or_ancestors()
    {
        var scene = new Scene();
        SceneObject root = scene.CreateObject("root");
        SceneObject mid = scene.CreateObject("mid", root);
        SceneObject leaf = scene.CreateObject("leaf", mid);
        var rootText = root.AddComponent(new WorldText());
        var leafText = leaf.AddComponent(new WorldText());
        // The object's own component comes before those further down; the leaf's text is found
        // only from mid, which has none itself.
        Assert.Same(rootText, root.GetComponentInChildren<WorldText>());
        Assert.Same(leafText, mid.GetComponentInChildren<WorldText>());
        Assert.Same(rootText, mid.GetComponentInParent<WorldText>());
        leaf.SetActive(false);
        // An inactive child is invisible to the search unless the caller asks for inactive ones
        // too.
        Assert.Null(mid.GetComponentInChildren<WorldText>());
        Assert.Same(leafText, mid.GetComponentInChildren<WorldText>(includeInactive: true));
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 270f)]
    [InlineData(-1f, 0f, 90f)]
    [InlineData(0f, -1f, 180f)]
    public void Setting_up_turns_about_the_depth_axis(float x, float y, float expectedZ)
    {
        var scene = new Scene();
        SceneObject o = scene.CreateObject("o");
        // Turning (0, 1) by an angle a about the depth axis gives (-sin a, cos a), so up = (1, 0)
        // needs 270 degrees, not 90.
        o.Up = new Vector3(x, y, 0);
        Assert.Equal(expectedZ, o.EulerAngles.Z, 3);
        Assert.Equal(x, o.Up.X, 4);
        Assert.Equal(y, o.Up.Y, 4);
        // A zero vector has no direction, so setting it must leave the rotation as it was.
        o.Up = Vector3.Zero;
        Assert.Equal(expectedZ, o.EulerAngles.Z, 3);
    }

    [Fact]
    public void Euler_angles_round_trip_in_z_x_y_order()
    {
        Vector3 e = new(20f, 330f, 8f);
        // Angles come back between 0 and 360: 330 must return as 330, not as the equal turn of
        // -30.
        Vector3 back = Maths.ToEuler(Maths.FromEuler(e));
        Assert.Equal(e.X, back.X, 2);
        Assert.Equal(e.Y, back.Y, 2);
        Assert.Equal(e.Z, back.Z, 2);
    }

    [Fact]
    public void World_position_follows_parent_rotation_and_scale()
    {
        var scene = new Scene();
        SceneObject p = scene.CreateObject("p");
        p.Position = new Vector3(1, 0, 0);
        p.Rotation = Maths.RotationZ(90);
        p.LocalScale = new Vector3(2, 2, 1);
        SceneObject c = scene.CreateObject("c", p);
        c.LocalPosition = new Vector3(1, 0, 0);
        // Scale comes first, then rotation, then the parent's position: (1, 0) becomes (2, 0),
        // then (0, 2), then (1, 2).
        Assert.Equal(1f, c.Position.X, 4);
        Assert.Equal(2f, c.Position.Y, 4);
        c.Position = new Vector3(1, 4, 0);
        // The same steps backwards: (1, 4) less (1, 0) is (0, 4), turned back it is (4, 0), and
        // halved it is (2, 0).
        Assert.Equal(2f, c.LocalPosition.X, 4);
    }
}
