using Raylib_cs;

namespace Fossilon.Desktop.Rendering;

/// <summary>What a surface program computes; each combination compiles once, on first use.</summary>
[Flags]
internal enum SurfaceFeatures
{
    None = 0,
    Skinned = 1,
    Lit = 2,
    NormalMap = 4,
    Shadows = 8,
    VertexColor = 16,
    Fog = 32,
    AlphaClip = 64,
    ShadowOnly = 128,
}

/// <summary>
/// The surface and depth program variants, compiled on demand and kept for the renderer's life.
/// Samplers are bound to their fixed units when a program is made.
/// </summary>
internal sealed class ProgramSet : IDisposable
{
    private readonly Dictionary<int, GpuProgram> _surface = [];
    private readonly GpuProgram?[] _depth = new GpuProgram?[4];

    public GpuProgram Surface(SurfaceFeatures f)
    {
        if (!_surface.TryGetValue((int)f, out GpuProgram? p))
        {
            p = Bind(new GpuProgram("surface " + f, ShaderSources.SurfaceVertex(f), ShaderSources.SurfaceFragment(f)));
            _surface[(int)f] = p;
        }

        return p;
    }

    public GpuProgram Depth(bool skinned, bool clip)
    {
        int i = (skinned ? 1 : 0) | (clip ? 2 : 0);
        return _depth[i] ??= Bind(new GpuProgram($"depth{(skinned ? " skinned" : "")}{(clip ? " cut-out" : "")}", ShaderSources.DepthVertex(skinned, clip), ShaderSources.DepthFragment(clip)));
    }

    /// <summary>Compiles the variants nearly every scene draws, so the first frames do not stall on them.</summary>
    public void Warm()
    {
        const SurfaceFeatures lit = SurfaceFeatures.Lit | SurfaceFeatures.Shadows | SurfaceFeatures.Fog;
        Surface(lit);
        Surface(lit | SurfaceFeatures.NormalMap | SurfaceFeatures.Skinned);
        Surface(SurfaceFeatures.VertexColor | SurfaceFeatures.AlphaClip);
        Depth(false, false);
        Depth(true, false);
    }

    public void Dispose()
    {
        foreach (GpuProgram p in _surface.Values)
        {
            p.Dispose();
        }

        foreach (GpuProgram? p in _depth)
        {
            p?.Dispose();
        }

        _surface.Clear();
        Array.Clear(_depth);
    }

    private static GpuProgram Bind(GpuProgram p)
    {
        Rlgl.EnableShader(p.Id);
        RaylibRenderer.SetInt(p.Loc("u_mainTex"), 0);
        RaylibRenderer.SetInt(p.Loc("u_normalMap"), 1);
        RaylibRenderer.SetInt(p.Loc("u_shadowMap"), 2);
        RaylibRenderer.SetInt(p.Loc("u_boneTex"), 3);
        Rlgl.DisableShader();
        return p;
    }
}
