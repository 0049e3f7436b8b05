using System.Numerics;
using Fossilon.Engine;
using Raylib_cs;

namespace Fossilon.Desktop.Rendering;

public sealed partial class RaylibRenderer
{
    private readonly Vector4[] _lightFrustum = new Vector4[6];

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

        Quaternion lightRot = light.Transform.Rotation;
        Quaternion invLight = Quaternion.Inverse(lightRot);
        Vector3 ls = Vector3.Transform(center, invLight);
        float texel = 2f * radius / size;
        ls.X = MathF.Floor(ls.X / texel) * texel;
        ls.Y = MathF.Floor(ls.Y / texel) * texel;
        center = Vector3.Transform(ls, lightRot);

        Vector3 dir = Vector3.Transform(Vector3.UnitZ, lightRot);
        float depthRange = (2f * radius) + 100f;
        Vector3 eye = center - (dir * (radius + 100f));
        Matrix4x4 lightToWorld = Matrix4x4.CreateFromQuaternion(lightRot) * Matrix4x4.CreateTranslation(eye);
        Matrix4x4.Invert(lightToWorld, out Matrix4x4 lightView);
        _lightViewProj = lightView * Camera.OrthographicMatrix(radius, 1f, 0.1f, depthRange + 0.1f);
        ExtractFrustum(_lightViewProj, _lightFrustum);

        Rlgl.EnableFramebuffer(_shadowMap.FramebufferId);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.ClearColor(255, 255, 255, 255);
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();

        int mask = cam.CullingMask;
        IReadOnlyList<Renderer> all = RenderRegistry.Renderers;
        GpuProgram? bound = null;
        for (int i = 0; i < all.Count; i++)
        {
            Renderer r = all[i];
            if (!r.CastShadows || !r.IsVisible || ((mask >> r.SceneObject.Layer) & 1) == 0)
            {
                continue;
            }

            Mesh? mesh;
            bool skinned = false;
            switch (r)
            {
                case MeshRenderer mr:
                    mesh = mr.Mesh;
                    break;
                case SkinnedMeshRenderer smr:
                    mesh = smr.SharedMesh;
                    skinned = smr.Bones.Length > 0;
                    break;
                default:
                    continue;
            }

            if (!mesh || mesh!.VertexCount == 0 || !Visible(_lightFrustum, r.Bounds))
            {
                continue;
            }

            GpuMesh gpu = _cache.Mesh(mesh);
            skinned &= gpu.Skinned;
            GpuProgram p = skinned ? _depthSkinned : _depth;
            if (!ReferenceEquals(p, bound))
            {
                Rlgl.EnableShader(p.Id);
                SetMatrix(p.Loc("u_lightViewProj"), _lightViewProj);
                bound = p;
            }

            if (skinned)
            {
                RendererState state = SkinRows((SkinnedMeshRenderer)r);
                SetVec4Array(p.Loc("u_bones"), state.BoneRows, state.BoneCount * 3);
            }
            else
            {
                SetMatrix(p.Loc("u_model"), r.Transform.LocalToWorldMatrix);
            }

            Rlgl.EnableVertexArray(gpu.Vao);
            Material[] mats = r.SharedMaterials;
            for (int s = 0; s < gpu.SubMeshStart.Length; s++)
            {
                Material? m = mats.Length == 0 ? null : mats[Math.Min(s, mats.Length - 1)];
                if (m && m!.IsTransparent)
                {
                    continue;
                }

                float clip = m && m!.HasProperty("_Cutoff") ? m.GetFloat("_Cutoff") : 0f;
                SetFloat(p.Loc("u_alphaClip"), clip);
                if (clip > 0f)
                {
                    uint tex = _cache.TextureId(m!.MainTexture);
                    BindTexture(0, tex != 0 ? tex : _cache.TextureId(Texture2D.White));
                    Vector2 sc = m.MainTextureScale, off = m.MainTextureOffset;
                    SetVec4(p.Loc("u_uvTransform"), new Vector4(sc.X, sc.Y, off.X, off.Y));
                }

                gpu.DrawSubMesh(s);
                DrawCalls++;
            }
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
        _shadowsThisFrame = true;
    }
}
