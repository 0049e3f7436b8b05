/*
 * Draws one camera's view. RenderCameraInternal picks the target and viewport, clears, stores the
 * view state in fields and has Collect fill an opaque and a blended list, split at queue 2500.
 * After sorting, opaque items go through DrawOne, then comes the sky, then DrawBlendedRun works
 * through the blended items. Use and SetRasterState skip redundant GL calls by comparing with
 * cached fields, so code that changes that state directly must reset those fields.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Fossilon.Engine;
using Raylib_cs;

namespace Fossilon.Desktop.Rendering;

public sealed partial class RaylibRenderer
{
    /// <summary>
    /// Stands in for a missing material, so a mesh without one still draws lit.
    /// </summary>
    private static readonly Material DefaultMaterial = new(Material.LitShader) { Name = "Default-Material" };

    private GpuProgram? _boundProgram;
    /// <summary>
    /// Goes up by one per camera; a program whose PassId differs has not yet received this camera's
    /// frame uniforms.
    /// </summary>
    private int _passId;
    private Matrix4x4 _viewProj;
    /// <summary>
    /// The third column of the view matrix: its dot product with a world position (w = 1) gives
    /// that point's view-space Z.
    /// </summary>
    private Vector4 _viewDepth;
    private Vector3 _cameraPos;
    private Vector3 _cameraRight;
    private Vector3 _cameraUp;
    /// <summary>
    /// Here and in _blendMode, -1 means the GL state is unknown, so the next SetRasterState call
    /// sets it whatever is asked for.
    /// </summary>
    private int _cullMode = -1;
    private int _blendMode = -1;

    private void RenderCameraInternal(Camera cam)
    {
        // Framebuffer 0 is the window. The camera's own texture comes first, then the scaled
        // window target, then the window itself.
        uint fbo = 0;
        Vector2 fullSize;
        if (cam.TargetTexture)
        {
            GpuRenderTarget target = _cache.Target(cam.TargetTexture!);
            fbo = target.FramebufferId;
            fullSize = new Vector2(target.Width, target.Height);
        }
        else if (_scaledTarget != null)
        {
            // The window's cameras draw into the smaller target; its picture is stretched over the window after them.
            fbo = _scaledTarget.FramebufferId;
            fullSize = new Vector2(_scaledTarget.Width, _scaledTarget.Height);
        }
        else
        {
            fullSize = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }

        Rect r = cam.PixelRect;
        if (!cam.TargetTexture && _scaledTarget != null)
        {
            // PixelRect is in window pixels and has to shrink with the target: with a 1920 wide
            // window and a 960 wide target, x 960 and width 960 both become 480. The floor of 1
            // avoids dividing by zero when the window has no size.
            float sx = _scaledTarget.Width / MathF.Max(1f, Raylib.GetRenderWidth()), sy = _scaledTarget.Height / MathF.Max(1f, Raylib.GetRenderHeight());
            r = new Rect(r.X * sx, r.Y * sy, r.Width * sx, r.Height * sy);
        }

        int vx = (int)r.X, vw = Math.Max(1, (int)r.Width), vh = Math.Max(1, (int)r.Height);
        // The rectangle is measured from the top and GL's viewport from the bottom. In a 1080 high
        // target, a rectangle at y 0 with height 540 starts at 540, the upper half.
        int vy = (int)(fullSize.Y - (r.Y + r.Height));
        if (fbo != 0)
        {
            Rlgl.EnableFramebuffer(fbo);
        }
        else
        {
            Rlgl.DisableFramebuffer();
        }

        Rlgl.Viewport(vx, vy, vw, vh);
        // A GL clear ignores the viewport but obeys the scissor box, so a camera covering part of
        // the target needs the box to leave its neighbours' pixels alone.
        bool partial = vx != 0 || vy != 0 || vw != (int)fullSize.X || vh != (int)fullSize.Y;
        if (partial)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(vx, vy, vw, vh);
        }

        // GL skips the depth clear while depth writes are off, and blended draws of an earlier
        // camera leave them off.
        Rlgl.EnableDepthMask();
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
            case CameraClearFlags.Skybox:
                Color bg = cam.BackgroundColor;
                Rlgl.ClearColor(ToByte(bg.r), ToByte(bg.g), ToByte(bg.b), ToByte(bg.a));
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.Depth:
                // ClearScreenBuffers clears colour and depth together; masking colour keeps the
                // picture already drawn and resets depth alone. Clear flags not listed here clear
                // nothing.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        if (partial)
        {
            Rlgl.DisableScissorTest();
        }

        Matrix4x4 view = cam.WorldToCameraMatrix;
        // Vectors are rows here, so the view comes first and the projection second.
        _viewProj = view * cam.ProjectionMatrix;
        _viewDepth = new Vector4(view.M13, view.M23, view.M33, view.M43);
        _cameraPos = cam.Transform.Position;
        Quaternion camRot = cam.Transform.Rotation;
        _cameraRight = Vector3.Transform(Vector3.UnitX, camRot);
        _cameraUp = Vector3.Transform(Vector3.UnitY, camRot);
        _passId++;
        // Other code may have changed programs, culling or blending since the last camera, so the
        // cached state is forgotten.
        _boundProgram = null;
        _cullMode = -1;
        _blendMode = -1;

        // Must run before Collect, which tests bounds against these planes.
        ExtractFrustum(_viewProj, _frustum);
        Collect(cam, view);
        DrawSort.Sort(_opaque, _opaqueCount, DrawItemComparer.Opaque);
        DrawSort.Sort(_blended, _blendedCount, DrawItemComparer.Blended);

        Rlgl.EnableDepthTest();
        // Sprites and particles of this camera are written from the start of the stream buffer, so
        // this must come before the first of them is allocated.
        _stream.Reset();
        long flushedAt = Triangles;
        for (int i = 0; i < _opaqueCount; i++)
        {
            DrawOne(ref _opaque[i]);
            // Submits work to the driver in portions. With a setting of 100,000, a flush follows
            // the first draw that brings the triangles since the last flush to that number; zero
            // or less turns it off.
            if (FlushEveryTriangles > 0 && Triangles - flushedAt >= FlushEveryTriangles)
            {
                Gl.Flush();
                flushedAt = Triangles;
            }
        }

        // The sky goes after opaque geometry at the far plane, so it only shades pixels nothing covered.
        if (cam.ClearFlags == CameraClearFlags.Skybox)
        {
            DrawSky();
        }

        int b = 0;
        while (b < _blendedCount)
        {
            // Returns the index after the last item it consumed, always at least one further, so
            // the loop ends.
            b = DrawBlendedRun(b);
        }

        ClearItemRefs();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(0);
        if (fbo != 0)
        {
            Rlgl.DisableFramebuffer();
        }
    }

    private void DrawSky()
    {
        Rlgl.EnableDepthTest();
        // The sky is tested against depth but does not write it, so blended items drawn afterwards
        // are still compared with the opaque geometry alone.
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(_sky.Id);
        Matrix4x4.Invert(_viewProj, out Matrix4x4 inv);
        SetMatrix(_sky.Loc("u_invViewProj"), inv);
        SetVec3(_sky.Loc("u_cameraPos"), _cameraPos);
        Color top = RenderSettings.AmbientSkyColor;
        // With fog on, the horizon takes the fog colour, so distant fogged geometry fades into the
        // sky without a visible edge.
        Color horizon = RenderSettings.Fog ? RenderSettings.FogColor : Color.Lerp(top, Color.White, 0.45f);
        SetColor3(_sky.Loc("u_skyTop"), top);
        SetColor3(_sky.Loc("u_skyHorizon"), horizon);
        SetColor3(_sky.Loc("u_skyGround"), Color.Lerp(RenderSettings.AmbientGroundColor, horizon, 0.35f));
        Rlgl.EnableVertexArray(_skyVao);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        // The calls above bypassed Use and SetRasterState, so their cached values no longer
        // describe GL.
        _boundProgram = null;
        _cullMode = -1;
        _blendMode = -1;
        DrawCalls++;
    }

    private void Collect(Camera cam, in Matrix4x4 view)
    {
        _opaqueCount = 0;
        _blendedCount = 0;
        ClearBatches();
        int mask = cam.CullingMask;
        IReadOnlyList<Renderer> all = RenderRegistry.Renderers;
        for (int i = 0; i < all.Count; i++)
        {
            Renderer r = all[i];
            // Bit n of the culling mask admits layer n: a mask of 8 shows layer 3 alone.
            if (!r.IsVisible || ((mask >> r.SceneObject.Layer) & 1) == 0)
            {
                continue;
            }

            Bounds bounds = r.Bounds;
            if (!Visible(_frustum, bounds))
            {
                Culled++;
                continue;
            }

            // One depth, taken at the centre of the bounds, serves the whole renderer both for
            // sorting and for choosing its level of detail.
            float depth = Vector3.Transform(bounds.Center, view).Z;
            switch (r)
            {
                case MeshRenderer mr:
                    AddMesh(r, mr.Mesh, DrawKind.Mesh, depth);
                    break;
                case SkinnedMeshRenderer smr:
                    // A skinned renderer without bones is drawn as a plain mesh placed by its
                    // transform.
                    AddMesh(r, LodOf(smr, cam, bounds, depth), smr.Bones.Length > 0 ? DrawKind.Skinned : DrawKind.Mesh, depth);
                    break;
                case SpriteRenderer sr when sr.Sprite:
                    Material sm = sr.SharedMaterial ?? SpriteRenderer.DefaultMaterial;
                    Add(new DrawItem { Renderer = r, Material = sm, Kind = DrawKind.Sprite, Queue = sm.RenderQueue, Distance = depth });
                    break;
            }
        }

        IReadOnlyList<ParticleSystem> systems = RenderRegistry.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            ParticleSystem ps = systems[i];
            // The empty check also protects the read of the first particle below.
            if (!ps.IsActiveAndEnabled || ps.ParticleCount == 0 || ((mask >> ps.SceneObject.Layer) & 1) == 0)
            {
                continue;
            }

            Material m = ps.Material ? ps.Material : ParticleSystem.DefaultMaterial;
            // The first particle's depth stands for the whole system, which is sorted as one item
            // and is not tested against the frustum.
            float depth = Vector3.Transform(ps.Particles[0].Position, view).Z;
            // Raising the queue to at least 2500 keeps particles in the blended list, where
            // DrawBlendedRun handles them; DrawOne would need a mesh they do not have. A material
            // queue of 2000 becomes 2500, while 3000 stays.
            Add(new DrawItem { Particles = ps, Material = m, Kind = DrawKind.Particles, Queue = Math.Max(2500, m.RenderQueue), Distance = depth });
        }
    }

    /// <summary>The shared mesh, or its coarse copy while the renderer is small in this view.</summary>
    private Mesh? LodOf(SkinnedMeshRenderer smr, Camera cam, in Bounds bounds, float depth)
    {
        Mesh? lod = smr.LodMesh;
        // Without a usable coarse mesh, or without cached state to remember the last choice in,
        // the full mesh is used.
        if (!LodEnabled || !lod || lod!.VertexCount == 0 || GpuCache.StateOrNull(smr) is not { } state)
        {
            return smr.SharedMesh;
        }

        // Half the height of the view at the renderer's distance. Dividing by 360 converts degrees
        // to radians and halves the angle: a 60 degree view at depth 10 gives 10 * tan(30°), about
        // 5.77. The near plane bounds the depth from below for renderers at or behind the camera.
        float halfHeight = cam.Orthographic ? cam.OrthographicSize : MathF.Max(depth, cam.NearClipPlane) * MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        // The half-diagonal of the bounds as a part of that half height: a length of 1 against
        // 5.77 gives about 0.17.
        float share = bounds.Extents.Length() / MathF.Max(halfHeight, 1e-4f);
        // A 10% margin around the threshold keeps a renderer at the boundary from switching every frame.
        float limit = smr.LodScreenHeight * QualitySettings.LodScale * (state.Lod ? 1.1f : 1f);
        // With a threshold of 0.2, a renderer at full detail turns coarse below 0.2, and a coarse
        // one is compared with 0.22, so it returns to full detail only at 0.22 or more.
        state.Lod = share < limit;
        return state.Lod ? lod : smr.SharedMesh;
    }

    private void AddMesh(Renderer r, Mesh? mesh, DrawKind kind, float depth)
    {
        if (!mesh || mesh!.VertexCount == 0)
        {
            return;
        }

        GpuMesh gpu = _cache.Mesh(mesh);
        // A deformed copy already holds this renderer's posed vertices, so it replaces the shared
        // mesh and needs no skinning in the shader.
        if (kind == DrawKind.Skinned && DeformedOf(r) is { } deformed)
        {
            gpu = deformed;
            kind = DrawKind.Deformed;
        }
        else if (kind == DrawKind.Skinned && (!gpu.Skinned || RowOf(r) < 0))
        {
            // Without skin data in the mesh or a valid row for the renderer, skinning has nothing
            // to read, so the mesh is drawn rigid.
            kind = DrawKind.Mesh;
        }

        Material[] mats = r.SharedMaterials;
        int subs = gpu.SubMeshStart.Length;
        for (int s = 0; s < subs; s++)
        {
            // When there are fewer materials than submeshes, the last one repeats: three submeshes
            // with two materials use 0, 1, 1. An empty list or a missing entry gives the default
            // material.
            Material? m = mats.Length == 0 ? null : mats[Math.Min(s, mats.Length - 1)];
            Material mat = m ? m! : DefaultMaterial;
            // Packs kind from bit 28 up, 14 bits of material hash in the middle and 14 bits of
            // mesh hash at the bottom. Different objects can share hash bits, so equal keys do not
            // prove equal state.
            int key = ((int)kind << 28) ^ ((RuntimeHelpers.GetHashCode(mat) & 0x3FFF) << 14) ^ (RuntimeHelpers.GetHashCode(gpu) & 0x3FFF);
            if (kind == DrawKind.Skinned && mat.RenderQueue < 2500)
            {
                int batch = Batch(gpu, s, mat, r, out bool created);
                // The item is added when its batch is created; later renderers that join the batch
                // are drawn through that one item, which keeps the first renderer's depth.
                if (created)
                {
                    Add(new DrawItem { Renderer = r, Material = mat, Mesh = gpu, SubMesh = s, Batch = batch, Kind = kind, Queue = mat.RenderQueue, Distance = depth, StateKey = key });
                }

                continue;
            }

            if (kind == DrawKind.Skinned)
            {
                // Blended skinned surfaces sort one by one: a batch of one.
                // A blended material never matches an opaque batch, and blended batches close at once.
                int single = Batch(gpu, s, mat, r, out _);
                // Closing the batch stops later renderers from joining it, which would draw them
                // at this item's place in the back-to-front order.
                _batches[single].Closed = true;
                Add(new DrawItem { Renderer = r, Material = mat, Mesh = gpu, SubMesh = s, Batch = single, Kind = kind, Queue = mat.RenderQueue, Distance = depth, StateKey = key });
                continue;
            }

            Add(new DrawItem { Renderer = r, Material = mat, Mesh = gpu, SubMesh = s, Kind = kind, Queue = mat.RenderQueue, Distance = depth, StateKey = key });
        }
    }

    private void Add(in DrawItem item)
    {
        // DrawOne compares with the same 2500 to decide on blending, so the two must change
        // together.
        if (item.Queue < 2500)
        {
            if (_opaqueCount == _opaque.Length)
            {
                // Doubling makes growth rare, and the larger array is kept for later cameras; it
                // relies on a starting length above zero.
                Array.Resize(ref _opaque, _opaque.Length * 2);
            }

            _opaque[_opaqueCount++] = item;
        }
        else
        {
            if (_blendedCount == _blended.Length)
            {
                Array.Resize(ref _blended, _blended.Length * 2);
            }

            _blended[_blendedCount++] = item;
        }
    }

    private void ClearItemRefs()
    {
        // Drop references so destroyed renderers and materials can be collected.
        Array.Clear(_opaque, 0, _opaqueCount);
        // The counts stay as they are until the next Collect, so the lists must not be drawn from
        // after this.
        Array.Clear(_blended, 0, _blendedCount);
    }

    private GpuProgram Use(SurfaceFeatures features)
    {
        GpuProgram p = _programs.Surface(features);
        if (!ReferenceEquals(_boundProgram, p))
        {
            Rlgl.EnableShader(p.Id);
            _boundProgram = p;
            // Uniform values stay with their GL program, so returning to a program later in the
            // same pass needs no second upload. The upload itself must follow EnableShader, since
            // it writes to the bound program.
            if (p.PassId != _passId)
            {
                p.PassId = _passId;
                SetFrameUniforms(p);
            }
        }

        return p;
    }

    /// <summary>
    /// The program features a draw of this material needs. An untextured draw (a vertex-coloured mesh
    /// without texture coordinates, such as a coarse copy) ignores the material's textures.
    /// </summary>
    private SurfaceFeatures Features(Material m, bool skinned, bool vertexColors, bool receiveShadows, bool textured = true)
    {
        SurfaceFeatures f = skinned ? SurfaceFeatures.Skinned : SurfaceFeatures.None;
        // This path asks for the shadow map without checking that one exists; DrawOne skips such
        // items beforehand when there is none. Vertex colour, fog and alpha clipping are left out.
        if (m.Kind == ShaderKind.ShadowOnly)
        {
            // The picture behind is not fogged or lit by us: only the light's direction and the map matter.
            return f | SurfaceFeatures.ShadowOnly | SurfaceFeatures.Lit | SurfaceFeatures.Shadows;
        }

        if (m.Kind is ShaderKind.Lit or ShaderKind.Transparent)
        {
            f |= SurfaceFeatures.Lit;
            // The flag depends on the texture having a GL id, because SetMaterialUniforms binds
            // that id whenever the flag is set.
            if (textured && _cache.TextureId(m.NormalMap) != 0)
            {
                f |= SurfaceFeatures.NormalMap;
            }

            // Shadows need both a receiving renderer and a map drawn this frame.
            if (receiveShadows && _shadow.ThisFrame)
            {
                f |= SurfaceFeatures.Shadows;
            }
        }

        if (vertexColors)
        {
            f |= SurfaceFeatures.VertexColor;
        }

        if (RenderSettings.Fog)
        {
            f |= SurfaceFeatures.Fog;
        }

        if (AlphaClipOf(m) > 0f)
        {
            f |= SurfaceFeatures.AlphaClip;
        }

        return f;
    }

    /// <summary>Sprites and particles: unlit, vertex-coloured quads from the stream buffer.</summary>
    private SurfaceFeatures StreamFeatures(Material m) =>
        Features(m, false, true, false) & ~(SurfaceFeatures.Lit | SurfaceFeatures.NormalMap | SurfaceFeatures.Shadows);

    /// <summary>
    /// An explicit _Cutoff wins, even at 0, which turns clipping off. Otherwise sprites and
    /// particles use 0.004 and other kinds 0, so they are not clipped.
    /// </summary>
    private static float AlphaClipOf(Material m) =>
        m.HasProperty("_Cutoff") ? m.GetFloat("_Cutoff") : (m.Kind is ShaderKind.Sprite or ShaderKind.Particle ? 0.004f : 0f);

    private void SetFrameUniforms(GpuProgram p)
    {
        SetMatrix(p.Loc("u_viewProj"), _viewProj);
        SetMatrix(p.Loc("u_lightViewProj"), _shadow.LightViewProj);
        SetVec4(p.Loc("u_viewDepth"), _viewDepth);
        Light? light = Light.Main;
        if (light)
        {
            SetVec3(p.Loc("u_lightDir"), Vector3.Normalize(light!.Direction));
            SetColor3(p.Loc("u_lightColor"), light.Color, light.Intensity);
            SetFloat(p.Loc("u_shadowStrength"), Math.Clamp(light.ShadowStrength, 0f, 1f));
        }
        else
        {
            // With no main light, the direction is still a valid unit vector, and the black colour
            // makes the light contribute nothing.
            SetVec3(p.Loc("u_lightDir"), -Vector3.UnitY);
            SetVec3(p.Loc("u_lightColor"), Vector3.Zero);
            SetFloat(p.Loc("u_shadowStrength"), 0f);
        }

        float ai = RenderSettings.AmbientIntensity;
        if (RenderSettings.AmbientMode == AmbientMode.Flat)
        {
            // Flat ambient goes through the same three uniforms with one colour, so no separate
            // shader variant is needed.
            SetColor3(p.Loc("u_ambientSky"), RenderSettings.AmbientLight, ai);
            SetColor3(p.Loc("u_ambientEquator"), RenderSettings.AmbientLight, ai);
            SetColor3(p.Loc("u_ambientGround"), RenderSettings.AmbientLight, ai);
        }
        else
        {
            SetColor3(p.Loc("u_ambientSky"), RenderSettings.AmbientSkyColor, ai);
            SetColor3(p.Loc("u_ambientEquator"), RenderSettings.AmbientEquatorColor, ai);
            SetColor3(p.Loc("u_ambientGround"), RenderSettings.AmbientGroundColor, ai);
        }

        // The shader receives 0 for no fog, 1 for linear, 2 for exponential and 3 for any other
        // mode.
        int fog = !RenderSettings.Fog ? 0 : RenderSettings.FogMode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 };
        SetInt(p.Loc("u_fogMode"), fog);
        SetColor3(p.Loc("u_fogColor"), RenderSettings.FogColor);
        SetVec3(p.Loc("u_fogParams"), new Vector3(RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, RenderSettings.FogDensity));
        SetVec2(p.Loc("u_shadowBias"), _shadow.Bias);
    }

    /// <summary>
    /// Call it after Use, because the uniforms go to the program that is bound. The texture units
    /// are those ProgramSet.Bind assigns: 0 main, 1 normal map, 2 shadow map.
    /// </summary>
    private void SetMaterialUniforms(GpuProgram p, Material m, SurfaceFeatures f, bool textured = true)
    {
        SetColor4(p.Loc("u_color"), m.Color);
        uint main = textured ? _cache.TextureId(m.MainTexture) : 0;
        // White replaces a missing or ignored main texture, so unit 0 does not keep the previous
        // draw's texture.
        BindTexture(0, main != 0 ? main : _cache.TextureId(Texture2D.White));
        if ((f & SurfaceFeatures.NormalMap) != 0)
        {
            BindTexture(1, _cache.TextureId(m.NormalMap));
        }

        if ((f & SurfaceFeatures.Shadows) != 0)
        {
            BindTexture(2, _shadow.Map!.DepthId);
        }

        Vector2 scale = m.MainTextureScale, offset = m.MainTextureOffset;
        // Scale goes in x and y, offset in z and w.
        SetVec4(p.Loc("u_uvTransform"), new Vector4(scale.X, scale.Y, offset.X, offset.Y));
        if ((f & SurfaceFeatures.AlphaClip) != 0)
        {
            SetFloat(p.Loc("u_alphaClip"), AlphaClipOf(m));
        }
    }

    private void SetRasterState(bool doubleSided, bool blended, bool additive)
    {
        int cull = doubleSided ? 0 : 1;
        if (cull != _cullMode)
        {
            if (doubleSided)
            {
                Rlgl.DisableBackfaceCulling();
            }
            else
            {
                Rlgl.EnableBackfaceCulling();
            }

            _cullMode = cull;
        }

        // 0 is opaque, 1 alpha blended, 2 additive; additive has no effect unless the draw is
        // blended.
        int blend = !blended ? 0 : additive ? 2 : 1;
        if (blend != _blendMode)
        {
            if (blend == 0)
            {
                Rlgl.DisableColorBlend();
                Rlgl.EnableDepthMask();
            }
            else
            {
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
                // Blended surfaces leave depth alone, so one does not hide another drawn after it;
                // the opaque case switches writes back on.
                Rlgl.DisableDepthMask();
            }

            _blendMode = blend;
        }
    }

    private void DrawOne(ref DrawItem item)
    {
        Material m = item.Material;
        if (m.Kind == ShaderKind.ShadowOnly && !_shadow.ThisFrame)
        {
            // No shadow map this pass: a shadow-only surface would show nothing.
            return;
        }

        bool blended = item.Queue >= 2500;
        SetRasterState(m.DoubleSided || item.Kind is DrawKind.Sprite or DrawKind.Particles, blended, IsAdditive(m));
        bool skinned = item.Kind == DrawKind.Skinned;
        Renderer r = item.Renderer!;
        GpuMesh drawn = item.Mesh!;
        // Texturing is dropped just for a mesh that has colours but no texture coordinates; one
        // with neither still counts as textured.
        bool textured = drawn.HasUv || !drawn.HasColors;
        SurfaceFeatures f = Features(m, skinned, drawn.HasColors, r.ReceiveShadows, textured);
        GpuProgram p = Use(f);
        SetMaterialUniforms(p, m, f, textured);
        if (skinned)
        {
            // The batch covers all renderers that joined it, so the single model matrix set below
            // does not apply.
            DrawBatch(p, _batches[item.Batch]);
            return;
        }

        // Deformed vertices are already in world space, and applying the transform again would
        // move them twice.
        Matrix4x4 model = item.Kind == DrawKind.Deformed ? Matrix4x4.Identity : r.Transform.LocalToWorldMatrix;
        SetMatrix(p.Loc("u_model"), model);
        SetMatrix(p.Loc("u_normalMatrix"), NormalMatrix(model));
        GpuMesh mesh = item.Mesh!;
        Rlgl.EnableVertexArray(mesh.Vao);
        mesh.DrawSubMesh(item.SubMesh);
        DrawCalls++;
        // Three indices make a triangle: a submesh with 300 indices adds 100.
        Triangles += mesh.SubMeshCount.Length > item.SubMesh ? mesh.SubMeshCount[item.SubMesh] / 3 : 0;
    }

    /// <summary>
    /// Looks for the word anywhere in the shader name, in any letter case.
    /// </summary>
    private static bool IsAdditive(Material m) => m.Shader.Contains("Additive", StringComparison.OrdinalIgnoreCase);

    private static Matrix4x4 NormalMatrix(in Matrix4x4 model)
    {
        Matrix4x4 linear = model;
        // Translation must not affect directions, and after the transpose it would end up in the
        // fourth column.
        linear.M41 = linear.M42 = linear.M43 = 0f;
        // The inverse transpose keeps normals perpendicular under uneven scale: scaling x by 2
        // scales the normal's x by 0.5. A transform flattened to zero scale has no inverse and
        // falls back to identity.
        return Matrix4x4.Invert(linear, out Matrix4x4 inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
    }

    /// <summary>Draws consecutive blended items; neighbouring sprites sharing a texture and material go in one call.</summary>
    private int DrawBlendedRun(int start)
    {
        ref DrawItem first = ref _blended[start];
        if (first.Kind is DrawKind.Mesh or DrawKind.Skinned or DrawKind.Deformed)
        {
            DrawOne(ref first);
            return start + 1;
        }

        if (first.Kind == DrawKind.Particles)
        {
            DrawParticles(first.Particles!, first.Material);
            return start + 1;
        }

        Material m = first.Material;
        Texture tex = ((SpriteRenderer)first.Renderer!).Sprite!.Texture;
        int end = start;
        int v0 = -1;
        int written = 0;
        // Merging neighbours alone preserves the sorted order. Sprites with textures A, A, B, A
        // and one material make three draws, of 2, 1 and 1 sprites.
        while (end < _blendedCount && _blended[end].Kind == DrawKind.Sprite && ReferenceEquals(_blended[end].Material, m)
               && ReferenceEquals(((SpriteRenderer)_blended[end].Renderer!).Sprite!.Texture, tex))
        {
            // Nothing else allocates from the stream during this loop, so the run's vertices lie
            // one after another from v0; three sprites give 18 vertices.
            int at = WriteSprite((SpriteRenderer)_blended[end].Renderer!);
            if (v0 < 0)
            {
                v0 = at;
            }

            written += 6;
            end++;
        }

        SetRasterState(true, true, IsAdditive(m));
        SurfaceFeatures f = StreamFeatures(m);
        GpuProgram p = Use(f);
        SetMaterialUniforms(p, m, f);
        // Must follow SetMaterialUniforms, which has just bound the material's own texture to unit
        // 0.
        BindTexture(0, _cache.TextureId(tex));
        // WriteSprite has already moved the corners to world space, which is what lets sprites
        // with different transforms share a draw.
        SetMatrix(p.Loc("u_model"), Matrix4x4.Identity);
        SetMatrix(p.Loc("u_normalMatrix"), Matrix4x4.Identity);
        _stream.Draw(v0, written);
        DrawCalls++;
        Triangles += written / 3;
        return end;
    }

    private int WriteSprite(SpriteRenderer sr)
    {
        Sprite s = sr.Sprite!;
        Bounds lb = sr.LocalBounds;
        Vector3 min = lb.Min, max = lb.Max;
        Rect uv = s.UvRect;
        // Flipping swaps texture coordinates and leaves the corners in place.
        float u0 = sr.FlipX ? uv.XMax : uv.XMin, u1 = sr.FlipX ? uv.XMin : uv.XMax;
        float v0 = sr.FlipY ? uv.YMax : uv.YMin, v1 = sr.FlipY ? uv.YMin : uv.YMax;
        Matrix4x4 w = sr.Transform.LocalToWorldMatrix;
        Vector3 bl = Vector3.Transform(new Vector3(min.X, min.Y, 0), w);
        Vector3 br = Vector3.Transform(new Vector3(max.X, min.Y, 0), w);
        Vector3 tr = Vector3.Transform(new Vector3(max.X, max.Y, 0), w);
        Vector3 tl = Vector3.Transform(new Vector3(min.X, max.Y, 0), w);
        Color32 c = (Color32)sr.Color;
        int i = _stream.Allocate(6);
        Quad(i, bl, br, tr, tl, new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1), c);
        return i;
    }

    /// <summary>
    /// Takes the corners in order around the quad and writes triangles a-c-b and a-d-c, which share
    /// the diagonal a-c. The caller must have allocated six vertices starting at i.
    /// </summary>
    private void Quad(int i, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, Color32 col)
    {
        Vector3[] p = _stream.Positions;
        Vector2[] u = _stream.Uvs;
        Color32[] k = _stream.Colors;
        p[i] = a; u[i] = ua; k[i] = col;
        p[i + 1] = c; u[i + 1] = uc; k[i + 1] = col;
        p[i + 2] = b; u[i + 2] = ub; k[i + 2] = col;
        p[i + 3] = a; u[i + 3] = ua; k[i + 3] = col;
        p[i + 4] = d; u[i + 4] = ud; k[i + 4] = col;
        p[i + 5] = c; u[i + 5] = uc; k[i + 5] = col;
    }

    private void DrawParticles(ParticleSystem ps, Material m)
    {
        ReadOnlySpan<Particle> parts = ps.Particles;
        // Space for the whole system is taken at once, six vertices per particle, so particle i
        // starts at v0 + i * 6.
        int v0 = _stream.Allocate(parts.Length * 6);
        for (int i = 0; i < parts.Length; i++)
        {
            ref readonly Particle pt = ref parts[i];
            float half = ps.CurrentSize(pt) * 0.5f;
            float cr = MathF.Cos(pt.Rotation * MathF.PI / 180f), sn = MathF.Sin(pt.Rotation * MathF.PI / 180f);
            // Turns the camera's axes by the particle's rotation in degrees, so the quad keeps
            // facing the camera. At 90 degrees, right becomes the camera's up and up becomes its
            // negative right.
            Vector3 right = ((_cameraRight * cr) + (_cameraUp * sn)) * half;
            Vector3 up = ((_cameraUp * cr) - (_cameraRight * sn)) * half;
            Color32 c = (Color32)ps.CurrentColor(pt);
            Quad(v0 + (i * 6), pt.Position - right - up, pt.Position + right - up, pt.Position + right + up, pt.Position - right + up,
                new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1), c);
        }

        SetRasterState(true, true, IsAdditive(m));
        SurfaceFeatures f = StreamFeatures(m);
        GpuProgram p = Use(f);
        SetMaterialUniforms(p, m, f);
        uint tex = _cache.TextureId(m.MainTexture);
        // Without a texture of its own, the material gets the shared particle texture in place of
        // the white one bound by SetMaterialUniforms.
        BindTexture(0, tex != 0 ? tex : _cache.TextureId(_particleTexture));
        SetMatrix(p.Loc("u_model"), Matrix4x4.Identity);
        SetMatrix(p.Loc("u_normalMatrix"), Matrix4x4.Identity);
        _stream.Draw(v0, parts.Length * 6);
        DrawCalls++;
        Triangles += parts.Length * 2;
    }

    /// <summary>
    /// With row vectors, each clip coordinate is the dot product of a point and one matrix column,
    /// so -w &lt;= x &lt;= w becomes the planes c4 + c1 and c4 - c1, and likewise for y and z.
    /// Inside is positive. The planes are not normalised, which is enough for the sign test in
    /// Visible.
    /// </summary>
    private static void ExtractFrustum(in Matrix4x4 m, Vector4[] planes)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1;
        planes[1] = c4 - c1;
        planes[2] = c4 + c2;
        planes[3] = c4 - c2;
        planes[4] = c4 + c3;
        planes[5] = c4 - c3;
    }

    private static bool Visible(Vector4[] planes, in Bounds b)
    {
        Vector3 c = b.Center, e = b.Extents;
        for (int i = 0; i < 6; i++)
        {
            Vector4 p = planes[i];
            float s = (p.X * c.X) + (p.Y * c.Y) + (p.Z * c.Z) + p.W;
            float r = (MathF.Abs(p.X) * e.X) + (MathF.Abs(p.Y) * e.Y) + (MathF.Abs(p.Z) * e.Z);
            // s + r is the highest value any corner of the box reaches, so below zero the whole
            // box is outside this plane. For the plane x >= -1, a centre at x -3 with extent 1
            // gives -2 + 1 = -1 and is culled; extent 2.5 gives 0.5 and stays. A box near a
            // frustum corner can pass while still out of view.
            if (s + r < 0f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Values outside 0 to 1 are clamped after scaling: 1.2 gives 306 and then 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
