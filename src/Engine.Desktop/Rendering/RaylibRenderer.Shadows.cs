using System.Numerics;
using Fossilon.Engine;
using Raylib_cs;

namespace Fossilon.Desktop.Rendering;

public sealed partial class RaylibRenderer
{
    /// <summary>How far past the casters (along the light) receivers still get their shadows.</summary>
    private const float ReceiverDepth = 60f;

    private readonly List<Renderer> _casters = new(128);

    /// <summary>Alpha cut-out for the depth pass (leaves and fences shadow only where they are solid).</summary>
    private void SetDepthMaterial(GpuProgram p, Material m)
    {
        float clip = m.HasProperty("_Cutoff") ? m.GetFloat("_Cutoff") : 0f;
        SetFloat(p.Loc("u_alphaClip"), clip);
        if (clip > 0f)
        {
            uint tex = _cache.TextureId(m.MainTexture);
            BindTexture(0, tex != 0 ? tex : _cache.TextureId(Texture2D.White));
            Vector2 sc = m.MainTextureScale, off = m.MainTextureOffset;
            SetVec4(p.Loc("u_uvTransform"), new Vector4(sc.X, sc.Y, off.X, off.Y));
        }
    }
    private Vector2 _shadowBias;

    /// <summary>
    /// Renders shadow casters' depth from the main directional light. The light's box is fitted to a
    /// sphere around the viewing camera's frustum up to the shadow distance (a constant size, so edges
    /// do not swim as the camera turns) and snapped to whole shadow texels as the camera moves.
    /// </summary>
    private void RenderShadows(Camera? cam)
    {
        _shadowsThisFrame = false;
        Light? light = Light.Main;
        int size = QualitySettings.ShadowResolution;
        if (cam == null || !light || light!.Shadows == LightShadows.None || !QualitySettings.Shadows || size <= 0)
        {
            return;
        }

        if (_shadowMap == null || _shadowMap.Size != size)
        {
            _shadowMap?.Dispose();
            _shadowMap = new ShadowMap(size);
            if (!_shadowMap.Complete)
            {
                Log.Warning("Shadow map framebuffer is incomplete on this GL driver; shadows are off.");
            }
        }

        if (!_shadowMap.Complete)
        {
            return;
        }

        float near = cam.NearClipPlane;
        float far = MathF.Min(cam.FarClipPlane, MathF.Max(near + 1f, RenderSettings.ShadowDistance));
        Vector3 corner;
        if (cam.Orthographic)
        {
            corner = new Vector3(cam.OrthographicSize * cam.Aspect, cam.OrthographicSize, far);
        }
        else
        {
            float t = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
            corner = new Vector3(far * t * cam.Aspect, far * t, far);
        }

        float mid = (near + far) * 0.5f;
        float radius = (corner - new Vector3(0, 0, mid)).Length();
        Quaternion camRot = cam.Transform.Rotation;
        Vector3 center = cam.Transform.Position + Vector3.Transform(new Vector3(0, 0, mid), camRot);

        // Fit the light's box to the shadow casters inside that sphere: an orthographic shadow falls
        // inside its caster's footprint across the light, so nothing outside it is ever shadowed.
        Quaternion lightRot = light.Transform.Rotation;
        Matrix4x4 toLight = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(lightRot));
        var region = new Bounds(center, new Vector3(radius * 2f));
        Vector3 lsMin = new(float.MaxValue), lsMax = new(float.MinValue);
        _casters.Clear();
        int mask = cam.CullingMask;
        IReadOnlyList<Renderer> all = RenderRegistry.Renderers;
        for (int i = 0; i < all.Count; i++)
        {
            Renderer r = all[i];
            if (!r.CastShadows || !r.IsVisible || ((mask >> r.SceneObject.Layer) & 1) == 0 || r is SpriteRenderer)
            {
                continue;
            }

            Bounds b = r.Bounds;
            if (!b.Intersects(region))
            {
                continue;
            }

            _casters.Add(r);
            // Flat, wide things (ground, floors, table tops) are drawn into the map but do not set its
            // size: fitting to them would spread the texels over the whole floor.
            Vector3 e = b.Extents;
            if (e.Y < 0.05f * MathF.Max(e.X, e.Z))
            {
                continue;
            }

            Bounds lb = b.Transform(toLight);
            lsMin = Vector3.Min(lsMin, lb.Min);
            lsMax = Vector3.Max(lsMax, lb.Max);
        }

        if (_casters.Count == 0)
        {
            return;
        }

