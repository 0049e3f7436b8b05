namespace Fossilon.Engine;

/// <summary>
/// The data of a state machine: parameters and layers of states and transitions. Shared by every
/// animator that uses it (an asset); the run-time state lives in each <see cref="Animator"/>.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly List<AnimatorLayer> _layers = [];

    public AnimatorController(string name)
    {
        Name = name;
        _layers.Add(new AnimatorLayer("Base Layer"));
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorLayer> Layers => _layers;
    public AnimatorLayer BaseLayer => _layers[0];

    /// <summary>Bumps when the structure changes so animators rebuild their run-time state.</summary>
    internal int Version { get; private set; }

    public AnimatorParameter AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameters.Exists(p => p.Name == name)) throw new ArgumentException($"Parameter '{name}' already exists.", nameof(name));
        var p = new AnimatorParameter(name, type, defaultValue);
        _parameters.Add(p);
        Version++;
        return p;
    }

    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        var layer = new AnimatorLayer(name) { Weight = weight };
        _layers.Add(layer);
        Version++;
        return layer;
    }

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip) => BaseLayer.AddState(name, clip);
}
