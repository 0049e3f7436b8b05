namespace Fossilon.Engine;

/// <summary>A set of layers as a bit mask (bit n = layer n); converts to and from int.</summary>
public readonly record struct LayerMask(int Value)
{
    public static LayerMask Everything => new(-1);
    public static LayerMask Nothing => new(0);

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    public bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;

    public static LayerMask GetMask(params string[] layerNames) => new(Layers.GetMask(layerNames));

    public static int NameToLayer(string name) => Layers.NameToLayer(name);

    public static string LayerToName(int layer) => Layers.LayerToName(layer);

    public static LayerMask FromLayer(int layer) => layer is >= 0 and < 32 ? new(1 << layer) : new(0);
}
