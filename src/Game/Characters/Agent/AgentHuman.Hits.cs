using System.Collections;
using Engine.Core;
using Game.Foundation;
using Game.Modes;
using Game.Player;
using Game.UI;
using Game.World;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Characters;

/// <summary>
/// Hits: every projectile that reaches the character is queued and resolved a moment later (0.4 s for a punch,
/// 0.1 s for anything else). Resolution decides whether the hit counts (friends, dodges), what the guard and a
/// disrupting punch do, what the mission counts, the damage, what the character and its friends remember, the
/// reaction, and whether the character falls.
/// </summary>
public partial class AgentHuman
{
    public const float PunchDelay = 0.4f;
    public const float OtherHitDelay = 0.1f;

    /// <summary>The health a hit leaves the player in main missions 0 to 3.</summary>
    public const float StoryHealthFloor = 10f;

    /// <summary>The pending hits, in arrival order.</summary>
    [Engine.Content.NotStored]
    public readonly List<AgentPro> agentList = new(4);

    /// <summary>The message "OnProjectileHit": the hit waits to be resolved. The projectile goes back to its pool, so only its attacker is kept.</summary>
    public void OnProjectileHit(Projectile projectile)
    {
        if (projectile?.Agent is not { } attacker) return;
        float delay = projectile.ProjectileType == E_ProjectileType.Boxing ? PunchDelay : OtherHitDelay;
        // A fight queues a hit every few frames: the records of resolved ones are used again.
        if (_spareHits.Count == 0) agentList.Add(new AgentPro(attacker, delay));
        else
        {
            var entry = _spareHits[^1];
            _spareHits.RemoveAt(_spareHits.Count - 1);
            entry.agent = attacker;
            entry.timeToInjury = delay;
            agentList.Add(entry);
        }
    }

    private readonly List<AgentPro> _spareHits = new(4);

    /// <summary>Drops every pending hit, keeping the records for the next ones.</summary>
    private void ClearHits()
    {
        _spareHits.AddRange(agentList);
        agentList.Clear();
    }

