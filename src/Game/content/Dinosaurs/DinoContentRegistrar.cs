using Fossilon.Engine;

/// <summary>
/// Registers each species' animation table at "Model/" + template name + "Data" and its template at
/// "Dino/" + template name, lazily: nothing is generated until a mode asks for it.
/// </summary>
public sealed class DinoContentRegistrar : IContentRegistrar
{
    public int Order => 10;

    public void Register()
    {
        var content = DinoContent.Shared;
        // Headless runs (tests, tools) build on demand; a windowed start prepares them while menus show.
        if (!AppOptions.Current.Headless)
        {
            content.WarmUpInBackground();
        }
        for (var i = 0; i < content.Count; i++)
        {
            var index = i;
            var d = content.Species[i];
            Assets.RegisterFactory(DinoContent.AnimationTablePath(d), () => content.AnimationTable(index));
            Assets.RegisterFactory(DinoContent.ControllerPath(d), () => content.Controller(index));
            Assets.RegisterFactory("Dino/" + d.TemplateName, () => DinoTemplates.Template(index));
        }
    }
}
