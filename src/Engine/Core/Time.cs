using System.Diagnostics;

namespace Fossilon.Engine;

/// <summary>
/// The one clock of the engine. The loop advances it once per frame; routines, tweens, animation and the
/// physics accumulator read only it, so a test steps time instead of sleeping.
/// </summary>
public static class Time
{
    private static readonly Stopwatch Real = Stopwatch.StartNew();
    private static float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (the fixed step inside a physics step).</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime * _timeScale : FrameDelta;

    /// <summary>Unscaled seconds of the current frame.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled game time in seconds since start.</summary>
    public static float Now => (float)NowPrecise;

    /// <summary>Scaled game time kept in double so long runs and exact waits do not drift.</summary>
    public static double NowPrecise { get; private set; }

    public static float UnscaledNow => (float)UnscaledNowPrecise;
    public static double UnscaledNowPrecise { get; private set; }

    /// <summary>0 pauses game time (game-time routines and tweens stop; real-time ones go on).</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    public static int FrameCount { get; private set; }
    public static float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>A frame longer than this is clamped: a hitch drops the backlog instead of spiralling.</summary>
    public static float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Wall-clock seconds since the process started.</summary>
    public static float RealtimeSinceStartup => (float)Real.Elapsed.TotalSeconds;

    public static bool InFixedStep { get; internal set; }

    private static float FrameDelta { get; set; }

    internal static void BeginFrame(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        var dt = MathF.Min(realDelta, MaximumDeltaTime);
        UnscaledDeltaTime = dt;
        FrameDelta = dt * _timeScale;
        UnscaledNowPrecise += dt;
        NowPrecise += (double)dt * _timeScale;
        FrameCount++;
    }

    [StaticReset]
    internal static void Reset()
    {
        _timeScale = 1f;
        UnscaledDeltaTime = 0;
        FrameDelta = 0;
        NowPrecise = 0;
        UnscaledNowPrecise = 0;
        FrameCount = 0;
        FixedDeltaTime = 0.02f;
        MaximumDeltaTime = 0.1f;
        InFixedStep = false;
    }
}
