/// <summary>Optional body parts a species description can switch on.</summary>
[Flags]
public enum DinoFeature
{
    None = 0,
    BrowHorns = 1 << 0,
    NoseHorn = 1 << 1,
    Frill = 1 << 2,
    Plates = 1 << 3,
    Spikes = 1 << 4,
    Sail = 1 << 5,
    Crest = 1 << 6,
    ClubTail = 1 << 7,
    Dome = 1 << 8,
    Feathers = 1 << 9,
    Wings = 1 << 10,
    Armour = 1 << 11,
    TailSpikes = 1 << 12,
    Flippers = 1 << 13,
    ThumbSpike = 1 << 14,
}
