using System.Globalization;
using System.Numerics;
using System.Reflection;
using Fossilon.Engine;

namespace Pelko.Battle;

/// <summary>The battle's shared functions: unit creation, ground distance, the team query and the index draws.</summary>
public static class BattleUtils
{
    /// <summary>Mask of the battle units' physics layer.</summary>
    public const int UnitMask = 1 << MyConfigs.LayerUnit;

    private static readonly List<RaycastHit> SweepHits = [];

    [StaticReset]
    private static void ResetStatics() => SweepHits.Clear();

    /// <summary>Distance on the ground plane: <paramref name="a"/> is lifted to <paramref name="b"/>'s height.</summary>
    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(new Vector3(a.X, b.Y, a.Z), b);

    /// <summary>
    /// The hits of a zero-length sphere sweep on the unit layer whose collider belongs (on itself or a parent) to a
    /// unit of the team asked for, in the query's order. <paramref name="results"/> is cleared and filled (no allocation).
    /// </summary>
    public static void GetRaycastHitInYourArea(Vector3 pos, float radius, bool foundEnemy, List<RaycastHit> results)
    {
        results.Clear();
        Physics.SphereCastAll(pos, radius, Vector3.UnitY, SweepHits, 0f, UnitMask);
        foreach (var hit in SweepHits)
        {
            var c = UnitOf(hit);
            if (c && c!.IsEnemy == foundEnemy) results.Add(hit);
        }
    }

    public static List<RaycastHit> GetRaycastHitInYourArea(Vector3 pos, float radius, bool foundEnemy)
    {
        var list = new List<RaycastHit>();
        GetRaycastHitInYourArea(pos, radius, foundEnemy, list);
        return list;
    }

    /// <summary>The unit a hit collider belongs to, or none.</summary>
    public static CharacterBase? UnitOf(RaycastHit hit)
    {
        var col = hit.Collider;
        if (col == null) return null;
        return col!.GetComponent<CharacterBase>() ?? col.GetComponentInParent<CharacterBase>();
    }

    /// <summary><paramref name="count"/> distinct values of [min, max), each drawn from those not drawn yet.</summary>
    public static List<int> GetListIndexNotSameType(int count, int min, int max)
    {
        var pool = new List<int>();
        for (var i = min; i < max; i++) pool.Add(i);
        var result = new List<int>();
        for (var i = 0; i < count && pool.Count > 0; i++)
        {
            var k = GameRandom.Range(0, pool.Count);
            result.Add(pool[k]);
            pool.RemoveAt(k);
        }
        return result;
    }

    /// <summary>First <paramref name="kinds"/> distinct values, then <paramref name="count"/> draws among them.</summary>
    public static List<int> GetListIndexCanSameType(int count, int kinds, int min, int max)
    {
        var result = new List<int>();
        if (min >= kinds || max < kinds) return result;
        var chosen = GetListIndexNotSameType(kinds, min, max);
        for (var i = 0; i < count; i++) result.Add(chosen[GameRandom.Range(0, chosen.Count)]);
        return result;
    }

    /// <summary>Copies every public field (inherited ones included) of <typeparamref name="T"/> from source to target.</summary>
    public static T CopyAllTo<T>(T source, T target) where T : class
    {
        foreach (var f in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
            f.SetValue(target, f.GetValue(source));
        return target;
    }

    public static List<T> CopyList<T>(List<T> list) where T : class, new() => [.. list.Select(e => CopyAllTo(e, new T()))];

    /// <summary>Thousands grouped, at least two digits: 5 → 05, 1200 → 1,200.</summary>
    public static string FormatMoney(int n) => n.ToString("0,0", CultureInfo.CurrentCulture);

    /// <summary>Creates one unit inactive, configures it, gives it its team marker and spawn effect, then activates it.</summary>
    public static Character? CreateOneCharacter(bool isEnemy, OneCharacterData data, int star, Vector3 pos, Quaternion rotation, Transform? parent, List<Transform>? slots, bool needFindPosLobby)
    {
        var troops = data.templateTroops;
        var template = star >= 0 && star < troops.Length ? troops[star] : null;
        if (template == null)
        {
            Log.Warning($"No unit template for {data.Name} at star {star}");
            return null;
        }
        var wasActive = template!.ActiveSelf;
        template.SetActive(false);
        var copy = EngineObject.Instantiate(template, pos, rotation, parent);
        template.SetActive(wasActive);
        copy.Tag = isEnemy ? MyConfigs.TagEnemy : MyConfigs.TagPlayer;
        copy.Name = data.Name + "_Star " + star;
        var unit = copy.GetComponent<Character>();
        if (unit == null)
        {
            Log.Warning($"Unit template {template.Name} has no Character");
            EngineObject.Destroy(copy);
            return null;
        }
        unit!.Star = star;
        unit.CurrentData = data;
        unit.IsEnemy = isEnemy;
        unit.TypePlayer = ETypePlayer.Character;
        if (BattleManager.IsGameStartedAttack) unit.typeMove = ETypeCharacterMove.Attack;
        var effect = copy.GetComponent<EffectNormalComponent>();
        if (effect)
        {
            effect!.ShowEffect(isEnemy);
            effect.ShowEffectSpawnNormal(isEnemy);
        }
        copy.SetActive(true);
        return unit;
    }
}
