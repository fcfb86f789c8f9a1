using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Modes;
using Game.UI;

using static Game.Tests.UI.WidgetBoxes;

namespace Game.Tests.UI;

/// <summary>
/// What the end popups show must not lie over itself: the won mission's rewards under its medals whatever rows the
/// mission lacks, and the back key's chip on the button (or X) it presses, beside its label, not on it.
/// </summary>
public sealed class EndPopupLayoutTests : IDisposable
{
    private readonly EndStage _s = new();

    public void Dispose() => _s.Dispose();

    private static T At<T>(UIDialog dialog, string path) where T : Widget => EndStage.Find(dialog, path).GetComponent<T>()!;

    [Theory]
    // First Lesson (no challenges, the gloves given), then missions with one and with two challenges.
    [InlineData(1, E_TaskType.Main, true)]
    [InlineData(1, E_TaskType.Main, false)]
    [InlineData(2, E_TaskType.Side, false)]
    [InlineData(5, E_TaskType.Main, false)]
    public void TheRewardsCaptionStaysClearOfTheMedalsAndTheChallenges(int mission, E_TaskType type, bool gift)
    {
        EndStage.App.LockGift = gift;
        EndStage.Hud.ShowMissionEnd(mission, type, isDelay: false);
        _s.Host.Step(2);
        var end = EndStage.Open<DialogMissionEnd>();
        _s.Arrive(end);
        var caption = At<UILabel>(end, "Window/Panel/Rewards/Caption");
        Assert.True(caption.Object.ActiveInHierarchy);

        // The widest medal's stars, shown or not: every medal stands where they do.
        for (int i = 0; i < 3; i++)
            Assert.False(Overlap(At<UISprite>(end, "Window/Panel/Medal3/Star" + i), caption), $"the medal's star {i} lies over the rewards caption");
        Assert.False(Overlap(At<UILabel>(end, "Window/Panel/Name"), caption));
        foreach (var row in new[] { "Row0", "Row1" })
        {
            var text = At<UILabel>(end, $"Window/Panel/Challenges/{row}/Text");
            if (text.Object.ActiveInHierarchy) Assert.False(Overlap(text, caption), $"challenge {row} lies over the rewards caption");
        }
    }

    /// <summary>Every story mission (main levels 3 to 22, as a new player meets them, weapons still to be given) and every side mission.</summary>
    public static IEnumerable<object[]> EveryMission()
    {
        for (int level = 3; level <= 22; level++) yield return [level, E_TaskType.Main];
        for (int side = 1; side <= 18; side++) yield return [side, E_TaskType.Side];
    }

    [Theory]
    [MemberData(nameof(EveryMission))]
    public void TheClosingHintStandsUnderTheRewardsInsideThePopup(int mission, E_TaskType type)
    {
        EndStage.App.LockGift = true;
        EndStage.Hud.ShowMissionEnd(mission, type, isDelay: false);
        _s.Host.Step(2);
        var end = EndStage.Open<DialogMissionEnd>();
        _s.Arrive(end);
        var tap = At<UILabel>(end, "Window/Panel/Tap");
        var chip = At<UILabel>(end, "Window/Panel/Tap/Key");
        var faults = new List<string>();
        string[] above =
        [
            "Rewards/Caption", "Rewards/Cash Icon", "Rewards/Cash", "Rewards/Exp Caption", "Rewards/Exp", "Rewards/Repu0", "Rewards/Repu1",
            "Weapon/Caption", "Weapon/Name", "Weapon/gloves", "Weapon/bat", "Weapon/slingshot", "Challenges/Row0/Text", "Challenges/Row1/Text",
        ];
        foreach (var path in above)
        {
            var w = At<Widget>(end, "Window/Panel/" + path);
            if (!w.Object.ActiveInHierarchy || w is UILabel { Text.Length: 0 }) continue;
            // A gap of a few units between them, as between the rows above.
            var (min, _) = Box(w);
            var (_, tapMax) = Box(tap);
            float gap = (min.Y - tapMax.Y) / end.Transform.LossyScale.Y;
            if (Overlap(w, tap) || Overlap(w, chip) || gap < 4f) faults.Add($"{path} ('{(w as UILabel)?.Text}') is {gap:0.0} units over the closing hint");
        }
        var body = At<UISprite>(end, "Window/Panel/Body");
        if (!Inside(tap, body)) faults.Add("the closing hint runs out of the popup");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData("rate", "Window/No")]
    [InlineData("new item", "Window/OK")]
    [InlineData("weapon piece", "Window/OK")]
    [InlineData("settings", "Window/Close")]
    [InlineData("credits", "Window/Close")]
    [InlineData("vending machine", "Window/Close")]
    [InlineData("class passed", "Window/Close")]
    [InlineData("class failed", "Window/Close")]
    [InlineData("leaving", "Window/Buttons/No")]
    [InlineData("collection start", "Window/OK")]
    [InlineData("rocket help", "Window/Go")]
    [InlineData("rocket result", "Window/Ok")]
    public void TheEscChipLiesBesideTheLabelOfTheButtonTheBackKeyPresses(string popup, string button)
    {
        switch (popup)
        {
            case "collection start": EndStage.Shell.ShowDialogUnLockCollect(); break;
            case "rocket help": EndStage.Shell.ShowDialogCarTutorial(); break;
            case "rocket result": EndStage.Shell.ShowDialogCarEnd(120, () => { }); break;
            case "rate": EndStage.Shell.ShowDialogRate(); break;
            case "new item": EndStage.Shell.ShowDialogGetInventory(0, true); break;
            case "settings": EndStage.Shell.ShowDialogSetting(); break;
            case "credits": EndStage.Shell.ShowDialogCredits(); break;
            case "vending machine": EndStage.Shell.ShowDialogVendingMachine(); break;
            case "class passed": EndStage.Shell.ShowDialogClassEnd(0, null); break;
            case "class failed": EndStage.Shell.ShowDialogClassFail(null); break;
            case "leaving": EndStage.Shell.ShowDialogExitGame(); break;
            default: EndStage.Shell.ShowDialogGetPiece(0); break;
        }
        _s.Host.Step(2);
        var dialog = EndStage.Open<UIDialog>();
        _s.Arrive(dialog);
        var chip = EndStage.Find(dialog, button + "/Key").GetComponentInChildren<UILabel>()!;
        Assert.Equal("Esc", chip.Text);
        if (dialog.Transform.Find(button + "/Label") is not null)
            Assert.False(Overlap(chip, At<UILabel>(dialog, button + "/Label")), $"the Esc chip lies over the {popup} popup's button label");
        // On the button's corner, not loose beside it, so it reads as that button's key.
        var face = At<UISprite>(dialog, button);
        Assert.True(Overlap(chip.Object.Transform.Parent!.Object.GetComponent<UISprite>()!, face), $"the Esc chip stands off the {popup} popup's button");
        var (faceMin, faceMax) = Box(face);
        var (chipMin, chipMax) = Box(chip.Object.Transform.Parent!.Object.GetComponent<UISprite>()!);
        Assert.True(chipMax.X > faceMax.X - 1f && chipMax.Y > faceMax.Y - 1f && chipMin.X < faceMax.X && chipMin.Y < faceMax.Y,
            $"the Esc chip is not on the {popup} popup's button corner");

        // The chip tells the truth: Escape closes the popup as the button does.
        _s.Host.PressBack();
        _s.Host.Step(30);
        Assert.Empty(EndStage.OpenPopups());
    }
}
