/*
 * Supplies the fixed tags, limits and sound names that the other battle classes read, and draws a
 * name for a new profile. The class keeps no changing state, so a value altered here takes effect
 * wherever it is used: on unit tags, level caps, team draws and the physics mask.
 */
using Fossilon.Engine;

/// <summary>The battle's named constants, its sound names and the pool of player names.</summary>
public static class MyConfigs
{
    public const string TagEnemy = "Enemy";
    public const string TagPlayer = "Knight";
    /// <summary>
    /// Caps OneCharacterData.CurrentLevel on both read and write, so a stored level of 35 reads as
    /// 30.
    /// </summary>
    public const int MaxLevel = 30;
    /// <summary>
    /// Passed as the number of kinds in the enemy draw. The enemy list needs at least this many
    /// entries, otherwise GetListIndexCanSameType returns an empty team.
    /// </summary>
    public const int MaxCharacterChoice = 5;
    public const string Sound_Fx_Run = "Run";
    public const string Sound_Fx_Fight = "SFX_SwordAttack_01";
    public const string Sound_Fx_Die = "dead 2";
    public const string Sound_Fx_Spawn_Hero = "OldMerge";
    public const string Sound_Fx_Click_Coin = "gem-pick";
    public const string Sound_Fx_Start_In_Game = "start game";
    public const string Sound_Fx_Click_Attack = "start attack";
    public const string Sound_Fx_Win_Victory = "victory";
    public const string Sound_Fx_Lose_Game_Over = "fail";

    /// <summary>The physics layer of battle units.</summary>
    public const int LayerUnit = 11;

    public static readonly string[] ListNameFake =
    [
        "Olivia", "Emma", "Ava", "Sophia", "Isabella", "Charlotte", "Amelia", "Mia", "Harper", "Evelyn",
        "Liam", "Noah", "Oliver", "William", "Elijah", "James", "Benjamin", "Lucas", "Mason", "Ethan",
        "Abigail", "Emily", "Ella", "Elizabeth", "Camila", "Luna", "Sofia", "Avery", "Mila", "Aria",
        "Alexander", "Henry", "Jacob", "Michael", "Daniel", "Logan", "Jackson", "Sebastian", "Jack", "Aiden",
        "Scarlett", "Penelope", "Layla", "Chloe", "Victoria", "Madison", "Eleanor", "Grace", "Nora", "Riley",
        "Owen", "Samuel", "Matthew", "Joseph", "Levi", "Mateo", "David", "John", "Wyatt", "Carter",
        "Zoey", "Hannah", "Hazel", "Lily", "Ellie", "Violet", "Lillian", "Zoe", "Stella", "Aurora",
        "Julian", "Luke", "Grayson", "Isaac", "Jayden", "Theodore", "Gabriel", "Anthony", "Dylan", "Leo",
        "Natalie", "Emilia", "Everly", "Leah", "Aubrey", "Willow", "Addison", "Lucy", "Audrey", "Bella",
        "Lincoln", "Jaxon", "Asher", "Christopher", "Josiah", "Andrew", "Thomas", "Joshua", "Ezra", "Hudson",
    ];

    /// <summary>
    /// Draws again on each read. GameState.Data reads it once, when no profile is stored, and saves
    /// the result.
    /// </summary>
    public static string RandomName => ListNameFake[GameRandom.Range(0, ListNameFake.Length)];
}
