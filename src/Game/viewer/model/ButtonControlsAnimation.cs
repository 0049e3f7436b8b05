using System.Numerics;
using System.Text;
using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>
/// The viewer's action-button bar: one button per clip of the newest dinosaur's animation table (idle
/// excepted), labelled from the clip's name. A press raises <see cref="OnDinoAction"/> for the actor.
/// </summary>
public class ButtonControlsAnimation : Behaviour
{
    public static event Action<TypeAction>? OnDinoAction;
    public static event Action<Vector3>? OnChangeSize;

    /// <summary>Cloned once per clip; its child text shows the label.</summary>
    public Button? buttonTemplate;
    public Transform? parentTransform;

    [StaticReset]
    private static void ResetStatics()
    {
        OnDinoAction = null;
        OnChangeSize = null;
    }

    protected override void OnEnable() => ModelControlerPlay.OnChangeCreateAnimation += OnChangeCreateAnimation;

    protected override void OnDisable() => ModelControlerPlay.OnChangeCreateAnimation -= OnChangeCreateAnimation;

    /// <summary>Rebuilds the bar for a dinosaur's table: one button per row but idle, in the table's order.</summary>
    public void OnChangeCreateAnimation(AssetDataOneDino asset)
    {
        if (!parentTransform || !buttonTemplate) return;
        var parent = parentTransform!;
        for (var i = parent.ChildCount - 1; i >= 0; i--) DestroyImmediate(parent.GetChild(i).SceneObject);
        foreach (var row in asset.ListAnimation)
        {
            if (row.type == TypeAction.Idle) continue;
            var type = row.type;
            var button = Instantiate(buttonTemplate!, parent);
            button.SceneObject.SetActive(true);
            var label = button.GetComponentInChildren<Text>(true);
            if (label) label!.Value = GetNameAnimation(row.animation is null ? type.ToString() : row.animation.Name);
            button.OnClick.AddListener(() => Action(type));
        }
    }

    public void Action(TypeAction type) => OnDinoAction?.Invoke(type);

    public void PlayIdle() => Action(TypeAction.Idle);
    public void PlayWalk() => Action(TypeAction.Walk);
    public void PlayRun() => Action(TypeAction.Run);
    public void PlayAttack() => Action(TypeAction.Attack);
    public void PlayDie() => Action(TypeAction.Die);

    public void RealSize() => OnChangeSize?.Invoke(new Vector3(1, 1, 1));

    /// <summary>
    /// A button label from a clip name: "_" and "-" become spaces, every capital gets a space before it
    /// (one at the very start too), and the first character is upper-cased.
    /// </summary>
    public static string GetNameAnimation(string nameA)
    {
        if (string.IsNullOrEmpty(nameA)) return "";
        var text = nameA.Replace('_', ' ').Replace('-', ' ');
        var sb = new StringBuilder(text.Length * 2);
        foreach (var c in text)
        {
            if (char.IsUpper(c)) sb.Append(' ');
            sb.Append(c);
        }
        sb[0] = char.ToUpperInvariant(sb[0]);
        return sb.ToString();
    }
}
