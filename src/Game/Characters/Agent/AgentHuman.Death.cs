using System.Numerics;
using Engine.Core;
using Game.Foundation;
using Game.Modes;
using Game.Player;
using Game.UI;
using Game.World;

namespace Game.Characters;

/// <summary>
/// Falling: the knock-down bookkeeping an NPC's death state starts (analytics, reputation, a loot box, the mission's
/// counters, back to its pool 2 s later), and the player's road to the hospital or the mission-fail panel.
/// </summary>
public partial class AgentHuman
{
    public const float DeathReturnDelay = 2f;
    public const float PlayerDeathDelay = 1f;

    /// <summary>The health the player comes back with after a knock-out, on every tier but the lowest.</summary>
    public const int HospitalHealth = 10;

    /// <summary>The analytics value of a knocked-down kind: "5" for a boss, else by clique.</summary>
    public static string KnockDownValue(E_EnemyType kind)
    {
        if (Utils.IsBoss(kind)) return "5";
        return Utils.GetGroupType(kind) switch
        {
            E_GroupType.Nerds => "0",
            E_GroupType.Preppies => "1",
            E_GroupType.Bullies => "2",
            E_GroupType.Jocks => "3",
            _ => "4",
        };
    }

    /// <summary>The scene's player character, through the player seam or the scene's pools.</summary>
    internal static AgentHuman? PlayerCharacter => IPlayer.Current?.Owner ?? Mission.Instance?.Player;

    /// <summary>Called by the death state when it begins.</summary>
    public void SetDeath()
    {
        var board = BlackBoard;
        var mode = AppManager.Instance.ModeManager;
        if (IsPlayer)
        {
            board.Speed = 0f;
            if (mode.ModeType != E_GameMode.Normal) IModeFailures.Current?.PlayerDeathMissionFail();
            else DelayPlayerDeath(true);
            return;
        }

        Platform.FlurryLogEventMap(FlurryTitle.Interaction, FlurryEvent.KnockDown, KnockDownValue(board.EnemyType));
        if (!board.IsProtect)
        {
            ReduceRespect();
            var ahead = PlayerCharacter is { } player && player.Alive() ? player.Forward : Vector3.Zero;
            ILootDrops.Current?.GenDeathBox(Position + ahead);
        }
        board.MoveDir = Vector3.Zero;
        board.Speed = 0f;
        HideHPProgress();
        if (m_BoxCollider is not null) m_BoxCollider.Enabled = false;

        if (mode.ModeType == E_GameMode.Move)
        {
            if (Utils.GetGroupType(board.EnemyType) == E_GroupType.Bullies) mode.MoveEnmeyNum++;
        }
        else if (mode.ModeType == E_GameMode.Attack)
        {
            if (board.IsProtect) IModeFailures.Current?.MissionFail(true);
            else mode.AttackNum++;
        }
        Invoke(nameof(DeathReturn), DeathReturnDelay);
    }

    /// <summary>
    /// A knocked-down NPC costs the player 1 or 2 (a boy) or 2 or 3 (a girl) reputation with its clique; not on the
    /// lowest tier, not for the teacher or the police.
    /// </summary>
    public void ReduceRespect()
    {
        var kind = BlackBoard.EnemyType;
        if (QualityManager.CurrentQuality == Quality.Worst || kind is E_EnemyType.Teacher or E_EnemyType.Police) return;
        var clique = Utils.GetGroupType(kind);
        int amount = Utils.IsBoy(kind) ? GameRandom.Range(-2, 0) : GameRandom.Range(-3, -1);
        var app = AppManager.Instance;
        app.AddRepu((int)clique, amount);
        app.StoreManager.Save();
        ShellManager.Instance?.ShowDialogRespect((int)clique, amount);
    }

    /// <summary>
    /// 2 s after an NPC fell: back to its pool. Only while it is still down: a call left over from an earlier life
    /// never parks the character that was spawned again in the meantime (the re-arming cancels it as well).
    /// </summary>
    public void DeathReturn()
    {
        if (BlackBoard.Health > 0f || !Object.ActiveInHierarchy) return;
        IScenePools.Current?.ReturnAgent(Object);
    }

    /// <summary>The player's knock-out handling, now or a second from now.</summary>
    public void DelayPlayerDeath(bool isDelay)
    {
        if (isDelay) Invoke(nameof(PlayerDeath), PlayerDeathDelay);
        else PlayerDeath();
    }

    /// <summary>The player wakes at the school's clinic: stored health reset, the hospital arrival, no wanted level, the loading scene.</summary>
    public void PlayerDeath()
    {
        BlackBoard.Speed = 0f;
        var app = AppManager.Instance;
        var store = app.StoreManager;
        store.playerBaseData.Heath = QualityManager.CurrentQuality > Quality.Worst ? HospitalHealth : (int)BlackBoard.RealMaxHealth;
        store.Save();
        app.PortalData = new PortalData { type = E_SceneType.SCHOOL, id = -1 };
        app.CrimeManager.Reset();
        SceneLoader.LoadAsync((int)E_SceneType.LOADING);
    }

    /// <summary>Health back to the ceiling.</summary>
    public void PlayerRevival() => BlackBoard.Health = BlackBoard.RealMaxHealth;
}
