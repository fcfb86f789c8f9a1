using System.Numerics;
using Engine.Content;
using Engine.Core;
using Game.Foundation;
using Game.Player;
using Game.UI;
using Game.World;

namespace Game.Characters;

/// <summary>
/// A character's AI data: the template's settings, the desires that input, goals and actions write for the animation
/// states and the body, the values sensors, states and missions share, the actions handed to the character and the
/// two notification lists. Plain data: the other parts read and write its fields directly.
/// </summary>
public sealed class BlackBoard
{
    private const string HeRejected = "He rejected the present!";
    private const string SheRejected = "She rejected the present!";

    /// <summary>Actions handed to the character and not yet given back.</summary>
    [NotStored]
    public readonly List<AgentAction> m_ActiveActions = new(8);

    /// <summary>The character; set when it is created.</summary>
    [NotStored]
    public Agent Owner = null!;

    [NotStored]
    public SceneObject SceneObject = null!;

    /// <summary>Template flag: this character is the player.</summary>
    public bool IsPlayer;

    public GoapSettings GoapSetup = new();
    public BaseSettings BaseSetup = new();
    public CombatSettings CombatSetup = new();
    public AttackSettings AttackSetup = new();
    public DesiredData Desires = new();

    /// <summary>Current movement direction, written by the moving states and read by the body.</summary>
    public Vector3 MoveDir;

    /// <summary>The enemy to worry about: the one in sight, else the one that hurt this character, else the one the police are after.</summary>
    [NotStored]
    public Agent? DangerousEnemy;

    public float m_Speed;

    public int SlingGenNum;
    public int SlingRdDir;

    /// <summary>Reachable positions around the character, for the kinds that make one.</summary>
    [NotStored]
    public AiRecon? AiRecon;

    public bool IsJump;
    public bool IsPlayAttackAnim;

    /// <summary>Not read.</summary>
    public bool IsLock;

    public bool IsDefense;
    public bool IsAttack;
    public bool IsDodoge;

    /// <summary>Level time until which the player's dodge lasts.</summary>
    public float DodgeTime;

    /// <summary>Level time until which the player counts as injured.</summary>
    public float InjuryTime;

    /// <summary>Alive while above 0.</summary>
    public float Health;

    public int AiLevel;
    public float RunStrength = 100f;
    public bool IsRest;
    public bool IsAttackAim;
    public float AttackAimTime;
    public bool IsAimView;
    public bool IsSlingLine;
    public E_EnemyType EnemyType;

    /// <summary>This NPC's number within an attack or fight-club mission; -1 outside one.</summary>
    public int AttckTypeEnemyId;

    /// <summary>On the player's side in a mission.</summary>
    public bool IsProtect;

    public bool IsTalk;

    [NotStored]
    public SpawnPointEnemy? SpawnPointEnemy;

    /// <summary>Set while a dodge runs.</summary>
    public bool BusyAction;

    public float CombatRange = 8f;
    public float MeleeRange = 4f;

    /// <summary>Position sensors pause while set.</summary>
    public bool Stop;

    public float SightFov;
    public float SightRange;
    public Vector3 DirToTarget;
    public float DistanceToTarget;
    public bool IsSlingNpc;
    public bool IsSlingNpcIdle;

    /// <summary>Level time until which this NPC takes no new greeting.</summary>
    public float HelloTime;

    /// <summary>Level time until which this NPC takes no new gift.</summary>
    public float GiftTime;

    public bool IsKiss;

    /// <summary>On the player's blackboard: like points of the gift being given.</summary>
    public int GiftLike;

    /// <summary>On the player's blackboard: the clique the gift's reputation goes to.</summary>
    public int GiftGroupType;

    /// <summary>On the player's blackboard: the gift's reputation amount.</summary>
    public int GiftGroupNum;

    public float Dodge;
    public float Fear;
    public float Rage;
    public float Defense;

    /// <summary>Liking for the player.</summary>
    public float Like;

    public E_AIAttackType AttackType = E_AIAttackType.Melee;

    [NotStored]
    public Agent? AttackAgent;

    /// <summary>The enemy the eyes see.</summary>
    [NotStored]
    public Agent? VisibleTarget;

    /// <summary>Told of every new action, in the order of subscription.</summary>
    [NotStored]
    public readonly List<AgentActionHandler> ActionHandler = new(4);

