using System.Globalization;
using System.Numerics;

/// <summary>How a species is painted. Colours are sRGB in 0..1.</summary>
public sealed record DinoSkin
{
    public Vector3 Base { get; init; } = Hex("#6b7a4a");
    public Vector3 Belly { get; init; } = Hex("#d8cfa8");
    public Vector3 Pattern { get; init; } = Hex("#3b4226");
    public DinoSkinPattern PatternKind { get; init; } = DinoSkinPattern.Plain;

    /// <summary>Pattern repeats per metre of real body length.</summary>
    public float PatternFrequency { get; init; } = 1f;

    /// <summary>Size of one scale in metres (normal-map detail).</summary>
    public float ScaleSize { get; init; } = 0.05f;

    /// <summary>Depth of the scale bumps, 0..1.</summary>
    public float ScaleDepth { get; init; } = 0.6f;

    public Vector3 Eye { get; init; } = Hex("#d9a21b");

    /// <summary>Colour of horns, plates, claws, beak and spikes.</summary>
    public Vector3 Keratin { get; init; } = Hex("#d9ceb0");

    /// <summary>Colour of the teeth (painted along the lip and on tooth primitives).</summary>
    public Vector3 Teeth { get; init; } = Hex("#efe7d2");

    /// <summary>Colour of display structures: sail, crest, frill centre, wing membrane.</summary>
    public Vector3 Display { get; init; } = Hex("#a0522d");

    public static Vector3 Hex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length != 6)
        {
            throw new FormatException($"colour '{hex}' is not #rrggbb");
        }

        var v = int.Parse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Vector3((v >> 16) & 255, (v >> 8) & 255, v & 255) / 255f;
    }
}
