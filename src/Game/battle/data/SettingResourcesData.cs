using Fossilon.Engine;

/// <summary>The battle's tuning asset: effect templates, star multipliers and the starting amounts.</summary>
public sealed class SettingResourcesData
{
    public const string AssetPath = "SettingResoucesData";

    public SceneObject? templateEffectHit;
    public SceneObject? templateEffectSpawnCharacter;
    public SceneObject? templateEffectSpawnSpecialHeroes;
    public SceneObject? effectAddMoney;
    public SceneObject? effectDead;
    public SceneObject? effectTextDamage;
    public SceneObject? effectTextDamageEnemy;
    public SceneObject? effectMyTeam;
    public SceneObject? effectEnemy;
    public float[] PercentDamageDependStar = [1f, 1.5f, 2.2f, 3.3f, 5f, 7.5f];
    public float[] PercentSpeedDependStar = [1f, 1.1f, 1.2f, 1.3f, 1.4f, 1.5f];
    public int startGold = 300;
    public int startGems = 10;

    /// <summary>The asset as loaded from the store each time (a plain default when none is registered).</summary>
    public static SettingResourcesData Instance => Assets.Load<SettingResourcesData>(AssetPath) ?? new SettingResourcesData();

    /// <summary>A star table's value, 1 past its end.</summary>
    public static float AtStar(float[] table, int star) => star >= 0 && star < table.Length ? table[star] : 1f;
}
