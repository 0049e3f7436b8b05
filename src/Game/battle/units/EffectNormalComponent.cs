/*
 * Plays a battle unit's effects and their sounds, using templates from SettingResourcesData. Most
 * visuals go through the two Spawn helpers, which take an object from the pool and schedule its
 * return; one overload places it at a world point, the other under a parent. The team marker is
 * instantiated instead, with no return scheduled. A null template skips only the visual, so
 * methods that also play a sound still do.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.Pooling;

/// <summary>
/// A unit's effects and their sounds: the team marker, the spawn flash, hit sparks at the chest, the death puff,
/// the coin burst on the killer and the floating damage numbers. Pooled effects go back to their pool after a while.
/// </summary>
public sealed class EffectNormalComponent : Behaviour
{
    public Transform? chestParent;
    [NonSerialized] public bool IsMelee;
    [NonSerialized] public ParticleSystem? objHit;

    protected override void OnStart() => IsMelee = true;

    public void ShowEffect(bool isEnemy)
    {
        var tuning = SettingResourcesData.Instance;
        var template = isEnemy ? tuning.effectEnemy : tuning.effectMyTeam;
        if (template == null) return;
        var marker = Instantiate(template!, Transform);
        marker.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
    }

    public void ShowEffectSpawnNormal(bool isEnemy)
    {
        var tuning = SettingResourcesData.Instance;
        Spawn(isEnemy ? tuning.templateEffectSpawnSpecialHeroes : tuning.templateEffectSpawnCharacter, Transform, 4f);
        BattleSounds.Play(MyConfigs.Sound_Fx_Spawn_Hero);
    }

    public void ShowEffectDead()
    {
        Spawn(SettingResourcesData.Instance.effectDead, Transform.Position, 4f);
        BattleSounds.Play(MyConfigs.Sound_Fx_Die);
    }

    /// <summary>
    /// The coins are parented to the killer and so move with it; with no living killer object only
    /// the sound plays.
    /// </summary>
    public void ShowEffectAddMoney(Transform killer)
    {
        var template = SettingResourcesData.Instance.effectAddMoney;
        if (template != null && killer)
        {
            var o = Pools.Spawn(template!, killer.Position, Quaternion.Identity, killer);
            if (o) Pools.Return(o!, 4f);
        }
        BattleSounds.Play(MyConfigs.Sound_Fx_Click_Coin);
    }

    /// <summary>
    /// Without a chest transform the sparks appear one unit above the unit's own position.
    /// </summary>
    public void ShowHitAtChest() => ShowEffectHit(chestParent ? chestParent!.Position : Transform.Position + Vector3.UnitY);

    public void ShowEffectHit(Vector3 pos)
    {
        var o = Spawn(SettingResourcesData.Instance.templateEffectHit, pos, 3f);
        // Keeps the latest hit's particle system, replacing the previous one; OnDestroy destroys
        // its object.
        if (o) objHit = o!.GetComponentInChildren<ParticleSystem>();
    }

    /// <summary>
    /// Sparks appear at the start point; end and isEnemy have no influence.
    /// </summary>
    public void ActionHit(Vector3 start, Vector3 end, bool isEnemy) => ShowEffectHit(start);

    public void EffectSubHealth(float damage, bool isEnemy)
    {
        var tuning = SettingResourcesData.Instance;
        var o = Spawn(isEnemy ? tuning.effectTextDamageEnemy : tuning.effectTextDamage, Transform.Position, 3f);
        if (!o) return;
        var number = o!.GetComponent<DamageNumber>();
        // Halves round to the even neighbour, so 2.5 damage shows "-2" and 3.5 shows "-4".
        if (number) number!.Show((int)Math.Round(damage, MidpointRounding.ToEven), isEnemy);
    }

    private static SceneObject? Spawn(SceneObject? template, Vector3 pos, float life)
    {
        if (template == null) return null;
        var o = Pools.Spawn(template!, pos, Quaternion.Identity);
        if (o) Pools.Return(o!, life);
        return o;
    }

    private static SceneObject? Spawn(SceneObject? template, Transform parent, float life)
    {
        if (template == null) return null;
        var o = Pools.Spawn(template!, parent);
        if (o) Pools.Return(o!, life);
        return o;
    }

    protected override void OnDestroy()
    {
        if (objHit) Destroy(objHit!.SceneObject);
    }
}
