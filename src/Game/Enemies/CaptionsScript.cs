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
/// at its edge when the source is off screen, clear of the HUD above and below the floor, and
/// never one on top of another. Shown only while captions are on.
/// </summary>
public sealed class CaptionsScript : Behaviour
{
    public const float ShownSeconds = 1.1f;
    public const float FootstepsEvery = 1.2f;

    /// <summary>World units kept between a caption and the view's edge.</summary>
    public const float EdgeMargin = 0.6f;

    /// <summary>World units within which the same cue again renews the caption already shown.</summary>
    public const float RepeatReach = 1.5f;

    public AccessOptions accessOptions = null!;
    public Strings strings = null!;
    public EnemyControllerScript enemyControllerScript = null!;
    public Camera camera = null!;

    /// <summary>The labels, reused in turn.</summary>
    public WorldText[] labels = [];

    private readonly Dictionary<SceneObject, (int Level, float Steps)> _guards = new();
    private float[] _left = [];
    private Vector2[] _at = [];
    private readonly List<int> _placed = new();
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

        string text = strings["caption." + cue];
        Vector2 spot = at + new Vector2(0f, cue == Cue.Footsteps ? -0.55f : 0.9f);
        // A guard firing again from about where it stood renews its caption rather than stacking another.
        for (int k = 0; k < labels.Length; k++)
        {
            if (_left[k] > 0f && labels[k].Text == text && Vector2.Distance(_at[k], spot) < RepeatReach)
            {
                _left[k] = ShownSeconds;
                _at[k] = spot;
                PlaceAll();
                return;
            }
        }

        int i = _next;
        _next = (_next + 1) % labels.Length;
        labels[i].Text = text;
        labels[i].Color = cue == Cue.Alarm ? new Color(1f, 0.45f, 0.4f, 1f) : Color.White;
        _left[i] = ShownSeconds;
        _at[i] = spot;
        labels[i].SceneObject.SetActive(true);
        PlaceAll();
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
            }
        }

        PlaceAll();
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

    // Beside its source, or at the nearest edge of the view when the source is out of it; the
    // oldest keeps its place and a newer one that would cover it steps a line up (or down, at the top).
    private void PlaceAll()
    {
        Vector2 half = camera.VisibleHalfSize - new Vector2(EdgeMargin, EdgeMargin);
        Vector2 centre = camera.SceneObject.Position.XY();
        // The HUD's bars take the top and bottom of a portrait screen, in shares of its height.
        float height = camera.VisibleHalfSize.Y * 2f;
        Vector2 min = centre - half + new Vector2(0f, height * PlayScreen.BottomRoom / Canvas.ReferenceHeight);
        Vector2 max = centre + half - new Vector2(0f, height * PlayScreen.TopRoom / Canvas.ReferenceHeight);

        _placed.Clear();
        for (int i = 0; i < labels.Length; i++)
        {
            if (_left[i] > 0f)
            {
                _placed.Add(i);
            }
        }

        _placed.Sort((a, b) => _left[a].CompareTo(_left[b]));
        for (int k = 0; k < _placed.Count; k++)
        {
            int i = _placed[k];
            Vector2 at = Vector2.Clamp(_at[i], min, max);
            float line = labels[i].LineHeight * 1.1f;
            float step = at.Y + line > max.Y ? -line : line;
            for (int tries = 0; tries < labels.Length && Covers(i, at, k); tries++)
            {
                at.Y += step;
            }

            labels[i].SceneObject.Position = new Vector3(at, 0f);
        }
    }

    // Whether a label at this spot would overlap one of those already placed this frame.
    private bool Covers(int i, Vector2 at, int placedBefore)
    {
        for (int k = 0; k < placedBefore; k++)
        {
            WorldText other = labels[_placed[k]];
            Vector2 d = other.SceneObject.Position.XY() - at;
            float wide = (other.Text.Length + labels[i].Text.Length) * 0.5f * other.LineHeight * 0.55f;
            if (MathF.Abs(d.X) < wide && MathF.Abs(d.Y) < other.LineHeight)
            {
                return true;
            }
        }

        return false;
    }
}
