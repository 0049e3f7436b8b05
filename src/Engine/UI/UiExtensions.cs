namespace Fossilon.Engine.UI;

public static class UiExtensions
{
    /// <summary>The rectangle transform of an interface component's object (throws on a plain transform).</summary>
    public static RectTransform GetRectTransform(this Component component)
        => component.Transform as RectTransform ?? throw new InvalidOperationException($"'{component.SceneObject.Name}' has no RectTransform");
}
