using System.Numerics;
using System.Runtime.CompilerServices;
using Fossilon.Engine;
using Raylib_cs;

namespace Fossilon.Desktop.Rendering;

public sealed partial class RaylibRenderer
{
    /// <summary>How far past the casters (along the light) receivers still get their shadows.</summary>
    private const float ReceiverDepth = 60f;

    private readonly List<Renderer> _casters = new(128);

    private static float DepthClipOf(Material m) => m.HasProperty("_Cutoff") ? m.GetFloat("_Cutoff") : 0f;

    /// <summary>Alpha cut-out for the depth pass (leaves and fences shadow only where they are solid).</summary>
    private void SetDepthMaterial(GpuProgram p, Material m)
    {
        float clip = DepthClipOf(m);
        if (clip > 0f)
        {
            SetFloat(p.Loc("u_alphaClip"), clip);
            uint tex = _cache.TextureId(m.MainTexture);
            BindTexture(0, tex != 0 ? tex : _cache.TextureId(Texture2D.White));
            Vector2 sc = m.MainTextureScale, off = m.MainTextureOffset;
            SetVec4(p.Loc("u_uvTransform"), new Vector4(sc.X, sc.Y, off.X, off.Y));
        }
    }

    /// <summary>A rigid caster that has not moved for this many frames is baked with the scenery.</summary>
    private const int StillFrames = 8;

    private readonly List<Renderer> _staticCasters = new(128);

    // The frame's map (cast by what the first window camera draws) and one per camera that asks for its own;
    // _shadow is the one the current pass samples. Each keeps its light box while everything it must cover
    // stays inside it, so the scenery's baked depth stays valid across frames.
    private readonly ShadowSet _frameShadow = new();
    private readonly Dictionary<Camera, ShadowSet> _ownShadows = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> _goneShadowCameras = new(4);
    private ShadowSet _shadow;

    private ShadowSet OwnShadowOf(Camera cam)
    {
        if (!_ownShadows.TryGetValue(cam, out ShadowSet? set))
        {
            set = new ShadowSet();
            _ownShadows[cam] = set;
        }

        return set;
    }

    /// <summary>Frees the maps of cameras that were destroyed (called with the renderer's periodic sweep).</summary>
    private void SweepOwnShadows()
    {
        foreach (Camera cam in _ownShadows.Keys)
        {
            if (!cam)
            {
                _goneShadowCameras.Add(cam);
            }
        }

        foreach (Camera cam in _goneShadowCameras)
        {
            _ownShadows[cam].Dispose();
            _ownShadows.Remove(cam);
        }

        _goneShadowCameras.Clear();
    }

    private void DisposeShadows()
    {
        _frameShadow.Dispose();
        foreach (ShadowSet set in _ownShadows.Values)
        {
            set.Dispose();
        }

        _ownShadows.Clear();
    }

