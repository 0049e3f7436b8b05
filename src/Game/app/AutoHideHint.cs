using Fossilon.Engine;

/// <summary>Hides its hint at its first frame.</summary>
public sealed class AutoHideHint : Behaviour
{
    public SceneObject? hintObject;

    protected override void OnStart()
    {
        if (hintObject) hintObject!.SetActive(false);
    }
}
