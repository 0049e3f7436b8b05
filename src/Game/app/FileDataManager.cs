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
        while (true)
        {
            yield return new WaitSeconds(timeLoop);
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
