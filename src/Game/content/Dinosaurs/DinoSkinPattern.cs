/// <summary>The markings painted over a species' base colour.</summary>
public enum DinoSkinPattern
{
    Plain,
    Stripes,
    Spots,
    Bands,
}
