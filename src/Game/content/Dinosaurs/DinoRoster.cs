/*
 * Holds a fixed table of animal descriptions, each giving body measurements, optional features and
 * skin colours, together with ways to pick one out of it. A species is known in two ways, by its
 * Key text and by its position in All, and IndexOf turns the first into the second. EnemyOrder
 * stores only keys, 13 of the 17 in the table, so its strings must stay spelled exactly like the
 * Key values or a lookup finds nothing. FlagshipIndex stores a bare position, so it depends on the
 * order of the entries instead. The colours are written as hex text and converted by Hex, which
 * the static import lets the entries call without a type name.
 */
using static DinoSkin;

/// <summary>
/// The authored species, in catalogue order (the order the picker lists them; index 7 is the
/// tyrannosaur the game opens with). Real proportions in metres.
/// </summary>
public static class DinoRoster
{
    /// <summary>
    /// Counted from zero in All: Velociraptor is 0, Triceratops 1, and so on through Pteranodon at
    /// 6 to Tyrannosaurus at 7. The number is not derived from the key, so adding, removing or
    /// moving an entry above the tyrannosaur must be matched here. One new species at the top, for
    /// example, would leave 7 pointing at Pteranodon, with no compile error to show it. Being a
    /// const, the value is also copied into any other assembly that uses it, and such an assembly
    /// has to be rebuilt to see a change.
    /// </summary>
    public const int FlagshipIndex = 7;

    /// <summary>
    /// Species keys for the shooting game's enemy kinds, from the first met (small, quick) to the
    /// last met (the giants); the pool grows along this list with the level.
    /// </summary>
    public static IReadOnlyList<string> EnemyOrder { get; } =
    [
        "Velociraptor", "Gallimimus", "Dilophosaurus", "Pachycephalosaurus", "Iguanodon", "Parasaurolophus",
        "Allosaurus", "Carnotaurus", "Triceratops", "Ankylosaurus", "Stegosaurus", "Spinosaurus", "Tyrannosaurus",
    ];

    /// <summary>
    /// Turns a species key into its position in All, which has the same meaning as FlagshipIndex:
    /// "Tyrannosaurus" gives 7 and "Spinosaurus" gives 8. The answer holds only for the present
    /// order of the table, so the key is the steadier thing to store or compare across versions of
    /// the list. An unknown, empty or null key gives -1 and does not throw, because every entry has
    /// a non-empty Key and the comparison accepts null.
    /// </summary>
    public static int IndexOf(string key)
    {
        // A plain scan from the front is enough for 17 entries, and it leaves no separate
        // key-to-index map that would have to be kept in step with the table. A miss costs one
        // comparison per entry, and a hit stops at the entry found, so "Triceratops" takes two
        // comparisons.
        for (var i = 0; i < All.Count; i++)
        {
            // Ordinal comparison matches character by character, so case and spaces count and the
            // user's culture has no influence: "tyrannosaurus" does not match "Tyrannosaurus".
            // Only Key is looked at, so a TemplateName such as "Dino.Tyrannosaurus" is not found
            // either. The static form of Equals is what lets key be null without an exception.
            if (string.Equals(All[i].Key, key, StringComparison.Ordinal))
            {
                // The first match wins. Keys must therefore stay unique: a second entry with the
                // same Key could still be reached by its position, but never through this method.
                return i;
            }
        }

        // Minus one means no such species and is not a valid position. Callers have to test for it
        // before indexing, since All[-1] throws.
        return -1;
    }

