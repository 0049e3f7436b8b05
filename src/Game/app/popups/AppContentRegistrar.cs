/*
 * Binds asset paths to the AppTemplates methods that build them, so that code loading a path gets
 * a template to instantiate.
 */
using Fossilon.Engine;

/// <summary>Registers the shell's interface templates (built on first use).</summary>
public sealed class AppContentRegistrar : IContentRegistrar
{
    public int Order => 20;

    public void Register()
    {
        // UIPopupYesNo asks for this key and the next through UIPopupManager. Despite its key,
        // this template carries UIPopupYesNo, not the PopupBase component.
        Assets.RegisterFactory("Popup/PopupBase", () => AppTemplates.YesNo(twoOption: false));
        Assets.RegisterFactory("Popup/PopupYesNo2Option", () => AppTemplates.YesNo(twoOption: true));
        Assets.RegisterFactory("Popup/PopupInformation", AppTemplates.Information);
        Assets.RegisterFactory(UIPopupMessageManager.TemplatePath, AppTemplates.Toast);
        Assets.RegisterFactory(LoadingPopUpManager.TemplatePath, AppTemplates.LoadingOverlay);
    }
}
