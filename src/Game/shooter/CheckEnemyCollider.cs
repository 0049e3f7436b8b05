using Fossilon.Engine;

/// <summary>On a projectile: what it strikes takes 25 damage when it can be hurt.</summary>
public sealed class CheckEnemyCollider : Behaviour
{
    public const int Damage = 25;

    /// <summary>Deals the hit; true when the struck object could be hurt.</summary>
    public static bool OnStruck(Collider other)
    {
        if (other.GetComponent<IDamageable>() is not { } target) return false;
        target.DealDamage(Damage);
        return true;
    }
}
