using Fossilon.Engine;

/// <summary>
/// Registers the dinosaur catalogue at "AssetData/AssetDataListDino", built on first load from the species
/// (after the dinosaur content registers its models and tables).
/// </summary>
public sealed class CatalogueRegistrar : IContentRegistrar
{
    public int Order => 20;

    public void Register() =>
        Assets.RegisterFactory(AssetDataListDino.AssetPath, () => CatalogueBuilder.Build(DinoContent.Shared));
}
