using System.Numerics;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The action key found no guard to chase: a faint ring of the key's reach round the hunter and
/// a short word over it, fading in half a second, so a press never seems lost.
/// </summary>
public sealed class NobodyInReachScript : Behaviour
{
    public const float ShowSeconds = 0.6f;
    public const int RingPoints = 48;

    public static readonly Color RingColour = new(0.92f, 0.95f, 1f, 0.5f);

    public SceneObject player = null!;
    public LineRenderer ring = null!;
    public WorldText label = null!;

    private readonly Vector2[] _points = new Vector2[RingPoints + 1];
    private float _left;

    /// <summary>Whether the ring is up now.</summary>
    public bool Showing => _left > 0f;

    public void Show()
    {
        _left = ShowSeconds;
        Place();
    }

    protected override void OnEnable() => Hide();

    protected override void Update()
    {
        if (_left <= 0f)
        {
            return;
        }

        _left -= Time.DeltaTime;
        if (_left <= 0f || !player.ActiveInHierarchy)
        {
            Hide();
            return;
        }

        Place();
    }

    private void Place()
    {
        Vector2 centre = player.Position.XY();
        for (int i = 0; i <= RingPoints; i++)
        {
            float a = i * MathF.Tau / RingPoints;
            _points[i] = centre + ActionKeyScript.Reach * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        float fade = MathF.Min(1f, _left / ShowSeconds * 2f);
        ring.SetPositions(_points);
        ring.Color = RingColour.WithAlpha(RingColour.A * fade);
        label.Color = Color.White.WithAlpha(fade);
        label.SceneObject.Position = new Vector3(centre + new Vector2(0f, 0.75f), 0f);
        label.SceneObject.SetActive(true);
    }

    private void Hide()
    {
        _left = 0f;
        ring.Clear();
        label.SceneObject.SetActive(false);
    }
}