    /// <summary>Told when the character begins a weapon change.</summary>
    [NotStored]
    public readonly List<WeaponChangeHandler> ChangeHandler = new(2);

    public float Speed
    {
        get => m_Speed;
        set => m_Speed = value;
    }

    /// <summary>The health ceiling: the player's from the level table, an NPC's from its settings.</summary>
    public float RealMaxHealth => IsPlayer ? AppManager.Instance.GetPlayerMaxHealth() : BaseSetup.MaxHealth;

    /// <summary>Queues a command: lists it, then tells every subscriber at once, so the animation layer takes it inside this call.</summary>
    public void ActionAdd(AgentAction? action)
    {
        // A pooled action would be handed out again while listed here.
        if (action is null || action.IsUnused)
        {
            Log.Error("BlackBoard.ActionAdd: no action to add");
            return;
        }
        m_ActiveActions.Add(action);
        var handlers = ActionHandler;
        for (int i = 0; i < handlers.Count; i++) handlers[i](action);
    }

    /// <summary>Tells the weapon-change subscribers that the change from <paramref name="from"/> to <paramref name="to"/> begins.</summary>
    public void RaiseWeaponChange(E_WeaponType from, E_WeaponType to)
    {
        var handlers = ChangeHandler;
        for (int i = 0; i < handlers.Count; i++) handlers[i](from, to);
    }

    public void ActionDone(AgentAction action) => AgentActionFactory.Return(action);

    /// <summary>Where a fleeing NPC runs in the club, which has no way out it could use.</summary>
    public static readonly Vector3 ClubEscapePoint = new(-1.6f, 1.4f, 8.6f);

    /// <summary>
    /// Where a fleeing NPC runs to: one of the scene's portals drawn at random, or in the club a fixed point. A
    /// scene without portals logs it and gives the NPC's own position, so the flight ends where it stands.
    /// </summary>
    public Vector3 GetEscapePoint()
    {
        var portals = IScenePortals.Current;
        int count = portals?.PortalCount ?? 0;
        int drawn = GameRandom.Range(0, count);
        if (Scenes.Current.Number == (int)E_SceneType.CLUB) return ClubEscapePoint;
        if (portals is null || count == 0)
        {
            Log.Error("GetEscapePoint: the scene has no portal to run to");
            return Owner.Position;
        }
        return portals.PortalPosition(drawn);
    }

    /// <summary>First step of an AI update: where the character stands, and who is dangerous to it.</summary>
    public void Update()
    {
        Owner.WorldState.SetWSProperty(E_PropKey.TargetNode, Owner.Position);
        if (VisibleTarget is not null && (!VisibleTarget.Alive() || !VisibleTarget.IsAlive)) VisibleTarget = null;
        var memory = Owner.Memory;
        DangerousEnemy = VisibleTarget
            ?? memory.GetValidFact(E_EventTypes.EnemyInjuredMe)?.Agent
            ?? memory.GetValidFact(E_EventTypes.PoliceAlarm)?.Agent;
    }

    /// <summary>
    /// Last step of an AI update: gives back the first action that is no longer active, and only that one, so the
    /// list is never scanned whole.
    /// </summary>
    public void PostUpdate()
    {
        var list = m_ActiveActions;
        for (int i = 0; i < list.Count; i++)
        {
            var action = list[i];
            if (action.IsActive) continue;
            list.RemoveAt(i);
            ActionDone(action);
            return;
        }
    }

    public void SetDodge(float value) => Dodge = Bound(value, CombatSetup.DodgeMin, CombatSetup.DodgeMax);

    public void SetFear(float value) => Fear = Bound(value, CombatSetup.FearMin, CombatSetup.FearMax);

    public void SetRage(float value) => Rage = Bound(value, CombatSetup.RageMin, CombatSetup.RageMax);

    public void SetDefense(float value) => Defense = Bound(value, CombatSetup.DefenseMin, CombatSetup.DefenseMax);

    public void SetLike(float value) => Like = Bound(value, CombatSetup.LikeMin, CombatSetup.LikeMax);

    // Not Math.Clamp: a template whose bounds cross must not throw in the middle of a fight.
    private static float Bound(float value, float min, float max) => value > max ? max : value < min ? min : value;

