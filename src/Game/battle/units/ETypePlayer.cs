namespace Pelko.Battle;

/// <summary>The kind of a battle unit; every unit a match creates is a <see cref="Character"/>.</summary>
public enum ETypePlayer
{
    None = 0,
    Farmer = 1,
    Character = 2,
    Skeleton = 3,
    Hero = 4,
}
