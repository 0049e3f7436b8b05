/// <summary>The ten-item carousel: builds its strip at its first frame and hands it to the stepper.</summary>
public sealed class SliderScroll : ScrollCreateChilds<OneItem>
{
    public ButtonNextBack? buttonNextBack;

    protected override void OnStart()
    {
        CreateListChildsFull(10);
        if (buttonNextBack) buttonNextBack!.StartButton(savelist);
    }
}
