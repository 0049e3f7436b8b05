/*
 * Lays out the static battlefield from a few constants and returns the walkable surface. Build
 * sets the atmosphere and sun, places the clearing on the middle line, lays thin coloured planes
 * over it through Quad, and feeds the ground's collider to the surface. SlotMarker stands apart:
 * it makes the template from which the enemy grid copies its slots.
 */
using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// The battlefield: the viewer's grass clearing with its hills, trees and rocks, centred on the line between the
/// halves (z = 25), the player's half tinted blue and the enemy's red, a white line between them, a border round
/// the field, and the walkable surface built from the clearing's ground.
/// </summary>
public static class BattleArena
{
    /// <summary>
    /// The field runs from x -10 to 10 and from z 6 to 44. MiddleZ has to stay halfway between
    /// NearZ and FarZ for the halves to be equal, 19 deep each.
    /// </summary>
    public const float HalfWidth = 10f;
    public const float NearZ = 6f;
    public const float FarZ = 44f;
    public const float MiddleZ = 25f;

    public static WalkableSurface Build()
    {
        ViewerDiorama.ApplyAtmosphere();
        // Set after ApplyAtmosphere, so these distances are the ones that stand.
        RenderSettings.FogStartDistance = 40f;
        RenderSettings.FogEndDistance = 140f;
        ViewerDiorama.CreateSun();
        var world = new SceneObject("World");
        world.Transform.Position = new Vector3(0, 0, MiddleZ);
        var ground = ViewerDiorama.Build(world.Transform);

        var field = new SceneObject("Field");
        // Each half is centred between its two edges: the player's at z (6 + 25) / 2 = 15.5, the
        // enemy's at 34.5. The tints lie 0.02 above zero and the lines at 0.03, so the overlapping
        // planes do not flicker against each other.
        Quad(field.Transform, "PlayerHalf", new Vector3(0, 0.02f, (NearZ + MiddleZ) / 2), new Vector2(HalfWidth * 2, MiddleZ - NearZ), new Color(0.2f, 0.45f, 1f, 0.22f));
        Quad(field.Transform, "EnemyHalf", new Vector3(0, 0.02f, (MiddleZ + FarZ) / 2), new Vector2(HalfWidth * 2, FarZ - MiddleZ), new Color(1f, 0.25f, 0.2f, 0.22f));
        Quad(field.Transform, "MiddleLine", new Vector3(0, 0.03f, MiddleZ), new Vector2(HalfWidth * 2, 0.25f), new Color(1f, 1f, 1f, 0.85f));
        Quad(field.Transform, "BorderLeft", new Vector3(-HalfWidth, 0.03f, (NearZ + FarZ) / 2), new Vector2(0.18f, FarZ - NearZ), new Color(1f, 1f, 1f, 0.6f));
        Quad(field.Transform, "BorderRight", new Vector3(HalfWidth, 0.03f, (NearZ + FarZ) / 2), new Vector2(0.18f, FarZ - NearZ), new Color(1f, 1f, 1f, 0.6f));
        Quad(field.Transform, "BorderNear", new Vector3(0, 0.03f, NearZ), new Vector2(HalfWidth * 2, 0.18f), new Color(1f, 1f, 1f, 0.6f));
        Quad(field.Transform, "BorderFar", new Vector3(0, 0.03f, FarZ), new Vector2(HalfWidth * 2, 0.18f), new Color(1f, 1f, 1f, 0.6f));

        var surfaceObject = new SceneObject("WalkableSurface");
        var surface = surfaceObject.AddComponent<WalkableSurface>();
        surface.CellSize = 0.4f;
        surface.AgentRadius = 0.5f;
        surface.AgentHeight = 1.2f;
        surface.StepHeight = 0.2f;
        // The surface is built from the clearing's ground alone, so the ground object must carry a
        // MeshCollider; the tinted planes have none and are not added.
        surface.AddSource(ground.GetComponent<MeshCollider>()!);
        return surface;
    }

    /// <summary>
    /// Size.X is the width along x and size.Y the depth along z. Each plane gets its own material,
    /// so one colour can change without the others, and casts no shadow on the grass just below it.
    /// </summary>
    private static void Quad(Transform parent, string name, Vector3 at, Vector2 size, Color color)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        o.AddComponent<MeshFilter>().Mesh = MeshBuilder.Plane(size.X, size.Y);
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material(Material.TransparentShader) { Name = name, Color = color };
        r.CastShadows = false;
    }

    /// <summary>The slot marker: a soft disc; its scale sets the grid's spacing (0.12 gives 2.2 m).</summary>
    public static SceneObject SlotMarker(Color color)
    {
        var t = SceneObject.CreateTemplate("Slot");
        t.Transform.LocalScale = new Vector3(0.12f);
        var disc = new SceneObject("Disc", t.Transform);
        // Undoes the parent's 0.12, since 0.12 * (1 / 0.12) = 1. The disc therefore keeps its 0.7
        // radius while the root's scale is free to carry the grid spacing.
        disc.Transform.LocalScale = new Vector3(1f / 0.12f);
        disc.AddComponent<MeshFilter>().Mesh = BattleTemplates.Ring(0.0f, 0.7f, 24);
        var r = disc.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material(Material.TransparentShader) { Name = "Slot", Color = color };
        r.CastShadows = false;
        return t;
    }
}
