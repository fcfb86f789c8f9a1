using Engine.UI;
using Game.Foundation;
using Game.Modes;
using Game.UI;
using Game.Tests.UI;
using static Game.Tests.Modes.ClassStage;

namespace Game.Tests.Modes;

/// <summary>
/// The class rooms on the real road at the window shapes a player may have (4:3, 16:10, 16:9): every plate, board,
/// clock and button of the room lies on the screen, and BACK answers a tap where it is drawn.
/// </summary>
public sealed class ClassScreenFitTests : IDisposable
{
    private readonly ClassStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private static UIDialog? Room(E_Class kind) => kind switch
    {
        E_Class.Chemistry => IsOpen<DialogChemistry>() ? Open<DialogChemistry>() : null,
        E_Class.Biology => IsOpen<DialogBiology>() ? Open<DialogBiology>() : null,
        _ => IsOpen<DialogEnglish>() ? Open<DialogEnglish>() : null,
    };

    private static E_QuertyType Leave(E_Class kind) => kind switch
    {
        E_Class.Chemistry => E_QuertyType.ExitChemistry,
        E_Class.Biology => E_QuertyType.ExitBiology,
        _ => E_QuertyType.ExitEnglish,
    };

    [Theory]
    [InlineData(E_Class.Chemistry, 1024, 768)]
    [InlineData(E_Class.Biology, 1024, 768)]
    [InlineData(E_Class.English, 1024, 768)]
    [InlineData(E_Class.Biology, 1280, 800)]
    [InlineData(E_Class.Chemistry, 1920, 1080)]
    public void TheRoomStaysWholeOnTheScreenAndItsBackButtonAnswersATap(E_Class kind, int width, int height)
    {
        var host = _stage.Host;
        host.SetScreenSize(width, height);
        Enter(kind);
        UIDialog? room = null;
        Assert.True(host.RunUntil(() => (room = Room(kind)) != null, 120), "the class never opened");
        host.Step(30);
        if (IsOpen<DialogClassTutorial>()) _stage.CloseHelp();

        int checkedParts = 0;
        foreach (var part in room!.Transform.Children)
        {
            // The wall is stretched past the screen's edges on purpose; a clipped game area shows only inside its clip.
            if (!part.Object.ActiveInHierarchy || part.Object.Name == "Wall") continue;
            if (part.Object.GetComponent<UIPanel>() is { Clipping: not UIClipping.None }) continue;
            var r = WidgetBoxes.ScreenRect(part);
            Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f,
                $"{part.Object.Name} covers x {r.XMin:0}..{r.XMax:0}, y {r.YMin:0}..{r.YMax:0}, off the {width}x{height} screen");
            checkedParts++;
        }
        Assert.True(checkedParts >= 4, "the room showed almost nothing");

        // The room's own buttons lie on nothing of the room but its wall.
        var parts = room.Transform.Children.Where(p => p.Object.ActiveInHierarchy && p.Object.Name != "Wall")
            .Select(p => (p.Object.Name, Widget: p.Object.GetComponent<Widget>())).Where(p => p.Widget is not null).ToArray();
        foreach (var button in parts.Where(p => p.Name is "Back" or "Cancel" or "Help"))
            foreach (var other in parts.Where(p => p.Name != button.Name))
                Assert.False(WidgetBoxes.Overlap(button.Widget!, other.Widget!), $"{button.Name} lies over the room's {other.Name}");

        _stage.TapPath(room.Object, "Back");
        _stage.Asked(Leave(kind));
    }
}
