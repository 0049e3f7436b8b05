/*
 * Shared groundwork for interface tests: it sets the scripted screen size, builds a canvas with
 * its scaler, and places rectangles under it. A derived test creates a canvas first, hangs
 * elements from its transform, adds components to them, then steps frames before reading positions
 * or drawing.
 */
using System.Numerics;
using Fossilon.Engine.UI;

namespace Fossilon.Engine.Tests.UI;

/// <summary>A clean engine with a window of a chosen size and helpers to build interface trees.</summary>
public abstract class UiTestBase : EngineTestBase
{
    protected void SetScreen(int width, int height)
    {
        // The size reaches the engine through scripted input, so a frame is stepped here before
        // callers read anything that depends on it.
        InputScript.SetScreen(width, height);
        Frames(1);
    }

    protected static Canvas NewCanvas(int sortingOrder = 0, float match = 0.5f, string name = "Canvas")
    {
        var so = SceneObject.Create<RectTransform>(name);
        var scaler = so.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = match;
        var canvas = so.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    protected static RectTransform Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        // The offsets are applied after both anchors, because they are distances from the anchored
        // edges.
        rt.SetOffsets(offsetMin, offsetMax);
        return rt;
    }

    protected static RectTransform Box(string name, Transform parent, Vector2 size, Vector2 anchoredPosition = default)
    {
        var rt = (RectTransform)SceneObject.Create<RectTransform>(name, parent).Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition;
        return rt;
    }

    protected static T Add<T>(RectTransform rt) where T : Component, new() => rt.SceneObject.AddComponent<T>();

    protected static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        // The tolerance applies to each of the four numbers separately, and a difference equal to
        // it still passes.
        Assert.True(MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
