namespace Fossilon.Engine;

public enum AmbientMode
{
    /// <summary>One ambient colour.</summary>
    Flat,
    /// <summary>Sky / equator / ground colours blended by the normal's height.</summary>
    Trilight,
}

public enum FogMode
{
    Linear,
    Exponential,
    ExponentialSquared,
}

/// <summary>Scene-wide lighting and fog. Scene builders set these; <see cref="Reset"/> restores defaults.</summary>
public static class RenderSettings
{
    public static AmbientMode AmbientMode { get; set; }

    public static Color AmbientLight { get; set; }

    public static Color AmbientSkyColor { get; set; }

    public static Color AmbientEquatorColor { get; set; }

    public static Color AmbientGroundColor { get; set; }

    public static float AmbientIntensity { get; set; }

    public static bool Fog { get; set; }

    public static FogMode FogMode { get; set; }

    public static Color FogColor { get; set; }

    public static float FogDensity { get; set; }

    public static float FogStartDistance { get; set; }

    public static float FogEndDistance { get; set; }

    /// <summary>How far from the camera shadows are drawn (world units).</summary>
    public static float ShadowDistance { get; set; }

    static RenderSettings() => Reset();

    [StaticReset]
    public static void Reset()
    {
        AmbientMode = AmbientMode.Trilight;
        AmbientLight = new Color(0.4f, 0.42f, 0.46f, 1f);
        AmbientSkyColor = new Color(0.55f, 0.63f, 0.75f, 1f);
        AmbientEquatorColor = new Color(0.42f, 0.42f, 0.40f, 1f);
        AmbientGroundColor = new Color(0.25f, 0.22f, 0.18f, 1f);
        AmbientIntensity = 1f;
        Fog = false;
        FogMode = FogMode.Linear;
        FogColor = new Color(0.62f, 0.70f, 0.78f, 1f);
        FogDensity = 0.01f;
        FogStartDistance = 30f;
        FogEndDistance = 150f;
        ShadowDistance = 40f;
    }
}