    /// <summary>
    /// Renders shadow casters' depth from the main directional light. The light's box is fitted to the
    /// casters' footprint within a sphere around the viewing camera's frustum up to the shadow distance,
    /// padded and kept until something leaves it, so it rarely moves. Rigid casters that stand still are
    /// drawn into a cached depth map only when they, the light or the box change; each frame that map is
    /// copied and only the moving and skinned casters are drawn over it.
    /// </summary>
    private void RenderShadows(Camera? cam)
    {
        _shadow.ThisFrame = false;
        Light? light = Light.Main;
        int size = QualitySettings.ShadowResolution;
        if (cam == null || !light || light!.Shadows == LightShadows.None || !QualitySettings.Shadows || size <= 0)
        {
            return;
        }

        if (_shadow.Map == null || _shadow.Map.Size != size)
        {
            _shadow.Map?.Dispose();
            _shadow.Static?.Dispose();
            _shadow.Map = new ShadowMap(size, QualitySettings.SoftShadows);
            _shadow.Static = new ShadowMap(size, QualitySettings.SoftShadows);
            _shadow.BakedValid = false;
            if (!_shadow.Map.Complete || !_shadow.Static.Complete)
            {
                Log.Warning("Shadow map framebuffer is incomplete on this GL driver; shadows are off.");
            }
        }

        if (!_shadow.Map.Complete || !_shadow.Static!.Complete)
        {
            return;
        }

        _shadow.Map.SetSoft(QualitySettings.SoftShadows);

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
        _staticCasters.Clear();
        var key = new HashCode();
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

            if (IsStillCaster(r))
            {
                _staticCasters.Add(r);
                Mesh? m = ((MeshRenderer)r).Mesh;
                key.Add(RuntimeHelpers.GetHashCode(r));
                key.Add(r.Transform.Version);
                key.Add(m ? RuntimeHelpers.GetHashCode(m!) : 0);
                key.Add(m ? m!.Version : 0);
            }
            else
            {
                _casters.Add(r);
            }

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

        if (_casters.Count == 0 && _staticCasters.Count == 0)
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
        FitLightBox(lsMin, lsMax, lightRot, size);
        float half = _shadow.FitHalf;
        float texel = 2f * half / size;
        float depthRange = _shadow.FitZFar - _shadow.FitZNear;
        Vector3 eye = Vector3.Transform(new Vector3(_shadow.FitCx, _shadow.FitCy, _shadow.FitZNear), lightRot);
        Matrix4x4 lightToWorld = Matrix4x4.CreateFromQuaternion(lightRot) * Matrix4x4.CreateTranslation(eye);
        Matrix4x4.Invert(lightToWorld, out Matrix4x4 lightView);
        _shadow.LightViewProj = lightView * Camera.OrthographicMatrix(half, 1f, 0f, depthRange);
        // Depth bias in depth-buffer units from world units: a little over a texel, more on slopes.
        float constant = MathF.Max(0.015f, texel * 1.5f);
        _shadow.Bias = new Vector2(constant / depthRange, (constant * 3f) / depthRange);

        key.Add(_staticCasters.Count);
        key.Add(_shadow.LightViewProj);
        key.Add(size);
        int bakedKey = key.ToHashCode();

        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        if (_staticCasters.Count > 0 && (!_shadow.BakedValid || bakedKey != _shadow.BakedKey))
        {
            BeginShadowTarget(_shadow.Static);
            DrawCasters(_staticCasters);
            _shadow.BakedKey = bakedKey;
            _shadow.BakedValid = true;
        }

        if (_staticCasters.Count > 0)
        {
            Gl.BindFramebuffer(Gl.ReadFramebuffer, _shadow.Static.FramebufferId);
            Gl.BindFramebuffer(Gl.DrawFramebuffer, _shadow.Map.FramebufferId);
            Gl.BlitFramebuffer(0, 0, size, size, 0, 0, size, size, Gl.DepthBufferBit, Gl.Nearest);
            Rlgl.EnableFramebuffer(_shadow.Map.FramebufferId);
            Rlgl.Viewport(0, 0, size, size);
        }
        else
        {
            BeginShadowTarget(_shadow.Map);
        }

        DrawCasters(_casters);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
        _casters.Clear();
        _staticCasters.Clear();
        _shadow.ThisFrame = true;
    }

    /// <summary>A rigid mesh whose placement has not changed for a few frames (skinned ones always move).</summary>
    private bool IsStillCaster(Renderer r)
    {
        if (r is not MeshRenderer)
        {
            return false;
        }

        RendererState state = _cache.State(r);

        int version = r.Transform.Version;
        if (state.ShadowTransformVersion != version)
        {
            state.ShadowTransformVersion = version;
            state.ShadowMovedFrame = _frame;
        }

        return _frame - state.ShadowMovedFrame >= StillFrames;
    }

