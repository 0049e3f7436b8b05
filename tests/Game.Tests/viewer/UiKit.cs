/*
 * Builds minimal interface objects in code, so a test needs no scene for them. Canvas makes the
 * root, and Button and Image both go through Rect, which creates a sized child under a given
 * parent.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Fossilon.Game.Tests.Viewer;

/// <summary>Bare interface pieces for the viewer's tests (a canvas, a button with a label, an image).</summary>
internal static class UiKit
{
    public static Canvas Canvas()
    {
        var so = SceneObject.Create<RectTransform>("Canvas");
        so.AddComponent<CanvasScaler>();
        return so.AddComponent<Canvas>();
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 size)
    {
        var so = SceneObject.Create<RectTransform>(name, parent);
        // The object was created with a RectTransform as its transform, so this cast holds.
        var rt = (RectTransform)so.Transform;
        rt.SizeDelta = size;
        return rt;
    }

    public static Button Button(Transform parent, string name, Vector2 size, string label = "")
    {
        var rt = Rect(parent, name, size);
        rt.SceneObject.AddComponent<Image>().Color = Color.White;
        var button = rt.SceneObject.AddComponent<Button>();
        // The label is a child as large as the button, and it exists even when the text is empty.
        var text = Rect(rt, "Label", size).SceneObject.AddComponent<Text>();
        text.Value = label;
        return button;
    }

    public static Image Image(Transform parent, string name, Vector2 size) =>
        Rect(parent, name, size).SceneObject.AddComponent<Image>();
}
