/*
 * Gathers vertices and triangle indices for one mesh: Vertex returns the index that Triangle
 * expects, Quad uses both to add a face, and Build turns the lists into a Mesh.
 */
using System.Numerics;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Platform.Content;

/// <summary>Collects the white vertices and triangles of the basic shapes.</summary>
internal sealed class ShapeGeometry
{
    /// <summary>
    /// Vertex appends to this list and _normals together, so one index serves both.
    /// </summary>
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<int> _indices = new();

    public int Vertex(Vector3 position, Vector3 normal)
    {
        _positions.Add(position);
        _normals.Add(normal);
        return _positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>A unit square centred on <paramref name="centre"/>, facing <paramref name="normal"/>.</summary>
    public void Quad(Vector3 centre, Vector3 normal, Vector3 up)
    {
        // The sides have length 1 only if up and normal are perpendicular unit vectors. With up
        // (0, 1, 0) and normal (0, 0, 1), side is (0.5, 0, 0) and the corners run
        // counter-clockwise from (-0.5, -0.5), seen from where the normal points.
        var side = Vector3.Cross(up, normal) * 0.5f;
        var half = up * 0.5f;
        int first = Vertex(centre - side - half, normal);
        Vertex(centre + side - half, normal);
        Vertex(centre + side + half, normal);
        Vertex(centre - side + half, normal);
        Triangle(first, first + 1, first + 2);
        Triangle(first, first + 2, first + 3);
    }

    public Mesh Build(string name)
    {
        var colors = new Color[_positions.Count];
        Array.Fill(colors, Color.White);
        return new Mesh(name, _positions.ToArray(), _normals.ToArray(), colors, _indices.ToArray());
    }
}
