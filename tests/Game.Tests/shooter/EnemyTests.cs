/*
 * Checks an enemy's life from walking in to biting, dying and standing idle once the player is
 * down. The inherited harness opens the game; a test then takes an enemy, brings it to the state
 * it needs, and compares enemy, score and player health. The waiting loops carry a frame limit, so
 * an enemy that never arrives cannot hang the run.
 */
using System.Numerics;
using Fossilon.Engine;

namespace Fossilon.Game.Tests.Shooter;

public sealed class EnemyTests : ShooterHarness
{
    [Fact]
    public void Exactly_zero_health_survives_the_next_hit_kills_and_the_dead_take_no_bullets()
    {
        OpenGame();
        WaitForGun();
        var enemy = Plant(Enemies()[0], new Vector3(0f, 0f, 14f));
        var health = enemy.GetComponent<EnemyHealthComponent>()!;
        Assert.Equal(50, health.Health);
        // The damage has to add up to exactly 50 here, because only a hit that takes health below
        // zero kills.
        ShootUntil(enemy, () => health.Health == 0);
        Assert.Equal(0, health.Health);
        Assert.False(health.IsDead);
        Assert.Contains(enemy.SceneObject, Game.ListEnemyActive);

        ShootUntil(enemy, () => health.IsDead);
        Assert.True(health.IsDead);
        Assert.DoesNotContain(enemy.SceneObject, Game.ListEnemyActive);
        Assert.Equal(10, Game.Score);
        Assert.False(enemy.GetComponent<Collider>()!.Enabled);
        Assert.False(enemy.GetComponent<EnemyMiniRadaComponent>()!.rada);

        // Its death clip plays for 3 s; a shot at it now passes through.
        var shots = Game.summary.ShotsFired;
        var hits = Game.summary.Hits;
        ShootAt(enemy);
        Seconds(1.5f);
        // The late shot counts as fired but not as a hit, and the 10 points are not paid twice.
        Assert.Equal((shots + 1, hits, 10), (Game.summary.ShotsFired, Game.summary.Hits, Game.Score));
        // 1.5 s + 1.6 s is 3.1 s, just past the death clip; the enemy is then destroyed and tests
        // as false.
        Seconds(1.6f);
        Assert.False(enemy);
    }

    [Fact]
    public void Enemies_walk_the_walkable_surface_to_the_player_and_bite_at_each_attack_end()
    {
        OpenGame();
        var enemy = Enemies()[0];
        Assert.True(enemy.GetComponent<NavAgent>()!.IsOnNavMesh);
        var start = Vector3.Distance(enemy.Transform.Position, Vector3.Zero);
        Assert.InRange(start, 11.9f, 19.1f);
        for (var i = 0; i < 600 && enemy.transformFollower!.IsMove == TypeMove.Move; i++) Frames(1);
        Assert.Equal(TypeMove.NoMove, enemy.transformFollower!.IsMove);
        Assert.True(enemy.CheckDistanceCanAttack());
        var health = Game.Health;
        for (var i = 0; i < 400 && Game.Health == health; i++) Frames(1);
        Assert.Equal(health - enemy.enemyStats!.damage, Game.Health);
    }

    [Fact]
    public void The_stop_turns_every_enemy_idle_and_a_late_attack_end_deals_nothing()
    {
        OpenGame();
        var enemy = Enemies()[0];
        for (var i = 0; i < 600 && enemy.transformFollower!.IsMove == TypeMove.Move; i++) Frames(1);
        Frames(10);
        // The bite is under way; the player goes down before it ends.
        Game.DealDamage(Game.Health + 1);
        Frames(1);
        Assert.All(Enemies(), e =>
        {
            Assert.False(e.isPlaying);
            Assert.Equal(TypeMove.NoMove, e.transformFollower!.IsMove);
            Assert.Equal(TypeAction.Idle, e.modelControlerPlay!.currentAction);
        });
        // Counted before the wait: more floating texts after 4 s would be a sign that the
        // interrupted bite still landed.
        var texts = Scenes.FindObjectsOfType<TextMoveUp>().Length;
        Seconds(4f);
        Assert.Equal(0, Game.Health);
        Assert.Single(LogLines(), l => l.EndsWith("GAME OVER", StringComparison.Ordinal));
        Assert.True(Scenes.FindObjectsOfType<TextMoveUp>().Length <= texts);
    }

    /// <summary>
    /// The factors 0.6 and 0.8 make a unit direction, so the first number is the ground distance
    /// from the origin. 4.5 is in reach and 4.6 is not. At 4.5 along and 3 up the straight line is
    /// about 5.4, yet the enemy may attack, because height is left out.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, true)]
    [InlineData(3f, -6f, true)]
    [InlineData(3f, 9f, true)]
    [InlineData(4.5f, 3f, true)]
    [InlineData(4.6f, 0f, false)]
    public void Reach_is_measured_on_the_ground_plane(float along, float height, bool inReach)
    {
        OpenGame();
        var enemy = Enemies()[0];
        enemy.Transform.Position = new Vector3(along * 0.6f, height, along * 0.8f);
        Assert.Equal(inReach, enemy.CheckDistanceCanAttack());
    }
}
