using Fossilon.Engine;

/// <summary>One catalogue entry: the dinosaur's template (cloned by every mode) and its icon.</summary>
public class DinoData
{
    public SceneObject? template;
    public Sprite? spriteImage;

    public DinoData()
    {
    }

    public DinoData(SceneObject? template, Sprite? spriteImage)
    {
        this.template = template;
        this.spriteImage = spriteImage;
    }

    /// <summary>The display name: the second dot-separated segment of the template's name ("" when there is none).</summary>
    public string DisplayName => NameOf(template == null ? "" : template!.Name);

    /// <summary>Segment 1 of a name split at every "." ("" when the name has no ".").</summary>
    public static string NameOf(string templateName)
    {
        var parts = templateName.Split('.');
        return parts.Length > 1 ? parts[1] : "";
    }
}
