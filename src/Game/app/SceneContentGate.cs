using Fossilon.Engine;

/// <summary>
/// Holds the load of a scene that shows dinosaurs until the background generation is done, so the frame loop
/// never generates a species (seconds of work) and the player sees the loading overlay meanwhile.
/// </summary>
public static class SceneContentGate
{
    /// <summary>The task a load of <paramref name="sceneName"/> must wait for, or null to go ahead now.</summary>
    public static Task? WaitForDinosaurs(string sceneName)
    {
        var building = DinoContent.Shared.WhenBuilt();
        if (building is null) return null;
        Log.Info($"'{sceneName}' waits for the dinosaurs being generated");
        LoadingPopUpManager.CreateLoading(false);
        return building;
    }
}
