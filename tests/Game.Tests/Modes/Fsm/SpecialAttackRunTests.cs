using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Content;
using Engine.Core;
using Game.Foundation;
using Game.Modes;
using Game.Tests.Characters;
using Game.Tests.UI;
using Game.UI;
using Game.World;
using TestSupport;

namespace Game.Tests.Modes;

/// <summary>
/// The special attack (attack level 20) on the real road: entered on the sports ground, sent to the school through
/// the loading scene at its play step, and fought there. The game ships no data for it, so a copy of the content
/// gets one: the data of attack level 3 with play steps only.
/// </summary>
public sealed class SpecialAttackRunTests : IClassFixture<DamageableContent>, IDisposable
{
    private readonly DamageableContent _content;
    private readonly TestHost _host = new();

    public SpecialAttackRunTests(DamageableContent content)
    {
        _content = content;
        Resources.ContentRoot = content.Root;
        var data = JsonNode.Parse(File.ReadAllText(Path.Combine(content.Root, "Mode/Attack/Data/AttackData3.json")))!;
        data["name"] = "AttackData20";
        data["components"]![0]!["StepData"] = JsonNode.Parse("""[{ "Type": "MISSION" }, { "Type": "MISSION" }, { "Type": "MISSION" }]""");
        _content.Add("Mode/Attack/Data/AttackData20.json", data.ToJsonString());
        GlobeData.isFirst = false;
        Scenes.LoadNow("menu");
        AppManager.Instance.StoreManager.gameData.IsTutorial = true;
        Scenes.LoadNow(((int)E_SceneType.GROUND).ToString());
        _host.Step(3);
    }

    public void Dispose()
    {
        PlayStageReset.All();
        _host.Dispose();
        _content.Mend();
    }

    private static ModeManager Run => AppManager.Instance.ModeManager;

    private static ModeFSM Fsm => GameManager.Instance!.GameComponentMode!.FSM!;

    private int Starts() => _host.Logs.Messages.Count(m => m == "start:GameModeAttack");

    [Fact]
    public void ASpecialAttackGoesToTheSchoolAtItsPlayStepAndIsFoughtThereWithoutGoingAgain()
    {
        Run.MainNum = -1;
        Run.SideNum = 1;
        Run.ClassNum = -1;
        GameManager.Instance!.GameComponentMode!.EnterMode(E_GameMode.Attack, GameManager.SpecialAttackLevel);
        Assert.IsType<ModeAttack>(Fsm.CurrentModeState);

        // Its play step here sends it to the school; nobody is fought on the way.
        Assert.True(_host.RunUntil(() => Scenes.Current.Number == (int)E_SceneType.LOADING, 120), "the special attack never went through the loading scene");
        Assert.Equal(1, Starts());
        Assert.Equal((E_SceneType.SCHOOL, 0), (AppManager.Instance.PortalData!.type, AppManager.Instance.PortalData.id));
        Assert.False(Run.IsChangeScene);

        // In the school the run goes on with its step 2 after the gap, and that play step is the fight.
        SceneLoader.Reset();
        Scenes.LoadNow(((int)E_SceneType.SCHOOL).ToString());
        _host.Step();
        Assert.IsType<ModeAttack>(Fsm.CurrentModeState);
        Assert.True(Run.IsChangeScene);
        Assert.True(_host.RunUntil(() => Starts() == 2, 120), "the fight never started in the school");
        Assert.Null(SceneLoader.Running); // not sent on to the school again
        var data = ((GameModeAttack)Fsm.CurrentModeState!.Mode!).Data!;
        Assert.True(data.IsSpical);
        Assert.True(Vector3.Distance(WorldPlayer.Agent!.Transform.Position, data.Player!.Transform.Position) < 0.5f);
        _host.Step(30);
        Assert.Equal((int)E_SceneType.SCHOOL, Scenes.Current.Number);
        Assert.Null(SceneLoader.Running);
        Assert.True(GameManager.Instance!.GameComponentAttack!.IsAttack);
    }
}
