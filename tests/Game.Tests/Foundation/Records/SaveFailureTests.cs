using Engine.Core;
using Engine.Storage;
using Game.Tests.UI;
using Game.UI;
using TestSupport;

namespace Game.Tests.Foundation;

/// <summary>
/// Saves that stop going through during play (the disk full, the folder no longer writable): the player is told
/// once, in a few words, the saves already made stay as they are, and the first save that can write goes through.
/// </summary>
public sealed class SaveFailureTests : IDisposable
{
    private readonly BootStage _boot = new();

    public void Dispose() => _boot.Dispose();

    private TestHost Host => _boot.Host;

    private string[] Said() => Host.Logs.Lines.Where(l => l.Message.StartsWith("Progress is not being saved", StringComparison.Ordinal))
        .Select(l => $"{l.Level}: {l.Message}").ToArray();

    [Theory]
    [InlineData(28, "The disk is full.")]
    [InlineData(13, "The game may not write in the save folder.")]
    [InlineData(30, "The save folder is read-only.")]
    public void SavesThatFailInPlayAreSaidOnceOnTheScreenAndTheFirstThatCanWriteGoesThrough(int errno, string why)
    {
        _boot.TutorialDone(store => store.gameData.MainNum = 2);
        Assert.True(_boot.BootIntoPlay());
        _boot.CloseFirstSceneBonus();
        byte[] file = File.ReadAllBytes(Prefs.FilePath), backup = File.ReadAllBytes(Prefs.BackupPath);

        // The next position save of free roam fails: said at once.
        Host.FailWrites(_ => errno);
        Host.RunSeconds(5.5f);
        string lower = char.ToLowerInvariant(why[0]) + why[1..^1];
        Assert.Equal([$"Warning: Progress is not being saved: {lower}; the game tries again at each save"], Said());
        var notice = SceneLoadNotice.Current;
        Assert.NotNull(notice);
        Assert.Equal("Progress is not being saved", notice!.Title!.Text);
        Assert.StartsWith(why + "\n", notice.Detail!.Text);

        // Saves go on failing, a purchase's full save among them: the notice has left and comes back for none of them.
        Host.RunSeconds(13f);
        Assert.False(notice.Object.Alive());
        _boot.App.StoreManager.gameData.moneyNum = 4321;
        _boot.App.StoreManager.Save();
        Host.RunSeconds(5f);
        Assert.Null(SceneLoadNotice.Current);
        Assert.Single(Said());
        Assert.Single(Host.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Could not save preferences", StringComparison.Ordinal));
        Assert.Equal(file, File.ReadAllBytes(Prefs.FilePath));
        Assert.Equal(backup, File.ReadAllBytes(Prefs.BackupPath));

        // The disk has room again: the next save writes what play made meanwhile.
        Host.FailWrites(null);
        Host.RunSeconds(6f);
        Assert.Null(Prefs.SaveProblem);
        _boot.Restart();
        Assert.Equal(4321, _boot.App.StoreManager.gameData.moneyNum);
    }

    // The notice puts up whatever words it is given, none at all too.
    [Theory]
    [InlineData("", "The save could not be written.\n")]
    [InlineData("  ", "The save could not be written.\n")]
    [InlineData("the disk is full", "The disk is full.\n")]
    public void TheSaveNoticeSaysWhyWithACapital(string why, string detail)
    {
        var notice = SceneLoadNotice.ShowSaveProblem(why);
        Assert.Equal("Progress is not being saved", notice.Title!.Text);
        Assert.StartsWith(detail, notice.Detail!.Text);
    }
}
