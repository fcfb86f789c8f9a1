/*
 * Checks what GameManager.GetGameMode hands back for a mission kind and a level. The constructor
 * starts an app stage, writes small JSON templates into its content and then adds the manager, so
 * the tests request missions from those records. The theory covers the kinds that succeed and
 * compares type, level and record name. The two facts cover the special attack level and the
 * requests that end in null or without data, which they tell apart by the log text.
 */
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
        // Records a run can play, each as small as its kind allows: the spots and a fighter they name are children.
        const string spot = """{ "ref": "S0" }""";
        // Four spots for the records that list four; the refs resolve by name to the children S0
        // to S3 written into the same template.
        const string four = """[{ "ref": "S0" }, { "ref": "S1" }, { "ref": "S2" }, { "ref": "S3" }]""";
        const string fighter = """{ "ref": "E" }""";
        // The fields text is spliced straight after the record's type, so it brings its own
        // leading comma, and an empty one still leaves valid JSON. The object's name is the last
        // part of the path, for example CollectData3 from Mode/Collect/Data/CollectData3, and that
        // name is what the theory compares.
        foreach (var (path, record, fields) in ((string, string, string)[])
                 [
                     ("Mode/Collect/Data/CollectData3", "CollectData", $$""", "Objs": [{{spot}}], "lenNum": 1"""),
                     ("Mode/Move/Data/MoveData3", "MoveData", """, "MoveType": "Game" """),
                     ("Mode/Stolen/Data/StolenData3", "StolenData", $$""", "Obj": {{spot}}, "SceneType": "SCHOOL" """),
                     ("Mode/Run/Data/RunData3", "RunData", $$""", "Enemy": {{fighter}}"""),
                     ("Mode/Basketball/Data/BasketData3", "BasketballData", $$""", "Stand": {{spot}}, "PropNum": 60, "BallNum": 10"""),
                     ("Mode/NpcData/NpcData0", "NpcData", $$""", "NpcPos": {{four}}"""),
                     ("Mode/Sling/Data/SlingData3", "SlingData", $$""", "Objs": {{four}}"""),
                     ("Mode/Attack/Data/AttackData3", "AttackData", $$""", "Enmeys": [{{fighter}}], "GroupId": [0]"""),
                     ("Mode/Attack/Data/AttackData20", "AttackData", $$""", "Enmeys": [{{fighter}}], "GroupId": [0]"""),
                     ("Mode/FightClub/Data/FightClubData3", "FightClubData", $$""", "Enmeys": [{{fighter}}], "GroupId": [0]"""),
                     ("Mode/TalkData", "TalkData", $$""", "SceneType": "DORM", "NpcPos": {{four}}, "StepData": [{ "Type": "TALK", "Id": 14 }, { "Type": "MISSION" }, { "Type": "TALK", "Id": 15 }]"""),
                     ("Mode/NpcData/NpcData1", "NpcData", """, "NpcPos": [{ "ref": "S0" }, { "ref": "S1" }, { "ref": "S2" }, { "ref": "S3" }, { "ref": "S4" }]"""),
                     // A collect level whose template carries the wrong record.
                     ("Mode/Collect/Data/CollectData4", "MoveData", ""),
                 ])
            _app.Host.WriteContent(path + ".json", $$"""
                { "name": "{{path[(path.LastIndexOf('/') + 1)..]}}", "components": [{ "type": "{{record}}"{{fields}} }],
                  "children": [{ "name": "S0" }, { "name": "S1" }, { "name": "S2" }, { "name": "S3" }, { "name": "S4" },
                    { "name": "E", "components": [{ "type": "SpawnPointEnemy", "EnemyType": "BullyBoy", "PatrolPoints": [{{spot}}] }] }] }
                """);
        _manager = _app.Host.Add<GameManager>("GameManager");
    }

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// Level 3 is asked for in all rows, but the level that comes back depends on the kind.
    /// Biology, Talk and Tutorial use one fixed template and report level 0. Game, Chemistry and
    /// English have no template at all, so their record is null, yet a mode is still returned.
    /// </summary>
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
        // A null record, or one that is not a ModeData, counts as unmarked here.
        Assert.False((mode.Record as ModeData)?.IsSpical ?? false);
    }

    /// <summary>
    /// The template has no IsSpical field, so the mark must come from the request itself.
    /// IsChangeScene is set to true first, so that finding it false afterwards shows the request
    /// cleared it.
    /// </summary>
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
        // One message from the rejected kind and one from free roam; the first gives null, the
        // second a usable mode at level 0 although 4 was asked for.
        Assert.Equal(2, _app.Host.Logs.Messages.Count(m => m == "No Data!!!"));

        // No template was written for attack level 9, while CollectData4 exists but holds a
        // MoveData. Both end in null with the same message naming the path.
        Assert.Null(_manager.GetGameMode(E_GameMode.Attack, 9));
        Assert.True(_app.Host.Logs.Contains("GameManager: no mission data at 'Mode/Attack/Data/AttackData9'"));
        Assert.Null(_manager.GetGameMode(E_GameMode.Collect, 4));
        Assert.True(_app.Host.Logs.Contains("GameManager: no mission data at 'Mode/Collect/Data/CollectData4'"));
    }
}
