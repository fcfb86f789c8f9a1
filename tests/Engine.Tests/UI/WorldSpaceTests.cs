using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using TestSupport;

namespace Engine.Tests.UI;

public sealed class WorldSpaceTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly Camera _camera;
    private readonly UIRoot _root;
    private readonly SceneObject _bar;
    private readonly UISprite _back, _fill;

    /// <summary>A camera at the origin looking along +z, a world root at a centimetre a unit, a bar of 100 x 10 units.</summary>
    public WorldSpaceTests()
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        _camera = cam.AddComponent<Camera>();
        var world = new SceneObject("UIRoot3D") { Tag = "UIRoot3D" };
        world.Transform.LocalScale = new Vector3(0.01f);
        _root = world.AddComponent<UIRoot>();
        _root.WorldSpace = true;
        _bar = UIBuild.Child(world, "HPProgress");
        _back = UIBuild.Sprite(_bar, "Back", Vector2.Zero, new Vector2(100, 10), depth: 0);
        _fill = UIBuild.Sprite(_bar, "Fill", Vector2.Zero, new Vector2(100, 10), depth: 1);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>The centre and width in pixels of the quads a sprite was drawn with (top-left pixels).</summary>
    private static (Vector2 Centre, float Width) Quad(DrawList list, int quad)
    {
        var v = list.Vertices.Slice(quad * 4, 4);
        return ((v[0].Position + v[2].Position) * 0.5f, v[2].Position.X - v[0].Position.X);
    }

    private static Vector2 Expected(Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, Screen.Height - s.Y);
    }

    [Fact]
    public void ABarOverAMovingObjectSitsAtItsProjectedPointFacingTheCamera()
    {
        var npc = _host.Create("Npc", new Vector3(2f, 0f, 10f));
        var frames = new List<(Vector2 Centre, float Width, Vector2 Expected)>();
        for (int i = 0; i < 3; i++)
        {
            npc.Transform.Position += new Vector3(-1f, 0f, 5f);
            // As the character does each late frame: the bar to the head, turned to the camera's rotation.
            _bar.Transform.Position = npc.Transform.Position + new Vector3(0f, 2f, 0f);
            _bar.Transform.Rotation = _camera.Transform.Rotation;
            _host.Step();
            var list = _host.DrawUI();
            Assert.Equal(2, list.QuadCount);
            var (centre, width) = Quad(list, 0);
            frames.Add((centre, width, Expected(_camera, _bar.Transform.Position)));
        }

        foreach (var f in frames)
        {
            Assert.Equal(f.Expected.X, f.Centre.X, 2);
            Assert.Equal(f.Expected.Y, f.Centre.Y, 2);
        }
        // A metre-wide bar at 15, 20 and 25 m: its width shrinks as 1 / distance.
        float pixelsPerMetreAtOne = Screen.Height * 0.5f / MathF.Tan(_camera.FieldOfView * 0.5f * MathEx.Deg2Rad);
        Assert.Equal(pixelsPerMetreAtOne / 15f, frames[0].Width, 1);
        Assert.Equal(pixelsPerMetreAtOne / 25f, frames[2].Width, 1);
        // The fill over the back, and turning the bar away does not turn what is drawn.
        Assert.True(UIRenderer.DrawIndexOf(_fill) > UIRenderer.DrawIndexOf(_back));
        _bar.Transform.Rotation = MathEx.Euler(0f, 70f, 0f);
        Assert.Equal(frames[2].Width, Quad(_host.DrawUI(), 0).Width, 2);
    }

    [Fact]
    public void BarsBehindTheCameraOrTooFarAreNotDrawnAndNearerBarsGoOverFartherOnes()
    {
        _bar.Transform.Position = new Vector3(0f, 1f, 10f);
        Assert.Equal(2, _host.DrawUI().QuadCount);

        _bar.Transform.Position = new Vector3(0f, 1f, -5f);
        Assert.Equal(0, _host.DrawUI().QuadCount);
        _bar.Transform.Position = new Vector3(0f, 1f, _root.MaxDistance + 1f);
        Assert.Equal(0, _host.DrawUI().QuadCount);
        _bar.Transform.Position = new Vector3(0f, 1f, 0.1f); // nearer than the near plane
        Assert.Equal(0, _host.DrawUI().QuadCount);

        // A second bar behind the first: drawn first, back and fill together.
        var far = UIBuild.Child(_root, "FarBar");
        far.Transform.Position = new Vector3(0.3f, 1f, 20f);
        var farBack = UIBuild.Sprite(far, "Back", Vector2.Zero, new Vector2(100, 10), depth: 0);
        var farFill = UIBuild.Sprite(far, "Fill", Vector2.Zero, new Vector2(100, 10), depth: 1);
        _bar.Transform.Position = new Vector3(0f, 1f, 10f);
        _host.DrawUI();
        Assert.Equal([farBack, farFill, _back, _fill],
            new Widget[] { _back, _fill, farBack, farFill }.OrderBy(UIRenderer.DrawIndexOf));
    }
}
