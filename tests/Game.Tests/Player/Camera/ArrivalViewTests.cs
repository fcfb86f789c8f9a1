using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Game.Characters;
using Game.Foundation;
using Game.Player;
using Game.Tests.UI;
using Game.UI;
using Game.World;

namespace Game.Tests.Player.Camera;

/// <summary>
/// What the camera shows as the player arrives, on the real roads: through each portal with F, and waking at the clinic
/// after a knock-out. From the first frame of the new scene and for two seconds, while the camera settles behind the
/// player at the door he came out of, its eye and near plane stay outside everything drawn: inside a door, its frame
/// or the sign over it, the picture showed a flat slab of the door's colour over the player (a white one over his legs
/// leaving the boys' dormitory, a red one across his chest at the clinic) until he took a step.
/// </summary>
public sealed class ArrivalViewTests : IDisposable
{
    private readonly BootStage _boot = new();

    public void Dispose() => _boot.Dispose();

    public static TheoryData<string, E_SceneType, int, bool, E_SceneType> Roads => new()
    {
        // road, the scene left (SCHOOL for the knock-out), its portal (-1: knocked out), the women's dormitory, where he arrives
        { "the school's gate to the sports ground", E_SceneType.SCHOOL, 0, false, E_SceneType.GROUND },
        { "into the women's dormitory", E_SceneType.SCHOOL, 1, true, E_SceneType.DORM },
        { "into the boys' dormitory", E_SceneType.SCHOOL, 2, false, E_SceneType.DORM },
        { "into the classroom building", E_SceneType.SCHOOL, 3, false, E_SceneType.CLASSROOM },
        { "the sports ground's gate back to the school", E_SceneType.GROUND, 0, false, E_SceneType.SCHOOL },
        { "into the fight club", E_SceneType.GROUND, 1, false, E_SceneType.CLUB },
        { "out of the fight club", E_SceneType.CLUB, 0, false, E_SceneType.GROUND },
        { "out of the classroom building", E_SceneType.CLASSROOM, 0, false, E_SceneType.SCHOOL },
        { "out of the boys' dormitory", E_SceneType.DORM, 0, false, E_SceneType.SCHOOL },
        { "out of the women's dormitory", E_SceneType.DORM, 0, true, E_SceneType.SCHOOL },
        { "waking at the clinic", E_SceneType.SCHOOL, -1, false, E_SceneType.SCHOOL },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void ArrivingTheCameraIsInsideNothingDrawn(string road, E_SceneType from, int portal, bool women, E_SceneType to)
    {
        _boot.TutorialDone(s =>
        {
            s.gameData.MainNum = GameManager.StoryDone;
            s.playerBaseData.IsWoman = women;
        });
        Assert.True(_boot.Boot());
        _boot.CloseFirstSceneBonus();
        var host = _boot.Host;
        int loads = 0;
        Scenes.SceneLoaded += _ => loads++;
        if (from != E_SceneType.SCHOOL)
        {
            // To the scene left, standing on its first portal's arrival spot.
            _boot.App.PortalData = new PortalData { type = from, id = 0 };
            SceneLoader.LoadAsync((int)E_SceneType.LOADING);
            Assert.True(host.RunUntil(() => loads >= 2 && Scenes.Current.Number == (int)from && Time.LevelTime > 1f, 900), $"{road}: never reached {from}");
        }
        var player = SceneObject.Find("Player")!.GetComponent<AgentHuman>()!;
        // Through the loading scene.
        int arrived = loads + 2;
        if (portal < 0)
        {
            player.PlayerDeath();
        }
        else
        {
            var door = SceneObject.Find("GameManager")!.Transform.Find("Portal" + portal)!;
            player.Transform.Position = door.TransformPoint(new Vector3(0f, 0.05f, -1.9f));
            Assert.True(host.RunUntil(() => InteractionEnterScene.PlayerInside?.Transform == door, 30), $"{road}: not in the portal's zone");
            host.TapKey(KeyCode.F);
        }
        Assert.True(host.RunUntil(() => loads >= arrived && Scenes.Current.Number != (int)E_SceneType.LOADING, 900), $"{road}: no arrival");
        Assert.Equal((int)to, Scenes.Current.Number);

        var camera = GameCamera.Instance!.MainCamera!;
        var drawn = Scenes.FindObjectsOfType<ShapeRenderer>().Where(r => r.Shape == ShapeKind.Box).ToList();
        var faults = new List<string>();
        for (int f = 0; f < 120; f++)
        {
            host.Step();
            if (IndoorCameraTests.NearPlaneInBody(camera, drawn) is { } inside && faults.Count < 4)
                faults.Add($"frame {f}: the eye at {camera.Transform.Position} is in '{inside}'");
        }
        Assert.True(faults.Count == 0, $"{road}:\n" + string.Join("\n", faults));
    }
}
