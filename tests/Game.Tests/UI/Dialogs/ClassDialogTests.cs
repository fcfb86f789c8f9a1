using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>The class-fail popup and the two class helps from their templates, opened through the hub as the classes open them.</summary>
public sealed class ClassDialogTests : IDisposable
{
    private readonly EndStage _s = new();

    public void Dispose() => _s.Dispose();

    [Theory]
    // class | its saved level -> the title, the pips shown, the pip marked as failed (-1 none)
    [InlineData(0, 5, "CHEMISTRY 5", 5, -1)] // done with the class: it plays the top level again
    [InlineData(0, 4, "CHEMISTRY 5", 5, 4)]
    [InlineData(2, 0, "ENGLISH 1", 1, 0)]
    [InlineData(3, 2, "BASKETBALL 3", 3, 2)]
    public void TheClassFailPopupNamesTheLevelPlayedAndMarksItsPip(int @class, int level, string title, int shown, int failed)
    {
        EndStage.Run.ClassNum = @class;
        EndStage.Saved.ClassNum[@class] = level;
        Assert.True(EndStage.Shell.ShowDialogClassFail(null));
        var fail = EndStage.Open<DialogClassFail>();
        Assert.Equal(title, fail.labelName!.Text);
        var pips = fail.spritePro!;
        Assert.Equal(shown, pips.Count(p => p!.Object.ActiveSelf));
        Assert.Equal(failed, Array.FindIndex(pips, p => p!.Object.ActiveSelf && p.Color == Engine.Rendering.Color.Red));
    }

    private static string Title(SceneObject popup) => popup.Transform.Find("Window/Title Plate/Title")!.Object.GetComponent<UILabel>()!.Text;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EachClassOpensItsOwnHelpWhichHoldsTheClassUntilItsCloseLetsItGoAtFullSpeed(bool biology)
    {
        var shell = EndStage.Shell;
        if (biology) shell.ShowDialogBiologyTutorial();
        else shell.ShowDialogChemistryTutorial();
        var help = EndStage.Open<DialogClassTutorial>();
        var own = (biology ? shell.DialogBiologyTutorial : shell.DialogChemistryTutorial)!.Stored;
        var other = (biology ? shell.DialogChemistryTutorial : shell.DialogBiologyTutorial)!.Stored;
        Assert.NotEqual(Title(other), Title(own));
        Assert.Equal(Title(own), Title(help.Object));
        Assert.True(EndStage.Run.ClassPasue);

        // Whatever held the game meanwhile, the class goes on at full speed.
        Time.TimeScale = 0.0001f;
        _s.Tap(help, "Window/Close");
        Assert.False(EndStage.IsOpen<DialogClassTutorial>());
        Assert.False(EndStage.Run.ClassPasue);
        Assert.Equal(1f, Time.TimeScale);
    }
}
