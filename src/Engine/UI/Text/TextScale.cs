namespace Fossilon.Engine.UI;

/// <summary>
/// The player's text size: every <see cref="Text"/> lays out at its own size times <see cref="Factor"/>
/// (best-fit bounds included), up to <see cref="Ceiling"/>. A change redoes each label's layout on its next use and relays the interface.
/// </summary>
public static class TextScale
{
    public const float Min = 0.8f;
    public const float Max = 1.4f;

    private static float _factor = 1f;

    public static float Factor
    {
        get => _factor;
        set
        {
            float v = float.IsNaN(value) ? 1f : Math.Clamp(value, Min, Max);
            if (v == _factor) return;
            _factor = v;
            Version++;
            UiSpace.MarkLayoutDirty();
        }
    }

    /// <summary>
    /// Sizes from here up (titles, big numbers) are left as they are, and smaller ones grow at most to it: they are
    /// already easy to read, and a title grown by a third would no longer fit its screen.
    /// </summary>
    public const float Ceiling = 72f;

    /// <summary>The size a label of <paramref name="size"/> canvas units is laid out at.</summary>
    public static float Apply(float size) => size >= Ceiling ? size : MathF.Min(size * _factor, MathF.Max(size, Ceiling));

    /// <summary>Bumped by every change; labels compare it with the one they laid out at.</summary>
    public static int Version { get; private set; }

    [StaticReset]
    public static void Reset()
    {
        _factor = 1f;
        Version = 0;
    }
}
