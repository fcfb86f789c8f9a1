using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;
using Game.Tests.Characters;
using Game.UI;
using TestSupport;

using static Game.Tests.UI.WidgetBoxes;

namespace Game.Tests.UI;

/// <summary>
/// A popup opened over another covers it, on the real road: what the one below shows around the top one is hidden
/// or at least dead to touches, and what a popup changes below itself (the money a pack brings) stays in sight.
/// </summary>
public sealed class StackedPopupTests : IDisposable
{
    private readonly EndStage _s = new();

    public void Dispose() => _s.Dispose();

    private static Widget At(UIDialog dialog, string path) => EndStage.Find(dialog, path).GetComponent<Widget>()!;

    /// <summary>The pause menu from the HUD's minimap, with no popup over it.</summary>
    private void OpenPauseMenu()
    {
        _s.Host.TapWidget(EndStage.Hud.mapButton!.GetComponent<Widget>()!);
        _s.Host.Step(40);
        Assert.True(EndStage.Shell.MainMenu!.Controller!.State == ControlStateController.ControlState.Active, "the pause menu did not open");
        // The first pause of a new install brings the daily bonus over the menu; the back key puts it away.
        if (EndStage.IsOpen<DialogDailyBonus>())
        {
            _s.Host.PressBack();
            _s.Host.Step(30);
        }
        Assert.Empty(EndStage.OpenPopups());
    }

    /// <summary>The pause menu's settings, then their credits, each by a click.</summary>
    private (DialogSetting Settings, UIDialog Credits) SettingsThenCredits()
    {
        OpenPauseMenu();
        _s.Host.TapWidget(EndStage.Shell.MainMenu!.Transform.Find("Buttons/Right/Settings")!.Object.GetComponent<Widget>()!);
        var settings = EndStage.Open<DialogSetting>();
        _s.Tap(settings, "Window/Credits");
        var credits = EndStage.Open<UIDialog>();
        Assert.Equal("UIDialog", credits.GetType().Name);
        _s.Arrive(credits);
        return (settings, credits);
    }

    [Fact]
    public void TheCreditsHideTheSettingsFrameAndTheSettingsXUnderThemTakesNoClick()
    {
        var (settings, credits) = SettingsThenCredits();
        // Each part of the settings' frame lies under its twin in the credits, drawn over it.
        UIRenderer.Prepare();
        foreach (var part in new[] { "Window/Body", "Window/Title Plate", "Window/Close" })
        {
            Assert.True(Inside(At(settings, part), At(credits, part)), $"the settings' {part} shows past the credits'");
            Assert.True(UIRenderer.DrawIndexOf(At(credits, part)) > UIRenderer.DrawIndexOf(At(settings, part)), $"the settings' {part} is drawn over the credits");
        }

        // A click where the settings' X is lands on the credits' own X: the credits close, the settings stay.
        _s.Host.TapWidget(At(settings, "Window/Close"));
        _s.Host.Step(30);
        Assert.Equal(["DialogSetting"], EndStage.OpenPopups());
        _s.Tap(settings, "Window/Close");
        Assert.Empty(EndStage.OpenPopups());
    }

    /// <summary>Every popup template with a dim over the screen: the ones that hold the player until answered.</summary>
    public static TheoryData<string> DimmedPopups()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(HubStage.RepositoryContent(), "UI", "Popups"), "*.json").Order(StringComparer.Ordinal))
            if (File.ReadAllText(file).Contains("\"name\": \"Dim\""))
                data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(DimmedPopups))]
    public void APopupOverTheSettingsTakesTheTouchesOnTheSettingsButtons(string popup)
    {
        OpenPauseMenu();
        EndStage.Shell.ShowDialogSetting();
        var settings = EndStage.Open<DialogSetting>();
        _s.Arrive(settings);
        var top = EndStage.Shell.OpenPopup<UIDialog>(Resources.Load<Template>("UI/Popups/" + popup), click: false)!;
        top.Show();
        _s.Arrive(top);
        UIRenderer.Prepare();
        foreach (var button in new[] { "Window/Close", "Window/Credits", "Window/Music/Switch" })
        {
            var hit = UIRenderer.Raycast(TestHost.ScreenPointOf(At(settings, button)));
            Assert.True(hit is not null && hit.Transform.IsChildOf(top.Transform), $"{popup} lets a touch through to the settings' {button}");
        }
        // And over the pause menu's own buttons.
        var quit = EndStage.Shell.MainMenu!.Transform.Find("Buttons/Right/Quit")!.Object.GetComponent<Widget>()!;
        Assert.True(UIRenderer.Raycast(TestHost.ScreenPointOf(quit))?.Transform.IsChildOf(top.Transform), $"{popup} lets a touch through to the pause menu");
    }

    /// <summary>No part of the popup but its see-through dim lies over the widget.</summary>
    private static void InSight(UIDialog popup, Widget counter, string what)
    {
        foreach (var w in popup.GetComponentsInChildren<Widget>())
            if (w.Name != "Dim") Assert.False(Overlap(w, counter), $"the purchase popup's {w.Name} lies over {what}");
    }

    [Fact]
    public void APackBoughtFromTheTopBarShowsItsCashArriveInTheTopBarOverThePopup()
    {
        EndStage.Saved.moneyNum = 500;
        OpenPauseMenu();
        var top = EndStage.Shell.TopMenu!;
        top.Refresh();
        _s.Host.TapWidget(top.Transform.Find("Counters/Cash/Add")!.Object.GetComponent<Widget>()!);
        _s.Host.Step(2);
        var purchase = EndStage.Open<DialogPurchase>();
        _s.Tap(purchase, "Window/Packs/Pack0/Buy");
        Assert.Equal(5500, EndStage.Saved.moneyNum);
        Assert.True(EndStage.IsOpen<DialogPurchase>());
        var cash = top.money!;
        Assert.Equal("5500", cash.Text);
        InSight(purchase, cash, "the top bar's cash");
        InSight(purchase, top.gem!, "the top bar's gems");
    }

    [Fact]
    public void APackBoughtFromTheVendingMachineShowsItsCashArriveInTheMachinesCounter()
    {
        EndStage.Saved.moneyNum = 0;
        EndStage.Shell.ShowDialogVendingMachine();
        var machine = EndStage.Open<DialogVendingMachine>();
        _s.Arrive(machine);
        EndStage.Shell.ShowDialogPurchase(ECurrencyType.HARD, machine);
        var purchase = EndStage.Open<DialogPurchase>();
        _s.Tap(purchase, "Window/Packs/Pack0/Buy");
        Assert.Equal("5000", machine.labelMoney!.Text);
        InSight(purchase, At(machine, "Window/Cash"), "the machine's cash");
    }
}
