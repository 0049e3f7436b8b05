/*
 * Carries a unit from creation to death through the engine's callbacks. OnCreate takes a number
 * and finds or adds the helper components, OnEnable joins the counters and the team list, and
 * OnStart copies the figures from CurrentData. Each OnUpdate then searches for a target, refreshes
 * the health bar, checks for death and acts by typeMove. IsEnemy must be set before the unit is
 * enabled, CurrentData and Star before OnStart.
 */
using System.Numerics;
using Fossilon.Engine;

namespace Pelko.Battle;

/// <summary>
/// One battle unit of either team. Once placed it acts on its own: every n frames (n = live units, at most
/// <see cref="targetFrameRate"/>, staggered by <see cref="myIdFrameCount"/>) it looks for the nearest unit of the
/// other team within its radius, runs to it on the walkable surface, stops at its rival distance and attacks;
/// the blow lands on the attack clip's hit event (<see cref="HealthComponent"/>). It dies below 1 health.
/// </summary>
public class CharacterBase : Behaviour
{
    public const int targetFrameRate = 40;

    /// <summary>A live target within this distance is not swapped for a closer unit (no flicking between neighbours).</summary>
    public const float KeepTargetDistance = 2f;

    public ETypePlayer TypePlayer;
    public ETypeCharacterMove typeMove = ETypeCharacterMove.None;
    [NonSerialized] public OneCharacterData? CurrentData;
    public int Star;
    public bool IsEnemy;
    public float AreaPlus;
    [NonSerialized] public float damage;
    [NonSerialized] public Transform? currentTarget;
    /// <summary>
    /// Written by an attacker's FightEnemy while this unit is within its reach, so it names the
    /// latest unit to attack, before any blow has landed.
    /// </summary>
    [NonSerialized] public CharacterBase? Killer;
    /// <summary>
    /// Copied here from the attacker's own data; Died pays it to the player's team when it is above
    /// zero.
    /// </summary>
    [NonSerialized] public int AddMoney;
    [NonSerialized] public bool IsAttackEnemy;
    /// <summary>
    /// False until OnStart, so a unit disabled before it has started stays in its team list.
    /// </summary>
    [NonSerialized] public bool IsNeedRemovedInListWhenDead;
    public bool IsUpgrade;
    [NonSerialized] public bool IsNeedStopImmediate;
    /// <summary>
    /// Shifts this unit's search frame against the others'; see WaitToCheck.
    /// </summary>
    [NonSerialized] public int myIdFrameCount;
    [NonSerialized] public bool isDead;
    /// <summary>
    /// The zero vector means that no point has been picked yet.
    /// </summary>
    [NonSerialized] public Vector3 randomTarget;
    [NonSerialized] public NavAgent? agent;
    [NonSerialized] public Animator? animator;
    [NonSerialized] public HealthComponent? healthComponent;
    [NonSerialized] public EffectNormalComponent? effect;
    [NonSerialized] public EndAnimationComponent? endComponent;
    [NonSerialized] public SceneObject? health;
    [NonSerialized] public UnitHealthBar? healthbar;
    [NonSerialized] public List<Transform>? positionsLobby;

    /// <summary>Damage this unit has dealt in the match (the result panel's meter).</summary>
    [NonSerialized] public float DamageDealt;

    public event Action? OnPlayerDead;

    /// <summary>
    /// One buffer shared by all units: its content only holds from the search in FindCurrentTarget
    /// to the ChooseTarget call right after it.
    /// </summary>
    private static readonly List<RaycastHit> Hits = [];

    [StaticReset]
    private static void ResetStatics() => Hits.Clear();

    public float StartHealth => healthComponent ? healthComponent!.StartHealth : 0f;

    public float myHealth
    {
        get => healthComponent ? healthComponent!.MyHealth : 0f;
        set
        {
            if (healthComponent) healthComponent!.SetHealth(value);
        }
    }

