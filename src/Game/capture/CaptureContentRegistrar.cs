using Fossilon.Engine;

/// <summary>Registers the capture's popup template (built on first use).</summary>
public sealed class CaptureContentRegistrar : IContentRegistrar
{
    public int Order => 30;

    public void Register() => Assets.RegisterFactory(CaptureTemplates.SharePopUpPath, CaptureTemplates.SharePopUpTemplate);
}
