namespace Fossilon.Engine;

/// <summary>The actions of one screen (or of every screen: the menus' own), under the title the overlay shows.</summary>
public sealed class BindingGroup
{
    private readonly InputAction[] _actions;

    public BindingGroup(string title, params InputAction[] actions)
    {
        Title = title;
        _actions = actions;
    }

    public string Title { get; }

    public IReadOnlyList<InputAction> Actions => _actions;

    public override string ToString() => Title;
}
