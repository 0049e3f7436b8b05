/// <summary>What a primitive is made of; drives painting and how sharply it joins the body.</summary>
public enum DinoSurface
{
    Skin,
    Keratin,
    Display,
    Eye,
}
