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
    /// <summary>A coarser, vertex-coloured copy of the body on the same bones: it casts the shadow and stands in when the animal is small on screen.</summary>
    public GeneratedMesh? ShadowMesh { get; init; }

    /// <summary>Body middle, where the viewer's orbit camera aims ("center").</summary>
    public Vector3 Center => Collider.Center;
}
