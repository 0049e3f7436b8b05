/*
 * Connects the AR support check to its launch screen, through the partial methods that Log and
 * OnStart call.
 */
using Fossilon.Engine;
using Fossilon.Engine.UI;

public sealed partial class CheckSupport
{
    public Text? txtWarning;
    public Button? installButton;
    public Button? skipButton;

    partial void ShowMessage(string message)
    {
        // Some messages start with a line break, which would push the text down a line.
        if (txtWarning) txtWarning!.Value = message.Trim('\n');
    }

    partial void BindInstallButton()
    {
        if (installButton) installButton!.OnClick.AddListener(OnInstallButtonPressed);
        if (skipButton) skipButton!.OnClick.AddListener(ContinueWithoutAr);
    }
}
