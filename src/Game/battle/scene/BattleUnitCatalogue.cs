/*
 * Registers three asset factories whose results are built on demand and kept in variables captured
 * by the lambdas. Each factory checks that its kept objects are still alive before returning them,
 * and rebuilds the whole asset if they are not. The catalogue turns the stat table into entries
 * with unit templates and icons, while the tuning asset gathers effects, damage points and team
 * rings.
 */
using System.Numerics;
using Fossilon.Engine;
using Pelko.Battle;

/// <summary>
/// The battle's authored data: the unit catalogue (eight species from the swift raptor to the tyrannosaur, each a
/// unit template with its stats), the tuning asset with its effect templates, and the gold toast.
/// </summary>
public sealed class BattleUnitCatalogue : IContentRegistrar
{
    public int Order => 40;

    /// <summary>Species key, health, damage, speed, attack tempo, rival distance, price, size.</summary>
    private static readonly (string Key, float Health, int Damage, float Speed, float Tempo, float Stop, int Price, float Scale)[] Units =
    [
        ("Velociraptor", 90, 9, 5.5f, 1.3f, 2.2f, 100, 1.6f),
        ("Gallimimus", 80, 7, 6.5f, 1.2f, 2.4f, 80, 1.7f),
        ("Dilophosaurus", 120, 11, 4.5f, 1.1f, 2.6f, 120, 1.7f),
        ("Pachycephalosaurus", 150, 12, 4.0f, 1.0f, 2.6f, 140, 1.7f),
        ("Carnotaurus", 180, 15, 4.5f, 1.0f, 3.0f, 180, 1.8f),
        ("Ankylosaurus", 280, 12, 2.6f, 0.8f, 3.0f, 200, 1.8f),
        ("Triceratops", 250, 18, 3.0f, 0.9f, 3.2f, 220, 1.9f),
        ("Tyrannosaurus", 320, 26, 3.6f, 0.9f, 3.4f, 300, 2.0f),
    ];

    /// <summary>The whole field lies within every unit's search radius, so no unit is left idle on its own.</summary>
    public const float SearchRadius = 34f;

    /// <summary>
    /// The building stays inside the lambdas, so assets that these ones load in turn are looked up
    /// when a factory runs, not while registering.
    /// </summary>
    public void Register()
    {
        SettingsAssetData? catalogue = null;
        Assets.RegisterFactory(SettingsAssetData.AssetPath, () =>
        {
            // The first entry's template stands for the others: if it is gone, the catalogue is
            // built anew with fresh templates.
            if (catalogue is null || catalogue.ListCharacter.Count == 0 || !catalogue.ListCharacter[0].template) catalogue = BuildCatalogue();
            return catalogue;
        });
        SettingResourcesData? tuning = null;
        Assets.RegisterFactory(SettingResourcesData.AssetPath, () =>
        {
            // Only these two objects, both made in code by BattleTemplates, are tested; losing
            // either one rebuilds the whole asset, including the loaded effects.
            if (tuning is null || !tuning.effectMyTeam || !tuning.effectTextDamage) tuning = BuildTuning();
            return tuning;
        });
        SceneObject? toast = null;
        Assets.RegisterFactory("MessageGold", () =>
        {
            if (!toast) toast = BattleTemplates.GoldToast();
            return toast;
        });
    }

    /// <summary>
    /// Entries keep the table's row order, and other code picks units by that position: with all
    /// keys found, 0 is the Velociraptor and 7 the Tyrannosaurus. Reordering rows changes what
    /// BattleShowcase buys.
    /// </summary>
    private static SettingsAssetData BuildCatalogue()
    {
        var asset = new SettingsAssetData { assetOrigin = Assets.Load<AssetDataListDino>(AssetDataListDino.AssetPath) };
        foreach (var u in Units)
        {
            var index = DinoRoster.IndexOf(u.Key);
            // A species missing from the roster is left out, which moves later entries down one
            // place in the list.
            if (index < 0) continue;
            var entry = new OneCharacterData
            {
                template = BattleTemplates.Unit(index, u.Key, u.Scale),
                Health = u.Health,
                Damage = u.Damage,
                Speed = u.Speed,
                SpeedAttack = u.Tempo,
                RivalStopDistance = u.Stop,
                AreaSeachAttackDistance = SearchRadius,
                Price = u.Price,
                AddMoney = 10,
            };
            var origin = asset.assetOrigin;
            // This index is the roster's, not the position in the catalogue; a species beyond the
            // end of the roster's data simply gets no icon here.
            if (origin is not null && index < origin.listDinoDataVer2.Count) entry.spriteImage = origin.listDinoDataVer2[index].spriteImage;
            asset.ListCharacter.Add(entry);
        }
        // Called after the loop, when the list holds its final entries.
        asset.CopyListEnemy();
        return asset;
    }

    /// <summary>
    /// Both spawn effects load the same flash, and the two teams differ only in object names and
    /// ring colours.
    /// </summary>
    private static SettingResourcesData BuildTuning() => new()
    {
        templateEffectHit = Effect(EffectTemplates.HitSpark),
        templateEffectSpawnCharacter = Effect(EffectTemplates.SpawnFlash),
        templateEffectSpawnSpecialHeroes = Effect(EffectTemplates.SpawnFlash),
        effectAddMoney = Effect(EffectTemplates.Coins),
        effectDead = Effect(EffectTemplates.DeathPuff),
        effectTextDamage = BattleTemplates.DamagePoint("TextDamage"),
        effectTextDamageEnemy = BattleTemplates.DamagePoint("TextDamageEnemy"),
        effectMyTeam = BattleTemplates.TeamRing("MyTeam", new Color(0.25f, 0.6f, 1f, 0.85f)),
        effectEnemy = BattleTemplates.TeamRing("EnemyTeam", new Color(1f, 0.25f, 0.2f, 0.85f)),
    };

    /// <summary>
    /// Gives null when the loaded asset is absent, so readers of these fields must allow for that.
    /// </summary>
    private static SceneObject? Effect(string name) => Assets.Load<SceneObject>(EffectTemplates.PathOf(name));
}
