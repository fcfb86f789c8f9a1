using Engine.Content;
using Engine.Core;
using Game.Modes;

namespace Game.World;

/// <summary>
/// Runs the fight club's waves: group 0 first, the next one a second after nobody of a group stands (the fallen
/// may still lie there), and the run over at once when the last group is down. Leaving early takes everyone away
/// and calls off a wave change still waiting.
/// </summary>
public sealed class GameComponentFightClub : GameComponentWaves
{
    [NotStored]
    public bool IsFight;

    [NotStored]
    public FightClubData? Data;

    protected override SpawnPointEnemy[]? WavePoints => Data?.Enmeys;

    protected override int[]? WaveGroups => Data?.GroupId;

    public override void HandleModeStart(GameMode mode)
    {
        if (mode is GameModeFightClub { Data: { } data }) CreateFightClub(data, mode);
    }

    public override void HandleModeLeave(GameMode mode)
    {
        if (mode.Type != E_GameMode.FightClub) return;
        IsFight = false;
        CancelWave();
        ReleasePoints(Data?.Enmeys);
        Mission.Instance?.ReturnAllAgent();
    }

    public void CreateFightClub(FightClubData data, GameMode mode)
    {
        Mission.Instance?.ReturnAllAgent();
        CancelWave();
        BeginFight();
        Data = data;
        FightMode = mode;
        ReleasePoints(data.Enmeys);
        IsFight = true;
        nowStep = 0;
        maxStep = MaxGroup();
        SpawnGroup(0);
    }

    protected override void Tick()
    {
        if (!IsFight || IsWait) return;
        var list = Agents = Mission.Instance?.GetActiveAgents();
        if (list is null || AnyNpcAlive(list) || !AllPlaced) return;
        if (ToNextGroup())
        {
            StartKillAllStep();
            return;
        }
        IsFight = false;
        Run.GameIsOver = true;
    }
}
