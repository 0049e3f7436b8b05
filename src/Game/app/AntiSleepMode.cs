using Fossilon.Engine;

/// <summary>Keeps the screen awake: set once at application start and again by any object carrying it.</summary>
public sealed class AntiSleepMode : Behaviour
{
    public static void Initialize() => DisplaySettings.NeverSleep = true;

    protected override void OnStart() => DisplaySettings.NeverSleep = true;
}