    /// <summary>
    /// Re-arms the character for a new life: emotions, strength from its level and kind, full health. A character
    /// parked in the middle of a move comes back clean: the per-life flags are cleared and the actions it still held
    /// go back to their pools.
    /// </summary>
    public void Reset()
    {
        var combat = CombatSetup;
        Rage = combat.RageMin;
        Dodge = combat.DodgeMin;
        Fear = combat.FearMin;
        Defense = combat.DefenseMax;

        var app = AppManager.Instance;
        AiLevel = app.GetAiLevel();
        BaseSetup.MaxHealth = app.GetAiMaxHealth(AiLevel, EnemyType);
        BaseSetup.AttackDamage = app.GetAiDamage(AiLevel, EnemyType);
        BaseSetup.AttackTime = app.GetAiTime(AiLevel, EnemyType) / 1000f;
        Health = RealMaxHealth;

        Like = combat.LikeMin;
        AttackType = AttackSetup.AttackType;
        Desires.MeleeTarget = null;
        Desires.MeleeTriggerOn = false;
        AttckTypeEnemyId = -1;
        IsProtect = false;
        IsTalk = false;
        AiRecon?.Reset();
        EndLife();
    }

    /// <summary>
    /// Ends a life: the flags that only hold while a move plays are cleared and every action still listed goes back
    /// to its pool, whatever its status, so a parked character holds nothing another character could be handed.
    /// </summary>
    public void EndLife()
    {
        IsDodoge = false;
        IsAttack = false;
        IsDefense = false;
        BusyAction = false;
        IsKiss = false;
        IsJump = false;
        IsRest = false;
        IsPlayAttackAnim = false;
        Desires.WeaponTriggerOn = false;
        var list = m_ActiveActions;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsUnused) ActionDone(list[i]);
        list.Clear();
    }

    /// <summary>
    /// Reacts to a new fact: combat sight, attack kind, emotions and the greeting and gift timers. No fact blinds the
    /// NPC (the police kind calls it so when the wanted level falls to 0).
    /// </summary>
    public void UpdateCombatSetting(Fact? fact)
    {
        if (fact is null)
        {
            SightFov = 0f;
            SightRange = 0f;
            return;
        }
        switch (fact.Type)
        {
            case E_EventTypes.EnemyInjuredMe:
                if (Standing() == E_GroupLevel.Worship) return;
                CombatSight();
                AttackType = E_AIAttackType.Melee;
                break;
            case E_EventTypes.EnemyInjuredFriend:
                SetDefense(Defense + CombatSetup.DefenseFriendInjuryModificator);
                CombatSight();
                break;
            case E_EventTypes.PoliceAlarm:
                if (SightRange == BaseSetup.SightRangeInCombat) return;
                CombatSight();
                AttackType = GameRandom.Range(0, 100) < 50 ? E_AIAttackType.Melee : E_AIAttackType.Remote;
                break;
            case E_EventTypes.SayHelloToMe:
                HelloTime = Time.LevelTime + 5f;
                break;
            case E_EventTypes.ProvokeToMe:
                var standing = Standing();
                if (standing is E_GroupLevel.Repect or E_GroupLevel.Worship) return;
                CombatSight();
                AppManager.Instance.CrimeManager.MinorOffence();
                break;
            case E_EventTypes.GiftToMe:
                TakeGift(fact.Agent?.BlackBoard);
                break;
        }
    }

    private E_GroupLevel Standing() => AppManager.Instance.GetGroupLevel(EnemyType);

    private void CombatSight()
    {
        SightFov = BaseSetup.SightFovInCombat;
        SightRange = BaseSetup.SightRangeInCombat;
    }

    /// <summary>The giver is the fact's other character, the player; charm raises the chance from 40 to 100 in 100.</summary>
    private void TakeGift(BlackBoard? giver)
    {
        int charm = AppManager.Instance.GetPlayerProperty(E_PlayerProperty.Charm);
        // Charm over 100, not charm in whole hundreds: below 100 charm would make no difference at all.
        float chance = 40f + 60f * Math.Clamp(charm / 100f, 0f, 1f);
        if (chance > GameRandom.Range(0f, 100f))
        {
            GiftTime = Time.LevelTime + 5f;
            int like = giver?.GiftLike ?? 0;
            ShellManager.Instance?.ShowDialogGetGift(like, giver?.GiftGroupType ?? -1, giver?.GiftGroupNum ?? 0);
            SetLike(Like + like);
        }
        else
        {
            Platform.ToastShort(Utils.IsBoy(EnemyType) ? HeRejected : SheRejected);
        }
    }
}
