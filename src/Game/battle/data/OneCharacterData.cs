using Fossilon.Engine;

/// <summary>
/// One battle unit type: its template (by star level), base stats and the growth rules. Level, boss health and
/// the boss's won flag live in the store under keys built from <see cref="Name"/>, so the player's and the
/// enemy's entry of one dinosaur share them.
/// </summary>
public class OneCharacterData : DinoData
{
    public const string KeyLevel = "Current_Level_Dino_";
    public const string KeyBossHealth = "Health_IsBoss_Dino_";
    public const string KeyBossWon = "Won_IsBoss_Dino_";

    private SceneObject?[] templateTroopsPrivate = [];

    public float Health = 100f;
    public int Damage = 10;
    public float Speed = 3f;
    public float SpeedAttack = 1f;
    public float RivalStopDistance = 2.3f;
    public float AreaSeachAttackDistance = 10f;
    public bool IsEnemy;
    public int levelEnemy = 1;
    public int Price = 100;
    public int AddMoney = 10;
    public float PercentDamageByLevel = 1.2f;
    public float PercentHealthByLevel = 1.2f;
    public bool IsBoss;

    /// <summary>Templates by star level; without authored ones, five slots all holding <see cref="DinoData.template"/>.</summary>
    public SceneObject?[] templateTroops
    {
        get
        {
            if (templateTroopsPrivate.Length > 0) return templateTroopsPrivate;
            templateTroopsPrivate = [template, template, template, template, template];
            return templateTroopsPrivate;
        }
    }

    public string Name
    {
        get
        {
            var t = templateTroops[0];
            return t ? t!.Name : "";
        }
    }

    public int CurrentLevel
    {
        get
        {
            var level = FileUtils.GetInt(KeyLevel + Name, 0);
            if (IsEnemy) level = levelEnemy < 2 ? 1 : levelEnemy;
            return Math.Min(level, MyConfigs.MaxLevel);
        }
        set => FileUtils.SetInt(KeyLevel + Name, Math.Min(value, MyConfigs.MaxLevel));
    }

    public float CurrentDamage
    {
        get
        {
            var level = CurrentLevel;
            return level <= 1 ? Damage : AddMulti(level, Damage, PercentDamageByLevel);
        }
    }

    public float StartHealth
    {
        get
        {
            var level = CurrentLevel;
            return level < 2 ? Health : AddMulti(level, Health, PercentHealthByLevel);
        }
    }

    /// <summary>A boss keeps the health it ended its last match with; everyone else starts full.</summary>
    public float CurrentHealth
    {
        get => IsBoss && FileUtils.HasKey(KeyBossHealth + Name) ? FileUtils.GetFloat(KeyBossHealth + Name, StartHealth) : StartHealth;
        set
        {
            if (!IsBoss) return;
            FileUtils.SetFloat(KeyBossHealth + Name, value);
            if (value <= 0f) FileUtils.SetFloat(KeyBossWon + Name, 1f);
        }
    }

    /// <summary><paramref name="value"/> multiplied by <paramref name="percent"/> <paramref name="level"/> times, floored.</summary>
    public static float AddMulti(int level, float value, float percent)
    {
        double v = value;
        for (var i = 0; i < level; i++) v *= percent;
        return (float)Math.Floor(v);
    }
}
