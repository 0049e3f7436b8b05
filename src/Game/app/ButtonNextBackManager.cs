/*
 * Slides the content strip sideways by whole widths, so that one item at a time sits in place.
 * OnStart wires the buttons and measures the strip, a StartButton overload sets the item count,
 * and the click handlers step currentIndext and let MoveToPos ease the strip. An overload has to
 * run before the buttons can step, because length starts at 0.
 */
using Fossilon.Engine;
using Fossilon.Engine.Tweening;
using Fossilon.Engine.UI;

/// <summary>
/// Steps a strip of items with next and back buttons. Each step eases the strip to the item's place; pressing
/// past either end keeps the index and dims that button.
/// </summary>
public abstract class ButtonNextBackManager<T> : Behaviour where T : class
{
    public bool isAutoStart;
    public RectTransform? content;
    public Button? buttonNext;
    public Button? buttonBack;

    [NonSerialized] public List<T> savelist = new();
    [NonSerialized] public int currentIndext;
    [NonSerialized] public int length;
    [NonSerialized] public float width;
    [NonSerialized] public float startX;

    /// <summary>
    /// Gives a clone its own list, so items that StartButton() adds cannot land in the list of the
    /// object it was cloned from.
    /// </summary>
    protected override void OnCloned() => savelist = new List<T>();

    protected override void OnStart()
    {
        if (buttonBack) buttonBack!.OnClick.AddListener(ClickButtonBack);
        if (buttonNext) buttonNext!.OnClick.AddListener(ClickButtonNext);
        if (content)
        {
            width = content!.Width;
            startX = content.LocalPosition.X;
        }
        if (isAutoStart) StartButton();
    }

    public void StartButton(List<T> list)
    {
        // Keeps the caller's list itself, but length is a count taken now: items added later are
        // not reachable until this runs again.
        savelist = list;
        length = list.Count;
    }

    public void StartButton()
    {
        if (content) savelist.AddRange(content!.SceneObject.GetComponentsInChildren<T>());
        length = savelist.Count;
    }

    public void ClickButtonNext()
    {
        SetAlpha(buttonNext, 1f);
        SetAlpha(buttonBack, 1f);
        currentIndext++;
        // With 3 items, a press at index 2 makes 3, fails 3 <= 2 and is set back to 2 below.
        if (currentIndext <= length - 1)
        {
            MoveToPos(currentIndext, false);
            return;
        }
        currentIndext = length - 1;
        SetAlpha(buttonNext, 0.5f);
    }

    public void ClickButtonBack()
    {
        SetAlpha(buttonNext, 1f);
        SetAlpha(buttonBack, 1f);
        currentIndext--;
        if (currentIndext >= 0)
        {
            MoveToPos(currentIndext, true);
            return;
        }
        currentIndext = 0;
        SetAlpha(buttonBack, 0.5f);
    }

    public void MoveToPos(int index, bool isback)
    {
        if (!content) return;
        // The target is counted from the resting place, not from the current one, so quick presses
        // during the ease add no drift: startX 0, width 800 and index 2 give -1600.
        UtilsMe.MoveToXEnd(content!.SceneObject, startX - width * currentIndext, 0.5f, Ease.OutQuint);
    }

    private static void SetAlpha(Button? button, float alpha)
    {
        if (!button) return;
        var group = button!.GetComponent<CanvasGroup>();
        if (group) group!.Alpha = alpha;
    }
}
