using Engine.Core;
using Game.Foundation;
using Game.Modes;
using Game.Tests.Foundation;
using Game.World;

namespace Game.Tests.World;

/// <summary>Mission requests: each kind's data template and level, the special attack, a missing template and a rejected kind.</summary>
public sealed class GameModeRequestTests : IDisposable
{
    private readonly AppStage _app = new();
    private readonly GameManager _manager;

    public GameModeRequestTests()
    {
        _app.Start();
        foreach (var (path, record) in ((string, string)[])
                 [
                     ("Mode/Collect/Data/CollectData3", "CollectData"), ("Mode/Move/Data/MoveData3", "MoveData"),
                     ("Mode/Stolen/Data/StolenData3", "StolenData"), ("Mode/Run/Data/RunData3", "RunData"),
                     ("Mode/Basketball/Data/BasketData3", "BasketballData"), ("Mode/NpcData/NpcData0", "NpcData"),
                     ("Mode/Sling/Data/SlingData3", "SlingData"), ("Mode/Attack/Data/AttackData3", "AttackData"),
                     ("Mode/Attack/Data/AttackData20", "AttackData"), ("Mode/FightClub/Data/FightClubData3", "FightClubData"),
                     ("Mode/TalkData", "TalkData"), ("Mode/NpcData/NpcData1", "NpcData"),
                     // A collect level whose template carries the wrong record.
                     ("Mode/Collect/Data/CollectData4", "MoveData"),
                 ])
            _app.Host.WriteContent(path + ".json", $$"""{ "name": "{{path[(path.LastIndexOf('/') + 1)..]}}", "components": [{ "type": "{{record}}" }] }""");
        _manager = _app.Host.Add<GameManager>("GameManager");
    }

    public void Dispose() => _app.Dispose();

    [Theory]
    [InlineData(E_GameMode.Collect, 3, "CollectData3", 3)]
    [InlineData(E_GameMode.Move, 3, "MoveData3", 3)]
    [InlineData(E_GameMode.Stolen, 3, "StolenData3", 3)]
    [InlineData(E_GameMode.Run, 3, "RunData3", 3)]
    [InlineData(E_GameMode.Basketball, 3, "BasketData3", 3)]
    [InlineData(E_GameMode.Biology, 3, "NpcData0", 0)]
    [InlineData(E_GameMode.Sling, 3, "SlingData3", 3)]
    [InlineData(E_GameMode.Attack, 3, "AttackData3", 3)]
    [InlineData(E_GameMode.FightClub, 3, "FightClubData3", 3)]
    [InlineData(E_GameMode.Talk, 3, "TalkData", 0)]
    [InlineData(E_GameMode.Tutorial, 3, "NpcData1", 0)]
    [InlineData(E_GameMode.Game, 3, null, 0)]
    [InlineData(E_GameMode.Chemistry, 3, null, 0)]
    [InlineData(E_GameMode.English, 3, null, 0)]
    public void EachKindGetsItsDataTemplateAndItsLevel(E_GameMode kind, int level, string? template, int levelNum)
    {
        var mode = _manager.GetGameMode(kind, level)!;
        Assert.Equal(kind, mode.Type);
        Assert.Equal("GameMode" + kind, mode.GetType().Name);
        Assert.Equal(levelNum, mode.LevelNum);
        Assert.Equal(template, mode.Record?.Name);
        Assert.False((mode.Record as ModeData)?.IsSpical ?? false);
    }

    [Fact]
    public void TheSpecialAttackIsMarkedAndNotYetMoved()
    {
        var run = AppManager.Instance.ModeManager;
        run.IsChangeScene = true;
        var mode = (GameModeAttack)_manager.GetGameMode(E_GameMode.Attack, GameManager.SpecialAttackLevel)!;
        Assert.True(mode.Data!.IsSpical);
        Assert.False(run.IsChangeScene);
    }

    [Fact]
    public void ARejectedKindAndFreeRoamSayNoDataAndAMissingTemplateIsAContentFault()
    {
        Assert.Null(_manager.GetGameMode(E_GameMode.Count, 1));
        Assert.True(_app.Host.Logs.Contains("GameModeFactory -  unknow mode 15"));
        var normal = _manager.GetGameMode(E_GameMode.Normal, 4);
        Assert.Equal((E_GameMode.Normal, 0, null), (normal!.Type, normal.LevelNum, normal.Record));
        Assert.Equal(2, _app.Host.Logs.Messages.Count(m => m == "No Data!!!"));

        Assert.Null(_manager.GetGameMode(E_GameMode.Attack, 9));
        Assert.True(_app.Host.Logs.Contains("GameManager: no mission data at 'Mode/Attack/Data/AttackData9'"));
        Assert.Null(_manager.GetGameMode(E_GameMode.Collect, 4));
        Assert.True(_app.Host.Logs.Contains("GameManager: no mission data at 'Mode/Collect/Data/CollectData4'"));
    }
}
