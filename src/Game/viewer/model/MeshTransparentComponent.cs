/*
 * Caches the renderers under MainModel at creation, inactive ones included, and recolours that
 * cached list on SetRedTeam or SetNormalTeam. Renderers added later keep their colour until
 * GetAllMeshReference runs again.
 */
using Fossilon.Engine;

/// <summary>Tints every renderer of a model red (the enemy team) or back to white.</summary>
public class MeshTransparentComponent : Behaviour
{
    public SceneObject? MainModel;
    [NonSerialized] public List<Renderer> renderers = new();
    [NonSerialized] public List<string> shaders = new();

    protected override void OnCloned()
    {
        // Gives the clone its own lists, so clearing them cannot empty another component's.
        renderers = new List<Renderer>();
        shaders = new List<string>();
    }

    protected override void OnCreate() => GetAllMeshReference();

    public void GetAllMeshReference()
    {
        renderers.Clear();
        shaders.Clear();
        if (MainModel == null)
        {
            Log.Error("mainModel null at " + Name + "character");
            return;
        }
        foreach (var r in MainModel!.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            renderers.Add(r);
            var m = r.SharedMaterial;
            // A renderer without a material still adds an entry, so shaders[i] matches
            // renderers[i].
            shaders.Add(m != null ? m!.Shader : Material.LitShader);
        }
    }

    public void SetRedTeam() => ChangeMaterials(true);

    public void SetNormalTeam() => ChangeMaterials(false);

    public void SetColor()
    {
    }

    private void ChangeMaterials(bool red)
    {
        var color = red ? new Color(1, 0, 0, 1) : new Color(1, 1, 1, 1);
        foreach (var r in renderers)
        {
            // Skips renderers destroyed since the list was built.
            if (!r) continue;
            var m = r.Material;
            if (m != null) m!.SetColor("_Color", color);
        }
    }
}
