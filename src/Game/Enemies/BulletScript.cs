using System.Collections;
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// A guard's shot: aims once at where the hunter stands, flies straight at the controller's
/// current bullet speed, and ends on the hunter (a hit) or on a wall (a miss).
/// </summary>
public sealed class BulletScript : Behaviour
{
    /// <summary>Where the template is stored; a bullet still there has not been placed yet.</summary>
    public static readonly Vector3 StoredPosition = new(10f, 0f, 0f);

    public EnemyControllerScript enemyControllerScript = null!;
    public PlayerScript playerScript = null!;
    public Vector2 dir;
    public float bulletSpeed;

    protected override void Awake()
    {
        // The hunter is looked up through the controller rather than by its own tag: guards go on
        // shooting while the continue is offered, when the hunter is inactive and a tag search
        // would not find it.
        SceneObject controller = Scene.FindWithTag("GameController")!;
        enemyControllerScript = controller.GetComponent<EnemyControllerScript>()!;
        playerScript = controller.GetComponent<GameControllerScript>()!.playerScript;
    }

    protected override void OnEnable() => StartRoutine(BulletMove());

    protected override void OnTriggerEnter(Collider other)
    {
        int layer = other.SceneObject.Layer;
        if (layer == Layers.Hunter)
        {
            playerScript.PlayerHit();
            SceneObject.SetActive(false);
        }
        else if (layer == Layers.Walls)
        {
            Vector3 p = SceneObject.Position;
            enemyControllerScript.EnemyShootMiss(new Vector2(p.X, p.Y));
            SceneObject.SetActive(false);
        }
    }

    private IEnumerator BulletMove()
    {
        while (Vector3.Distance(SceneObject.Position, StoredPosition) <= 1e-5f)
        {
            yield return null;
        }

        Vector3 v = playerScript.SceneObject.Position - SceneObject.Position;
        v = v.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(v);
        dir = new Vector2(v.X, v.Y);
        SceneObject.Up = new Vector3(dir, 0f);

        while (true)
        {
            bulletSpeed = enemyControllerScript.bulletSpeed;
            float dt = Time.DeltaTime;
            SceneObject.Position += new Vector3(dir.X * dt * bulletSpeed, dir.Y * dt * bulletSpeed, 0f);
            yield return Wait.EndOfFrame;
        }
    }
}
