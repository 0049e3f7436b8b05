namespace Fossilon.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on the bones below its object. Each frame (animation
/// phase) every layer advances its state by game time × <see cref="Speed"/> × the state's speed,
/// takes the first transition whose conditions hold, blends poses during transitions and delivers
/// clip events by method name to the behaviours of this object. <see cref="Play(string, int, float)"/>
/// switches at once; <see cref="CrossFade"/> blends.
/// </summary>
public sealed partial class Animator : Behaviour, AnimationSystem.IAnimated
{
    private AnimatorController? _controller;
    private float _speed = 1f;
    private bool _unscaledTime;

    [NonSerialized] private AnimationRig? _rig;
    [NonSerialized] private int _builtVersion = -1;
    [NonSerialized] private AnimatorController? _builtFor;
    [NonSerialized] private readonly Dictionary<string, int> _paramIndex = new(StringComparer.Ordinal);
    [NonSerialized] private AnimatorParameterType[] _paramTypes = [];
    [NonSerialized] private float[] _values = [];
    [NonSerialized] private LayerRuntime[] _layers = [];
    [NonSerialized] private readonly PoseBuffer _final = new();
    [NonSerialized] private readonly PoseBuffer _scratch = new();
    [NonSerialized] private readonly PoseBuffer _scratch2 = new();
    [NonSerialized] private readonly List<AnimationEvent> _events = [];
    [NonSerialized] private readonly HashSet<string> _warned = [];

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _builtFor = null;
            if (IsActiveAndEnabled) AnimationSystem.Add(this);
        }
    }

    /// <summary>Overall playback rate multiplying every state's speed.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : 1f;
    }

    public bool UsesUnscaledTime
    {
        get => _unscaledTime;
        set => _unscaledTime = value;
    }

    public int LayerCount => _controller?.Layers.Count ?? 0;

    // ----- parameters -----

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);
    public bool GetBool(string name) => Get(name) != 0f;
    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Int);
    public int GetInteger(string name) => (int)Get(name);
    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);
    public float GetFloat(string name) => Get(name);
    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);
    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterType.Trigger);

    public bool HasParameter(string name)
    {
        EnsureBuilt();
        return _paramIndex.ContainsKey(name);
    }

    private void Set(string name, float value, AnimatorParameterType type)
    {
        EnsureBuilt();
        if (!_paramIndex.TryGetValue(name, out int i))
        {
            if (_warned.Add(name)) Log.Warning($"Animator on {Name} has no parameter '{name}'");
            return;
        }
        var actual = _paramTypes[i];
        // Bools and triggers are interchangeable flags; numbers convert.
        if (actual == AnimatorParameterType.Int) value = MathF.Truncate(value);
        else if (actual is AnimatorParameterType.Bool or AnimatorParameterType.Trigger && type is AnimatorParameterType.Float or AnimatorParameterType.Int)
            value = value != 0f ? 1f : 0f;
        _values[i] = value;
    }

    private float Get(string name)
    {
        EnsureBuilt();
        return _paramIndex.TryGetValue(name, out int i) ? _values[i] : 0f;
    }

    // ----- states -----

    /// <summary>
    /// Switches to the named state at once (no blend), starting at a normalised time. Layer -1 takes
    /// the first layer that has the state. Returns false (and logs) when no layer has it.
    /// </summary>
    public bool Play(string stateName, int layer = -1, float normalizedTime = 0f) => Enter(stateName, layer, normalizedTime, 0f);

    /// <summary>Moves to the named state blending over duration seconds.</summary>
    public bool CrossFade(string stateName, float duration, int layer = -1, float normalizedTime = 0f) =>
        Enter(stateName, layer, normalizedTime, MathF.Max(0f, duration));

    public bool HasState(string stateName, int layer = -1)
    {
        EnsureBuilt();
        return FindState(stateName, layer, out _) is not null;
    }

    /// <summary>Name of the state playing on a layer (the one being left while a transition blends), or "".</summary>
    public string GetCurrentStateName(int layer = 0)
    {
        EnsureBuilt();
        return (uint)layer < (uint)_layers.Length ? _layers[layer].Current?.Name ?? "" : "";
    }

    public bool IsInState(string stateName, int layer = 0) => GetCurrentStateName(layer) == stateName;

    public bool IsInTransition(int layer = 0)
    {
        EnsureBuilt();
        return (uint)layer < (uint)_layers.Length && _layers[layer].Next is not null;
    }

    /// <summary>Time in the current state in cycles (1.5 = halfway through the second loop).</summary>
    public float GetNormalizedTime(int layer = 0)
    {
        EnsureBuilt();
        if ((uint)layer >= (uint)_layers.Length || _layers[layer].Current is not { } s) return 0f;
        return _layers[layer].Time / s.Length;
    }

    private AnimatorState? FindState(string name, int layer, out int layerIndex)
    {
        layerIndex = -1;
        if (_controller is null) return null;
        var layers = _controller.Layers;
        for (int i = 0; i < layers.Count; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var s = layers[i].FindState(name);
            if (s is null) continue;
            layerIndex = i;
            return s;
        }
        return null;
    }

    private bool Enter(string stateName, int layer, float normalizedTime, float blend)
    {
        EnsureBuilt();
        var state = FindState(stateName, layer, out int li);
        if (state is null)
        {
            if (_warned.Add("state:" + stateName)) Log.Warning($"Animator on {Name} has no state '{stateName}'");
            return false;
        }
        var rt = _layers[li];
        float start = normalizedTime * state.Length;
        if (blend > 0f && rt.Current is not null)
        {
            rt.BeginTransition(state, start, blend);
        }
        else
        {
            rt.Next = null;
            rt.Switch(state, start);
        }
        return true;
    }

    private void EnsureBuilt()
    {
        if (_controller == _builtFor && (_controller is null || _controller.Version == _builtVersion)) return;
        _builtFor = _controller;
        _builtVersion = _controller?.Version ?? -1;
        var oldIndex = new Dictionary<string, int>(_paramIndex);
        var oldValues = _values;
        _paramIndex.Clear();
        if (_controller is null)
        {
            _paramTypes = [];
            _values = [];
            _layers = [];
            return;
        }
        var ps = _controller.Parameters;
        _paramTypes = new AnimatorParameterType[ps.Count];
        _values = new float[ps.Count];
        for (int i = 0; i < ps.Count; i++)
        {
            _paramIndex[ps[i].Name] = i;
            _paramTypes[i] = ps[i].Type;
            // Parameters added later keep the values already set on the others.
            _values[i] = oldIndex.TryGetValue(ps[i].Name, out int o) && o < oldValues.Length ? oldValues[o] : ps[i].DefaultValue;
        }
        var layers = _controller.Layers;
        if (_layers.Length != layers.Count)
        {
            var rebuilt = new LayerRuntime[layers.Count];
            for (int i = 0; i < rebuilt.Length; i++) rebuilt[i] = i < _layers.Length ? _layers[i] : new LayerRuntime();
            _layers = rebuilt;
        }
        for (int i = 0; i < layers.Count; i++) _layers[i].Layer = layers[i];
        // Bind every state's clip now, so the first time a state plays (a unit's first blow deep into a fight)
        // costs no lookups and allocates nothing.
        var rig = Rig();
        foreach (var layer in layers)
            foreach (var state in layer.States)
                if (state.Clip is not null) rig.Prepare(state.Clip);
    }

    private AnimationRig Rig() => _rig ??= new AnimationRig(Transform);

    /// <summary>Advances the state machine by dt seconds now (tools and previews; the loop does this every frame).</summary>
    public void Update(float deltaSeconds) => ((AnimationSystem.IAnimated)this).Advance(MathF.Max(0f, deltaSeconds));

    protected internal override void OnEnable() => AnimationSystem.Add(this);

    protected internal override void OnDisable() => AnimationSystem.Remove(this);
}
