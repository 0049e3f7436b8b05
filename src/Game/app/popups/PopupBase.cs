using Fossilon.Engine;
using Fossilon.Engine.UI;

/// <summary>A one-button popup: a description and an OK button that closes it.</summary>
public class PopupBase : Behaviour
{
    public Text? textDes;
    public Button? buttonOK;

    protected override void OnStart()
    {
        if (buttonOK) buttonOK!.OnClick.AddListener(ClosePopup);
    }

    public virtual void ClosePopup() => Destroy(SceneObject);

    public virtual void SetTextDes(string des)
    {
        if (textDes) textDes!.Value = des;
    }
}
