using System.Numerics;
using Fossilon.Engine;
using Raylib_cs;

namespace Fossilon.Desktop.Rendering;

/// <summary>
/// Draws the engine's scene with our own GLSL 330 programs: cameras in depth order (clear, sky,
/// culling mask, target texture, viewport), frustum-culled opaque draws sorted by state, blended
/// draws back to front, a directional light with a filtered shadow map, GPU skinning, sprites,
/// particles and fog; then the 2D overlays. Also the engine's <see cref="IGraphicsDevice"/> for
/// captures and read-backs. Steady-state frames allocate nothing: lists and arrays are reused and
/// GPU copies are refreshed only when an asset's version changes.
/// Must be created and used on the thread that owns the GL context.
/// </summary>
public sealed partial class RaylibRenderer : IRenderer, IGraphicsDevice, IDisposable
{
    private readonly GpuCache _cache = new();

    /// <summary>The renderer's copies of engine objects (tests read and tune it).</summary>
    internal GpuCache Cache => _cache;
    private readonly ProgramSet _programs = new();
    private readonly GpuProgram _sky;
    private readonly StreamBuffer _stream = new(16384);
    private readonly uint _skyVao;
    private readonly uint _skyVbo;
    private readonly Texture2D _particleTexture;
    private readonly List<Camera> _cameras = new(8);
    private DrawItem[] _opaque = new DrawItem[512];
    private DrawItem[] _blended = new DrawItem[256];
    private int _opaqueCount;
    private int _blendedCount;
    private int _frame;
    private readonly Vector4[] _frustum = new Vector4[6];
    private readonly BoneTexture _bones = new();
    private readonly List<SkinBatch> _batches = new(32);
    private int _batchCount;
    private GpuRenderTarget? _scaledTarget;

