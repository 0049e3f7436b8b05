/*
 * Tracks an enemy's health and carries out its death once. DealDamage subtracts and calls
 * CheckIfDead, which tells GameController about the kill and score, switches off the collider and
 * radar mark, and leaves the death animation to EnemyController.
 */
using Fossilon.Engine;

/// <summary>
/// An enemy's health. It dies only below zero (exactly 0 still lives): it leaves the live list, scores, shows
/// its score where it stood, stops taking bullets and plays its death.
/// </summary>
public sealed class EnemyHealthComponent : Behaviour, IDamageable
{
    [NonSerialized] public int currentHealth;
    [NonSerialized] private bool _dead;

    public int Health => currentHealth;
    public bool IsDead => _dead;

    public void SetMaxHealth(int maxHealth) => currentHealth = maxHealth;

    public void DealDamage(int damage)
    {
        if (_dead) return;
        currentHealth -= damage;
        var enemy = GetComponent<EnemyController>();
        // Only a hit that is survived flashes; a fatal one goes straight to the death.
        if (enemy && currentHealth >= 0) enemy!.FlashHit();
        CheckIfDead();
    }

    public void CheckIfDead()
    {
        // With 50 health and hits of 25, the second hit leaves 0 and the enemy lives; the third
        // gives -25 and kills it.
        if (currentHealth >= 0 || _dead) return;
        _dead = true;
        currentHealth = 0;
        var controller = GameController.Instance;
        var enemy = GetComponent<EnemyController>();
        var stats = enemy ? enemy!.EnemyStats : null;
        var scoreAdd = stats is null ? 1 : stats.scoreAdd;
        if (controller)
        {
            controller!.RemoveListActive(SceneObject);
            controller.summary.Killed(stats is null ? SceneObject.Name : stats.enemyName);
            controller.Score += scoreAdd;
            var cam = Camera.Main;
            if (cam)
            {
                var screen = cam!.WorldToScreenPoint(Transform.Position + new System.Numerics.Vector3(0, 1.5f, 0));
                // A positive Z means the point is in front of the camera; behind it, no score text
                // is shown.
                if (screen.Z > 0) controller.ShowEffectText(scoreAdd, Fossilon.Engine.UI.UiSpace.ScreenToWorld(new System.Numerics.Vector2(screen.X, screen.Y)), false);
            }
        }
        var collider = GetComponent<Collider>();
        if (collider) collider!.Enabled = false;
        var rada = GetComponent<EnemyMiniRadaComponent>();
        if (rada) rada!.HideRada();
        if (enemy) enemy!.EnemyDead();
        else Destroy(SceneObject, 3f);
    }
}
