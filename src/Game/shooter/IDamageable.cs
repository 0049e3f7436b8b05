/// <summary>Something a projectile can hurt.</summary>
public interface IDamageable
{
    void DealDamage(int damage);
}
