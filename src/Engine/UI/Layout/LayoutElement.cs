namespace Fossilon.Engine.UI;

/// <summary>
/// Overrides the sizes a layout group reads from an element (negative = not overridden), or takes the element
/// out of its parent's layout with <see cref="IgnoreLayout"/>.
/// </summary>
public sealed class LayoutElement : Behaviour
{
    private bool _ignoreLayout;
    private float _minWidth = -1, _minHeight = -1, _preferredWidth = -1, _preferredHeight = -1, _flexibleWidth = -1, _flexibleHeight = -1;

    public bool IgnoreLayout { get => _ignoreLayout; set { _ignoreLayout = value; UiSpace.MarkLayoutDirty(); } }
    public float MinWidth { get => _minWidth; set => _minWidth = value; }
    public float MinHeight { get => _minHeight; set => _minHeight = value; }
    public float PreferredWidth { get => _preferredWidth; set => _preferredWidth = value; }
    public float PreferredHeight { get => _preferredHeight; set => _preferredHeight = value; }
    public float FlexibleWidth { get => _flexibleWidth; set => _flexibleWidth = value; }
    public float FlexibleHeight { get => _flexibleHeight; set => _flexibleHeight = value; }
}
