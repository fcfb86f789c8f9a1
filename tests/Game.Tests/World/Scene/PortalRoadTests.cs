using System.Numerics;
using Engine.Core;
using Engine.Physics;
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
}