    /// <summary>
    /// Built once, when the class's static initialisers run, so every reader shares the same list
    /// and the same description objects. Static initialisers run in textual order: a static field
    /// or property placed above this one must not read All or call IndexOf while initialising,
    /// because All would still be null. A member an entry leaves out keeps the default of its type,
    /// which is why Plan appears only on the quadrupeds, the flyer and the swimmer. A feature flag
    /// and its measurement are set side by side, such as Sail with SailHeight or Dome with
    /// DomeSize, so change them as a pair.
    /// </summary>
    public static IReadOnlyList<DinoDescription> All { get; } =
    [
        new()
        {
            // The measurements also steer the painter, so resizing an animal changes its
            // colouring. Here the pale belly starts to be held back below 0.46 - 0.14 * 1.1 =
            // 0.306 m, the lower of hip and shoulder height less 1.1 torso radii. PatternFrequency
            // counts cycles per metre along the body for Stripes, so 4 puts a stripe about every
            // 0.25 m, while Bands halve it: 0.8 on Triceratops repeats about every 2.5 m. Plain
            // draws no pattern and needs no frequency. ScaleSize must stay above zero because the
            // painter divides positions by it; 0.012 gives skin bumps at most 0.006 high before
            // ScaleDepth is applied.
            Key = "Velociraptor", TemplateName = "Dino.Velociraptor", Length = 2.0f, MassKg = 15,
            HipHeight = 0.5f, ShoulderHeight = 0.46f, TorsoLength = 0.5f, TorsoRadius = 0.14f, TorsoWidth = 0.8f,
            NeckLength = 0.3f, NeckCarriage = 50, NeckRadius = 0.055f,
            HeadLength = 0.26f, HeadHeight = 0.09f, HeadWidth = 0.07f, HeadShape = DinoHeadShape.Narrow, HeadPitch = 12,
            TailLength = 1.0f, TailRadius = 0.08f, TailTaper = 0.12f, TailDroop = -2,
            ThighRadius = 0.07f, ThighShare = 0.38f, FootLength = 0.12f, ArmLength = 0.32f, ArmRadius = 0.025f,
            Features = DinoFeature.Feathers, FeatherLength = 0.06f, WalkPace = 0.5f,
            Skin = new() { Base = Hex("#b5783a"), Belly = Hex("#ecdcb6"), Pattern = Hex("#4a2c17"), PatternKind = DinoSkinPattern.Stripes, PatternFrequency = 4f, ScaleSize = 0.012f, Display = Hex("#6e3a1e"), Eye = Hex("#f0c419") },
        },
        new()
        {
            Key = "Triceratops", TemplateName = "Dino.Triceratops", Plan = DinoBodyPlan.Quadruped, Length = 9f, MassKg = 9000,
            HipHeight = 2.0f, ShoulderHeight = 1.75f, TorsoLength = 2.8f, TorsoRadius = 1.0f, TorsoWidth = 1.0f,
            NeckLength = 0.5f, NeckCarriage = 0, NeckRadius = 0.6f,
            HeadLength = 1.8f, HeadHeight = 0.95f, HeadWidth = 0.8f, HeadShape = DinoHeadShape.Beaked, HeadPitch = 22,
            TailLength = 3.0f, TailRadius = 0.45f, TailTaper = 0.1f, TailDroop = 8,
            ThighRadius = 0.45f, ThighShare = 0.45f, FootLength = 0.4f,
            Features = DinoFeature.BrowHorns | DinoFeature.NoseHorn | DinoFeature.Frill, HornLength = 1.0f, HornSpread = 10, FrillSize = 1.3f,
            WalkPace = 0.12f,
            Skin = new() { Base = Hex("#8a6f4e"), Belly = Hex("#d9caa4"), Pattern = Hex("#5b4230"), PatternKind = DinoSkinPattern.Bands, PatternFrequency = 0.8f, ScaleSize = 0.05f, Display = Hex("#b5572e"), Eye = Hex("#d98c1b") },
        },
        new()
        {
            Key = "Stegosaurus", TemplateName = "Dino.Stegosaurus", Plan = DinoBodyPlan.Quadruped, Length = 9f, MassKg = 5000,
            HipHeight = 2.5f, ShoulderHeight = 1.55f, TorsoLength = 3.0f, TorsoRadius = 0.95f, TorsoWidth = 0.85f,
            NeckLength = 1.0f, NeckCarriage = -5, NeckRadius = 0.33f,
            HeadLength = 0.6f, HeadHeight = 0.3f, HeadWidth = 0.25f, HeadShape = DinoHeadShape.Small, HeadPitch = 15,
            TailLength = 3.8f, TailRadius = 0.5f, TailTaper = 0.12f, TailDroop = 2,
            ThighRadius = 0.45f, ThighShare = 0.5f, FootLength = 0.35f,
            Features = DinoFeature.Plates | DinoFeature.TailSpikes, PlateSize = 0.95f, SpikeLength = 0.8f, WalkPace = 0.1f,
            Skin = new() { Base = Hex("#6d7f45"), Belly = Hex("#d2cf9a"), Pattern = Hex("#46532a"), PatternKind = DinoSkinPattern.Spots, PatternFrequency = 1.2f, ScaleSize = 0.05f, Display = Hex("#c2652f"), Eye = Hex("#c9a227") },
        },
        new()
        {
            Key = "Brachiosaurus", TemplateName = "Dino.Brachiosaurus", Plan = DinoBodyPlan.Quadruped, Length = 22f, MassKg = 40000,
            HipHeight = 4.0f, ShoulderHeight = 5.4f, TorsoLength = 6.0f, TorsoRadius = 1.9f, TorsoWidth = 0.8f,
            NeckLength = 8.5f, NeckCarriage = 62, NeckRadius = 0.55f,
            HeadLength = 1.1f, HeadHeight = 0.6f, HeadWidth = 0.5f, HeadShape = DinoHeadShape.Small, HeadPitch = 28,
            TailLength = 7f, TailRadius = 0.8f, TailTaper = 0.06f, TailDroop = 16,
            ThighRadius = 0.85f, ThighShare = 0.5f, FootLength = 0.6f, WalkPace = 0.06f,
            Skin = new() { Base = Hex("#7f8a84"), Belly = Hex("#d3cebd"), Pattern = Hex("#5c6660"), PatternKind = DinoSkinPattern.Bands, PatternFrequency = 0.35f, ScaleSize = 0.12f, Display = Hex("#8a6a55"), Eye = Hex("#b8860b") },
        },
        new()
        {
            Key = "Ankylosaurus", TemplateName = "Dino.Ankylosaurus", Plan = DinoBodyPlan.Quadruped, Length = 7f, MassKg = 6000,
            HipHeight = 1.4f, ShoulderHeight = 1.2f, TorsoLength = 2.6f, TorsoRadius = 0.8f, TorsoWidth = 1.45f,
            NeckLength = 0.4f, NeckCarriage = 0, NeckRadius = 0.45f,
            HeadLength = 0.7f, HeadHeight = 0.45f, HeadWidth = 0.62f, HeadShape = DinoHeadShape.Beaked, HeadPitch = 15,
            TailLength = 2.8f, TailRadius = 0.35f, TailTaper = 0.3f, TailDroop = 4,
            ThighRadius = 0.36f, ThighShare = 0.48f, FootLength = 0.3f,
            Features = DinoFeature.Armour | DinoFeature.Spikes | DinoFeature.ClubTail, SpikeLength = 0.38f, ClubSize = 0.5f, WalkPace = 0.1f,
            Skin = new() { Base = Hex("#7b6a4f"), Belly = Hex("#c8b88e"), Pattern = Hex("#4f4230"), PatternKind = DinoSkinPattern.Plain, ScaleSize = 0.04f, Keratin = Hex("#6f5f45"), Eye = Hex("#d1a03a") },
        },
        new()
        {
            Key = "Parasaurolophus", TemplateName = "Dino.Parasaurolophus", Length = 9.5f, MassKg = 2500,
            HipHeight = 2.6f, ShoulderHeight = 2.15f, TorsoLength = 2.4f, TorsoRadius = 0.82f, TorsoWidth = 0.75f,
            NeckLength = 1.2f, NeckCarriage = 35, NeckRadius = 0.33f,
            HeadLength = 1.0f, HeadHeight = 0.42f, HeadWidth = 0.33f, HeadShape = DinoHeadShape.Duckbill, HeadPitch = 30,
            TailLength = 4.5f, TailRadius = 0.52f, TailTaper = 0.08f, TailDroop = 5,
            ThighRadius = 0.44f, ThighShare = 0.45f, FootLength = 0.5f, ArmLength = 1.0f, ArmRadius = 0.1f,
            Features = DinoFeature.Crest, CrestLength = 1.5f, WalkPace = 0.13f,
            Skin = new() { Base = Hex("#6f8c5a"), Belly = Hex("#e3dcb5"), Pattern = Hex("#3f5a35"), PatternKind = DinoSkinPattern.Stripes, PatternFrequency = 1.1f, ScaleSize = 0.05f, Display = Hex("#c0392b"), Eye = Hex("#e0b020") },
        },
        new()
        {
            Key = "Pteranodon", TemplateName = "Dino.Pteranodon", Plan = DinoBodyPlan.Flyer, Length = 2.6f, MassKg = 25,
            HipHeight = 1.6f, ShoulderHeight = 1.62f, TorsoLength = 0.55f, TorsoRadius = 0.2f, TorsoWidth = 0.9f,
            NeckLength = 0.42f, NeckCarriage = 22, NeckRadius = 0.08f,
            HeadLength = 1.0f, HeadHeight = 0.2f, HeadWidth = 0.12f, HeadShape = DinoHeadShape.Pointed, HeadPitch = 4,
            TailLength = 0.2f, TailRadius = 0.05f, TailTaper = 0.3f, TailDroop = 0,
            ThighRadius = 0.06f, ThighShare = 0.45f, FootLength = 0.12f, ArmRadius = 0.07f,
            Features = DinoFeature.Wings | DinoFeature.Crest, WingSpan = 6.5f, CrestLength = 0.65f, WalkPace = 1.2f,
            Skin = new() { Base = Hex("#cfc7b4"), Belly = Hex("#f2efe6"), Pattern = Hex("#8c7b6b"), PatternKind = DinoSkinPattern.Plain, ScaleSize = 0.015f, Display = Hex("#9c5a36"), Keratin = Hex("#e0c48c"), Eye = Hex("#2b1a10") },
        },
        new()
        {
            Key = "Tyrannosaurus", TemplateName = "Dino.Tyrannosaurus", Length = 12.3f, MassKg = 8400,
            HipHeight = 3.1f, ShoulderHeight = 2.75f, TorsoLength = 2.6f, TorsoRadius = 0.92f, TorsoWidth = 0.72f,
            NeckLength = 1.3f, NeckCarriage = 42, NeckRadius = 0.44f,
            HeadLength = 1.6f, HeadHeight = 1.1f, HeadWidth = 0.9f, HeadShape = DinoHeadShape.Boxy, HeadPitch = 12, JawDepth = 0.42f,
            TailLength = 5.6f, TailRadius = 0.7f, TailTaper = 0.06f, TailDroop = 3,
            ThighRadius = 0.55f, ThighBulk = 1.45f, ThighShare = 0.42f, FootLength = 0.7f, ArmLength = 1.05f, ArmRadius = 0.13f,
            WalkPace = 0.12f,
            Skin = new() { Base = Hex("#6b5a3e"), Belly = Hex("#dccca6"), Pattern = Hex("#3a2f20"), PatternKind = DinoSkinPattern.Stripes, PatternFrequency = 0.9f, ScaleSize = 0.06f, Keratin = Hex("#3f372c"), Eye = Hex("#e6a41c") },
        },
        new()
        {
            Key = "Spinosaurus", TemplateName = "Dino.Spinosaurus", Length = 15f, MassKg = 7400,
            HipHeight = 2.6f, ShoulderHeight = 2.4f, TorsoLength = 3.2f, TorsoRadius = 0.9f, TorsoWidth = 0.7f,
            NeckLength = 1.6f, NeckCarriage = 25, NeckRadius = 0.4f,
            HeadLength = 1.75f, HeadHeight = 0.5f, HeadWidth = 0.35f, HeadShape = DinoHeadShape.Narrow, HeadPitch = 8,
            TailLength = 6.5f, TailRadius = 0.5f, TailTaper = 0.1f, TailDroop = 2,
            ThighRadius = 0.45f, ThighShare = 0.42f, FootLength = 0.6f, ArmLength = 1.4f, ArmRadius = 0.12f,
            Features = DinoFeature.Sail, SailHeight = 1.8f, WalkPace = 0.1f,
            Skin = new() { Base = Hex("#5e6e5a"), Belly = Hex("#cdc6a8"), Pattern = Hex("#36453a"), PatternKind = DinoSkinPattern.Bands, PatternFrequency = 0.8f, ScaleSize = 0.06f, Display = Hex("#b3542e"), Eye = Hex("#e8c33a") },
        },
        new()
        {
            Key = "Dilophosaurus", TemplateName = "Dino.Dilophosaurus", Length = 7f, MassKg = 400,
            HipHeight = 1.6f, ShoulderHeight = 1.42f, TorsoLength = 1.5f, TorsoRadius = 0.45f, TorsoWidth = 0.75f,
            NeckLength = 0.8f, NeckCarriage = 40, NeckRadius = 0.19f,
            HeadLength = 0.62f, HeadHeight = 0.25f, HeadWidth = 0.17f, HeadShape = DinoHeadShape.Narrow, HeadPitch = 10,
            TailLength = 3.3f, TailRadius = 0.28f, TailTaper = 0.08f, TailDroop = 2,
            ThighRadius = 0.24f, ThighShare = 0.4f, FootLength = 0.35f, ArmLength = 0.7f, ArmRadius = 0.06f,
            Features = DinoFeature.Crest, CrestLength = 0.2f, WalkPace = 0.22f,
            Skin = new() { Base = Hex("#8a9a4a"), Belly = Hex("#e6e0b0"), Pattern = Hex("#3d4a25"), PatternKind = DinoSkinPattern.Spots, PatternFrequency = 1.6f, ScaleSize = 0.03f, Display = Hex("#d4572a"), Eye = Hex("#f2c12e") },
        },
        new()
        {
            Key = "Pachycephalosaurus", TemplateName = "Dino.Pachycephalosaurus", Length = 4.5f, MassKg = 450,
            HipHeight = 1.4f, ShoulderHeight = 1.15f, TorsoLength = 1.1f, TorsoRadius = 0.42f, TorsoWidth = 0.8f,
            NeckLength = 0.5f, NeckCarriage = 30, NeckRadius = 0.15f,
            HeadLength = 0.45f, HeadHeight = 0.28f, HeadWidth = 0.22f, HeadShape = DinoHeadShape.Beaked, HeadPitch = 35,
            TailLength = 2.0f, TailRadius = 0.22f, TailTaper = 0.1f, TailDroop = 2,
            ThighRadius = 0.2f, ThighShare = 0.42f, FootLength = 0.28f, ArmLength = 0.45f, ArmRadius = 0.05f,
            Features = DinoFeature.Dome, DomeSize = 0.23f, WalkPace = 0.25f,
            Skin = new() { Base = Hex("#7a5d44"), Belly = Hex("#e0cfa9"), Pattern = Hex("#4a3526"), PatternKind = DinoSkinPattern.Stripes, PatternFrequency = 2.2f, ScaleSize = 0.025f, Keratin = Hex("#b39c78"), Eye = Hex("#e09a2a") },
        },
        new()
        {
            Key = "Allosaurus", TemplateName = "Dino.Allosaurus", Length = 9.5f, MassKg = 2300,
            HipHeight = 2.5f, ShoulderHeight = 2.15f, TorsoLength = 2.1f, TorsoRadius = 0.8f, TorsoWidth = 0.7f,
            NeckLength = 1.0f, NeckCarriage = 35, NeckRadius = 0.36f,
            HeadLength = 1.0f, HeadHeight = 0.5f, HeadWidth = 0.34f, HeadShape = DinoHeadShape.Boxy, HeadPitch = 12,
            TailLength = 4.8f, TailRadius = 0.45f, TailTaper = 0.07f, TailDroop = 3,
            ThighRadius = 0.4f, ThighShare = 0.42f, FootLength = 0.55f, ArmLength = 1.0f, ArmRadius = 0.09f,
            Features = DinoFeature.BrowHorns, HornLength = 0.16f, HornSpread = 30, WalkPace = 0.15f,
            Skin = new() { Base = Hex("#9a5b3a"), Belly = Hex("#e2cfae"), Pattern = Hex("#4f2a1c"), PatternKind = DinoSkinPattern.Stripes, PatternFrequency = 1.6f, ScaleSize = 0.045f, Eye = Hex("#f0b429") },
        },
        new()
        {
            Key = "Carnotaurus", TemplateName = "Dino.Carnotaurus", Length = 8f, MassKg = 1500,
            HipHeight = 2.3f, ShoulderHeight = 1.95f, TorsoLength = 1.8f, TorsoRadius = 0.65f, TorsoWidth = 0.7f,
            NeckLength = 0.9f, NeckCarriage = 35, NeckRadius = 0.32f,
            HeadLength = 0.62f, HeadHeight = 0.46f, HeadWidth = 0.36f, HeadShape = DinoHeadShape.Boxy, HeadPitch = 6, JawDepth = 0.38f,
            TailLength = 3.9f, TailRadius = 0.4f, TailTaper = 0.07f, TailDroop = 2,
            ThighRadius = 0.36f, ThighShare = 0.4f, FootLength = 0.5f, ArmLength = 0.4f, ArmRadius = 0.09f,
            Features = DinoFeature.BrowHorns, HornLength = 0.42f, HornSpread = 80, WalkPace = 0.2f,
            Skin = new() { Base = Hex("#8b3a2e"), Belly = Hex("#dcbc9c"), Pattern = Hex("#3b1f1a"), PatternKind = DinoSkinPattern.Spots, PatternFrequency = 1.8f, ScaleSize = 0.04f, Keratin = Hex("#4a3a30"), Eye = Hex("#f5d142") },
        },
        new()
        {
            Key = "Diplodocus", TemplateName = "Dino.Diplodocus", Plan = DinoBodyPlan.Quadruped, Length = 25f, MassKg = 15000,
            HipHeight = 3.6f, ShoulderHeight = 3.2f, TorsoLength = 5.0f, TorsoRadius = 1.4f, TorsoWidth = 0.8f,
            NeckLength = 7.0f, NeckCarriage = 16, NeckRadius = 0.48f,
            HeadLength = 0.85f, HeadHeight = 0.4f, HeadWidth = 0.34f, HeadShape = DinoHeadShape.Small, HeadPitch = 25,
            TailLength = 12f, TailRadius = 0.78f, TailTaper = 0.03f, TailDroop = 7,
            ThighRadius = 0.75f, ThighShare = 0.5f, FootLength = 0.5f, WalkPace = 0.05f,
            Skin = new() { Base = Hex("#7a8066"), Belly = Hex("#d2ccb1"), Pattern = Hex("#4f5641"), PatternKind = DinoSkinPattern.Bands, PatternFrequency = 0.45f, ScaleSize = 0.1f, Eye = Hex("#b8892b") },
        },
        new()
        {
            Key = "Iguanodon", TemplateName = "Dino.Iguanodon", Length = 10f, MassKg = 3500,
            HipHeight = 2.5f, ShoulderHeight = 2.0f, TorsoLength = 2.5f, TorsoRadius = 0.85f, TorsoWidth = 0.75f,
            NeckLength = 1.0f, NeckCarriage = 30, NeckRadius = 0.35f,
            HeadLength = 0.9f, HeadHeight = 0.42f, HeadWidth = 0.3f, HeadShape = DinoHeadShape.Beaked, HeadPitch = 25,
            TailLength = 4.5f, TailRadius = 0.5f, TailTaper = 0.08f, TailDroop = 5,
            ThighRadius = 0.45f, ThighShare = 0.45f, FootLength = 0.5f, ArmLength = 1.3f, ArmRadius = 0.12f,
            Features = DinoFeature.ThumbSpike, WalkPace = 0.12f,
            Skin = new() { Base = Hex("#5f6f7d"), Belly = Hex("#d9d6c3"), Pattern = Hex("#3b4652"), PatternKind = DinoSkinPattern.Spots, PatternFrequency = 1.0f, ScaleSize = 0.05f, Eye = Hex("#d6a032") },
        },
        new()
        {
            Key = "Gallimimus", TemplateName = "Dino.Gallimimus", Length = 6f, MassKg = 440,
            HipHeight = 1.9f, ShoulderHeight = 1.62f, TorsoLength = 1.1f, TorsoRadius = 0.35f, TorsoWidth = 0.8f,
            NeckLength = 1.4f, NeckCarriage = 55, NeckRadius = 0.1f,
            HeadLength = 0.36f, HeadHeight = 0.13f, HeadWidth = 0.1f, HeadShape = DinoHeadShape.Beaked, HeadPitch = 20,
            TailLength = 2.6f, TailRadius = 0.18f, TailTaper = 0.08f, TailDroop = -2,
            ThighRadius = 0.17f, ThighShare = 0.35f, FootLength = 0.3f, ArmLength = 0.8f, ArmRadius = 0.04f,
            Features = DinoFeature.Feathers, FeatherLength = 0.07f, WalkPace = 0.35f,
            Skin = new() { Base = Hex("#b89a6a"), Belly = Hex("#f0e6cc"), Pattern = Hex("#6b5138"), PatternKind = DinoSkinPattern.Spots, PatternFrequency = 2.5f, ScaleSize = 0.02f, Display = Hex("#7a5a3c"), Keratin = Hex("#3a3530"), Eye = Hex("#e7b53a") },
        },
        new()
        {
            Key = "Plesiosaurus", TemplateName = "Dino.Plesiosaurus", Plan = DinoBodyPlan.Swimmer, Length = 6f, MassKg = 900,
            HipHeight = 0.585f, ShoulderHeight = 0.615f, TorsoLength = 1.6f, TorsoRadius = 0.5f, TorsoWidth = 1.15f,
            NeckLength = 2.2f, NeckCarriage = 28, NeckRadius = 0.14f,
            HeadLength = 0.45f, HeadHeight = 0.17f, HeadWidth = 0.15f, HeadShape = DinoHeadShape.Narrow, HeadPitch = 6,
            TailLength = 1.3f, TailRadius = 0.24f, TailTaper = 0.1f, TailDroop = 4,
            ThighRadius = 0.2f, ThighShare = 0.4f, FootLength = 0.3f, ArmLength = 1.5f, ArmRadius = 0.12f,
            Features = DinoFeature.Flippers, WalkPace = 0.1f,
            Skin = new() { Base = Hex("#3f5f7a"), Belly = Hex("#d8e3e6"), Pattern = Hex("#263a4d"), PatternKind = DinoSkinPattern.Spots, PatternFrequency = 1.4f, ScaleSize = 0.025f, ScaleDepth = 0.3f, Eye = Hex("#9bd1e5") },
        },
    ];
}
