using System.Numerics;
using Game.Foundation;
using Game.Modes;
using Game.Tests.World;
using Game.UI;
using Game.World;

namespace Game.Tests.Modes;

/// <summary>A fetch mission started in the school town for an object in the dormitory: the HUD shows its goal board and the arrow leads to the portal towards it.</summary>
public sealed class MoveGuidanceTests : IDisposable
{
    private readonly WorldStage _world = new((int)E_SceneType.SCHOOL);

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(E_SceneType.DORM, 0, 2)] // the dormitory's portal from the town
    [InlineData(E_SceneType.CLASSROOM, 0, 3)]
    [InlineData(E_SceneType.GROUND, 0, 0)]
    [InlineData(E_SceneType.DORM, 1, 0)] // level 1 with the object got, back in its own scene... the town: to whom it goes
    public void AFetchForAnObjectElsewhereShowsItsBoardAndAimsTheArrowAtThePortalTowardsIt(E_SceneType objectScene, int moveNum, int portal)
    {
        _world.Data.IsTutorial = true;
        for (int i = 0; i < 4; i++) _world.Portal(i, new Vector3(-20f + i * 12f, 0f, 30f));
        var manager = _world.Start();
        _world.Host.Step();
        var data = _world.Host.Create("Data").AddComponent<MoveData>();
        data.MoveType = E_MoveModeType.GAIN;
        data.SceneType = objectScene;
        data.NpcPos = Enumerable.Range(0, 4).Select(i => _world.Host.Create("N" + i, new Vector3(i, 0f, -40f))).ToArray();
        var mode = new GameModeMove { LevelNum = 1, Data = data };
        var run = AppManager.Instance.ModeManager;
        run.ModeType = E_GameMode.Move;
        run.LevelNum = 1;
        (run.MainNum, run.SideNum) = (3, -1);
        manager.HidePortal();

        var state = new ModeMove(manager);
        state.OnActivate(mode);
        state.GameStart(() => { });
        // The board of mission record 1, the fetch of the chemistry homework, as the play step lays the HUD out.
        run.MissionNum = 1;
        _world.Playing.ShowInit();
        run.MoveNum = moveNum;
        _world.Host.Step();
        state.Update();

        var hud = _world.Playing;
        Assert.Equal("Take the Chemistry homework back", hud.aimBlackBoard!.labelInfo![0]!.Text);
        Assert.True(hud.arrow!.ActiveSelf);
        // Towards the object: the middle of the portal's zone, its pad.
        var target = moveNum == 0 ? manager.Portal[portal]!.Transform.TransformPoint(new Vector3(0f, 0f, -1.9f)) : data.NpcPos[3].Transform.Position;
        if (moveNum == 0) Assert.True(manager.Portal[portal]!.Object.ActiveSelf);
        int metres = (int)Vector3.Distance(target, _world.Player.Position);
        Assert.Equal(metres + "m", hud.arrow.GetComponent<TargetLabelPicPos>()!.labelInfo!.Text);
    }
}
