/// <summary>Broad skull families; each changes how the head primitives are laid out.</summary>
public enum DinoHeadShape
{
    /// <summary>Deep, heavy skull with a tall snout (large theropods).</summary>
    Boxy,
    /// <summary>Long, low, narrow skull (raptors, spinosaurs).</summary>
    Narrow,
    /// <summary>Toothless beak in front of a short face (ceratopsians, ornithomimids).</summary>
    Beaked,
    /// <summary>Broad flat duck-like bill (hadrosaurs).</summary>
    Duckbill,
    /// <summary>Small head on a long neck (sauropods, plated and armoured grazers).</summary>
    Small,
    /// <summary>Long pointed bill with a backward crest (pterosaurs).</summary>
    Pointed,
}