    /// <summary>Each frame: the pending hits count down; those due are resolved, from the last to the first.</summary>
    public void UpdateProjectile()
    {
        var list = agentList;
        if (list.Count == 0) return;
        float dt = Time.DeltaTime;
        for (int i = 0; i < list.Count; i++) list[i].timeToInjury -= dt;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var entry = list[i];
            if (entry.timeToInjury >= 0f) continue;
            OnProjectileDone(entry.agent);
            // Resolving may have re-armed the character and emptied the list.
            if (i < list.Count && ReferenceEquals(list[i], entry))
            {
                list.RemoveAt(i);
                _spareHits.Add(entry);
            }
        }
    }

    /// <summary>
    /// Whose hits are ignored: a protected NPC is hurt only by NPCs, an unprotected one only by the player, and the
    /// player by everyone.
    /// </summary>
    public bool IsFriends(AgentHuman agent) => BlackBoard.IsProtect ? agent.IsPlayer : !IsPlayer && !agent.IsPlayer;

    private E_WeaponType WeaponOf(AgentHuman agent) => agent.WeaponsComponent?.CurrentWeapon ?? E_WeaponType.None;

    /// <summary>Resolves one hit by <paramref name="attacker"/> on this character.</summary>
    public void OnProjectileDone(AgentHuman attacker)
    {
        if (attacker is null || !attacker.Alive() || !attacker.IsAlive || !IsAlive) return;
        float now = Time.LevelTime;
        var attackerBoard = attacker.BlackBoard;
        // The player's own strike does not land while the player dodges or flinches.
        if (attacker.IsPlayer && (now < attackerBoard.DodgeTime || now < attackerBoard.InjuryTime)) return;
        if (IsFriends(attacker) || BlackBoard.IsDodoge) return;
        IsAttackAndNoDodge = false;

        var app = AppManager.Instance;
        var mode = app.ModeManager;
        var board = BlackBoard;
        var attackerWeapon = WeaponOf(attacker);
        if (IsPlayer) FirstHitsOnThePlayer(app, now);
        else ResolveGuard(attacker, attackerWeapon, mode.ModeType, now);

        if (mode.ModeType == E_GameMode.Sling)
        {
            if (board.IsSlingNpc)
            {
                board.IsSlingNpc = false;
                mode.SlingNum++;
            }
            else
            {
                mode.SlingWrongNum++;
            }
            Queue(T.Injury);
            Invoke(nameof(AfterSlingProjectile), 0.2f);
            return;
        }
        if (mode.ModeType == E_GameMode.Attack && attacker.IsPlayer)
        {
            if (attackerWeapon == E_WeaponType.Bat) mode.AttackNoBat = false;
            else if (attackerWeapon == E_WeaponType.Sling) mode.AttackSlingTargetNum++;
        }
        if (mode.ModeType == E_GameMode.Stolen && IsPlayer) mode.StolenNoHurt = false;

        bool isProtected = board.IsProtect;
        board.Health -= GetDamage(attacker);
        if (isProtected)
        {
            Queue(IsAlive ? T.Injury : T.Death);
            return;
        }
        if (IsPlayer)
        {
            if (mode.ModeType != E_GameMode.Normal && mode.MainNum != -1 && mode.MainNum <= 3 && board.Health < StoryHealthFloor)
                board.Health = StoryHealthFloor;
            var store = app.StoreManager;
            store.playerBaseData.Heath = (int)board.Health;
            store.SavePositon();
        }
        UpdateHpProgress_Value();
        if (mode.ModeType == E_GameMode.Attack && mode.IsProtect && !IsPlayer) SetSensorTarget(attacker);

        if (IsAlive)
        {
            ShowHpProgress();
            AddFactToMemory(E_EventTypes.EnemyInjuredMe, attacker, 2f, GameRandom.Range(0.1f, 0.3f));
            if (!IsPlayer) TellFriends(attacker);
            AudioManager.Instance?.PlaySound(IsStun ? SoundIds.Broken_defence : Utils.IsBoy(board.EnemyType) ? SoundIds.Hit_man : SoundIds.Hit_woman);
            // A blocked hit shakes the guard; an NPC in the middle of its own attack does not flinch.
            if (IsDenfense && !IsStun) Queue(T.InjuryFake);
            else if (!IsAttackAndNoDodge) Queue(T.Injury);
            Invoke(nameof(AfterProjectileDone), 0.2f);
            return;
        }

        if (IsPlayer) app.DeathGroupType = Utils.GetGroupType(attackerBoard.EnemyType);
        else app.AddAttack();
        Log.Info("death ");
        Queue(T.Death);
    }

    /// <summary>The two hints the first hits on the player bring: the tutorial's attack hint, and the respect tutorial in free roam.</summary>
    private static void FirstHitsOnThePlayer(AppManager app, float now)
    {
        var mode = app.ModeManager;
        if (mode.ModeType == E_GameMode.Tutorial && !mode.ShowAttack)
        {
            mode.ShowAttack = true;
            ITutorialHints.Current?.ShowAttack();
        }
        var game = app.StoreManager.gameData;
        if (mode.ModeType == E_GameMode.Normal && !game.TutorialRespect && app.PlayerInjuryOtherTime < now)
        {
            game.TutorialRespect = true;
            app.StoreManager.Save();
            ShellManager.Instance?.ShowDialogTutorialRespect();
        }
    }

    /// <summary>An NPC's side of a hit: its own attack, its guard, a disrupting punch and the bat's two blows.</summary>
    private void ResolveGuard(AgentHuman attacker, E_WeaponType attackerWeapon, E_GameMode mode, float now)
    {
        var board = BlackBoard;
        var attackerBoard = attacker.BlackBoard;
        if (board.IsAttack)
        {
            if (!attackerBoard.IsDodoge) IsAttackAndNoDodge = true;
            else if (mode == E_GameMode.Attack) AppManager.Instance.ModeManager.AttackDodgeNum++;
        }
        IsDenfense = false;
        IsStun = false;
        bool disrupt = attackerBoard.Desires.BoxingType == E_BoxingType.Disrupt;
        if (board.IsDefense)
        {
            IsDenfense = true;
            if (disrupt)
            {
                IsStun = true;
                board.SetDefense(0f);
            }
            else if (attackerBoard.IsDodoge)
            {
                board.SetDefense(0f);
            }
            else if (attackerWeapon == E_WeaponType.Bat && ++BatHitNum >= 2)
            {
                BatHitNum = 0;
                board.SetDefense(0f);
            }
        }
        else if (disrupt)
        {
            IsStun = true;
        }
        else if (attackerWeapon == E_WeaponType.Bat)
        {
            BatHitNum = 0;
        }
        if (mode == E_GameMode.Normal) AppManager.Instance.PlayerInjuryOtherTime = now + 5f;
    }

    /// <summary>Every other character in the world that has the attacker in sight remembers that a friend was hurt.</summary>
    private void TellFriends(AgentHuman attacker)
    {
        var mission = Mission.Instance;
        if (mission is null) return;
        var agents = mission.GetActiveAgents();
        for (int i = 0; i < agents.Count; i++)
        {
            var other = agents[i]?.GetComponent<AgentHuman>();
            if (other is null || other.IsPlayer || ReferenceEquals(other, this)) continue;
            if (ReferenceEquals(other.BlackBoard.VisibleTarget, attacker))
                other.AddFactToMemory(E_EventTypes.EnemyInjuredFriend, attacker, 2f, GameRandom.Range(0.1f, 0.3f));
        }
    }

    /// <summary>The damage of <paramref name="attacker"/>'s hit on this character (see the class remarks of the damage rules).</summary>
    public float GetDamage(AgentHuman attacker)
    {
        float baseDamage = attacker.BlackBoard.BaseSetup.AttackDamage;
        var app = AppManager.Instance;
        if (IsPlayer)
        {
            hatDistance = app.GetHatDistance();
            if (hatDistance == 0) return baseDamage;
            float now = Time.LevelTime;
            if (attackTime < now)
            {
                // The hat takes this one; the next it takes is one interval away.
                attackTime = now + hatDistance;
                return 0f;
            }
            return baseDamage;
        }
        if (!attacker.IsPlayer) return baseDamage;

        var game = app.StoreManager.gameData;
        float a = app.GetPlayerProperty(E_PlayerProperty.Attack);
        float s = app.GetPlayerProperty(E_PlayerProperty.Shot);
        float r = GameRandom.Value;
        switch (WeaponOf(attacker))
        {
            case E_WeaponType.Boxing:
            {
                bool gloves = game.GlovesNum != -1;
                float g0 = gloves ? app.GetGlovesProperty(0) : 0f;
                float g1 = gloves ? app.GetGlovesProperty(1) : 0f;
                float g2 = gloves ? app.GetGlovesProperty(2) : 0f;
                float hit = a / 7f + 3f * g0;
                float damage = IsDenfense ? IsStun ? a / 7f + 8f * g1 : hit * 0.25f : IsStun ? hit * 0.25f : hit;
                return r < g2 / 25f ? damage * 2f : damage;
            }
            case E_WeaponType.Sling:
            {
                bool sling = game.SlingNum != -1;
                float s0 = sling ? app.GetSlingProperty(0) : 0f;
                float s2 = sling ? app.GetSlingProperty(2) : 0f;
                float damage = s / 7f + 3f * s0;
                if (IsDenfense) damage *= 0.25f;
                return r < s2 / 25f ? damage * 3f : damage;
            }
            case E_WeaponType.Bat:
            {
                bool bat = game.BatNum != -1;
                float b0 = bat ? app.GetBatProperty(0) : 0f;
                float b1 = bat ? app.GetBatProperty(1) : 0f;
                float damage = a / 7f + 5f * b0;
                if (IsDenfense) damage *= 0.5f;
                return r < b1 / 50f ? damage * (b1 / 15f + 0.2f) : damage;
            }
            default:
                return baseDamage;
        }
    }

    /// <summary>0.2 s after a hit that did not fell: an NPC hurt in free roam raises the wanted level; the player leaves the aim view.</summary>
    public void AfterProjectileDone()
    {
        if (!IsPlayer)
        {
            var app = AppManager.Instance;
            if (app.ModeManager.ModeType == E_GameMode.Normal) app.CrimeManager.HandlerCrime(BlackBoard.EnemyType);
            return;
        }
        if (BlackBoard.IsAimView) IPlayer.Current?.AimViewLeave();
    }

    /// <summary>0.2 s after a slingshot-mission hit: a target on its way runs on to its next point.</summary>
    public void AfterSlingProjectile()
    {
        if (GetAction(E_GOAPAction.SlingAI) is GOAPActionSlingAI { Action: { } goTo }) goTo.Motion = E_MotionType.Run;
    }

    /// <summary>A protect mission's NPC keeps its eyes on <paramref name="agent"/> from the end of this frame on.</summary>
    public void SetSensorTarget(AgentHuman agent) => StartRoutine(SetProtectAI(agent));

    private IEnumerator SetProtectAI(AgentHuman agent)
    {
        yield return Wait.EndOfFrame;
        GetComponent<IEyesOfAi>()?.SetMyEnemy(agent);
    }

    /// <summary>An action of the kind queued on this character.</summary>
    private void Queue(T kind)
    {
        if (AgentActionFactory.Create(kind) is { } action) BlackBoard.ActionAdd(action);
    }
}