    /// <summary>
    /// With a star the unit's own width is added, as upgraded units may be scaled: a distance of 2
    /// and a scale of 1.2 give 3.2.
    /// </summary>
    public float rivalStopDistance => (CurrentData is null ? 2.3f : CurrentData.RivalStopDistance) + (Star > 0 ? Transform.LocalScale.X : 0f);

    /// <summary>The unit being fought, when it is alive.</summary>
    public CharacterBase? TargetUnit => currentTarget ? currentTarget!.GetComponent<CharacterBase>() : null;

    public void SetNoneHero() => typeMove = ETypeCharacterMove.None;
    public void SetGoToLobby() => typeMove = ETypeCharacterMove.Pos_Lobby;

    public void SetPositionLobby(List<Transform> positions)
    {
        positionsLobby = positions;
        typeMove = ETypeCharacterMove.Pos_Lobby;
    }

    public void SetDefence() => typeMove = ETypeCharacterMove.Defence;
    public void SetAttack() => typeMove = ETypeCharacterMove.Attack;
    public void SetWalkRandom() => typeMove = ETypeCharacterMove.Walk_Random;

    public void StopImmediate()
    {
        // OnUpdate checks this flag only after the search, the health bar and the death test, so a
        // frozen unit still finds targets and can still die.
        IsNeedStopImmediate = true;
        if (agent) agent!.IsStopped = true;
        SetMoveAnimation(false, animator);
    }

    public void ResumeImmediate()
    {
        IsNeedStopImmediate = false;
        if (agent) agent!.IsStopped = false;
        SetMoveAnimation(true, animator);
    }

    /// <summary>
    /// SetData takes the starting health from this same field, so a boss's lost health outlasts the
    /// unit for as long as the data object is kept.
    /// </summary>
    public void SaveHealthBoss(float value)
    {
        if (CurrentData is not null && CurrentData.IsBoss) CurrentData.CurrentHealth = value;
    }

    public virtual void PlayAudioRun() => BattleSounds.Request(MyConfigs.Sound_Fx_Run);

    public virtual void PlayAudioAttack() => BattleSounds.Request(MyConfigs.Sound_Fx_Fight);

    public virtual void SetAttacking(bool isAttack, Animator? anim)
    {
        if (anim) anim!.SetBool("Attacking", isAttack);
        // The animator runs at the attack tempo only during an attack, and returns to 1 otherwise.
        if (animator) animator!.Speed = isAttack && CurrentData is not null ? CurrentData.SpeedAttack : 1f;
    }

    public virtual void SetMoveAnimation(bool isMove, Animator? anim)
    {
        if (anim) anim!.SetBool("Running", isMove);
        // Only starting to run resets the speed; stopping leaves it alone, so it does not disturb
        // an attack tempo.
        if (isMove && animator) animator!.Speed = 1f;
    }

    /// <summary>
    /// Called with true on enabling and false on disabling, so an override must add and subtract
    /// the same amount.
    /// </summary>
    public virtual void CountCharacter(bool isAdd) => BattleManager.countAllCharacterBase += isAdd ? 1 : -1;

    public virtual void WaitToCheck()
    {
        var n = Math.Min(BattleManager.countAllCharacterBase, targetFrameRate);
        if (n <= 0) n = targetFrameRate;
        // Spreads the searches over n frames. With 12 live units, number 5 searches in frames 7,
        // 19 and 31. With 100 units n is capped at 40, so numbers 3 and 43 share a frame.
        if ((Time.FrameCount + myIdFrameCount) % n == 0) FindCurrentTarget();
    }

    /// <summary>The period of the target search, in frames, for a live-unit count.</summary>
    public static int SearchPeriod(int liveUnits)
    {
        // 12 units give 12, 100 give 40, and 0 also gives 40, which avoids a modulo by zero.
        // WaitToCheck works out the same figure itself, so a change belongs in both.
        var n = Math.Min(liveUnits, targetFrameRate);
        return n <= 0 ? targetFrameRate : n;
    }

