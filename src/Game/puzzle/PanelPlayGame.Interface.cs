/*
 * Fills the play panel's texts and reference pictures; the clock routines call ShowTime right
 * after they change counter, so the labels follow its ticks.
 */
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>The play panel's labels and reference images.</summary>
public sealed partial class PanelPlayGame
{
    public Text? timeCount;
    public Text? timeCount2;
    public Image? originImage;
    public Image? originImageBig;

    public void SetImageOrigin(Sprite? sprite)
    {
        if (originImage) originImage!.Sprite = sprite;
        if (originImageBig) originImageBig!.Sprite = sprite;
    }

    /// <summary>"Time: 00:01:05", red while a countdown runs.</summary>
    public void ShowTime()
    {
        // Red follows the controller's IsUseTimeOut setting, not which clock routine is running;
        // with no controller the text stays plain.
        string text = new DataTime(counter).ToStringTime(false);
        MainGamePuzzle? main = MainGamePuzzle.Instance;
        string shown = main && main!.IsUseTimeOut ? "<color=red>Time: " + text + "</color>" : "Time: " + text;
        if (timeCount) timeCount!.Value = shown;
        if (timeCount2) timeCount2!.Value = shown;
    }
}
