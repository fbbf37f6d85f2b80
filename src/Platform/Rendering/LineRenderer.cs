using System.Numerics;

namespace Shadestep.Platform;

/// <summary>A line through a list of world points; the buffer is reused between updates.</summary>
public sealed class LineRenderer : Component
{
    private List<Vector3> _points = new();

    public IReadOnlyList<Vector3> Points => _points;
    public int PositionCount => _points.Count;
    public float Width { get; set; } = 0.08f;
    public Color Color { get; set; } = Color.White;

    /// <summary>Drawn as a row of soft dots rather than a solid stroke.</summary>
    public bool Dotted { get; set; }

    /// <summary>Distance between dot centres when dotted.</summary>
    public float DotSpacing { get; set; } = 0.2f;

    public int SortingOrder { get; set; }

    public void SetPositions(IReadOnlyList<Vector3> points)
    {
        _points.Clear();
        for (int i = 0; i < points.Count; i++)
        {
            _points.Add(points[i]);
        }
    }

    public void SetPositions(IReadOnlyList<Vector2> points)
    {
        _points.Clear();
        for (int i = 0; i < points.Count; i++)
        {
            _points.Add(new Vector3(points[i], 0f));
        }
    }

    public void Clear() => _points.Clear();

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _points = new List<Vector3>(_points);
    }
}
