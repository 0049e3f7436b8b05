using Fossilon.Engine;

/// <summary>
/// The press-animated menu button: a primary press plays the press animation and the click sound, and the
/// click listeners run 0.1 s later (after the button has visibly reacted).
/// </summary>
public sealed partial class AnimatedButton : Behaviour
{
    public bool interactable = true;

    [NonSerialized] private List<Action> m_OnClick = new();
    [NonSerialized] private List<Action> m_OnPress = new();

    /// <summary>The click listeners, called in the order they were added.</summary>
    public List<Action> onClick => m_OnClick;

    /// <summary>Listeners called at the press itself, before the click (a menu locks its other buttons here).</summary>
    public List<Action> onPress => m_OnPress;

    protected override void OnCloned()
    {
        m_OnClick = new List<Action>();
        m_OnPress = new List<Action>();
    }

    /// <summary>A pointer went down on the button; only the primary button presses it.</summary>
    public void OnPointerDown(bool isPrimary)
    {
        if (isPrimary && interactable) Press();
    }

    public void Press()
    {
        if (!IsActiveAndEnabled) return;
        foreach (var listener in m_OnPress.ToArray()) listener();
        PlayPressAnimation();
        Invoke(InvokeOnClickAction, 0.1f);
    }

    public void InvokeOnClickAction()
    {
        foreach (var listener in m_OnClick.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Error($"{SceneObject.Name} click listener failed: {e}");
            }
        }
    }

    partial void PlayPressAnimation();
}
