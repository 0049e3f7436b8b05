/// <summary>
/// One species as a table of numbers in real metres. The generators turn it into a skeleton,
/// a skinned mesh, a painted texture and clips; a new species is a new description.
/// </summary>
public sealed record DinoDescription
{
    /// <summary>Stable key used for caches and asset names ("Tyrannosaurus").</summary>
    public required string Key { get; init; }

    /// <summary>Template name; its second dot-separated segment is shown to the player.</summary>
    public required string TemplateName { get; init; }

    public DinoBodyPlan Plan { get; init; } = DinoBodyPlan.Biped;

    /// <summary>Snout to tail tip, metres.</summary>
    public float Length { get; init; } = 10f;

    public float MassKg { get; init; } = 5000f;
    public float HipHeight { get; init; } = 3f;

    /// <summary>Height of the shoulder joint; front-leg length for quadrupeds.</summary>
    public float ShoulderHeight { get; init; } = 2.5f;

    /// <summary>Hip to shoulder distance, metres.</summary>
    public float TorsoLength { get; init; } = 3f;

    /// <summary>Half height of the belly at its deepest.</summary>
    public float TorsoRadius { get; init; } = 0.9f;

    /// <summary>Width over height of the torso cross-section.</summary>
    public float TorsoWidth { get; init; } = 0.8f;

    public float NeckLength { get; init; } = 1.2f;

    /// <summary>Neck angle above horizontal, degrees.</summary>
    public float NeckCarriage { get; init; } = 30f;

    public float NeckRadius { get; init; } = 0.45f;
    public float HeadLength { get; init; } = 1.4f;
    public float HeadHeight { get; init; } = 0.6f;
    public float HeadWidth { get; init; } = 0.45f;
    public DinoHeadShape HeadShape { get; init; } = DinoHeadShape.Boxy;

    /// <summary>Lower jaw depth as a fraction of the head height.</summary>
    public float JawDepth { get; init; } = 0.35f;

    /// <summary>Head pitch, degrees, positive nose down.</summary>
    public float HeadPitch { get; init; } = 10f;

    public float TailLength { get; init; } = 5f;
    public float TailRadius { get; init; } = 0.55f;

    /// <summary>Tail tip radius over base radius.</summary>
    public float TailTaper { get; init; } = 0.08f;

    /// <summary>Tail droop at rest, degrees below horizontal.</summary>
    public float TailDroop { get; init; } = 4f;

    public float ThighRadius { get; init; } = 0.42f;

    /// <summary>Thigh share of the hind leg length (rest: shin then metatarsus).</summary>
    public float ThighShare { get; init; } = 0.42f;

    /// <summary>Muscle on the thigh relative to <see cref="ThighRadius"/>: above 1 for heavy hunters whose drumsticks bulge from the flank.</summary>
    public float ThighBulk { get; init; } = 1f;

    public float FootLength { get; init; } = 0.6f;
    public float ArmLength { get; init; } = 0.9f;
    public float ArmRadius { get; init; } = 0.09f;

    public DinoFeature Features { get; init; } = DinoFeature.None;
    public float HornLength { get; init; } = 0.6f;

    /// <summary>Brow horn direction: 0 points forward over the snout, 90 points sideways.</summary>
    public float HornSpread { get; init; } = 15f;
    public float FrillSize { get; init; } = 0.8f;
    public float PlateSize { get; init; } = 0.5f;
    public float SpikeLength { get; init; } = 0.3f;
    public float SailHeight { get; init; } = 1.2f;
    public float CrestLength { get; init; } = 0.8f;
    public float ClubSize { get; init; } = 0.35f;
    public float DomeSize { get; init; } = 0.3f;
    public float WingSpan { get; init; } = 6f;
    public float FeatherLength { get; init; } = 0.15f;

    public DinoSkin Skin { get; init; } = new();

    /// <summary>Relative gait: body lengths per second at walk.</summary>
    public float WalkPace { get; init; } = 0.15f;

    /// <summary>
    /// Scale from real metres to the game's default template size: about 1.5 m for small
    /// animals up to 2.5 m for giants, so the viewer's camera frames every species alike.
    /// </summary>
    public float DisplayScale => DisplayLength / Extent;

    /// <summary>Longest real dimension: body length, or the wing span of a flyer.</summary>
    public float Extent => Plan == DinoBodyPlan.Flyer ? MathF.Max(Length, WingSpan) : Length;

    public float DisplayLength => Math.Clamp(1.5f + 0.085f * Extent, 1.5f, 2.5f);

    /// <summary>The part of the template name the player sees.</summary>
    public string DisplayName => TemplateName.Split('.')[1];

    public bool Has(DinoFeature feature) => (Features & feature) == feature;
}
