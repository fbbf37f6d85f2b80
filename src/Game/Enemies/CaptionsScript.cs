using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>The sounds that carry play, for captions.</summary>
public enum Cue
{
    Alarm,
    Shot,
    Miss,
    Footsteps,
}

/// <summary>
/// Captions for the sounds a player must hear to play: a guard's alarm, a shot, a miss, and the
/// footsteps of a guard on the chase, as short labels beside their source, held inside the view
/// at its edge when the source is off screen. Shown only while captions are on.
/// </summary>
public sealed class CaptionsScript : Behaviour
{
    public const float ShownSeconds = 1.1f;
    public const float FootstepsEvery = 1.2f;

    /// <summary>World units kept between a caption and the view's edge.</summary>
    public const float EdgeMargin = 0.6f;

    public AccessOptions accessOptions = null!;
    public Strings strings = null!;
    public EnemyControllerScript enemyControllerScript = null!;
    public Camera camera = null!;

    /// <summary>The labels, reused in turn.</summary>
    public WorldText[] labels = [];

    private readonly Dictionary<SceneObject, (int Level, float Steps)> _guards = new();
    private float[] _left = [];
    private Vector2[] _at = [];
    private int _next;

    protected override void Awake()
    {
        _left = new float[labels.Length];
        _at = new Vector2[labels.Length];
        foreach (WorldText label in labels)
        {
            label.SceneObject.SetActive(false);
        }
    }

    /// <summary>A cue heard at a place in the world; nothing while captions are off.</summary>
    public void Say(Cue cue, Vector2 at)
    {
        if (!accessOptions.Captions || labels.Length == 0)
        {
            return;
        }

        int i = _next;
        _next = (_next + 1) % labels.Length;
        labels[i].Text = strings["caption." + cue];
        labels[i].Color = cue == Cue.Alarm ? new Color(1f, 0.45f, 0.4f, 1f) : Color.White;
        _left[i] = ShownSeconds;
        _at[i] = at + new Vector2(0f, cue == Cue.Footsteps ? -0.55f : 0.9f);
        labels[i].SceneObject.SetActive(true);
        Place(i);
    }

    protected override void LateUpdate()
    {
        if (accessOptions.Captions)
        {
            ListenToGuards();
        }

        for (int i = 0; i < labels.Length; i++)
        {
            if (_left[i] <= 0f)
            {
                continue;
            }

            _left[i] -= Time.DeltaTime;
            if (_left[i] <= 0f || !accessOptions.Captions)
            {
                _left[i] = 0f;
                labels[i].SceneObject.SetActive(false);
                continue;
            }

            Place(i);
        }
    }

    // An alarm is a guard going to level 2; a chasing guard's steps come round every little while.
    private void ListenToGuards()
    {
        foreach (SceneObject root in enemyControllerScript.enemyList)
        {
            if (!root.ActiveInHierarchy || root.GetComponentInChildren<EnemyScript>() is not { } guard)
            {
                _guards.Remove(root);
                continue;
            }

            (int level, float steps) = _guards.TryGetValue(root, out var known) ? known : (guard.alertLevel, 0f);
            Vector2 at = guard.SceneObject.Position.XY();
            if (guard.alertLevel == 2 && level != 2)
            {
                Say(Cue.Alarm, at);
                steps = FootstepsEvery;
            }
            else if (guard.alertLevel == 2)
            {
                steps -= Time.DeltaTime;
                if (steps <= 0f)
                {
                    Say(Cue.Footsteps, at);
                    steps = FootstepsEvery;
                }
            }

            _guards[root] = (guard.alertLevel, steps);
        }
    }

    // Beside its source, or at the nearest edge of the view when the source is out of it.
    private void Place(int i)
    {
        Vector2 half = camera.VisibleHalfSize - new Vector2(EdgeMargin, EdgeMargin);
        Vector2 centre = camera.SceneObject.Position.XY();
        Vector2 at = Vector2.Clamp(_at[i], centre - half, centre + half);
        labels[i].SceneObject.Position = new Vector3(at, 0f);
    }
}
