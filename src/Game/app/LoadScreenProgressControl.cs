using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>Fills its bar by the current load's progress every frame.</summary>
public sealed class LoadScreenProgressControl : Behaviour
{
    [NonSerialized] private Image? _bar;

    protected override void OnStart() => _bar = GetComponent<Image>();

    protected override void OnUpdate()
    {
        if (_bar) _bar!.FillAmount = LoadScreenControl.Instance.Progress / 100f;
    }
}