        if (lsMin.X > lsMax.X)
        {
            // Only flat casters: they can shadow nothing but each other's edges; cover the view sphere.
            Vector3 c = Vector3.Transform(center, toLight);
            lsMin = c - new Vector3(radius);
            lsMax = c + new Vector3(radius);
        }

        Vector3 sphereLs = Vector3.Transform(center, toLight);
        lsMin = new Vector3(MathF.Max(lsMin.X, sphereLs.X - radius), MathF.Max(lsMin.Y, sphereLs.Y - radius), lsMin.Z);
        lsMax = new Vector3(MathF.Min(lsMax.X, sphereLs.X + radius), MathF.Min(lsMax.Y, sphereLs.Y + radius), lsMax.Z);
        // Quarter-octave steps of size and whole-texel steps of position keep edges still while casters move.
        float half = MathF.Max(MathF.Max(lsMax.X - lsMin.X, lsMax.Y - lsMin.Y) * 0.5f + 0.25f, 0.5f);
        half = MathF.Pow(2f, MathF.Ceiling(MathF.Log2(half) * 4f) / 4f);
        float texel = 2f * half / size;
        float cx = MathF.Floor((lsMin.X + lsMax.X) * 0.5f / texel) * texel;
        float cy = MathF.Floor((lsMin.Y + lsMax.Y) * 0.5f / texel) * texel;
        float zNear = lsMin.Z - 2f, zFar = lsMax.Z + ReceiverDepth;
        float depthRange = zFar - zNear;
        Vector3 eye = Vector3.Transform(new Vector3(cx, cy, zNear), lightRot);
        Matrix4x4 lightToWorld = Matrix4x4.CreateFromQuaternion(lightRot) * Matrix4x4.CreateTranslation(eye);
        Matrix4x4.Invert(lightToWorld, out Matrix4x4 lightView);
        _lightViewProj = lightView * Camera.OrthographicMatrix(half, 1f, 0f, depthRange);
        // Depth bias in depth-buffer units from world units: a little over a texel, more on slopes.
        float constant = MathF.Max(0.015f, texel * 1.5f);
        _shadowBias = new Vector2(constant / depthRange, (constant * 3f) / depthRange);

        Rlgl.EnableFramebuffer(_shadowMap.FramebufferId);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.ClearColor(255, 255, 255, 255);
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();

        // Rigid casters draw one by one; skinned casters sharing mesh and material draw as instances.
        ClearBatches();
        Rlgl.EnableShader(_depth.Id);
        SetMatrix(_depth.Loc("u_lightViewProj"), _lightViewProj);
        for (int i = 0; i < _casters.Count; i++)
        {
            Renderer r = _casters[i];
            Mesh? mesh;
            bool skinned = false;
            switch (r)
            {
                case MeshRenderer mr:
                    mesh = mr.Mesh;
                    break;
                case SkinnedMeshRenderer smr:
                    mesh = smr.SharedMesh;
                    skinned = smr.Bones.Length > 0 && RowOf(r) >= 0;
                    break;
                default:
                    continue;
            }

            if (!mesh || mesh!.VertexCount == 0)
            {
                continue;
            }

            GpuMesh gpu = _cache.Mesh(mesh);
            skinned &= gpu.Skinned;
            bool deformed = false;
            if (r is SkinnedMeshRenderer && DeformedOf(r) is { } d)
            {
                gpu = d;
                skinned = false;
                deformed = true;
            }
            Material[] mats = r.SharedMaterials;
            for (int s = 0; s < gpu.SubMeshStart.Length; s++)
            {
                Material? m = mats.Length == 0 ? null : mats[Math.Min(s, mats.Length - 1)];
                if (m && m!.IsTransparent)
                {
                    continue;
                }

                Material mat = m ? m! : DefaultMaterial;
                if (skinned)
                {
                    Batch(gpu, s, mat, r, out _);
                    continue;
                }

                SetDepthMaterial(_depth, mat);
                SetMatrix(_depth.Loc("u_model"), deformed ? Matrix4x4.Identity : r.Transform.LocalToWorldMatrix);
                Rlgl.EnableVertexArray(gpu.Vao);
                gpu.DrawSubMesh(s);
                DrawCalls++;
            }
        }

        if (_batchCount > 0)
        {
            Rlgl.EnableShader(_depthSkinned.Id);
            SetMatrix(_depthSkinned.Loc("u_lightViewProj"), _lightViewProj);
            for (int i = 0; i < _batchCount; i++)
            {
                SetDepthMaterial(_depthSkinned, _batches[i].Material!);
                DrawBatch(_depthSkinned, _batches[i]);
            }
        }

        ClearBatches();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
        _casters.Clear();
        _shadowsThisFrame = true;
    }
}
