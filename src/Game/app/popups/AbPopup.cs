/*
 * Runs a popup's opening and closing animation together with a dark background object it creates
 * itself. Open adds the background, scales the popup to full size and, after a wait, invokes
 * EndEffectOpen. Close shrinks the popup if it was open, fades the background and, after a wait,
 * destroys both. The two halves share currentState and m_background.
 */
using System.Collections;
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.Tweening;
using Fossilon.Engine.UI;

/// <summary>
/// A popup that opens with a scale-up over a darkening background and closes the other way. Its look has two
/// states, "Open" and "Close".
/// </summary>
public class AbPopup : Behaviour
{
    public Color backgroundColor = new(10f / 255f, 10f / 255f, 10f / 255f, 0.9f);

    [NonSerialized] public SceneObject? m_background;
    [NonSerialized] public Action? EndEffectOpen;
    [NonSerialized] private string currentState = "";

    /// <summary>The state the popup's look is in ("Open", "Close" or none yet).</summary>
    public string CurrentState => currentState;

    public void Open()
    {
        AddBackground();
        currentState = "Open";
        Tween.Kill(Transform);
        // The tween starts from the current scale, so the popup only grows if it was shrunk
        // before; PopupOpener sets it to zero ahead of Open.
        Tween.Scale(Transform, Vector3.One, 0.35f).SetEase(Ease.OutBack);
        StartRoutine(RunEndEffect());
    }

    private IEnumerator RunEndEffect()
    {
        // Longer than the 0.35 s scale-up, so listeners hear of the opening once the popup has its
        // full size.
        yield return new WaitSeconds(0.4f);
        EndEffectOpen?.Invoke();
    }

    public void Close()
    {
        if (currentState == "Open")
        {
            currentState = "Close";
            Tween.Kill(Transform);
            Tween.Scale(Transform, Vector3.Zero, 0.3f).SetEase(Ease.InBack);
        }
        RemoveBackground();
        StartRoutine(DestroyAfterClose());
    }

    private IEnumerator DestroyAfterClose()
    {
        // Outlasts both the 0.3 s shrink and the 0.2 s fade, so neither is cut off by the
        // destruction.
        yield return new WaitSeconds(0.4f);
        // The background is a separate object and not a child of the popup, so destroying the
        // popup would leave it behind.
        if (m_background) Destroy(m_background);
        Destroy(SceneObject);
    }

    public void AddBackground()
    {
        var bgTex = new Texture2D(1, 1, (Color32)backgroundColor) { Name = "PopupBackground" };
        var sprite = new Sprite(bgTex, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f));
        var go = SceneObject.Create<RectTransform>("PopupBackground");
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.SetFadeAlpha(0f);
        image.CrossFadeAlpha(1f, 0.4f, ignoreTimeScale: false);
        var rt = (RectTransform)go.Transform;
        rt.LocalScale = Vector3.One;
        var canvas = Scenes.FindObjectOfType<MainCanvas>();
        if (canvas != null)
        {
            var canvasRect = (RectTransform)canvas.Transform;
            rt.SetParent(canvasRect, keepWorld: false);
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
            // With both anchors on the centre point, SizeDelta is the whole size; it is copied
            // once and does not follow a later canvas resize.
            rt.SizeDelta = canvasRect.Size;
            rt.AnchoredPosition = Vector2.Zero;
        }
        // Taking the popup's own index pushes the popup one place later, so the background is
        // drawn behind it when both share the canvas as parent: a popup at 3 moves to 4.
        rt.SetSiblingIndex(Transform.SiblingIndex);
        m_background = go;
    }

    public void RemoveBackground()
    {
        if (!m_background) return;
        var image = m_background!.GetComponent<Image>();
        if (image) image!.CrossFadeAlpha(0f, 0.2f, ignoreTimeScale: false);
    }
}
