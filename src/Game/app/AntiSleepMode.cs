using Fossilon.Engine;

/// <summary>Keeps the screen awake: set once at application start and again by any object carrying it.</summary>
public sealed class AntiSleepMode : Behaviour
{
    public static void Initialize() => AppDisplay.SleepTimeout = AppDisplay.NeverSleep;

    protected override void OnStart() => AppDisplay.SleepTimeout = AppDisplay.NeverSleep;
}
