using System.Numerics;

namespace Shadestep.Platform;

/// <summary>
/// Vertices in the local space of the object that draws it, with triangles as index triples.
/// The buffers grow but are never given back, so a mesh rebuilt every frame allocates nothing.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }
    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    /// <summary>Bumped on every change so the window knows when to re-upload.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<Vector3> Vertices => _vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<Vector3> Normals => _normals.AsSpan(0, VertexCount);
    public ReadOnlySpan<int> Triangles => _triangles.AsSpan(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        Version++;
    }

    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        Grow(ref _vertices, vertices.Length);
        Grow(ref _normals, vertices.Length);
        vertices.CopyTo(_vertices);
        VertexCount = vertices.Length;
        Version++;
    }

    /// <summary>Triangles index the current vertices; an index out of range is refused.</summary>
    public void SetTriangles(ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException("Triangles come in index triples.", nameof(triangles));
        }

        foreach (int i in triangles)
        {
            if ((uint)i >= (uint)VertexCount)
            {
                throw new ArgumentOutOfRangeException(nameof(triangles), $"Index {i} is outside the {VertexCount} vertices.");
            }
        }

        Grow(ref _triangles, triangles.Length);
        triangles.CopyTo(_triangles);
        IndexCount = triangles.Length;
        Version++;
    }

    /// <summary>Flat normals: every vertex of a planar mesh faces the viewer.</summary>
    public void RecalculateNormals()
    {
        // PERF: over spans cut to size, so the loops check their bounds once; cones are rebuilt every frame.
        Span<Vector3> normals = _normals.AsSpan(0, VertexCount);
        ReadOnlySpan<Vector3> vertices = _vertices.AsSpan(0, VertexCount);
        ReadOnlySpan<int> triangles = _triangles.AsSpan(0, IndexCount - IndexCount % 3);
        normals.Clear();
        for (int t = 0; t < triangles.Length; t += 3)
        {
            int i0 = triangles[t];
            int i1 = triangles[t + 1];
            int i2 = triangles[t + 2];
            Vector3 a = vertices[i0];
            Vector3 n = Vector3.Cross(vertices[i1] - a, vertices[i2] - a);
            normals[i0] += n;
            normals[i1] += n;
            normals[i2] += n;
        }

        for (int i = 0; i < normals.Length; i++)
        {
            float len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : -Vector3.UnitZ;
        }

        Version++;
    }

    private static void Grow<T>(ref T[] buffer, int needed)
    {
        if (buffer.Length < needed)
        {
            Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
        }
    }
}