    /// <summary>
    /// Keeps the light box while the casters' footprint (and its depth span) stays inside it and it is
    /// not much larger than needed; otherwise refits it with some room to spare, sized in quarter-octave
    /// steps and placed on whole texels so edges stay still.
    /// </summary>
    private void FitLightBox(Vector3 lsMin, Vector3 lsMax, Quaternion lightRot, int size)
    {
        float needHalf = MathF.Max(MathF.Max(lsMax.X - lsMin.X, lsMax.Y - lsMin.Y) * 0.5f + 0.25f, 0.5f);
        if (_shadow.HasFit && _shadow.FitSize == size && _shadow.FitLightRot == lightRot
            && _shadow.FitHalf <= needHalf * 1.6f
            && lsMin.X >= _shadow.FitCx - _shadow.FitHalf && lsMax.X <= _shadow.FitCx + _shadow.FitHalf
            && lsMin.Y >= _shadow.FitCy - _shadow.FitHalf && lsMax.Y <= _shadow.FitCy + _shadow.FitHalf
            && lsMin.Z - 2f >= _shadow.FitZNear && lsMax.Z + ReceiverDepth <= _shadow.FitZFar)
        {
            return;
        }

        float half = MathF.Pow(2f, MathF.Ceiling(MathF.Log2(needHalf * 1.125f) * 4f) / 4f);
        float texel = 2f * half / size;
        _shadow.FitHalf = half;
        _shadow.FitCx = MathF.Round((lsMin.X + lsMax.X) * 0.5f / texel) * texel;
        _shadow.FitCy = MathF.Round((lsMin.Y + lsMax.Y) * 0.5f / texel) * texel;
        float pad = half * 0.25f;
        _shadow.FitZNear = lsMin.Z - 2f - pad;
        _shadow.FitZFar = lsMax.Z + ReceiverDepth + pad;
        _shadow.FitLightRot = lightRot;
        _shadow.FitSize = size;
        _shadow.HasFit = true;
    }

    private static void BeginShadowTarget(ShadowMap map)
    {
        Rlgl.EnableFramebuffer(map.FramebufferId);
        Rlgl.Viewport(0, 0, map.Size, map.Size);
        Rlgl.ClearColor(255, 255, 255, 255);
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Rigid casters draw one by one; skinned casters sharing mesh and material draw as instances.</summary>
    private void DrawCasters(List<Renderer> casters)
    {
        ClearBatches();
        GpuProgram? bound = null;
        for (int i = 0; i < casters.Count; i++)
        {
            Renderer r = casters[i];
            Mesh? mesh;
            bool skinned = false;
            switch (r)
            {
                case MeshRenderer mr:
                    mesh = mr.Mesh;
                    break;
                case SkinnedMeshRenderer smr:
                    skinned = smr.Bones.Length > 0 && RowOf(r) >= 0;
                    // The proxy is posed from the same bone row, so it needs GPU skinning this frame.
                    mesh = skinned && smr.ShadowMesh && smr.ShadowMesh!.VertexCount > 0 ? smr.ShadowMesh : smr.SharedMesh;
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

                SetDepthCull(mat);
                GpuProgram depth = UseDepth(false, mat, ref bound);
                SetDepthMaterial(depth, mat);
                SetMatrix(depth.Loc("u_model"), deformed ? Matrix4x4.Identity : r.Transform.LocalToWorldMatrix);
                Rlgl.EnableVertexArray(gpu.Vao);
                gpu.DrawSubMesh(s);
                DrawCalls++;
            }
        }

        for (int i = 0; i < _batchCount; i++)
        {
            Material mat = _batches[i].Material!;
            SetDepthCull(mat);
            GpuProgram depth = UseDepth(true, mat, ref bound);
            SetDepthMaterial(depth, mat);
            DrawBatch(depth, _batches[i]);
        }

        ClearBatches();
        Rlgl.DisableBackfaceCulling();
        _depthCull = false;
    }

    private bool _depthCull;

    /// <summary>Binds the depth program for this caster (its light matrix set on each switch).</summary>
    private GpuProgram UseDepth(bool skinned, Material m, ref GpuProgram? bound)
    {
        GpuProgram p = _programs.Depth(skinned, DepthClipOf(m) > 0f);
        if (!ReferenceEquals(p, bound))
        {
            Rlgl.EnableShader(p.Id);
            SetMatrix(p.Loc("u_lightViewProj"), _shadow.LightViewProj);
            bound = p;
        }

        return p;
    }

    /// <summary>
    /// Closed surfaces draw their light-facing side only: the nearest depth along any light ray is a front
    /// face, so culling the backs leaves the map unchanged and halves the rasterised triangles.
    /// Two-sided materials (leaf cards, thin sheets) draw both sides.
    /// </summary>
    private void SetDepthCull(Material m)
    {
        bool cull = !m.DoubleSided;
        if (cull == _depthCull)
        {
            return;
        }

        if (cull)
        {
            Rlgl.EnableBackfaceCulling();
        }
        else
        {
            Rlgl.DisableBackfaceCulling();
        }

        _depthCull = cull;
    }
}
