using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Game.Characters;
using Game.Foundation;
using Game.Tests.UI;
using Game.UI;
using Game.World;

namespace Game.Tests.World;

/// <summary>Asks for the loading scene from inside the zone notification in which the player enters, as the portal button would in that frame.</summary>
public sealed class LoadOnEntry : SceneComponent
{
    public int AskedFrame = -1;

    protected override void OnZoneEnter(Collider other)
    {
        if (other is not CharacterController || AskedFrame >= 0) return;
        AskedFrame = Time.FrameCount;
        SceneLoader.LoadAsync((int)E_SceneType.LOADING);
    }
}

/// <summary>Through a portal and back on the real scenes: the destination outlives the unload and the player arrives on the far side's portal.</summary>
public sealed class PortalRoadTests : IDisposable
{
    private readonly BootStage _boot = new();

    public void Dispose() => _boot.Dispose();

    private static Transform Portal(int index) => SceneObject.Find("GameManager")!.Transform.Find("Portal" + index)!;

    private static Transform PlayerTransform => SceneObject.Find("Player")!.Transform;

    /// <summary>Into the zone that lies just behind a portal's arrival spot.</summary>
    private static void StepInto(Transform portal) => PlayerTransform.Position = portal.TransformPoint(new Vector3(0f, 0.05f, -1.9f));

    private void AssertStandsOn(Transform portal)
    {
        // On the portal's spot, bar the little the player's body has let it settle since.
        var p = PlayerTransform.Position;
        Assert.True(Vector2.Distance(new Vector2(portal.Position.X, portal.Position.Z), new Vector2(p.X, p.Z)) < 1e-3f && MathF.Abs(p.Y - portal.Position.Y) < 0.1f,
            $"the player is at {p}, not on {portal.Name}");
        Assert.True(MathEx.Angle(portal.Rotation, PlayerTransform.Rotation) < 0.1f);
    }

    [Fact]
    public void TheSchoolsGatePortalLeadsThroughLoadingToTheSportsGroundAndItsOwnPortalBack()
    {
        _boot.TutorialDone();
        Assert.True(_boot.Boot());
        var entry = Portal(0).Object.AddComponent<LoadOnEntry>();
        int loadedAt = -1;
        Scenes.SceneLoaded += s => { if (s.Number == (int)E_SceneType.LOADING && loadedAt < 0) loadedAt = Time.FrameCount; };
        _boot.Road.Clear();

        StepInto(Portal(0));
        Assert.True(_boot.Host.RunUntil(() => Scenes.Current.Number == (int)E_SceneType.GROUND && Time.LevelTime > 0f, 120));
        // Asked for inside the handler, loaded at the end of that same frame; the unload's zone exit cleared nothing.
        Assert.Equal(entry.AskedFrame, loadedAt);
        Assert.Equal([E_SceneType.LOADING, E_SceneType.GROUND], _boot.Road);
        Assert.Equal((E_SceneType.GROUND, 0), (_boot.App.PortalData!.type, _boot.App.PortalData.id));
        AssertStandsOn(Portal(0));

        StepInto(Portal(0));
        _boot.Host.Step(2);
        Assert.Equal((E_SceneType.SCHOOL, 0), (_boot.App.PortalData!.type, _boot.App.PortalData.id));
        SceneLoader.LoadAsync((int)E_SceneType.LOADING);
        Assert.True(_boot.Host.RunUntil(() => Scenes.Current.Number == (int)E_SceneType.SCHOOL && Time.LevelTime > 0f, 120));
        AssertStandsOn(Portal(0));
        Assert.NotNull(GameManager.Instance);
        Assert.Same(Scenes.Current, GameManager.Instance!.Object.Scene);
    }

    private AgentHuman PlayerAgent => SceneObject.Find("Player")!.GetComponent<AgentHuman>()!;

    /// <summary>
    /// From three metres in front of the portal's pad, the player runs onto it with W, steering for the pad's middle;
    /// once in the zone it stops and stands two seconds before F, or presses F on the run.
    /// </summary>
    private void TakePortalWithF(Transform portal, bool standing)
    {
        var host = _boot.Host;
        var player = PlayerAgent;
        var pad = portal.TransformPoint(new Vector3(0f, 0f, -1.9f));
        player.Transform.Position = portal.TransformPoint(new Vector3(0f, 0.05f, 1.5f));
        host.Step(5);
        host.HoldKey(KeyCode.W);
        Assert.True(host.RunUntil(() =>
        {
            var to = pad - player.Position;
            to.Y = 0f;
            if (to.LengthSquared() > 0.01f) player.BlackBoard.Desires.Rotation = MathEx.LookRotation(to, Vector3.UnitY);
            return InteractionEnterScene.PlayerInside?.Transform == portal;
        }, 300), $"the player never stood in {portal.Name}");
        if (standing)
        {
            host.HoldKey(KeyCode.W, false);
            host.RunSeconds(2f);
            Assert.True(InteractionEnterScene.PlayerInside?.Transform == portal, "standing still, the player left the zone");
            Assert.InRange(player.BlackBoard.Speed, 0f, 0.05f);
        }
        else
        {
            Assert.True(player.BlackBoard.Speed > 1f, "the player is not on the move");
        }
        host.TapKey(KeyCode.F);
        host.HoldKey(KeyCode.W, false);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FOnAPortalsPadTakesThePlayerThereAndBackWhetherItStandsOrRuns(bool standing)
    {
        _boot.TutorialDone();
        Assert.True(_boot.Boot());
        _boot.CloseFirstSceneBonus();
        _boot.Host.RunSeconds(1f);
        TakePortalWithF(Portal(2), standing);
        Assert.True(_boot.Host.RunUntil(() => Scenes.Current.Number == (int)E_SceneType.DORM && Time.LevelTime > 0.5f, 300));
        AssertStandsOn(Portal(0));

        // Back out through the dormitory's own door.
        TakePortalWithF(Portal(0), standing);
        Assert.True(_boot.Host.RunUntil(() => Scenes.Current.Number == (int)E_SceneType.SCHOOL && Time.LevelTime > 0.5f, 300));
        AssertStandsOn(Portal(2));
    }

    [Fact]
    public void FOffThePadDoesNothingThoughTheArrivalKeptTheDestinationThatBroughtThePlayer()
    {
        _boot.TutorialDone();
        Assert.True(_boot.Boot());
        _boot.CloseFirstSceneBonus();
        TakePortalWithF(Portal(2), standing: true);
        Assert.True(_boot.Host.RunUntil(() => Scenes.Current.Number == (int)E_SceneType.DORM && Time.LevelTime > 0.5f, 300));
        Assert.Equal(E_SceneType.DORM, _boot.App.PortalData!.type);
        _boot.Road.Clear();

        // On the arrival spot, a pace in front of the pad: no portal round the player.
        Assert.Null(InteractionEnterScene.PlayerInside);
        _boot.Host.TapKey(KeyCode.F);
        _boot.Host.RunSeconds(2f);
        Assert.Empty(_boot.Road);
        Assert.Equal((int)E_SceneType.DORM, Scenes.Current.Number);
    }
}
