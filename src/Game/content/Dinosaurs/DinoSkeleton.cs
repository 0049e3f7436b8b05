using System.Numerics;

/// <summary>A generated skeleton: bones in parent-before-child order.</summary>
public sealed class DinoSkeleton
{
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private readonly List<DinoBone> _bones = [];

    public IReadOnlyList<DinoBone> Bones => _bones;

    public int Count => _bones.Count;

    public DinoBone this[int i] => _bones[i];

    public int Add(string name, string? parent, Vector3 head, Vector3 tail)
    {
        var p = parent == null ? -1 : IndexOf(parent);
        if (parent != null && p < 0)
        {
            throw new InvalidOperationException($"bone '{name}' names missing parent '{parent}'");
        }

        _index.Add(name, _bones.Count);
        _bones.Add(new DinoBone(name, p, head, tail));
        return _bones.Count - 1;
    }

    public int IndexOf(string name) => _index.TryGetValue(name, out var i) ? i : -1;

    public bool Contains(string name) => _index.ContainsKey(name);

    /// <summary>Rest position of a bone relative to its parent joint.</summary>
    public Vector3 LocalRest(int i)
    {
        var b = _bones[i];
        return b.Parent < 0 ? b.Head : b.Head - _bones[b.Parent].Head;
    }

    /// <summary>Path of a bone from the skeleton root, "Hips/Spine/Chest".</summary>
    public string PathOf(int i)
    {
        var b = _bones[i];
        return b.Parent < 0 ? b.Name : PathOf(b.Parent) + "/" + b.Name;
    }

    /// <summary>A copy with every position multiplied (real metres to display size).</summary>
    public DinoSkeleton Scaled(float s)
    {
        var copy = new DinoSkeleton();
        foreach (var b in _bones)
        {
            copy.Add(b.Name, b.Parent < 0 ? null : _bones[b.Parent].Name, b.Head * s, b.Tail * s);
        }

        return copy;
    }
}
