/*
 * Drives one enemy through walking, attacking, idling and dying. OnStart passes the figures of
 * enemyStats to the health and follower components; OnUpdate then compares the distance to the
 * player with the reach and switches between moving and attacking. Attacks form a chain: Attack
 * plays a clip, whose end calls OnAttackEnd, which deals the damage and calls Attack again while
 * canAttack and isPlaying hold. EnemyDead, called by the health component, ends all this and
 * removes the object after a delay.
 */
using System.Numerics;
using Fossilon.Engine;

/// <summary>
/// One enemy dinosaur: walks to the player, bites at the end of every attack clip while in reach, stands idle
/// when the game stops, flashes when hit and plays its death before it goes.
/// </summary>
public sealed class EnemyController : Behaviour
{
    public const float ReachAR = 2.5f;
    public const float Reach3D = 4.5f;
    private const float FlashSeconds = 0.09f;

    public EnemyStats? enemyStats;

    /// <summary>The kind's white-hot material shown for a moment on every hit (shared by the kind, so clones still draw together).</summary>
    public Material? flashMaterial;

    [NonSerialized] public ModelControlerPlay? modelControlerPlay;
    [NonSerialized] public TransformFollowerV2? transformFollower;
    [NonSerialized] public bool isPlaying = true;
    [NonSerialized] public bool canAttack = true;
    [NonSerialized] private Renderer? _body;
    [NonSerialized] private Material? _bodyMaterial;
    /// <summary>
    /// Time at which the flash ends; a negative value means that no flash is running.
    /// </summary>
    [NonSerialized] private float _flashUntil = -1f;
    [NonSerialized] private bool _dying;
    [NonSerialized] private Action? _onAttackEnd;

    public EnemyStats? EnemyStats => enemyStats;
    public bool IsDying => _dying;

    private static bool IsAR
    {
        get
        {
            var c = GameController.Instance;
            return c && c!.isARMode;
        }
    }

    protected override void OnStart()
    {
        var health = GetComponent<EnemyHealthComponent>();
        if (health && enemyStats is not null) health!.SetMaxHealth(enemyStats.maxHealth);
        modelControlerPlay = GetComponent<ModelControlerPlay>();
        transformFollower = GetComponent<TransformFollowerV2>();
        _body = GetComponentInChildren<SkinnedMeshRenderer>();
        // Remembered before any flash, since EndFlash needs the normal material to put back.
        if (_body) _bodyMaterial = _body!.SharedMaterial;
        var controller = GameController.Instance;
        if (transformFollower && enemyStats is not null)
        {
            var normal = IsAR ? enemyStats.speedNavNormalARMode : enemyStats.speedNavNormal;
            transformFollower!.SetSpeedDefault(enemyStats.Speed, normal, enemyStats.speedNavRun, enemyStats.speedRotation);
            if (controller) transformFollower.target = controller!.PlayerCurrent;
        }
        if (modelControlerPlay) modelControlerPlay!.SetCurrentAction(TypeAction.Walk);
        if (transformFollower) transformFollower!.SetMove();
    }

    protected override void OnUpdate()
    {
        // Stands before the early returns so that a flash also ends when the game has stopped or
        // there is no follower.
        if (_flashUntil >= 0f && Time.Now >= _flashUntil) EndFlash();
        if (!transformFollower || _dying) return;
        var controller = GameController.Instance;
        var follower = transformFollower!;
        if (!controller || !controller!.IsGamePlaying)
        {
            follower.StopMove();
            if (modelControlerPlay)
            {
                modelControlerPlay!.SetCurrentAction(TypeAction.Idle);
                modelControlerPlay.PlayCurrentAnimation();
            }
            return;
        }
        if (follower.IsMove == TypeMove.Move)
        {
            if (modelControlerPlay) modelControlerPlay!.PlayCurrentAnimation();
            if (CheckDistanceCanAttack())
            {
                follower.StopMove();
                // Set again on arrival, because the branch below clears it when the player gets
                // out of reach.
                canAttack = true;
                FaceTarget();
                Attack();
            }
        }
        // Only AR mode takes up the chase again. In the other mode an enemy that has stopped to
        // attack stays where it is and keeps attacking.
        if (controller.isARMode && isPlaying && follower.IsMove == TypeMove.NoMove && !CheckDistanceCanAttack())
        {
            // Breaks the attack chain: a clip that ends after this does not start the next one.
            canAttack = false;
            if (modelControlerPlay) modelControlerPlay!.SetCurrentAction(TypeAction.Walk);
            follower.SetMove();
        }
    }

    /// <summary>Distance to the target on the ground plane (height ignored) within the presentation's reach.</summary>
    public bool CheckDistanceCanAttack()
    {
        var target = transformFollower ? transformFollower!.target : null;
        if (!target) return false;
        var t = target!.Position;
        var p = Transform.Position;
        // Levels both points first: a target 2 units away and 4 units higher counts as 2, within
        // the AR reach of 2.5, instead of about 4.47.
        p.Y = t.Y;
        return Vector3.Distance(p, t) <= (IsAR ? ReachAR : Reach3D);
    }

    public void Attack()
    {
        if (!modelControlerPlay)
        {
            return;
        }
        // Created once and reused, so a chain of attacks does not allocate a delegate for every
        // clip.
        _onAttackEnd ??= OnAttackEnd;
        modelControlerPlay!.PlayAnimationWithCallBack(TypeAction.Attack, _onAttackEnd);
    }

    private void OnAttackEnd()
    {
        // A clip may end after StopGame; it must then neither hurt the player nor start another
        // attack.
        if (!isPlaying) return;
        var controller = GameController.Instance;
        if (controller && enemyStats is not null)
        {
            AudioController.Play("bite");
            controller!.DealDamage(controller.isARMode ? enemyStats.damageAR : enemyStats.damage);
        }
        // isPlaying is read again because the enemy may have been stopped during the damage call
        // above.
        if (canAttack && isPlaying) Attack();
    }

    public void StopGame()
    {
        isPlaying = false;
        if (transformFollower) transformFollower!.StopMove();
    }

    public void EnemyDead()
    {
        // Only the first call counts; a second would restart the death clip and sound. Once _dying
        // is set, OnUpdate no longer moves the enemy and FlashHit does nothing.
        if (_dying) return;
        _dying = true;
        StopGame();
        // Restores the normal material at once, so the death is not played in the flash material.
        EndFlash();
        if (modelControlerPlay) modelControlerPlay!.PlayAnimationWithCallBack(TypeAction.Die, null);
        AudioController.Play("dino-death");
        Destroy(SceneObject, 3f);
    }

    /// <summary>The hit flash: the body draws in the kind's flash material for a moment.</summary>
    public void FlashHit()
    {
        if (!_body || !flashMaterial || _dying) return;
        _body!.SharedMaterial = flashMaterial;
        // A new hit restarts the time: hits at 1.00 and 1.05 seconds keep the flash on until 1.14.
        _flashUntil = Time.Now + FlashSeconds;
    }

    private void EndFlash()
    {
        _flashUntil = -1f;
        if (_body && _bodyMaterial) _body!.SharedMaterial = _bodyMaterial;
    }

    private void FaceTarget()
    {
        if (transformFollower) transformFollower!.RotationMe();
    }
}
