using System.Numerics;

/// <summary>
/// Everything generated for one species, at display scale: the skeleton (rest pose), the
/// skinned mesh, its painted albedo and normal map, and the collider's capsule.
/// </summary>
public sealed record DinoModel(
    DinoDescription Description,
    DinoSkeleton Skeleton,
    GeneratedMesh Mesh,
    DinoTexture Albedo,
    DinoTexture NormalMap,
    DinoCapsule Collider)
{
    /// <summary>A coarser copy of the body on the same bones, textured from its own band of the same texture: it stands in while the animal is small on screen.</summary>
    public GeneratedMesh? LodMesh { get; init; }

    /// <summary>The coarse surface with shared vertices and no texture: it casts the shadow.</summary>
    public GeneratedMesh? ShadowMesh { get; init; }

    /// <summary>Body middle, where the viewer's orbit camera aims ("center").</summary>
    public Vector3 Center => Collider.Center;
}
