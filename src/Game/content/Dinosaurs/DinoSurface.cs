/// <summary>What a primitive is made of; drives painting and how sharply it joins the body.</summary>
public enum DinoSurface
{
    Skin,
    Keratin,
    Display,

    /// <summary>Teeth: painted in the skin's tooth colour, whatever colour the horn and claws are.</summary>
    Tooth,
}
