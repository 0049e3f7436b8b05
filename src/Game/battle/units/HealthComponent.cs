/*
 * Keeps a unit's health and delivers its blows in time with its attack animation. OnCreate finds
 * or adds an EndAnimationComponent, and while this component is enabled that one's callback runs
 * SubHealth and then the target's ActionWhenHit. Damage and the target must be set before the
 * callback fires; without a target it does nothing.
 */
using Fossilon.Engine;
using Pelko.Battle;

/// <summary>
/// A unit's health and the damage it deals: the attack clip's hit event takes <see cref="Damage"/> off
/// <see cref="targetCharacter"/> and shows the number over it.
/// </summary>
public sealed class HealthComponent : Behaviour
{
    [NonSerialized] private float myHealth;
    public float StartHealth;
    [NonSerialized] public float Damage;
    [NonSerialized] public CharacterBase? targetCharacter;
    [NonSerialized] public EndAnimationComponent? endComponent;
    [NonSerialized] public Action<float>? OnChangeHealthAnyWhere;
    [NonSerialized] private bool _subscribed;

    public float MyHealth
    {
        get => myHealth;
        set
        {
            myHealth = value;
            OnChangeHealthAnyWhere?.Invoke(value);
        }
    }

    protected override void OnCreate()
    {
        endComponent = GetComponentInChildren<EndAnimationComponent>(true);
        // The component is added on the animator's own object, and only when no child, active or
        // not, already has one.
        if (endComponent) return;
        var animator = GetComponentInChildren<Animator>(true);
        if (animator) endComponent = animator!.SceneObject.AddComponent<EndAnimationComponent>();
    }

    protected override void OnEnable()
    {
        // The flag keeps the handler attached at most once, so one callback cannot deal two blows.
        if (!endComponent || _subscribed) return;
        endComponent!.CallBackEndAnimation += OnCallBackEndAnimation;
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (endComponent && _subscribed) endComponent!.CallBackEndAnimation -= OnCallBackEndAnimation;
        _subscribed = false;
    }

    /// <summary>Sets the health, never above a known full health.</summary>
    public void SetHealth(float h)
    {
        MyHealth = h;
        // A StartHealth of 0 means no cap. With StartHealth 100, setting 130 notifies listeners
        // twice, first with 130 and then with 100.
        if (StartHealth != 0f && StartHealth < MyHealth) MyHealth = StartHealth;
    }

    public void SetupData(float my, float start)
    {
        // Listeners run before StartHealth changes, so during this notification they still see the
        // old maximum.
        MyHealth = my;
        StartHealth = start;
    }

    /// <summary>One blow on the target being hit.</summary>
    public void SubHealth()
    {
        var target = targetCharacter;
        if (!target) return;
        target!.myHealth -= Damage;
        var self = GetComponent<CharacterBase>();
        if (self)
        {
            // Credits the full Damage, even when the target had less health left.
            self!.DamageDealt += Damage;
            var manager = BattleManager.Instance;
            if (manager) manager!.Ledger.Add(self, Damage);
        }
        if (target.effect) target.effect!.EffectSubHealth(Damage, target.IsEnemy);
    }

    public void SubHealth(float damage)
    {
        // Writes the field directly, so OnChangeHealthAnyWhere is not raised; there is no floor,
        // and 20 health less 30 leaves -10.
        myHealth -= damage;
        var self = GetComponent<CharacterBase>();
        var fx = GetComponent<EffectNormalComponent>();
        if (fx) fx!.EffectSubHealth(damage, self && self!.IsEnemy);
    }

    public void OnCallBackEndAnimation()
    {
        SubHealth();
        if (targetCharacter) targetCharacter!.ActionWhenHit(GetComponent<EffectNormalComponent>());
    }

    public void SetTargetToUpdateHealth(CharacterBase target) => targetCharacter = target;

    public void TestHealth() => MyHealth -= 30f;
}
