using System.Globalization;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// The player's settings: volumes, window, render quality and text size. Each lives in the store under its own
/// key, is applied to the engine the moment it is set, and is applied again from the store at every start
/// (<see cref="Restore"/>). The sound switch (<see cref="DataManagers.IsSound"/>) and the control mode keep the
/// keys they always had; this class only reads and sets them.
/// </summary>
public static class GameSettings
{
    public const string KeyMasterVolume = "Settings_MasterVolume";
    public const string KeyMusicVolume = "Settings_MusicVolume";
    public const string KeyEffectsVolume = "Settings_EffectsVolume";
    public const string KeyFullscreen = "Settings_Fullscreen";
    public const string KeyWindowSize = "Settings_WindowSize";
    public const string KeyVSync = "Settings_VSync";
    public const string KeyQuality = "Settings_Quality";
    public const string KeyModelDetail = "Settings_ModelDetail";
    public const string KeyRenderScale = "Settings_RenderScale";
    public const string KeyTextSize = "Settings_TextSize";

    /// <summary>The window sizes offered (portrait and landscape of the usual 16:9 sizes).</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(540, 960), (720, 1280), (1080, 1920), (1280, 720), (1600, 900), (1920, 1080)];

    /// <summary>The coarse-copy thresholds offered, as multipliers: fine detail further out, or coarse copies sooner.</summary>
    public static readonly (string Name, float Scale)[] ModelDetails = [("Fine", 0.5f), ("Normal", 1f), ("Fast", 1.6f)];

    /// <summary>The 3D view's share of the window's pixels (software GL only).</summary>
    public static readonly (string Name, float Scale)[] RenderScales = [("50%", 0.5f), ("75%", 0.75f), ("100%", 1f)];

    /// <summary>The text sizes offered.</summary>
    public static readonly (string Name, float Scale)[] TextSizes = [("Small", 0.9f), ("Normal", 1f), ("Large", 1.1f), ("Larger", 1.2f)];

    /// <summary>Raised after any setting changed (the settings screen refreshes what it shows).</summary>
    public static event Action? Changed;

    /// <summary>Applies every stored setting to the engine (the store must be open). Values out of range are clamped.</summary>
    public static void Restore()
    {
        AudioMixer.Master = FileUtils.GetFloat(KeyMasterVolume, 1f);
        AudioMixer.Music = FileUtils.GetFloat(KeyMusicVolume, 1f);
        AudioMixer.Effects = FileUtils.GetFloat(KeyEffectsVolume, 1f);
        DisplaySettings.Fullscreen = FileUtils.GetBool(KeyFullscreen, false);
        DisplaySettings.VSync = FileUtils.GetBool(KeyVSync, false);
        if (ParseSize(FileUtils.GetString(KeyWindowSize, "")) is { } size) DisplaySettings.RequestWindowSize(size.Width, size.Height);
        QualitySettings.SetPlayerLevel(FileUtils.GetInt(KeyQuality, -1));
        QualitySettings.LodScale = FileUtils.GetFloat(KeyModelDetail, 1f);
        QualitySettings.RenderScale = FileUtils.GetFloat(KeyRenderScale, 1f);
        TextScale.Factor = FileUtils.GetFloat(KeyTextSize, 1f);
    }

    public static float MasterVolume
    {
        get => AudioMixer.Master;
        set
        {
            AudioMixer.Master = value;
            StoreFloat(KeyMasterVolume, AudioMixer.Master);
        }
    }

    public static float MusicVolume
    {
        get => AudioMixer.Music;
        set
        {
            AudioMixer.Music = value;
            StoreFloat(KeyMusicVolume, AudioMixer.Music);
        }
    }

    public static float EffectsVolume
    {
        get => AudioMixer.Effects;
        set
        {
            AudioMixer.Effects = value;
            StoreFloat(KeyEffectsVolume, AudioMixer.Effects);
        }
    }

    /// <summary>The sound switch: master mute over the volumes (kept under its own key by the data hub).</summary>
    public static bool Sound
    {
        get => DataManagers.IsSound;
        set
        {
            DataManagers.IsSound = value;
            Changed?.Invoke();
        }
    }

    public static bool Fullscreen
    {
        get => DisplaySettings.Fullscreen;
        set
        {
            DisplaySettings.Fullscreen = value;
            FileUtils.SetBool(KeyFullscreen, value);
            Saved();
        }
    }

    public static bool VSync
    {
        get => DisplaySettings.VSync;
        set
        {
            DisplaySettings.VSync = value;
            FileUtils.SetBool(KeyVSync, value);
            Saved();
        }
    }

    /// <summary>The size chosen last (null until one is chosen); choosing one leaves fullscreen.</summary>
    public static (int Width, int Height)? WindowSize => ParseSize(FileUtils.GetString(KeyWindowSize, ""));

    public static void SetWindowSize(int width, int height)
    {
        DisplaySettings.RequestWindowSize(width, height);
        DisplaySettings.Fullscreen = false;
        FileUtils.SetString(KeyWindowSize, string.Create(CultureInfo.InvariantCulture, $"{width}x{height}"));
        FileUtils.SetBool(KeyFullscreen, false);
        Saved();
    }

    /// <summary>The player's render quality level (-1: automatic, the scenes choose).</summary>
    public static int Quality
    {
        get => QualitySettings.PlayerLevel;
        set
        {
            QualitySettings.SetPlayerLevel(value);
            FileUtils.SetInt(KeyQuality, QualitySettings.PlayerLevel);
            Saved();
        }
    }

    public static float ModelDetail
    {
        get => QualitySettings.LodScale;
        set
        {
            QualitySettings.LodScale = value;
            StoreFloat(KeyModelDetail, QualitySettings.LodScale);
        }
    }

    public static float RenderScale
    {
        get => QualitySettings.RenderScale;
        set
        {
            QualitySettings.RenderScale = value;
            StoreFloat(KeyRenderScale, QualitySettings.RenderScale);
        }
    }

    public static float TextSize
    {
        get => TextScale.Factor;
        set
        {
            TextScale.Factor = value;
            StoreFloat(KeyTextSize, TextScale.Factor);
        }
    }

    public static ModeGameControllers ControlMode
    {
        get => DataManagers.CheckIsUseTapToMove();
        set
        {
            // A viewer on screen switches at once (it stores the mode itself); elsewhere the mode is only stored.
            var viewer3D = Scenes.FindObjectOfType<C3DModeManager>();
            var viewerAr = Scenes.FindObjectOfType<MainApp>();
            if (viewer3D) viewer3D!.SetIsUseTapToMove(value);
            if (viewerAr) viewerAr!.SetIsUseTapToMove(value);
            if (!viewer3D && !viewerAr) DataManagers.SaveButtonController(value);
            var icon = Scenes.FindObjectOfType<LoadButtonFeature>();
            if (icon) icon!.UpdateIcon(value);
            var panel = Scenes.FindObjectOfType<PopUpSetting>(includeInactive: true);
            if (panel) panel!.ShowMode(value);
            Changed?.Invoke();
        }
    }

    /// <summary>Reads "WxH" (null for anything else, a size out of reason included).</summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        var parts = text.Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w < 270 || h < 270 || w > 16384 || h > 16384) return null;
        return (w, h);
    }

    // The value stored is the one the engine took (clamped), so the store never holds one it would refuse.
    private static void StoreFloat(string key, float applied)
    {
        FileUtils.SetFloat(key, applied);
        Saved();
    }

    private static void Saved()
    {
        FileUtils.Save();
        Changed?.Invoke();
    }

    [StaticReset]
    internal static void ResetStatics() => Changed = null;
}