    protected override void OnCreate()
    {
        var manager = BattleManager.Instance;
        if (manager)
        {
            // Taking the number and raising the counter together gives units consecutive numbers.
            myIdFrameCount = manager!.CountIdPlayer;
            manager.CountIdPlayer++;
            manager.Ledger.Register(this);
        }
        effect = GetComponent<EffectNormalComponent>() ?? SceneObject.AddComponent<EffectNormalComponent>();
        healthComponent = GetComponent<HealthComponent>() ?? SceneObject.AddComponent<HealthComponent>();
        // Connects health changes to SaveHealthBoss, which ignores units that are not bosses.
        healthComponent.OnChangeHealthAnyWhere = SaveHealthBoss;
        endComponent = GetComponentInChildren<EndAnimationComponent>(true);
    }

    protected override void OnEnable()
    {
        CountCharacter(true);
        // The list is picked by IsEnemy here and again in OnDisable; if the flag changed in
        // between, the unit would be sought in the wrong list.
        TeamList()?.Add(this);
    }

    protected override void OnDisable()
    {
        CountCharacter(false);
        if (IsNeedRemovedInListWhenDead) TeamList()?.Remove(this);
    }

    private List<CharacterBase>? TeamList()
    {
        if (IsEnemy)
        {
            var enemies = EnemyTeamManager.Instance;
            return enemies ? enemies!.ListCharacter : null;
        }
        var mine = MyTeamManager.Instance;
        return mine ? mine!.ListCharacter : null;
    }

    protected override void OnStart()
    {
        IsNeedRemovedInListWhenDead = true;
        agent = GetComponent<NavAgent>();
        if (agent) agent!.ObstacleAvoidance = ObstacleAvoidanceType.MediumQuality;
        animator = GetComponentInChildren<Animator>(true);
        if (animator && CurrentData is not null) animator!.Speed = CurrentData.SpeedAttack;
        // Runs after the agent is found, since it sets the agent's speed, and before the health
        // bar, which reads the health set up here.
        SetData();
        var healthTransform = Transform.Find("Health");
        health = healthTransform ? healthTransform!.SceneObject : null;
        if (health)
        {
            var barTransform = healthTransform!.Find("Healthbar");
            healthbar = barTransform ? barTransform!.GetComponent<UnitHealthBar>() : null;
            // Hidden while health is full; OnUpdate shows the bar once health differs from
            // StartHealth.
            health!.SetActive(false);
            if (healthbar)
            {
                healthbar!.MaxValue = StartHealth;
                healthbar.Value = myHealth;
                if (IsEnemy) healthbar.FillColor = new Color(1f, 0f, 0f, 1f);
            }
        }
        // Cleared only after SetData, which reads it to decide whether to set the health.
        IsUpgrade = false;
    }

    private void SetData()
    {
        if (CurrentData is null) return;
        var tuning = SettingResourcesData.Instance;
        if (agent)
        {
            agent!.Speed = CurrentData.Speed * SettingResourcesData.AtStar(tuning.PercentSpeedDependStar, Star);
            // The agent halts at the same distance from which FightEnemy strikes.
            agent.StoppingDistance = rivalStopDistance;
        }
        // An upgraded unit keeps the health it already has instead of taking the value from its
        // data.
        if (!IsUpgrade && healthComponent)
        {
            myHealth = CurrentData.CurrentHealth;
            healthComponent!.SetupData(myHealth, CurrentData.StartHealth);
        }
        var team = MyTeamManager.Instance;
        var factor = team ? team!.GetPercentDamageAllPlayer() : 1f;
        // Worked out once at the start: a base of 10 with a star factor of 1.5 and a team factor
        // of 1.2 gives 18. Later changes to the tuning do not reach this unit.
        damage = CurrentData.CurrentDamage * SettingResourcesData.AtStar(tuning.PercentDamageDependStar, Star) * factor;
    }

