/*
 * Runs a pool of scene objects through its life: growing, reuse, trimming and putting everything
 * away. A probe component records where its object stands on waking, which shows that placement
 * comes before activation.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game.Tests;

public class PoolTests
{
    private sealed class WhereEnabled : Behaviour
    {
        /// <summary>
        /// Gains one position per enabling, so the last entry is where the object stood at its
        /// latest wake.
        /// </summary>
        public List<Vector3> seen = new();

        protected override void OnEnable() => seen.Add(SceneObject.Position);
    }

    [Fact]
    public void A_put_away_entry_comes_back_placed_before_it_wakes_and_a_busy_pool_grows()
    {
        var scene = new Scene(1, new RecordingAudioBackend());
        scene.Load();
        SceneObject template = scene.CreateTemplate("thing");
        template.AddComponent(new WhereEnabled());
        var pool = new List<SceneObject>();

        SceneObject first = Pool.Take(pool, template, new Vector3(1f, 2f, 0f), namePrefix: "thing");
        Assert.Equal(("thing0", new Vector3(1f, 2f, 0f)), (first.Name, first.Position));

        first.SetActive(false);
        Assert.Same(first, Pool.Take(pool, template, new Vector3(5f, 6f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f)));
        Assert.Equal(new Vector3(5f, 6f, 0f), first.GetComponent<WhereEnabled>()!.seen[^1]);
        // A turn of 1 radian about Z stores sin(0.5) in the quaternion's Z, so twice the arcsine
        // gives the angle back.
        Assert.Equal(1f, 2f * MathF.Asin(first.Rotation.Z), 4);

        // The first entry is still active, so a second is made and named after its index.
        SceneObject second = Pool.Take(pool, template, new Vector3(3f, 3f, 0f), namePrefix: "thing");
        Assert.Equal("thing1", second.Name);
        Assert.Equal([first, second], pool);

        // Without a place, a reused entry keeps its own.
        second.SetActive(false);
        Pool.Take(pool, template);
        Assert.Equal(new Vector3(3f, 3f, 0f), second.Position);

        // Both entries are active here, and trimming to one drops the older from the front.
        Pool.Trim(pool, 1);
        Assert.Equal([second], pool);
        Pool.DeactivateAll(pool);
        Assert.False(second.ActiveSelf);
        Assert.Equal(0, Pool.FirstInactive(pool));
    }
}
