using Raylib_cs;

namespace Fossilon.Desktop.Rendering;

/// <summary>A compiled GLSL program with its uniform locations looked up once.</summary>
internal sealed class GpuProgram : IDisposable
{
    private readonly Shader _shader;
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

    public GpuProgram(string name, string vertex, string fragment)
    {
        Name = name;
        _shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"shader program \"{name}\" failed to compile or link (see the log above)");
        }
    }

    public string Name { get; }

    public uint Id => _shader.Id;

    /// <summary>The camera pass whose per-frame uniforms this program holds.</summary>
    public int PassId { get; set; } = -1;

    /// <summary>Location of a uniform (-1 when the program does not use it); cached per name.</summary>
    public int Loc(string uniform)
    {
        if (!_locations.TryGetValue(uniform, out int loc))
        {
            loc = Raylib.GetShaderLocation(_shader, uniform);
            _locations[uniform] = loc;
        }

        return loc;
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