    protected override void OnUpdate()
    {
        // Died may not remove the object at once, so an update that still comes must not fight or
        // die a second time.
        if (isDead)
        {
            SetMoveAnimation(false, animator);
            return;
        }
        WaitToCheck();
        // Follows changes of star or scale during the match; the small tolerance avoids writing
        // for rounding differences.
        if (agent && MathF.Abs(agent!.StoppingDistance - rivalStopDistance) > 1e-5f) agent.StoppingDistance = rivalStopDistance;
        var h = myHealth;
        if (h != StartHealth && health)
        {
            if (!health!.ActiveSelf) health.SetActive(true);
            var cam = Camera.Main;
            // Aims at the camera's position mirrored through the unit, so the bar points away from
            // the camera and its front is seen. For a unit at the origin and a camera at (0, 10,
            // -10) the point is (0, -10, 10).
            if (cam) health.Transform.LookAt(2f * Transform.Position - cam!.Transform.Position);
            if (healthbar) healthbar!.Value = h;
        }
        // A remainder such as 0.5 already counts as dead. The test comes before the freeze check
        // below.
        if (h < 1f)
        {
            Died();
            return;
        }
        if (IsNeedStopImmediate) return;
        switch (typeMove)
        {
            case ETypeCharacterMove.None:
                if (agent)
                {
                    agent!.IsStopped = true;
                    // Stopping the agent alone could let it glide on; a zero velocity halts it at
                    // once.
                    agent.Velocity = Vector3.Zero;
                }
                SetMoveAnimation(false, animator);
                SetAttacking(false, animator);
                break;
            case ETypeCharacterMove.Defence:
                // A defender waits until its team raises IsNeedDefence, even if it already has a
                // target.
                if (IsTeamDefending() && currentTarget)
                {
                    // FightEnemy switches this off again in the same call when the target is
                    // within reach.
                    SetMoveAnimation(true, animator);
                    FightEnemy();
                }
                break;
            case ETypeCharacterMove.Attack:
                // An area of 12 and an AreaPlus of 3 let the unit fight targets nearer than 15;
                // beyond that no new order is given.
                if (currentTarget && CurrentData is not null
                    && BattleUtils.Distance(Transform.Position, currentTarget!.Position) < CurrentData.AreaSeachAttackDistance + AreaPlus)
                    FightEnemy();
                break;
            case ETypeCharacterMove.Walk_Random:
                WalkRandom();
                break;
            case ETypeCharacterMove.Find_Food:
                if (agent) agent!.Resume();
                break;
        }
    }

    private bool IsTeamDefending()
    {
        if (IsEnemy)
        {
            var e = EnemyTeamManager.Instance;
            return e && e!.IsNeedDefence;
        }
        var m = MyTeamManager.Instance;
        return m && m!.IsNeedDefence;
    }

    /// <summary>
    /// Takes the nearest unit of the other team within the radius. A live target is only swapped for a hit
    /// farther than <see cref="KeepTargetDistance"/>, and a later hit only counts when it is closer than every earlier one.
    /// </summary>
    public void FindCurrentTarget()
    {
        if (typeMove == ETypeCharacterMove.None) return;
        // Defenders look 60 far whatever their data says. Others use their own area, or 10 without
        // data, and add AreaPlus in both cases.
        var r = typeMove == ETypeCharacterMove.Defence ? 60f : (CurrentData is null ? 10f : CurrentData.AreaSeachAttackDistance) + AreaPlus;
        // The negated flag asks for the other team's units.
        BattleUtils.GetRaycastHitInYourArea(Transform.Position, r, !IsEnemy, Hits);
        ChooseTarget(Hits);
    }

    /// <summary>The choice among the hits of one search, in the order given.</summary>
    public void ChooseTarget(List<RaycastHit> hits)
    {
        var best = float.PositiveInfinity;
        var me = Transform.Position;
        foreach (var hit in hits)
        {
            var d = BattleUtils.Distance(me, hit.Transform.Position);
            // With no target, hits at 8, 5 and 6 first take the one at 8, then change to 5; the
            // one at 6 is skipped because it is not below 5.
            if (d >= best) continue;
            if (!currentTarget || d > KeepTargetDistance) currentTarget = hit.Collider.Transform;
            // Lowered even when the target is kept: after a hit at 1.5, one at 3 can no longer
            // take over.
            best = d;
        }
    }

