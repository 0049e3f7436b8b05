/// <summary>
/// The action kinds a dinosaur can perform. The enumerator's name is also the state name the animator-driven
/// controller plays, so the spelling (including the lower-case <see cref="swim"/>) is part of the data contract.
/// </summary>
public enum TypeAction
{
    Idle = 0,
    Walk = 1,
    Attack = 2,
    Die = 3,
    Run = 4,
    Move_Die = 5,
    Attack_Die = 6,
    Hurt = 7,
    Fall = 8,
    Eat = 9,
    Idle_Eat = 10,
    Attack_Left = 11,
    Attack_Right = 12,
    Attack_Combo = 13,
    swim = 14,
    Idle_Look = 15,
    Howl = 16,

    /// <summary>Count of kinds; never played.</summary>
    length = 17,
}