    public RaylibRenderer()
    {
        _shadow = _frameShadow;
        _programs.Warm();
        _sky = new GpuProgram("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);

        unsafe
        {
            Vector3* tri = stackalloc Vector3[3] { new(-1, -1, 0), new(3, -1, 0), new(-1, 3, 0) };
            _skyVao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(_skyVao);
            _skyVbo = Rlgl.LoadVertexBuffer(tri, 3 * sizeof(Vector3), false);
            Rlgl.SetVertexAttribute(0, 3, 0x1406, false, 0, 0);
            Rlgl.EnableVertexAttribute(0);
            Rlgl.DisableVertexArray();
        }

        _particleTexture = SoftDot(64);
        GlRenderer = Gl.RendererName();
    }

    /// <summary>The GL renderer string (for the log and benchmark notes).</summary>
    public string GlRenderer { get; }

    public bool IsHeadless => false;

    /// <summary>Draw calls issued in the last frame (diagnostics and benchmarks).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles submitted in the last frame.</summary>
    public long Triangles { get; private set; }

    /// <summary>
    /// Main-thread time of the last frame's shadow pass and camera passes: on software GL that is where
    /// vertices are shaded and triangles binned; the pixels are filled when the frame is presented.
    /// </summary>
    public double ShadowPassMs { get; private set; }

    /// <inheritdoc cref="ShadowPassMs"/>
    public double CameraPassesMs { get; private set; }

    /// <summary>Coarse copies of skinned meshes stand in while they are small on screen (off: always full detail).</summary>
    public bool LodEnabled { get; set; } = true;

    /// <summary>
    /// Opaque triangles after which a camera pass hands what it has binned to the rasteriser (0: never).
    /// Software GL fills pixels only when work is flushed, on its own threads: flushing in the middle of
    /// the pass lets them fill while this thread shades the rest, instead of all of it at the swap.
    /// </summary>
    public int FlushEveryTriangles { get; set; }

    /// <summary>Renderers dropped by frustum culling in the last frame.</summary>
    public int Culled { get; private set; }

    /// <summary>Draws the frame into the current framebuffer (the window's back buffer).</summary>
    public void Render()
    {
        _frame++;
        DrawCalls = 0;
        Triangles = 0;
        Culled = 0;
        Rlgl.DrawRenderBatchActive();

        PrepareSkinning();
        CollectCameras();
        Camera? shadowCamera = null;
        for (int i = 0; i < _cameras.Count; i++)
        {
            if (!_cameras[i].TargetTexture)
            {
                shadowCamera = _cameras[i];
                break;
            }
        }

        if (shadowCamera == null && _cameras.Count > 0)
        {
            shadowCamera = _cameras[0];
        }

        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        _shadow = _frameShadow;
        PrepareScaledTarget();
        RenderShadows(shadowCamera);
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        long ownShadowTicks = 0;
        for (int i = 0; i < _cameras.Count; i++)
        {
            Camera c = _cameras[i];
            if (c.SeparateShadowMap && !ReferenceEquals(c, shadowCamera))
            {
                long s0 = System.Diagnostics.Stopwatch.GetTimestamp();
                _shadow = OwnShadowOf(c);
                RenderShadows(c);
                ownShadowTicks += System.Diagnostics.Stopwatch.GetTimestamp() - s0;
            }
            else
            {
                _shadow = _frameShadow;
            }

            RenderCameraInternal(c);
        }

        _shadow = _frameShadow;
        ShadowPassMs = System.Diagnostics.Stopwatch.GetElapsedTime(t0, t1 + ownShadowTicks).TotalMilliseconds;
        CameraPassesMs = System.Diagnostics.Stopwatch.GetElapsedTime(t1 + ownShadowTicks).TotalMilliseconds;

        if (_cameras.Count == 0)
        {
            ClearWindow(Color.Black);
        }
        else if (_scaledTarget != null)
        {
            PresentScaledTarget();
        }

        RestoreRaylibState();
        DrawOverlays();
        _cache.Sweep();
        if (_frame % 120 == 0)
        {
            SweepOwnShadows();
        }
    }

    public void RenderCamera(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        Rlgl.DrawRenderBatchActive();
        _frame++;
        PrepareSkinning();
        // A camera drawn on request goes to its own target or the window at full size, never the scaled frame's.
        GpuRenderTarget? scaled = _scaledTarget;
        _scaledTarget = null;
        RenderCameraInternal(camera);
        _scaledTarget = scaled;
        RestoreRaylibState();
    }

    public void Dispose()
    {
        _cache.Dispose();
        _bones.Dispose();
        DisposeShadows();
        _stream.Dispose();
        _programs.Dispose();
        _sky.Dispose();
        Rlgl.UnloadVertexBuffer(_skyVbo);
        Rlgl.UnloadVertexArray(_skyVao);
        _canvas?.Dispose();
        _scaledTarget?.Dispose();
    }

    /// <summary>The size the window's cameras drew at in the last frame (the window's size unless scaled down).</summary>
    public (int Width, int Height) SceneSize { get; private set; }

    /// <summary>
    /// With a render scale under 1 (software GL: fewer pixels to fill), the window's cameras draw into a target
    /// that much smaller; it is made again only when the window or the scale changes.
    /// </summary>
    private void PrepareScaledTarget()
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        float scale = QualitySettings.EffectiveRenderScale;
        if (scale >= 0.999f || w <= 0 || h <= 0)
        {
            _scaledTarget?.Dispose();
            _scaledTarget = null;
            SceneSize = (w, h);
            return;
        }

        int sw = Math.Max(1, (int)MathF.Round(w * scale)), sh = Math.Max(1, (int)MathF.Round(h * scale));
        if (_scaledTarget == null || _scaledTarget.Width != sw || _scaledTarget.Height != sh)
        {
            _scaledTarget?.Dispose();
            _scaledTarget = new GpuRenderTarget(sw, sh);
        }

        SceneSize = (sw, sh);
    }

    /// <summary>Stretches the scaled picture over the whole window (filtered), before the interface draws at full size.</summary>
    private void PresentScaledTarget()
    {
        GpuRenderTarget target = _scaledTarget!;
        Gl.BindFramebuffer(Gl.ReadFramebuffer, target.FramebufferId);
        Gl.BindFramebuffer(Gl.DrawFramebuffer, 0);
        Gl.BlitFramebuffer(0, 0, target.Width, target.Height, 0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), Gl.ColorBufferBit, Gl.Linear);
        Gl.BindFramebuffer(Gl.ReadFramebuffer, 0);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Poses every visible skinned renderer into the bone texture, once per frame.</summary>
    private void PrepareSkinning()
    {
        _bones.Begin();
        IReadOnlyList<Renderer> all = RenderRegistry.Renderers;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not SkinnedMeshRenderer smr || smr.Bones.Length == 0 || !smr.IsVisible || !smr.SharedMesh)
            {
                continue;
            }

