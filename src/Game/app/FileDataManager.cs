using System.Collections;
using Fossilon.Engine;

/// <summary>
/// Flushes the preference store every <see cref="timeLoop"/> seconds, and records the time the app was left
/// when it is paused or quits.
/// </summary>
public sealed class FileDataManager : SingletonComponent<FileDataManager>
{
    public float timeLoop = 5f;

    [NonSerialized] public Routine? loopRoutine;

    protected override void OnStart() => loopRoutine = StartRoutine(Loop());

    private IEnumerator Loop()
    {
        // One wait reused while the period stays: this loop runs under every scene, so it must not make garbage.
        WaitSeconds? wait = null;
        while (true)
        {
            if (wait is null || wait.Seconds != timeLoop) wait = new WaitSeconds(timeLoop);
            yield return wait;
            FileUtils.Save();
        }
    }

    // Going to the background may be the last chance to write: record the time left and flush.
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        SaveData();
        FileUtils.Save();
    }

    protected override void OnApplicationQuit()
    {
        SaveData();
        FileUtils.Save();
    }

    public void SaveData() => TimeController.SaveLastTimeKillStatic();
}
