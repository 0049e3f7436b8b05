using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// The bar over a unit: a dark back and a coloured fill drawn in the world, the fill's width following
/// <see cref="Value"/> out of <see cref="MaxValue"/> from the left end.
/// </summary>
public sealed class UnitHealthBar : Behaviour
{
    public const float Width = 1.3f;

    public MeshRenderer? fill;
    [NonSerialized] private float _max = 100f;
    [NonSerialized] private float _value = 100f;
    [NonSerialized] private Color _color = new(0.35f, 0.9f, 0.3f, 1f);
    [NonSerialized] private Material? _material;

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Apply();
        }
    }

    public float Value
    {
        get => _value;
        set
        {
            if (_value == value) return;
            _value = value;
            Apply();
        }
    }

    public Color FillColor
    {
        get => _color;
        set
        {
            _color = value;
            if (!fill) return;
            if (!_material) _material = new Material(fill!.SharedMaterial!);
            _material!.Color = value;
            fill!.SharedMaterial = _material;
        }
    }

    public float Normalized => _max <= 0f ? 0f : Math.Clamp(_value / _max, 0f, 1f);

    private void Apply()
    {
        if (!fill) return;
        var t = Normalized;
        // The fill's mesh is sized by its own scale; its holder carries the share.
        var tr = fill!.Transform.Parent;
        if (tr == null) tr = fill.Transform;
        tr!.LocalScale = new Vector3(MathF.Max(0.001f, t), 1f, 1f);
        tr.LocalPosition = new Vector3(-Width * 0.5f * (1f - t), 0f, -0.01f);
    }

    protected override void OnDestroy()
    {
        if (_material) Destroy(_material);
    }
}
