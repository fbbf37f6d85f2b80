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
    public MissionProgressScript missionProgressScript = null!;
    public Vector2 dir;
    public float bulletSpeed;

    protected override void Awake()
    {
        // The hunter is looked up through the controller rather than by its own tag: guards go on
        // shooting while the continue is offered, when the hunter is inactive and a tag search
        // would not find it.
        SceneObject controller = Scene.FindWithTag(Tags.GameController)!;
        enemyControllerScript = controller.GetComponent<EnemyControllerScript>()!;
        missionProgressScript = controller.GetComponent<MissionProgressScript>()!;
        playerScript = controller.GetComponent<GameControllerScript>()!.playerScript;
    }

    private BulletMoveRoutine? _move;

    protected override void OnEnable() => StartRoutine(BulletMove());

    protected override void OnCloned()
    {
        base.OnCloned();
        _move = null;
    }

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
            missionProgressScript.DodgeBullets();
            SceneObject.SetActive(false);
        }
    }

    // PERF: a routine is started for every shot, and a C# iterator would allocate each time; this
    // one is written out by hand and reused, with the same steps and waits.
    private IEnumerator BulletMove()
    {
        _move ??= new BulletMoveRoutine(this);
        _move.Restart();
        return _move;
    }

    /// <summary>Wait (next frame) until placed; aim once at the hunter; then fly one step per frame, resuming at the end of each frame.</summary>
    private sealed class BulletMoveRoutine(BulletScript bullet) : IEnumerator
    {
        private bool _aimed;

        public object? Current { get; private set; }

        public void Restart()
        {
            _aimed = false;
            Current = null;
        }

        public bool MoveNext()
        {
            SceneObject self = bullet.SceneObject;
            if (!_aimed)
            {
                if (Vector3.Distance(self.Position, StoredPosition) <= 1e-5f)
                {
                    Current = null;
                    return true;
                }

                Vector3 v = bullet.playerScript.SceneObject.Position - self.Position;
                v = v.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(v);
                bullet.dir = new Vector2(v.X, v.Y);
                self.Up = new Vector3(bullet.dir, 0f);
                _aimed = true;
            }

            bullet.bulletSpeed = bullet.enemyControllerScript.bulletSpeed;
            float step = bullet.Time.DeltaTime * bullet.bulletSpeed;
            self.Position += new Vector3(bullet.dir.X * step, bullet.dir.Y * step, 0f);
            Current = Wait.EndOfFrame;
            return true;
        }

        public void Reset() => Restart();
    }
}
