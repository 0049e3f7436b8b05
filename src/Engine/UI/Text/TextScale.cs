namespace Fossilon.Engine.UI;

/// <summary>
/// The player's text size: every <see cref="Text"/> lays out at its own size times <see cref="Factor"/>
/// (best-fit bounds included). A change redoes each label's layout on its next use and relays the interface.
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

    /// <summary>Bumped by every change; labels compare it with the one they laid out at.</summary>
    public static int Version { get; private set; }

    [StaticReset]
    public static void Reset()
    {
        _factor = 1f;
        Version = 0;
    }
}
