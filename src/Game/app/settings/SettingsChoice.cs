using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// A row of option buttons of which one is chosen (a segmented control): the chosen one is lit in the accent
/// colour, the others stay the panel's. Options can be switched off one by one (a level this machine cannot run).
/// </summary>
public sealed class SettingsChoice : Behaviour
{
    [NonSerialized] public readonly List<Button> options = new();
    [NonSerialized] public Action<int>? onPick;
    [NonSerialized] private int _selected = -1;
    [NonSerialized] public Color chosenColor = UiTheme.Accent;
    [NonSerialized] public Color idleColor = UiTheme.PanelLight;

    public int Selected => _selected;

    /// <summary>The height of a choice of <paramref name="count"/> options laid out in rows of <paramref name="columns"/>.</summary>
    public static float HeightOf(int count, int columns)
    {
        int rows = (count + columns - 1) / columns;
        return (rows * SettingsScreen.ControlHeight) + ((rows - 1) * Gap);
    }

    private const float Gap = 14f;

    /// <summary>Builds the options along the bottom of <paramref name="parent"/>, <paramref name="columns"/> to a row.</summary>
    public static SettingsChoice Build(RectTransform parent, string name, IReadOnlyList<string> labels, int columns = 0)
    {
        if (columns <= 0) columns = labels.Count;
        int rows = (labels.Count + columns - 1) / columns;
        float height = HeightOf(labels.Count, columns);
        var box = AppUi.Rect(name, parent);
        box.AnchorMin = Vector2.Zero;
        box.AnchorMax = new Vector2(1, 0);
        box.Pivot = new Vector2(0.5f, 0);
        box.SetOffsets(Vector2.Zero, new Vector2(0, height));
        var choice = box.SceneObject.AddComponent<SettingsChoice>();
        float share = 1f / columns, rowShare = 1f / rows;
        for (int i = 0; i < labels.Count; i++)
        {
            int col = i % columns, row = i / columns;
            var cell = AppUi.Rect("Option " + labels[i], box);
            cell.AnchorMin = new Vector2(col * share, 1f - ((row + 1) * rowShare));
            cell.AnchorMax = new Vector2((col + 1) * share, 1f - (row * rowShare));
            cell.SetOffsets(new Vector2(col == 0 ? 0 : Gap / 2, row == rows - 1 ? 0 : Gap / 2),
                new Vector2(col == columns - 1 ? 0 : -Gap / 2, row == 0 ? 0 : -Gap / 2));
            int index = i;
            var button = AppUi.Button(cell, UiTheme.PanelLight, labels[i], () => choice.Pick(index), fontSize: 36);
            // One line always: a long option in a narrow cell shrinks instead of breaking.
            var text = button.GetComponentInChildren<Text>(includeInactive: true)!;
            text.Wrap = false;
            text.BestFit = true;
            text.BestFitMinSize = 24;
            text.BestFitMaxSize = 36;
            choice.options.Add(button);
        }
        return choice;
    }

    /// <summary>Shows an option as chosen without telling anyone (the value came from elsewhere).</summary>
    public void Show(int index)
    {
        _selected = index;
        for (int i = 0; i < options.Count; i++)
        {
            if (options[i].TargetGraphic is Image body) body.Color = i == index ? chosenColor : idleColor;
        }
    }

    public void SetAvailable(int index, bool available)
    {
        if (index < 0 || index >= options.Count) return;
        options[index].Interactable = available;
        var group = options[index].GetComponent<CanvasGroup>() ?? options[index].SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = available ? 1f : 0.4f;
    }

    private void Pick(int index)
    {
        if (index < 0 || index >= options.Count || !options[index].Interactable) return;
        Show(index);
        onPick?.Invoke(index);
    }
}
