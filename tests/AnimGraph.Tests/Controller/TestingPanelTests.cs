/*
 * Exercises the testing panel and the utility calls beside it: image loading, stream reading, grid
 * layout, camera placement and the buttons that drive a controller. Scene builds the camera,
 * controller and panel and steps the host once; tests then draw the debug GUI and learn from
 * ButtonPlaced which buttons were laid out and where. VornTestingGUI.Instance is static state, so
 * panels in one test affect each other. Problems reported along the way are read back through
 * ControllerKit.
 */
using System.Numerics;
using AnimGraph.Embedded;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using TestSupport;

namespace AnimGraph.Tests;

public class TestingPanelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own host
    /// and Dispose ends it.
    /// </summary>
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("VornLogo", 32)]
    [InlineData("VornButtonOn", 16)]
    [InlineData("VornButtonOff", 16)]
    [InlineData("VornPanel", 16)]
    public void TheImagesComeOutOfTheLibrarysAssembly(string name, int size)
    {
        // The 1 by 1 size passed in differs from every expected size, which shows that the
        // dimensions come from the image found and not from the arguments.
        var texture = VornUtility.LoadDllResource(name, 1, 1);
        Assert.Equal((size, size), (texture.Width, texture.Height));
        // Pixels holds four bytes each with alpha last, hence i * 4 + 3. Finding both an opaque
        // and a clear pixel proves that real image data with transparency was decoded.
        Assert.Contains(Enumerable.Range(0, size * size), i => texture.Pixels![i * 4 + 3] == 255);
        Assert.Contains(Enumerable.Range(0, size * size), i => texture.Pixels![i * 4 + 3] == 0);
        Assert.Empty(ControllerKit.Problems(_host));
    }

    [Fact]
    public void AMissingImageIsReportedAndComesBackBlank()
    {
        // Unlike a found image, a missing one takes the requested size, with every byte zero.
        var texture = VornUtility.LoadDllResource("Nope", 8, 4);
        Assert.Equal("Missing Dll resource: Nope", ControllerKit.OnlyProblem(_host));
        Assert.Equal((8, 4), (texture.Width, texture.Height));
        Assert.All(texture.Pixels!, b => Assert.Equal(0, b));
    }

    [Fact]
    public void AContentImageOfTheSameNameWins()
    {
        // Comes before ContentRoot is read, since the file below is written into that folder. The
        // odd 2 by 3 size tells the content image from the 32 by 32 embedded one.
        _host.UseFixtureContent();
        var image = new Texture(2, 3, new byte[2 * 3 * 4]);
        File.WriteAllBytes(Path.Combine(Engine.Content.Resources.ContentRoot, "VornLogo.png"), image.EncodeToPng());
        var texture = VornUtility.LoadDllResource("VornLogo", 32, 32);
        Assert.Equal((2, 3), (texture.Width, texture.Height));
        Assert.True(_host.Logs.Contains("Loaded local resource: VornLogo"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4096)]
    [InlineData(10_000)]
    public void ReadingAStreamTakesAllOfItAndPutsItsPositionBack(int length)
    {
        // The cast wraps at 256, giving a repeating 0 to 255 pattern in the longer cases.
        var bytes = Enumerable.Range(0, length).Select(i => (byte)i).ToArray();
        using var stream = new MemoryStream(bytes);
        // Starting halfway shows that the bytes before the position are returned too, and gives a
        // place to restore that is neither start nor end.
        stream.Position = length / 2;
        Assert.Equal(bytes, VornUtility.ReadToEnd(stream));
        Assert.Equal(length / 2, stream.Position);
    }

    /// <summary>
    /// Columns are the whole cells that fit, at least one: 249 / 125 gives 1, while 250 / 125 gives
    /// exactly 2. Rows are the count divided by the columns, rounded up, and also at least one: 6
    /// items in 4 columns need 2 rows, and 0 items still give 1.
    /// </summary>
    [Theory]
    [InlineData(300f, 75f, 6, 4, 2)]
    [InlineData(300f, 75f, 0, 4, 1)]
    [InlineData(249f, 125f, 3, 1, 3)]
    [InlineData(250f, 125f, 3, 2, 2)]
    [InlineData(100f, 75f, 2, 1, 2)]
    public void GridsFitTheirColumnsToTheWidth(float width, float cell, int count, int columns, int rows) =>
        Assert.Equal((columns, rows), VornTestingGUI.GridShape(width, cell, count));

    /// <summary>
    /// The controller is assigned before the panel joins the scene, and the single step lets the
    /// panel start up and place the camera before a test looks at either.
    /// </summary>
    private (VornTestingGUI Panel, VornBaseController Controller, Camera Camera) Scene()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var controller = ControllerKit.Controller(new Vector3(2f, 0f, 3f));
        var panel = new VornTestingGUI { targetController = controller };
        new SceneObject("Panel").AddComponent(panel);
        _host.Step();
        return (panel, controller, camera);
    }

    [Fact]
    public void ThePanelStandsTheCameraBackFromTheCharacterAlongItsHeading()
    {
        var (panel, controller, camera) = Scene();
        Assert.Same(panel, VornTestingGUI.Instance);
        // The rig draws nothing, so the character counts as one unit in size.
        var heading = MathEx.Euler(0f, 270f, 0f);
        // A turn of 270 degrees about Y points UnitZ along -X. Two units back along that and 0.75
        // up takes a character at (2, 0, 3) to a camera at (4, 0.75, 3).
        Assert.Equal(Vector3.Transform(Vector3.UnitZ, heading), camera.Transform.Forward, new Near());
        var expected = controller.Transform.Position + Vector3.UnitY * 0.75f - Vector3.Transform(Vector3.UnitZ, heading) * 2f;
        Assert.Equal(expected, camera.Transform.Position, new Near());
    }

    [Fact]
    public void ASecondPanelOrOneWithoutAControllerShowsOnlyItsHeading()
    {
        var (panel, _, camera) = Scene();
        var second = new VornTestingGUI { targetController = panel.targetController };
        var buttons = new List<string>();
        second.ButtonPlaced = (label, _) => buttons.Add(label);
        new SceneObject("Second").AddComponent(second);
        _host.Step();
        Assert.Equal("You can only have one Vorn Testing GUI active at a time!", ControllerKit.OnlyProblem(_host));
        Assert.Same(panel, VornTestingGUI.Instance);
        _host.RunDebugGui();
        Assert.Empty(buttons);

        // Both panels must go before Instance is null again; only then can the lone panel below
        // take the place.
        SceneObject.DestroyNow(panel.Object);
        SceneObject.DestroyNow(second.Object);
        Assert.Null(VornTestingGUI.Instance);
        var lone = new VornTestingGUI();
        lone.ButtonPlaced = (label, _) => buttons.Add(label);
        new SceneObject("Lone").AddComponent(lone);
        // An arbitrary marker position: if it survives the step, a panel without a controller has
        // left the camera alone.
        camera.Transform.Position = new Vector3(9f, 9f, 9f);
        _host.Step();
        _host.RunDebugGui();
        Assert.Same(lone, VornTestingGUI.Instance);
        Assert.Empty(buttons);
        Assert.Equal(new Vector3(9f, 9f, 9f), camera.Transform.Position);
    }

    [Fact]
    public void TheButtonsDriveTheController()
    {
        var (panel, controller, _) = Scene();
        var buttons = new Dictionary<string, Rect>();
        panel.ButtonPlaced = (label, rect) => buttons[label] = rect;
        void Press(string label)
        {
            // Clearing first means that only a button placed in the coming frame can be clicked,
            // never a rectangle left from an earlier layout. A label that is not on show fails the
            // test here, so the order of presses also checks which buttons are offered.
            buttons.Clear();
            ControllerKit.FrameWithGui(_host);
            Assert.True(buttons.ContainsKey(label), label + " is not shown; shown: " + string.Join(", ", buttons.Keys));
            ControllerKit.Click(_host, buttons[label]);
        }

        Press("Upper/Start");
        Assert.True(controller.IsStateMachineActive("Upper"));
        Press("Base/Walk");
        Assert.Equal("Walk", controller.GetStateMachineCurrentState("Base"));
        Press("Upper/Stop");
        // Inactivity is checked after 1.1 s of running, not straight after the click.
        _host.RunSeconds(1.1f);
        Assert.False(controller.IsStateMachineActive("Upper"));

        Press("Suspend");
        Assert.True(controller.IsSuspended());
        Press("Resume");
        Assert.False(controller.IsSuspended());
        _host.RunSeconds(0.3f);

        // The clip button is pressed only after Show. Choosing a clip suspends the controller by
        // itself, with no press of Suspend.
        Press("Show");
        Press("Clip/One");
        Assert.True(controller.IsSuspended());
        Assert.Equal("One", controller.LibraryRuntime!.SuspendAnimation);
        Press("Hide");
        Assert.Empty(ControllerKit.Problems(_host));
    }

    [Fact]
    public void TheClipListFollowsTheAnimationComponent()
    {
        var (panel, controller, _) = Scene();
        Assert.Equal(ControllerKit.Clips.Select(c => c.Name).Order(StringComparer.Ordinal), panel.TemplateAnimList!);
        // No step follows, so the list has to pick up the new clip when it is next read.
        controller.LibraryRuntime!.AnimTarget!.AddClip(new Engine.Animation.AnimationClip { Name = "Added", Length = 1f }, "Added");
        Assert.Contains("Added", panel.TemplateAnimList!);
        Assert.Null(new VornTestingGUI().TemplateAnimList);
    }

    /// <summary>
    /// Compares positions and directions within a thousandth of a unit, as rotation leaves rounding
    /// errors. The constant hash code keeps the contract that equal values share a hash, which no
    /// hash of the coordinates could do under a tolerance.
    /// </summary>
    private sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        public int GetHashCode(Vector3 v) => 0;
    }
}
