using System.Numerics;

namespace Shadestep.Platform.Tests;

/// <summary>Flies straight every frame and stops at the first wall it touches, as the game's bullets do.</summary>
internal sealed class TestBullet : Behaviour
{
    public Vector2 Velocity { get; set; }
    public int Hits { get; private set; }
    public Vector2 HitAt { get; private set; }

    protected internal override void Update() =>
        SceneObject.Position += new Vector3(Velocity * Time.DeltaTime, 0f);

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.Layer == PhysicsFixture.WallLayer)
        {
            Hits++;
            HitAt = new Vector2(SceneObject.Position.X, SceneObject.Position.Y);
            SceneObject.SetActive(false);
        }
    }
}
