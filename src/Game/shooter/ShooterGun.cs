using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// The player's gun, modelled in code: a blaster of boxes and tubes in gunmetal with an orange energy cell,
/// held in the lower right of the view. Layout: "Gun" (dips on reload) → "Recoil" (kicks on each shot) → the
/// merged model and the muzzle point at the barrel's tip with its flash.
/// </summary>
public static class ShooterGun
{
    public sealed record Parts(SceneObject Gun, Transform Recoil, SceneObject FirePoint, ParticleSystem MuzzleFlash);

    public static Parts Build(Transform view)
    {
        var gun = new SceneObject("Gun", view);
        // Turned a little inwards, so the barrel points towards the crosshair.
        gun.Transform.LocalRotation = MathEx.Euler(-2f, -4f, 0f);
        var recoil = new SceneObject("Recoil", gun.Transform);
        recoil.Transform.LocalScale = new Vector3(0.62f, 0.62f, 0.62f);

        var model = new SceneObject("Model", recoil.Transform);
        model.AddComponent<MeshFilter>().Mesh = BuildMesh();
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.CastShadows = false;
        renderer.SharedMaterials =
        [
            new Material(Material.LitShader) { Name = "Gunmetal", Color = new Color(0.22f, 0.24f, 0.28f) },
            new Material(Material.LitShader) { Name = "Gun trim", Color = new Color(0.36f, 0.38f, 0.42f) },
            new Material(Material.UnlitShader) { Name = "Energy cell", Color = new Color(1f, 0.55f, 0.12f) },
        ];

        var firePoint = new SceneObject("FirePoint", recoil.Transform);
        firePoint.Transform.LocalPosition = new Vector3(0f, 0.035f, 0.37f);
        var flashObject = new SceneObject("MuzzleFlash", firePoint.Transform);
        flashObject.Transform.LocalPosition = new Vector3(0f, 0f, 0.02f);
        var flash = flashObject.AddComponent<ParticleSystem>();
        flash.Duration = 0.1f;
        flash.Looping = false;
        flash.PlayOnAwake = false;
        flash.EmissionRate = 0f;
        flash.Bursts = [new ParticleBurst(0f, 8)];
        flash.Shape = ParticleShape.Cone;
        flash.ConeAngle = 18f;
        flash.ShapeRadius = 0.005f;
        flash.StartSpeed = new MinMaxFloat(0.3f, 1.2f);
        flash.StartLifetime = new MinMaxFloat(0.04f, 0.08f);
        flash.StartSize = new MinMaxFloat(0.06f, 0.12f);
        flash.StartColor = new Color(1f, 0.95f, 0.7f);
        flash.StartColor2 = new Color(1f, 0.6f, 0.15f);
        flash.ColorOverLifetimeEnd = new Color(1f, 0.3f, 0.05f, 0f);
        flash.Material = ParticleSystem.DefaultMaterial;
        return new Parts(gun, recoil.Transform, firePoint, flash);
    }

    private static Mesh BuildMesh()
    {
        var parts = new List<(Mesh, Matrix4x4, int)>();
        void Box(Vector3 size, Vector3 at, int sub, float pitch = 0f) =>
            parts.Add((MeshBuilder.Box(size), Matrix4x4.CreateRotationX(pitch * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at), sub));
        void TubeZ(float radius, float length, Vector3 from, int sub)
        {
            // Tubes run along +Y; turn them onto +Z.
            parts.Add((MeshBuilder.Tube(radius, length, 14, 1), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(from), sub));
        }

        Box(new Vector3(0.07f, 0.085f, 0.3f), new Vector3(0f, 0.02f, 0.02f), 0);              // receiver
        Box(new Vector3(0.05f, 0.03f, 0.22f), new Vector3(0f, 0.075f, 0.0f), 1);              // top rail
        Box(new Vector3(0.02f, 0.035f, 0.03f), new Vector3(0f, 0.1f, 0.09f), 0);              // front sight
        Box(new Vector3(0.05f, 0.13f, 0.06f), new Vector3(0f, -0.07f, -0.06f), 0, -18f);      // grip
        Box(new Vector3(0.045f, 0.02f, 0.07f), new Vector3(0f, -0.035f, 0.03f), 1);           // trigger guard
        Box(new Vector3(0.075f, 0.05f, 0.09f), new Vector3(0f, 0.01f, 0.12f), 2);             // energy cell
        TubeZ(0.022f, 0.2f, new Vector3(0f, 0.035f, 0.16f), 1);                               // barrel
        TubeZ(0.03f, 0.04f, new Vector3(0f, 0.035f, 0.32f), 0);                               // muzzle brake
        TubeZ(0.012f, 0.2f, new Vector3(0f, -0.005f, 0.16f), 0);                              // under-barrel rod
        return MeshBuilder.Combine(parts, "Blaster");
    }
}