            RendererState state = _cache.State(smr);
            if (CpuSkinning)
            {
                state.Cpu ??= new CpuSkin();

                state.Cpu.Deform(smr, smr.SharedMesh!);
                state.CpuFrame = _frame;
                continue;
            }

            state.Row = _bones.Add(smr.ComputeSkinMatrices());
            state.RowFrame = _frame;
        }

        _bones.Upload();
    }

    /// <summary>
    /// Skin on the CPU once per frame instead of on the GPU in every pass (an option for drivers with
    /// a weak vertex stage; on llvmpipe both measure about the same, and GPU skinning batches better).
    /// </summary>
    public bool CpuSkinning { get; set; }

    /// <summary>This frame's CPU-deformed copy of a renderer, or null.</summary>
    private GpuMesh? DeformedOf(Renderer r) => GpuCache.StateOrNull(r) is { } s && s.CpuFrame == _frame && s.Cpu != null ? s.Cpu.Gpu : null;

    /// <summary>This frame's bone-texture row of a renderer, or -1 when it was not posed.</summary>
    private int RowOf(Renderer r) => GpuCache.StateOrNull(r) is { } s && s.RowFrame == _frame ? s.Row : -1;

    /// <summary>Adds a skinned renderer to a batch of this pass (a new one when none matches); returns the batch index and whether it is new.</summary>
    private int Batch(GpuMesh mesh, int subMesh, Material material, Renderer r, out bool created)
    {
        bool receive = r.ReceiveShadows;
        int row = RowOf(r);
        for (int i = 0; i < _batchCount; i++)
        {
            SkinBatch b = _batches[i];
            if (b.Matches(mesh, subMesh, material, receive))
            {
                b.Rows[b.Count++] = row;
                created = false;
                return i;
            }
        }

        if (_batchCount == _batches.Count)
        {
            _batches.Add(new SkinBatch());
        }

        SkinBatch nb = _batches[_batchCount];
        nb.Mesh = mesh;
        nb.SubMesh = subMesh;
        nb.Material = material;
        nb.ReceiveShadows = receive;
        nb.First = r;
        nb.Rows[0] = row;
        nb.Count = 1;
        created = true;
        return _batchCount++;
    }

    private void ClearBatches()
    {
        for (int i = 0; i < _batchCount; i++)
        {
            _batches[i].Clear();
        }

        _batchCount = 0;
    }

    private unsafe void DrawBatch(GpuProgram p, SkinBatch b)
    {
        fixed (int* rows = b.Rows)
        {
            int loc = p.Loc("u_rows");
            if (loc >= 0)
            {
                Rlgl.SetUniform(loc, rows, (int)ShaderUniformDataType.Int, b.Count);
            }
        }

        BindTexture(3, _bones.Id);
        Rlgl.EnableVertexArray(b.Mesh!.Vao);
        b.Mesh.DrawSubMeshInstanced(b.SubMesh, b.Count);
        DrawCalls++;
        Triangles += (long)b.Mesh.SubMeshCount[b.SubMesh] / 3 * b.Count;
    }

    private void CollectCameras()
    {
        _cameras.Clear();
        IReadOnlyList<Camera> all = RenderRegistry.Cameras;
        for (int i = 0; i < all.Count; i++)
        {
            Camera c = all[i];
            if (!c.IsActiveAndEnabled || c.SceneObject.IsTemplate)
            {
                continue;
            }

            // Stable insertion by depth (registration order breaks ties).
            int j = _cameras.Count;
            _cameras.Add(c);
            while (j > 0 && _cameras[j - 1].Depth > c.Depth)
            {
                _cameras[j] = _cameras[j - 1];
                j--;
            }

            _cameras[j] = c;
        }
    }

    private static Texture2D SoftDot(int size)
    {
        var t = new Texture2D(size, size) { Name = "ParticleDot" };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = ((x + 0.5f) / size * 2f) - 1f, dy = ((y + 0.5f) / size * 2f) - 1f;
                float d = MathF.Sqrt((dx * dx) + (dy * dy));
                float a = Math.Clamp(1f - d, 0f, 1f);
                a = a * a * (3f - (2f * a));
                t.SetPixel32(x, y, new Color32(255, 255, 255, (byte)(a * 255f)));
            }
        }

        t.Apply();
        return t;
    }
}
