/*
 * Builds the console across the lower 45% of the parent and hands its label and panel to a
 * LogMessageManager, which fills and toggles them.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>The log console's panel (hidden until F3).</summary>
public static class LogConsole
{
    public static LogMessageManager Build(Transform parent)
    {
        var holder = Ui.Stretch(parent, "LogConsole");
        var console = holder.SceneObject.AddComponent<LogMessageManager>();
        var panel = AppUi.Rect("Panel", holder);
        panel.AnchorMin = new Vector2(0, 0);
        panel.AnchorMax = new Vector2(1, 0.45f);
        panel.SetOffsets(new Vector2(20, 20), new Vector2(-20, 0));
        // Not a raycast target, so the backdrop does not take clicks meant for the interface
        // beneath it.
        AppUi.Panel(panel, new Color(0, 0, 0, 0.8f), 24, shadow: false).RaycastTarget = false;
        var text = AppUi.Rect("Text", panel);
        text.Stretch(24);
        console.textLog = AppUi.Label(text, "", 28, new Color(0.85f, 0.95f, 0.9f, 1f), TextAnchor.LowerLeft);
        console.panel = panel.SceneObject;
        // The manager is on the holder, not the panel, so it still updates and can notice the key
        // while the panel is hidden.
        panel.SceneObject.SetActive(false);
        return console;
    }
}
