/*
 * Keeps the flag, the label and the global time scale in step by sending both the start value and
 * each click through Apply.
 */
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>The speed toggle: x1 or x2 game speed.</summary>
public sealed class X2SpeedComponent : Behaviour
{
    public Text? textX2;
    public bool isX2;

    protected override void OnStart()
    {
        Apply(isX2);
        var button = GetComponent<Button>();
        if (button) button!.OnClick.AddListener(() => Apply(!isX2));
    }

    public void Apply(bool x2)
    {
        isX2 = x2;
        Time.TimeScale = x2 ? 2f : 1f;
        if (textX2) textX2!.Value = x2 ? "x2" : "x1";
    }
}
