using System.Numerics;

/// <summary>A polygonised surface: shared vertices and quads (four indices each, wound so the normal points outward).</summary>
public sealed record DinoSurfaceMesh(Vector3[] Vertices, int[] Quads)
{
    public int QuadCount => Quads.Length / 4;
}
