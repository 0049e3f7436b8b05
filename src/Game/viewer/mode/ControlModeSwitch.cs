using Fossilon.Engine;

/// <summary>What every viewing controller does after the player picks a control mode, whatever the scene.</summary>
public static class ControlModeSwitch
{
    /// <summary>Leaving tap mode removes the tap markers; animation mode rebuilds the viewed dinosaur's action bar.</summary>
    public static void Apply(ModeGameControllers mode, SceneObject? dino)
    {
        if (mode == ModeGameControllers.TAP) return;
        foreach (var effect in Scenes.FindObjectsOfType<ParticleSystem>())
            if (effect && effect.Name.Contains("FocusHere", StringComparison.Ordinal)) EngineObject.Destroy(effect.SceneObject);
        if (mode != ModeGameControllers.ANIMATION || !dino) return;
        var control = dino!.GetComponent<ModelControlerPlay>();
        if (control) control!.CreateButtonAction();
    }
}
