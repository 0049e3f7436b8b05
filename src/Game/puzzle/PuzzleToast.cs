using System.Collections;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>A short message that rises into view at the bottom of the screen and fades out after a few seconds.</summary>
public sealed class PuzzleToast : Behaviour
{
    public Text? label;
    public CanvasGroup? group;
    public float seconds = 3.2f;

    /// <summary>The chip's height for one or two lines; a longer message makes it taller so it stays inside.</summary>
    public float minHeight = 170f;

    [NonSerialized] private Routine? _running;

    public string LastMessage { get; private set; } = "";

    public void Show(string message)
    {
        LastMessage = message;
        if (label)
        {
            label!.Value = message;
            FitToText(label);
        }
        SceneObject.SetActive(true);
        if (_running != null) StopRoutine(_running);
        _running = StartRoutine(Run());
    }

    private void FitToText(Text text)
    {
        var chip = this.GetRectTransform();
        var box = text.RectTransform;
        if (!chip || !box) return;
        // The label spans the chip less an inset on each side.
        var insetX = box!.OffsetMin.X - box.OffsetMax.X;
        var insetY = box.OffsetMin.Y - box.OffsetMax.Y;
        var height = MathF.Max(minHeight, text.PreferredHeightFor(chip.SizeDelta.X - insetX) + insetY + 8f);
        chip.SizeDelta = new System.Numerics.Vector2(chip.SizeDelta.X, height);
    }

    private IEnumerator Run()
    {
        for (float t = 0; t < seconds; t += Time.UnscaledDeltaTime)
        {
            float fadeIn = Math.Clamp(t / 0.2f, 0f, 1f), fadeOut = Math.Clamp((seconds - t) / 0.4f, 0f, 1f);
            if (group) group!.Alpha = MathF.Min(fadeIn, fadeOut);
            yield return null;
        }

        _running = null;
        SceneObject.SetActive(false);
    }
}
