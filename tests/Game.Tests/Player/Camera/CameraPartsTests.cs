using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Foundation;
using Game.Player;
using Game.Tests.Characters;
using EngineCamera = Engine.Rendering.Camera;

namespace Game.Tests.Player.Camera;

/// <summary>The small camera parts: the reduced picture, the tunnelling guard and the turning sky.</summary>
public sealed class CameraPartsTests : IDisposable
{
    private readonly HubStage _hub = new();

    public void Dispose()
    {
        Graphics.ScreenCopier = null;
        _hub.Dispose();
    }

    [Theory]
    [InlineData(10, 1280, 720, 1152, 648)]
    [InlineData(10, 60, 50, 64, 64)]
    [InlineData(10, 70, 2000, 64, 1800)]
    [InlineData(50, 100, 200, 64, 100)]
    public void TheReducedPictureLosesItsShareOfEachSideButNoSideGoesBelowTheMinimum(int percent, int w, int h, int rw, int rh)
    {
        var upscaling = new CameraUpscaling { m_ReduceScreenSizeByPercent = percent };
        Assert.Equal((rw, rh), upscaling.ReducedSize(w, h));
    }

    [Fact]
    public void AnUpscaledCameraDrawsIntoTheReducedPictureWhichItsHelperCopiesOverTheScreen()
    {
        _hub.Host.SetScreenSize(400, 50);
        var o = _hub.Host.Create("Camera");
        o.SetActive(false);
        var camera = o.AddComponent<EngineCamera>();
        var upscaling = o.AddComponent<CameraUpscaling>();
        upscaling.m_EnableUpscaling = true;
        o.SetActive(true);

        var picture = camera.TargetTexture!;
        Assert.Equal((360, 64), (picture.Width, picture.Height));
        var aux = Scenes.Find(CameraUpscaling.AuxCameraName)!;
        var auxCamera = aux.GetComponent<EngineCamera>()!;
        Assert.Equal(0, auxCamera.CullingMask);
        Assert.Equal(CameraClearFlags.Nothing, auxCamera.ClearFlags);
        Assert.Equal(new Vector3(9999f), aux.Transform.Position);
        Assert.Same(picture, aux.GetComponent<UpscalingAuxCam>()!.m_RenderTex);

        var copied = new List<RenderTexture>();
        Graphics.ScreenCopier = copied.Add;
        aux.SendMessage("OnImageRendered");
        Assert.Equal(new[] { picture }, copied);
    }

    [Fact]
    public void ACameraWithUpscalingOffDrawsToTheScreen()
    {
        var o = _hub.Host.Create("Camera");
        var camera = o.AddComponent<EngineCamera>();
        o.AddComponent<CameraUpscaling>();
        Assert.Null(camera.TargetTexture);
        Assert.Null(Scenes.Find(CameraUpscaling.AuxCameraName));
    }

    private (RigidBody Body, DontGoThroughThings Guard) Pebble(Vector3 velocity, bool guarded, float z = 0f)
    {
        var wall = _hub.Host.Create("Wall", new Vector3(2f, 1f, 0f));
        wall.IsStatic = true;
        wall.Layer = ObjectLayer.Floor;
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.05f, 4f, 4f);

        var o = _hub.Host.Create("Pebble", new Vector3(0f, 1f, z));
        o.SetActive(false);
        o.AddComponent<SphereCollider>().Radius = 0.1f;
        var body = o.AddComponent<RigidBody>();
        body.UseGravity = false;
        DontGoThroughThings? guard = null;
        if (guarded)
        {
            guard = o.AddComponent<DontGoThroughThings>();
            guard.layerMask = ObjectLayerMask.Floor;
        }
        o.SetActive(true);
        body.Velocity = velocity;
        return (body, guard!);
    }

    [Fact]
    public void AFastBodyIsPutBackInFrontOfTheThinWallItWouldHaveSkipped()
    {
        var (unguarded, _) = Pebble(new Vector3(150f, 0f, 0f), guarded: false);
        _hub.Host.Step(3);
        Assert.True(unguarded.Position.X > 2.5f, "without the guard the pebble passes through");
        SceneObject.DestroyNow(unguarded.Object);

        var (body, guard) = Pebble(new Vector3(150f, 0f, 0f), guarded: true);
        Assert.Equal(0.1f, guard.minimumExtent, 3);
        _hub.Host.Step(3);
        Assert.InRange(body.Position.X, 1.8f, 1.975f);
    }

    [Fact]
    public void ASlowBodyIsLeftToThePhysics()
    {
        var (free, _) = Pebble(new Vector3(2f, 0f, 0f), guarded: false);
        var (body, _) = Pebble(new Vector3(2f, 0f, 0f), guarded: true, z: 1f);
        _hub.Host.Step(10);
        // 2 m/s is 4 cm a step, less than the pebble's 10 cm: it goes exactly where its unguarded twin goes.
        Assert.True(body.Position.X > 0.2f);
        Assert.Equal(free.Position.X, body.Position.X);
    }

    [Fact]
    public void TheSkyTurnsTwoDegreesASecondAndComesRound()
    {
        var o = _hub.Host.Create("Sky Camera");
        var sky = o.AddComponent<Skybox>();
        sky.material = new Material();
        var turner = o.AddComponent<SkyboxCamera>();
        _hub.Host.RunSeconds(1f);
        Assert.Equal(2f, turner.rot, 1);
        Assert.Equal(turner.rot, sky.material.GetFloat(SkyboxCamera.RotationProperty));

        turner.rot = 359.5f;
        _hub.Host.RunSeconds(1f);
        Assert.Equal(1.5f, turner.rot, 1);
    }
}