    /// <summary>
    /// Called each frame while fighting. Beyond the stopping distance the unit runs; within it the
    /// unit turns, plays the attack and prepares the blow, but takes no health from the victim
    /// itself.
    /// </summary>
    public void FightEnemy()
    {
        if (!currentTarget) return;
        var target = currentTarget!;
        if (agent)
        {
            agent!.Resume();
            agent.SetDestination(target.Position);
        }
        IsAttackEnemy = false;
        // Reads the agent's own distance, so the place where it halts and the reach of the attack
        // agree. A target exactly at that distance is attacked.
        var stop = agent ? agent!.StoppingDistance : rivalStopDistance;
        if (BattleUtils.Distance(Transform.Position, target.Position) > stop)
        {
            SetAttacking(false, animator);
            SetMoveAnimation(true, animator);
            PlayAudioRun();
            return;
        }
        var p = target.Position;
        // Keeping the unit's own height turns it about the vertical axis only, so it does not tilt
        // towards a higher or lower target.
        Transform.LookAt(new Vector3(p.X, Transform.Position.Y, p.Z));
        SetMoveAnimation(false, animator);
        SetAttacking(true, animator);
        IsAttackEnemy = true;
        PlayAudioAttack();
        var victim = target.GetComponent<CharacterBase>();
        if (victim)
        {
            // Marked before any hit, so the killer and the reward are already known when the blow
            // proves deadly.
            victim!.Killer = this;
            victim.AddMoney = CurrentData is null ? 0 : CurrentData.AddMoney;
            if (healthComponent)
            {
                // Hands over the amount and the victim for the blow to come; both are rewritten
                // each frame in reach, so a change of target carries over.
                healthComponent!.Damage = damage;
                healthComponent.targetCharacter = victim;
            }
        }
    }

    private void WalkRandom()
    {
        if (agent)
        {
            agent!.Speed = 1f;
            // The cap must stay below the arrival distance of 3 used next; an agent halting
            // farther out would never reach it and would stand still.
            if (agent.StoppingDistance > 2f) agent.StoppingDistance = 2f;
        }
        if (randomTarget == Vector3.Zero || BattleUtils.Distance(Transform.Position, randomTarget) < 3f)
        {
            // Picks a point up to 8 away and keeps the unit's height. A point nearer than 3 is
            // simply replaced in the next frame.
            var p = Transform.Position + GameRandom.InsideUnitSphere * 8f;
            randomTarget = new Vector3(p.X, Transform.Position.Y, p.Z);
        }
        if (randomTarget != Vector3.Zero)
        {
            SetAttacking(false, animator);
            SetMoveAnimation(true, animator);
            PlayAudioRun();
            if (agent)
            {
                agent!.Resume();
                agent.SetDestination(randomTarget);
            }
        }
    }

    /// <summary>A blow has landed on this unit: a melee attacker raises a spark at its chest.</summary>
    public void ActionWhenHit(EffectNormalComponent? attackerEffect)
    {
        // The spark comes from the struck unit's own effect component; the attacker's is only
        // asked whether it is melee.
        if (myHealth >= 0f && attackerEffect && attackerEffect!.IsMelee && effect) effect!.ShowHitAtChest();
    }

    public void Died()
    {
        if (CurrentData is not null && CurrentData.IsBoss) CurrentData.CurrentHealth = myHealth;
        if (effect) effect!.ShowEffectDead();
        if (AddMoney > 0)
        {
            // The coin effect needs a killer that still exists, but the gold below is paid without
            // one.
            if (effect && Killer) effect!.ShowEffectAddMoney(Killer!.Transform);
            var team = MyTeamManager.Instance;
            if (team) team!.AddGold(AddMoney);
        }
        // Set before the event, so handlers already see the unit as dead while its object still
        // exists. Destruction comes last, and OnDisable then takes the unit out of the counters
        // and its team list.
        isDead = true;
        OnPlayerDead?.Invoke();
        Destroy(SceneObject);
    }
}
