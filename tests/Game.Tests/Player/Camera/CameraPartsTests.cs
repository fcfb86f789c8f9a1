using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Foundation;
using Game.Player;
using Game.Tests.Characters;
using EngineCamera = Engine.Rendering.Camera;

namespace Game.Tests.Player.Camera;

/// <summary>
/// The small camera parts: the reduced picture, the tunnelling guard, the turning sky, the share of the picture a box covers
/// and the level's still shapes the scene camera keeps out of.
/// </summary>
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

    /// <summary>
    /// A 2 m box seen with a 90 degree field of view on a picture twice as wide as high: the picture's edges lie where a
    /// point's side offset is twice its distance ahead, its top and bottom where it equals it. The share is that of the
    /// rectangle round the box's corners, cut to the picture: straight ahead 5 m off, its near face 4 m away spans
    /// ±1/8 across and ±1/4 up, a share of 0.25 × 0.5 / 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 5f, 0.03125f)]             // straight ahead
    [InlineData(0f, 0f, 0f, 0f, 3f, 0f, 5f, 0.0416667f)]           // to the right: from 2 m at 6 m ahead to 4 m at 4 m, a third across
    [InlineData(0f, 0f, 0f, 0f, 0f, 2f, 5f, 0.0364583f)]           // higher: from 1 m at 6 m ahead to 3 m at 4 m, from 1/6 up to 3/4
    [InlineData(0f, 0f, 0f, 0f, 10f, 0f, 5f, 0.03125f)]            // over the right edge: from 0.75 across, cut at 1
    [InlineData(0f, 0f, 0f, 0f, 20f, 0f, 5f, 0f)]                  // right of the picture
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, -5f, 0f)]                  // behind the eye
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0.5f, 1f)]                 // round the eye: the whole picture
    [InlineData(0f, 0f, 0f, 90f, 5f, 0f, 0f, 0.03125f)]            // the view turned right, the box ahead of it
    [InlineData(0f, 0f, 0f, 90f, 0f, 0f, 5f, 0f)]                  // the view turned right, the box to its left
    [InlineData(1f, 2f, 3f, 0f, 1f, 2f, 8f, 0.03125f)]             // the eye elsewhere, the box 5 m ahead of it
    public void ABoxCoversTheShareOfThePictureTheRectangleRoundItsCornersDoes(float ex, float ey, float ez, float yaw,
        float cx, float cy, float cz, float share)
    {
        var view = new PictureShare(new Vector3(ex, ey, ez), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f), 90f, 2f);
        var box = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(cx, cy, cz);
        Assert.Equal(share, view.Of(box), 4);
    }

    /// <summary>
    /// The same view from the origin, the 2 m box turned by a yaw and a pitch: its rectangle is the one round its corners in
    /// front of the eye and the points where its edges cross the plane just in front (0.01 m), each a point's side and
    /// up offsets over twice and once its distance ahead.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 180f, 0f, 0f, -0.5f, 1f)]            // the view turned about, the box round the eye
    [InlineData(30f, 40f, 0f, 0.5f, 0.3f, 4f, 0.0775555f)]   // turned, ahead
    [InlineData(35f, 20f, 0f, 1.8f, 0.2f, 0.3f, 0.2769673f)] // turned, to the right, partly behind the eye
    public void ATurnedBoxCoversTheShareOfThePictureTheRectangleRoundItsPartInFrontDoes(float yaw, float pitch, float viewYaw,
        float cx, float cy, float cz, float share)
    {
        var view = new PictureShare(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, viewYaw * MathF.PI / 180f), 90f, 2f);
        var box = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, 0f) *
                  Matrix4x4.CreateTranslation(cx, cy, cz);
        Assert.Equal(share, view.Of(box), 4);
    }

    /// <summary>A still shape of the level as a level is built: an object of its own, turned by the yaw.</summary>
    private ShapeRenderer Prop(ShapeKind kind, Vector3 at, Vector3 size, float yaw = 0f)
    {
        var o = _hub.Host.Create("Prop", at);
        o.IsStatic = true;
        o.Transform.Rotation = MathEx.Euler(0f, yaw, 0f);
        var shape = o.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Size = size;
        return shape;
    }

    private static CameraSolids Solids()
    {
        var solids = new CameraSolids();
        solids.Refresh(-1);
        return solids;
    }

    /// <summary>
    /// A post a metre square and 2 m tall at the origin, or another shape there, and the way along z from 3 m before it to
    /// 3 m beyond, a metre up: the way first comes the gap from the shape's side (its box's for a round one) where the side
    /// lies, scaled and turned with the shape, 6 m to the way.
    /// </summary>
    [Theory]
    [InlineData(ShapeKind.Box, 1f, 2f, 1f, 0f, 0.1f, 0.4f)]            // its near face at -0.5, the gap before it
    [InlineData(ShapeKind.Box, 1f, 2f, 1f, 0f, 0f, 0.4166667f)]        // no gap: at the face
    [InlineData(ShapeKind.Box, 1f, 2f, 2f, 0f, 0.1f, 0.3166667f)]      // 2 m deep: its face at -1, the gap a metre's share of its depth
    [InlineData(ShapeKind.Box, 1f, 2f, 1f, 45f, 0.1f, 0.3585786f)]     // turned: its edge √½ out, the gap before each face
    [InlineData(ShapeKind.Sphere, 1f, 2f, 1f, 0f, 0.1f, 0.4f)]         // a ball counts as its box
    [InlineData(ShapeKind.Box, 4f, 0.05f, 0.05f, 0f, 0.1f, 0.4791667f)] // a rope across the way
    public void TheWayFirstComesTheGapFromAStillShapesSide(ShapeKind kind, float sx, float sy, float sz, float yaw, float gap, float reach)
    {
        Prop(kind, new Vector3(0f, 1f, 0f), new Vector3(sx, sy, sz), yaw);
        Assert.Equal(reach, Solids().FirstReach(new Vector3(0f, 1f, -3f), new Vector3(0f, 1f, 3f), gap), 4);
    }

    /// <summary>
    /// A wedge 2 m on each side at a metre up, its slope falling toward +z through its middle: a way coming straight down
    /// half a metre toward its low side meets the slope at 0.5 m up, or with a gap the slope raised by that gap, √2 times
    /// the gap higher; a way down just behind its high side, within the gap, meets its top.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0.875f)]
    [InlineData(0.5f, 0.1f, 0.8396447f)]
    [InlineData(-1.05f, 0.1f, 0.475f)]
    public void AWaySlantingOntoAWedgeMeetsItsSlope(float z, float gap, float reach)
    {
        Prop(ShapeKind.Wedge, new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        Assert.Equal(reach, Solids().FirstReach(new Vector3(0f, 4f, z), new Vector3(0f, 0f, z), gap), 4);
    }

    /// <summary>
    /// A 2 m cube or wedge at a metre up: a way slanting past the cube's side, or over the wedge's slope through the empty
    /// half of its box, is free; one slanting down onto the slope meets it where the way's height is one less its depth
    /// along z (the slope through the middle), halfway.
    /// </summary>
    [Theory]
    [InlineData(ShapeKind.Box, 0f, -3f, 1f, 1.5f, 3f, 1f, 2.5f, 1f)]
    [InlineData(ShapeKind.Box, 45f, 0f, 1f, 2.5f, 2.5f, 1f, 0f, 1f)]      // turned: across the corner of the box round it only
    [InlineData(ShapeKind.Wedge, 0f, -3f, 1.8f, 0.5f, 3f, 1.8f, 0.5f, 1f)]
    [InlineData(ShapeKind.Wedge, 0f, 0f, 3f, -1f, 0f, -1f, 1f, 0.5f)]
    public void AWayMeetsAShapeOnlyWhereItCrossesIt(ShapeKind kind, float yaw, float fx, float fy, float fz, float tx, float ty, float tz,
        float reach)
    {
        Prop(kind, new Vector3(0f, 1f, 0f), new Vector3(2f), yaw);
        Assert.Equal(reach, Solids().FirstReach(new Vector3(fx, fy, fz), new Vector3(tx, ty, tz), 0f), 4);
    }

    /// <summary>A way that starts within the gap of the post, or leaves it behind, is free: the way out is never stopped.</summary>
    [Theory]
    [InlineData(-0.55f, -3f)]
    [InlineData(-1f, -3f)]
    [InlineData(-3f, -1f)]
    public void AWayOutOfAShapesGapOrAwayFromItIsFree(float fromZ, float toZ)
    {
        Prop(ShapeKind.Box, new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        Assert.Equal(1f, Solids().FirstReach(new Vector3(0f, 1f, fromZ), new Vector3(0f, 1f, toZ), 0.1f));
    }

    /// <summary>
    /// A line of sight passes a rope or a rail (two sides under 0.1 m) and stops at a post; the camera's way stops at both.
    /// </summary>
    [Theory]
    [InlineData(4f, 0.05f, 0.05f, 1f)]
    [InlineData(0.05f, 4f, 0.05f, 1f)]
    [InlineData(4f, 0.05f, 0.3f, 0.475f)]
    [InlineData(1f, 2f, 1f, 0.4166667f)]
    public void ALineOfSightPassesARopeButNotAPost(float sx, float sy, float sz, float across)
    {
        Prop(ShapeKind.Box, new Vector3(0f, 1f, 0f), new Vector3(sx, sy, sz));
        var solids = Solids();
        Assert.Equal(across, solids.FirstAcross(new Vector3(0f, 1f, -3f), new Vector3(0f, 1f, 3f)), 4);
        Assert.True(solids.FirstReach(new Vector3(0f, 1f, -3f), new Vector3(0f, 1f, 3f), 0f) < 0.5f);
    }

    public enum Unseen { None, NotStill, Inactive, RendererOff, Flat, Clear, ShadowReceiver, PassThrough, OtherLayer, Crown }

    /// <summary>
    /// The post in the way counts as long as it is a still, drawn, solid shape on a layer the camera draws; a moving one, one
    /// switched off, a flat quad, a clear one, a shadow catcher, one on the camera's pass-through layer or on a layer it
    /// does not draw, and a tree's crown do not.
    /// </summary>
    [Theory]
    [InlineData(Unseen.None, 0.4166667f)]
    [InlineData(Unseen.NotStill, 1f)]
    [InlineData(Unseen.Inactive, 1f)]
    [InlineData(Unseen.RendererOff, 1f)]
    [InlineData(Unseen.Flat, 1f)]
    [InlineData(Unseen.Clear, 1f)]
    [InlineData(Unseen.ShadowReceiver, 1f)]
    [InlineData(Unseen.PassThrough, 1f)]
    [InlineData(Unseen.OtherLayer, 1f)]
    [InlineData(Unseen.Crown, 1f)]
    public void OnlyTheStillSolidShapesTheCameraDrawsStopIt(Unseen how, float across)
    {
        var post = Prop(ShapeKind.Box, new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        // A faint post still counts.
        post.Color = new Color(1f, 1f, 1f, how == Unseen.Clear ? 0.005f : 0.05f);
        switch (how)
        {
            case Unseen.NotStill: post.Object.IsStatic = false; break;
            case Unseen.Inactive: post.Object.SetActive(false); break;
            case Unseen.RendererOff: post.Enabled = false; break;
            case Unseen.Flat: post.Shape = ShapeKind.Plane; break;
            case Unseen.ShadowReceiver: post.Object.Layer = ObjectLayer.ShadowReceiver; break;
            case Unseen.PassThrough: post.Object.Layer = GameCamera.PassThroughLayer; break;
            case Unseen.OtherLayer: post.Object.Layer = 5; break;
            case Unseen.Crown: post.Object.AddComponent<CameraFoliage>(); break;
        }
        var solids = new CameraSolids();
        solids.Refresh(~(1 << 5));
        Assert.Equal(across, solids.FirstAcross(new Vector3(0f, 1f, -3f), new Vector3(0f, 1f, 3f)), 4);
    }

    /// <summary>The shapes are read again when still shapes come or go, and when the camera draws other layers.</summary>
    [Fact]
    public void TheShapesAreReadAgainWhenTheyChangeOrTheCameraDrawsOtherLayers()
    {
        var from = new Vector3(0f, 1f, -3f);
        var to = new Vector3(0f, 1f, 3f);
        var solids = Solids();
        Assert.Equal(1f, solids.FirstAcross(from, to));
        var post = Prop(ShapeKind.Box, new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        post.Object.Layer = 5;
        solids.Refresh(-1);
        Assert.Equal(0.4166667f, solids.FirstAcross(from, to), 4);
        solids.Refresh(~(1 << 5));
        Assert.Equal(1f, solids.FirstAcross(from, to));
        solids.Refresh(-1);
        Assert.Equal(0.4166667f, solids.FirstAcross(from, to), 4);
        SceneObject.DestroyNow(post.Object);
        solids.Refresh(-1);
        Assert.Equal(1f, solids.FirstAcross(from, to));
    }

    /// <summary>A shape taken away no longer stops the way by it; the one left still does.</summary>
    [Fact]
    public void AShapeTakenAwayNoLongerStopsTheCamera()
    {
        Prop(ShapeKind.Box, new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        var far = Prop(ShapeKind.Box, new Vector3(0f, 1f, 10f), new Vector3(1f, 2f, 1f));
        var solids = Solids();
        Assert.Equal(0.4166667f, solids.FirstAcross(new Vector3(0f, 1f, 7f), new Vector3(0f, 1f, 13f)), 4);
        SceneObject.DestroyNow(far.Object);
        solids.Refresh(-1);
        Assert.Equal(1f, solids.FirstAcross(new Vector3(0f, 1f, 7f), new Vector3(0f, 1f, 13f)));
        Assert.Equal(0.4166667f, solids.FirstAcross(new Vector3(0f, 1f, -3f), new Vector3(0f, 1f, 3f)), 4);
    }

    /// <summary>
    /// Posts in a row along z, read twice (the camera drawing other layers between), then most of them taken away: the ways
    /// by the posts taken away are free, by the ones left not.
    /// </summary>
    [Fact]
    public void PostsTakenAwayAfterTheShapesWereReadTwiceNoLongerStopIt()
    {
        float[] zs = [25f, 40f, 0f, 3f, 33f];
        var posts = zs.Select(z => Prop(ShapeKind.Box, new Vector3(0f, 1f, z), new Vector3(1f, 2f, 1f))).ToList();
        var solids = Solids();
        solids.Refresh(~(1 << 5));
        for (int i = 0; i < zs.Length; i++)
            Assert.Equal(0.4166667f, solids.FirstAcross(new Vector3(0f, 1f, zs[i] - 3f), new Vector3(0f, 1f, zs[i] + 3f)), 4);
        foreach (int i in (int[])[1, 3, 4]) SceneObject.DestroyNow(posts[i].Object);
        solids.Refresh(~(1 << 5));
        for (int i = 0; i < zs.Length; i++)
            Assert.Equal(i is 1 or 3 or 4 ? 1f : 0.4166667f, solids.FirstAcross(new Vector3(0f, 1f, zs[i] - 3f), new Vector3(0f, 1f, zs[i] + 3f)), 4);
    }

    /// <summary>
    /// Seventy posts in a row along a way, each a metre on from the last: the way stops at the first, and a way that only
    /// ends among them at the last it reaches; two posts far apart on a slant, and the shapes read again after them, are
    /// found by a way by each.
    /// </summary>
    [Fact]
    public void ManyShapesByTheWayAndShapesReadAgainAreAllFound()
    {
        var solids = new CameraSolids();
        var a = Prop(ShapeKind.Box, new Vector3(0f, 1f, 20f), new Vector3(1f, 2f, 1f));
        var b = Prop(ShapeKind.Box, new Vector3(20f, 1f, 0f), new Vector3(1f, 2f, 1f));
        solids.Refresh(-1);
        Assert.Equal(0.4166667f, solids.FirstAcross(new Vector3(0f, 1f, 17f), new Vector3(0f, 1f, 23f)), 4);
        Assert.Equal(0.4166667f, solids.FirstAcross(new Vector3(20f, 1f, -3f), new Vector3(20f, 1f, 3f)), 4);
        SceneObject.DestroyNow(a.Object);
        SceneObject.DestroyNow(b.Object);
        for (int i = 1; i <= 70; i++) Prop(ShapeKind.Box, new Vector3(0f, 1f, i), new Vector3(0.2f, 2f, 0.2f));
        solids.Refresh(-1);
        Assert.Equal(0.9f / 75f, solids.FirstAcross(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 75f)), 4);
        Assert.Equal(4.9f / 75f, solids.FirstAcross(new Vector3(0f, 1f, 75f), new Vector3(0f, 1f, 0f)), 4);
    }

    /// <summary>
    /// Posts spread over a wide place 100 m out, and a wall 37 m long: each is found by a way by it, wherever it lies, a way
    /// across them all stops at the first, a way from beyond them all meets the wall's far corner, and a way out beyond
    /// them meets nothing.
    /// </summary>
    [Fact]
    public void ShapesAreFoundWhereverTheyLieInAWidePlace()
    {
        var o = new Vector3(100f, 0f, 100f);
        float[] xs = [-20f, -3f, 5f, 12f, 30f];
        foreach (float x in xs) Prop(ShapeKind.Box, o + new Vector3(x, 1f, 0f), new Vector3(1f, 2f, 1f));
        Prop(ShapeKind.Box, o + new Vector3(13.5f, 1f, 40f), new Vector3(37f, 2f, 1f));
        var solids = Solids();
        foreach (float x in xs)
            Assert.Equal(0.4166667f, solids.FirstAcross(o + new Vector3(x, 1f, -3f), o + new Vector3(x, 1f, 3f)), 4);
        foreach (float x in (float[])[-4f, 10f, 31f])
            Assert.Equal(0.4166667f, solids.FirstAcross(o + new Vector3(x, 1f, 37f), o + new Vector3(x, 1f, 43f)), 4);
        Assert.Equal(1f, solids.FirstAcross(o + new Vector3(33f, 1f, 37f), o + new Vector3(33f, 1f, 43f)));
        Assert.Equal(0.075f, solids.FirstAcross(o + new Vector3(-25f, 1f, 0f), o + new Vector3(35f, 1f, 0f)), 4);
        Assert.Equal(0.075f, solids.FirstAcross(o + new Vector3(35f, 1f, 0f), o + new Vector3(-25f, 1f, 0f)), 4);
        Assert.Equal(0.5833333f, solids.FirstAcross(o + new Vector3(36f, 1f, 44f), o + new Vector3(26f, 1f, 38f)), 4);
        Assert.Equal(1f, solids.FirstAcross(o + new Vector3(40f, 1f, 50f), o + new Vector3(45f, 1f, 55f)));
    }

    /// <summary>
    /// From an eye 3 m before a post and level with it, looking at it: the share of the picture the post may cover counts
    /// when its nearest point, 2.5 m off, lies within the distance asked, for a prop up to 8 m across; a wall does not count.
    /// A post turned 45 degrees beside the eye counts by its own sides, √2 - ½ off, not by the box round it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 3f, true)]
    [InlineData(0f, 0f, 1f, 2.4f, false)]
    [InlineData(0f, 0f, 8f, 3f, true)]
    [InlineData(0f, 0f, 10f, 3f, false)]
    [InlineData(1f, 45f, 1f, 1f, true)]
    [InlineData(1f, 45f, 1f, 0.8f, false)]
    public void APropNearTheEyeCoversItsShareOfThePicture(float beside, float yaw, float width, float within, bool counts)
    {
        var eye = new Vector3(0f, 1f, -3f);
        var post = Prop(ShapeKind.Box, new Vector3(beside, 1f, beside == 0f ? 0f : -2f), new Vector3(width, 2f, 1f), yaw);
        var view = new PictureShare(eye, Quaternion.Identity, 60f, 16f / 9f);
        float share = view.Of(post.ShapeToWorld);
        Assert.True(share > 0.01f);
        Assert.Equal(counts ? share : 0f, Solids().MostCovered(eye, within, view), 5);
    }
}
