using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>Esc and the pause button open the in-game menu while a game runs.</summary>
public sealed class ShooterEscape : Behaviour
{
    public PopupGetBoom? menu;
    public Button? button;

    protected override void OnStart()
    {
        if (button) button!.OnClick.AddListener(Open);
    }

    protected override void OnUpdate()
    {
        if (Keyboard.TryTakeEscape(this)) Open();
    }

    public void Open()
    {
        var controller = GameController.Instance;
        if (!menu || !controller || !controller!.IsGamePlaying) return;
        menu!.SceneObject.SetActive(true);
    }
}
