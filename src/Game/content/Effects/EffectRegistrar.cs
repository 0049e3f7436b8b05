using Fossilon.Engine;

/// <summary>Registers the effect templates at "Effects/" + name, each built once on first use.</summary>
public sealed class EffectRegistrar : IContentRegistrar
{
    public int Order => 10;

    public void Register()
    {
        foreach (var (name, make) in EffectTemplates.All)
        {
            SceneObject? built = null;
            Assets.RegisterFactory(EffectTemplates.PathOf(name), () =>
            {
                if (built == null || !built)
                {
                    built = make();
                }

                return built;
            });
        }
    }
}
