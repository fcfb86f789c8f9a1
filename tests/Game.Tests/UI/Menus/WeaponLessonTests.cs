using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Game.Foundation;
using Game.UI;

namespace Game.Tests.UI.Menus;

/// <summary>
/// The weapon lessons of the pause menu on the real boot road: a save with a weapon kind unlocked and its lesson not
/// yet shown, the town, the pause menu opened with Escape. The lesson's pointer must be on the screen, drawn over the
/// page and at its button, all the while the lesson is still unsaved; leaving the page saves the lesson and takes
/// the pointer away.
/// </summary>
public sealed class WeaponLessonTests : IDisposable
{
    private readonly BootStage _boot = new();

    public void Dispose()
    {
        _boot.Dispose();
        GlobeData.isFirst = true;
        // The HUD's width was taken from this test's screen; the next start takes its own.
        GlobalDefine.Reset();
    }

    private static ShellManager Shell => ShellManager.Instance!;

    private static TutorialMenu Hands => Shell.TutorialMenu!;

    private void Start(int width, int height, Action<GameData> edit)
    {
        _boot.Host.SetScreenSize(width, height);
        GlobalDefine.Reset();
        // Past the first scene of a launch, whose daily bonus (its own test) would come up over the page.
        GlobeData.isFirst = false;
        _boot.TutorialDone(store => edit(store.gameData));
        Assert.True(_boot.BootIntoPlay());
    }

    /// <summary>The lesson flag as the store holds it: what the last save wrote.</summary>
    private static bool SavedFlag(string flag) => JsonNode.Parse(Prefs.GetString(GameData.prefsKey))![flag]!.GetValue<bool>();

    private void OpenPauseMenu()
    {
        _boot.Host.PressBack();
        Assert.Same(Shell.MainMenu, Shell.activeMenu);
        _boot.Host.RunSeconds(1.05f);
    }

    private static SceneObject On(SceneComponent page, string path) => page.Transform.Find(path)!.Object;

    private static SceneObject Tab(int i) => On(Shell.InventoryMenu!.header!, "Strip/Tab " + i);

    private static int PanelDepth(SceneObject o) => o.GetComponentInParent<UIPanel>()!.Depth;

    /// <summary>The hand's arrow, on the screen and drawn over <paramref name="target"/>'s page; its rectangle in pixels from the bottom left.</summary>
    private static Rect ShownArrow(int hand, SceneObject target)
    {
        Assert.True(Hands.IsShown(hand), $"hand {hand} is not shown");
        var arrow = Hands.hand[hand]!.Transform.Find("Turn/Bob/Arrow")!;
        Assert.True(arrow.Object.ActiveInHierarchy, $"hand {hand}'s arrow is hidden");
        var r = WidgetBoxes.ScreenRect(arrow);
        Assert.True(r.XMin >= 0f && r.YMin >= 0f && r.XMax <= Screen.Width && r.YMax <= Screen.Height, $"hand {hand}'s arrow {r} is off the {Screen.Width}x{Screen.Height} screen");
        Assert.True(PanelDepth(arrow.Object) > PanelDepth(target), $"hand {hand} is drawn under {target.Name}'s page");
        return r;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void TheGlovesLessonPointsAtTheInventoryButtonUntilThePageIsLeftWhichSavesIt(int width, int height)
    {
        Start(width, height, d =>
        {
            d.LockGloves = false;
            d.TutorialGloves = false;
        });
        Assert.False(SavedFlag("TutorialGloves"));
        OpenPauseMenu();
        var button = On(Shell.MainMenu!, "Buttons/Right/Inventory");
        var arrow = ShownArrow(MainMenu.WeaponTutorialHand, button);
        var box = WidgetBoxes.ScreenRect(button.Transform);
        // Left of the button, pointing at it across a small gap, at its height.
        Assert.InRange(box.XMin - arrow.XMax, 0f, 40f);
        Assert.InRange(arrow.Center.Y, box.YMin, box.YMax);
        Assert.False(SavedFlag("TutorialGloves"));

        _boot.Host.PressBack();
        _boot.Host.RunSeconds(1.05f);
        Assert.Null(Shell.activeMenu);
        Assert.True(SavedFlag("TutorialGloves"));
        Assert.False(Hands.IsHandShow());
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void TheBatAndSlingshotLessonsPointIntoTheirTabsOneAfterTheOther(int width, int height)
    {
        Start(width, height, d =>
        {
            d.LockGloves = d.LockBat = d.LockSling = false;
            d.TutorialGloves = true;
            d.TutorialBat = d.TutorialSling = false;
        });
        OpenPauseMenu();
        // The main page points the bat's lesson at the inventory too; leaving it for there saves nothing.
        var inventory = On(Shell.MainMenu!, "Buttons/Right/Inventory");
        ShownArrow(MainMenu.WeaponTutorialHand, inventory);
        _boot.Click(inventory);
        Assert.Same(Shell.InventoryMenu, Shell.activeMenu);
        Assert.False(Hands.IsShown(MainMenu.WeaponTutorialHand));

        foreach (var (hand, tab, flag) in new[] { (InventoryMenu.BatTutorialHand, 1, "TutorialBat"), (InventoryMenu.SlingTutorialHand, 2, "TutorialSling") })
        {
            var arrow = ShownArrow(hand, Tab(tab));
            var box = WidgetBoxes.ScreenRect(Tab(tab).Transform);
            // Under the tab (rectangles y up), its tip in it.
            Assert.InRange(arrow.Center.X, box.XMin, box.XMax);
            Assert.InRange(arrow.YMax, box.YMin, box.YMax);
            Assert.True(arrow.YMin < box.YMin);
            Assert.False(SavedFlag(flag));
            Assert.Equal(1, Enumerable.Range(0, Hands.hand.Length).Count(Hands.IsShown));
            // Taking the tab pointed at leaves the page for itself: that lesson is saved and the next one comes.
            _boot.Click(Tab(tab));
            Assert.True(SavedFlag(flag));
        }
        Assert.False(Hands.IsHandShow());
    }
}
