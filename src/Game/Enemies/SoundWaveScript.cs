/*
 * Enabling the object starts a wave from nothing; Update then grows and fades it each frame and
 * finally switches the object off, while OnTriggerEnter alerts guards independently of that.
 */
using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The ring a defeat sends out: it grows and fades for half a second, and every guard its
/// collider reaches on the way hears it.
/// </summary>
public sealed class SoundWaveScript : Behaviour
{
    public float soundWaveSize = 4f;
    public float expandRate = 10f;
    public float fadeRate = 1.5f;
    public float timer;
    public SpriteRenderer spriteRenderer = null!;

    protected override void Awake() => spriteRenderer = SceneObject.GetComponent<SpriteRenderer>()!;

    protected override void OnEnable()
    {
        // Awake won't run again on a later activation, so without this reset the ring would
        // reappear full-sized and faded.
        SceneObject.LocalScale = new Vector3(0f, 0f, 1f);
        spriteRenderer.Color = new Color(1f, 1f, 1f, 0.65f);
        timer = 0f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        float a = spriteRenderer.Color.A;
        if (a > 0f)
        {
            // From 0.65 at 1.5 per second, the ring is invisible after about 0.43 s.
            spriteRenderer.Color = new Color(1f, 1f, 1f, a - dt * fadeRate);
        }

        float x = SceneObject.LocalScale.X;
        if (x < soundWaveSize)
        {
            SceneObject.LocalScale = new Vector3(x + dt * expandRate, x + dt * expandRate, 1f);
        }
        else
        {
            // Counts only at full size: 4 / 10 = 0.4 s of growth, then just over 0.1 s more.
            timer += dt;
            if (timer > 0.1f)
            {
                SceneObject.SetActive(false);
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == Tags.Enemy)
        {
            // An Enemy-tagged collider must carry EnemyScript on its own object.
            other.SceneObject.GetComponent<EnemyScript>()!.SoundWaveAlert();
        }
    }
}
