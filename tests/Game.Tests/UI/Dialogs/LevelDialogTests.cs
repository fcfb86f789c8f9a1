/*
 * Opens the level card, the level-up popup and the class-end popup on a staged school and reads
 * their labels and bars. The saved game is set first, experience through EndStage and attributes
 * through SetAttribute, because the popups are read as soon as they are open. Each test then
 * closes what it opened and checks that no popup is left; the level-up roads also check that full
 * speed and the HUD come back.
 */
using Engine.Core;
using Engine.UI;
using Game.Foundation;
using Game.Modes;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>
/// The level card and the level-up popup from the shipped templates: the level line, the experience bar through the
/// level, the attribute bars by value, the level-up's old values and gains, and the class-end popup's road into it.
/// </summary>
public sealed class LevelDialogTests : IDisposable
{
    private readonly EndStage _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Row i of the level-up is compared with entry i, so this order has to match the names
    /// Strength, Stamina, Charm, Shoot.
    /// </summary>
    private static readonly E_PlayerProperty[] Order = [E_PlayerProperty.Attack, E_PlayerProperty.Energy, E_PlayerProperty.Charm, E_PlayerProperty.Shot];

    /// <summary>The attribute's value made <paramref name="value"/> through its trained points.</summary>
    private static void SetAttribute(E_PlayerProperty p, int value)
    {
        var data = EndStage.Saved;
        int now = EndStage.App.GetPlayerProperty(p);
        // The points move by the difference, so what the level itself gives stays counted: from a
        // property of 12 to a wanted 3 they change by -9.
        int delta = value - now;
        switch (p)
        {
            case E_PlayerProperty.Attack: data.StrengthNum += delta; break;
            case E_PlayerProperty.Energy: data.StaminaNum += delta; break;
            case E_PlayerProperty.Charm: data.CharmNum += delta; break;
            default: data.ShootNum += delta; break;
        }
        // Holds only if one trained point is worth one point of the property, which the bar widths
        // below rely on.
        Assert.Equal(value, EndStage.App.GetPlayerProperty(p));
    }

    private static string Text(SceneObject row, string child) => row.Transform.Find(child)!.Object.GetComponent<UILabel>()!.Text;

    [Theory]
    // level, fraction through it | level line | experience bar width (0: hidden)
    [InlineData(20, 0.5f, "Lv.20 (Max Level)", 0)]
    [InlineData(5, 0.03f, "Lv.5", 10)]
    [InlineData(5, 0.5f, "Lv.5", 135)]
    [InlineData(1, 0f, "Lv.1", 10)]
    public void TheCardShowsTheLevelAndTheExperienceBarAtLeastTenWide(int level, float fraction, string line, int width)
    {
        // Half of a full bar of 270 is 135; 0.03 of it is about 8 and 0 is nothing, and both must
        // still show as 10.
        EndStage.SetLevel(level, fraction);
        EndStage.Shell.ShowDialogLevel();
        var card = EndStage.Open<DialogLevel>();
        Assert.Equal(line, card.labelLevel!.Text);
        var bar = card.spriteArry![0]!;
        Assert.Equal(width != 0, bar.Object.ActiveSelf);
        if (width != 0) Assert.Equal(width, bar.Width);
        Assert.Equal(10, bar.Height);

        // The card's own close and the back key both take it away.
        _s.Tap(card, "Window/Close");
        Assert.Empty(EndStage.OpenPopups());
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(3, 10)]
    [InlineData(50, 100)]
    [InlineData(134, 268)]
    [InlineData(150, 270)]
    [InlineData(400, 270)]
    public void AttributeBarsGrowTwoUnitsAPointBetweenTenAndTwoHundredSeventy(int value, int width)
    {
        EndStage.SetLevel(3);
        foreach (var p in Order) SetAttribute(p, value);
        EndStage.Shell.ShowDialogLevel();
        var card = EndStage.Open<DialogLevel>();
        string[] names = ["Strength", "Stamina", "Charm", "Shoot"];
        for (int i = 1; i <= 4; i++)
        {
            // Entry 0 is the experience bar, so the attribute bars start at 1 and their names are
            // read one place lower.
            var bar = card.spriteArry![i]!;
            // Twice the value, held between 10 and 270: 3 would give 6 and shows 10, 134 gives
            // 268, 150 would give 300 and shows 270.
            Assert.Equal(width, bar.Width);
            Assert.Equal(10, bar.Height);
            Assert.Equal(names[i - 1], Text(bar.Object, "LabelName"));
            Assert.Equal(value.ToString(), Text(bar.Object, "LabelNum"));
        }
        _s.Host.PressBack();
        _s.Host.Step(30);
        Assert.Empty(EndStage.OpenPopups());
    }

    [Fact]
    public void TheLevelUpReadsOldToNewWithEachAttributesPreviousValueAndGain()
    {
        EndStage.SetLevel(4);
        EndStage.App.IsShowLevelUp = true;
        // Play is held before the popup opens, so the full speed found at the end comes from
        // closing it.
        Time.TimeScale = ShellManager.PopupTimeScale;
        Assert.True(EndStage.Shell.ShowDialogLevelUp());
        var up = EndStage.Open<DialogLevelUp>();
        Assert.False(EndStage.App.IsShowLevelUp);
        Assert.Equal("Lv.3 -> Lv.4", up.labelLevel!.Text);
        string[] names = ["Strength", "Stamina", "Charm", "Shoot"];
        for (int i = 0; i < 4; i++)
        {
            var row = up.labelName![i]!;
            int old = EndStage.App.GetOldPlayerProperty(Order[i]);
            int gain = EndStage.App.GetDisPlayerProperty(Order[i]);
            Assert.Equal(names[i], row.Text);
            // An old value of 10 with a gain of 2 reads 10(+2), the gain wrapped in a colour tag.
            Assert.Equal($"{old}([00FF00]+{gain}[-])", Text(row.Object, "Label"));
        }
        _s.Host.PressBack();
        _s.Host.Step(30);
        Assert.Empty(EndStage.OpenPopups());
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(EndStage.Hud.IsHideInit);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AClassWonGoesOnToTheLevelUpWhenItRaisedTheLevel(bool raised)
    {
        // A class at its top level pays experience; one point short of the next level it raises the level.
        EndStage.Saved.ClassNum[0] = 5;
        if (raised) EndStage.JustBelowNextLevel();
        else EndStage.SetLevel(2);
        EndStage.Run.ClassNum = 0;
        // Scores the class in ClassNum and opens its end popup within the call; no frame runs
        // before Open looks for it.
        EndStage.App.UpdateSkipClass();
        var end = EndStage.Open<DialogClassEnd>();
        Assert.Equal(raised, EndStage.App.IsShowLevelUp);

        _s.Tap(end, "Window/Close");
        Assert.Equal(raised ? ["DialogLevelUp"] : [], EndStage.OpenPopups());
        if (raised)
        {
            Assert.Equal(0.00001f, Time.TimeScale);
            _s.Tap(EndStage.Open<DialogLevelUp>(), "Window/Close");
        }
        Assert.Empty(EndStage.OpenPopups());
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(EndStage.Hud.IsHideInit);
    }
}
