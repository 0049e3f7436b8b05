using Fossilon.Engine;

/// <summary>Marks an object of the seasonal look: it hides itself at creation unless the seasonal look is on.</summary>
public sealed class AutoCheckNoel : Behaviour
{
    protected override void OnCreate()
    {
        if (!CheckVersionEvent.IsEventNoel) SceneObject.SetActive(false);
    }
}
