using Fossilon.Engine.Json;
using Fossilon.Engine;

/// <summary>
/// The battle state kept for the whole run: the currencies and the profile in the store, the match counters and
/// the flag that asks the prepare screen to draw a new enemy team. Placed in the first scene; survives every
/// scene load; asking for it never creates one.
/// </summary>
public sealed class GameState : SingletonComponent<GameState>
{
    public const string KeyGolds = "Game_GOLDS";
    public const string KeyGems = "Game_GEMS";
    public const string KeyUserData = "Battle_UserData";

    private static readonly int[] TeamBounds = [0, 4, 8, 12, 16, 20, 25];
    private static readonly int[] TeamCounts = [0, 2, 3, 4, 5, 6, 7];

    [NonSerialized] public SettingsAssetData? characterDataAsset;
    [NonSerialized] public int CountMatchWin;
    [NonSerialized] public int CountMatchLose;
    [NonSerialized] public int MaxMatchLose = 5;
    [NonSerialized] public bool IsNeedResetEnemy;
    [NonSerialized] public int CoinAddMoreBattle = 40;
    [NonSerialized] private UserData? _data;

    public static event Action<int>? OnGoldsUpdate;
    public static event Action<int>? OnGemsUpdate;

    [StaticReset]
    private static void ResetStatics()
    {
        OnGoldsUpdate = null;
        OnGemsUpdate = null;
    }

    /// <summary>The unit catalogue, built on first use (it makes the unit templates).</summary>
    public static SettingsAssetData CharacterDataAsset
    {
        get
        {
            var state = Instance;
            if (state && state!.characterDataAsset is not null) return state.characterDataAsset;
            var asset = Assets.Load<SettingsAssetData>(SettingsAssetData.AssetPath) ?? new SettingsAssetData();
            if (state) state!.characterDataAsset = asset;
            return asset;
        }
    }

    public static int CurrentGolds
    {
        get => FileUtils.GetInt(KeyGolds, 300);
        set
        {
            FileUtils.SetInt(KeyGolds, value);
            OnGoldsUpdate?.Invoke(value);
        }
    }

    public static int CurrentGems
    {
        get => FileUtils.GetInt(KeyGems, 300);
        set
        {
            FileUtils.SetInt(KeyGems, value);
            OnGemsUpdate?.Invoke(value);
        }
    }

    /// <summary>The profile of the single instance; without one, the stored profile read afresh (not cached).</summary>
    public static UserData DataUser
    {
        get
        {
            var state = Instance;
            return state ? state!.Data : Load() ?? new UserData();
        }
    }

    public UserData Data
    {
        get
        {
            if (_data is not null) return _data;
            _data = Load();
            if (_data is not null) return _data;
            CurrentGems = SettingResourcesData.Instance.startGems;
            CurrentGolds = SettingResourcesData.Instance.startGold;
            _data = new UserData(MyConfigs.RandomName, 0, 0);
            SaveData();
            return _data;
        }
    }

    /// <summary>The stored profile, or none. A document that cannot be read is set aside with a warning and a new profile begins.</summary>
    private static UserData? Load()
    {
        if (!FileUtils.HasKey(KeyUserData)) return null;
        try
        {
            return JsonRecords.FromJson<UserData>(FileUtils.GetString(KeyUserData, ""));
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or FormatException or InvalidOperationException or NotSupportedException)
        {
            Log.Warning($"The battle profile could not be read ({e.Message}); starting a new one");
            FileUtils.DeleteKey(KeyUserData);
            return null;
        }
    }

    public void SaveData()
    {
        FileUtils.SaveData(KeyUserData, Data);
        FileUtils.Save();
    }

    public static void ResetAllData() => CurrentGolds = SettingResourcesData.Instance.startGold;

    /// <summary>The enemy team's size for a run of wins, before the 40% chance of one more.</summary>
    public static int BaseTeamCount(int wins)
    {
        for (var i = 0; i < TeamBounds.Length - 1; i++)
            if (wins >= TeamBounds[i] && wins < TeamBounds[i + 1]) return TeamCounts[i + 1];
        return TeamCounts[^1];
    }

    /// <summary>Draws and saves the enemy team of the next match: 2-8 units of at most five kinds.</summary>
    public void CreateTeamEnemy()
    {
        var count = BaseTeamCount(CountMatchWin);
        if (GameRandom.Range(0, 100) < 40) count++;
        var data = Data;
        data.listEnemyTeam.Clear();
        var result = Pelko.Battle.BattleUtils.GetListIndexCanSameType(count, MyConfigs.MaxCharacterChoice, 0, CharacterDataAsset.ListEnemy.Count);
        data.SaveListEnemy(result);
        SaveData();
    }

    public void Add1000GemAndGold()
    {
        CurrentGems += 100;
        CurrentGolds += 100;
    }

    public void Speedx2() => Time.TimeScale = 2f;

    public void SpeedNormal() => Time.TimeScale = 1f;

    public void SetMaxDamaga()
    {
        foreach (var c in CharacterDataAsset.ListCharacter) c.Damage = 10000;
    }

    protected override void OnCreateInstance()
    {
        KeepAcrossLoads(SceneObject);
        ResetAllData();
    }
}
