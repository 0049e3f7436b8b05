using System.Collections;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>The start banner: "Ready!" when it appears, "Go!" a second later, gone after one more second.</summary>
public sealed class PanelReady : Behaviour
{
    public Transform? text;

    protected override void OnEnable() => StartRoutine(Count());

    public void SetText(string str)
    {
        Text? label = text ? text!.SceneObject.GetComponent<Text>() : null;
        if (label) label!.Value = str;
    }

    private IEnumerator Count()
    {
        SetText("Ready!");
        yield return new WaitSeconds(1f);
        SetText("Go!");
        yield return new WaitSeconds(1f);
        SceneObject.SetActive(false);
    }
}
