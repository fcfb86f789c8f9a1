using Engine.Storage;
using TestSupport;

namespace Engine.Tests.Core;

public class PrefsTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private static void Reopen()
    {
        // Same folder, fresh memory: what the next start of the game sees.
        Prefs.Directory = Prefs.Directory;
    }

    [Fact]
    public void ValuesSurviveASaveAndAReopen()
    {
        Prefs.SetString("GameData", "{\"prefsKey\":\"GameData\",\"moneyNum\":10}");
        Prefs.SetInt("BonusCount", 3);
        Prefs.SetString("Empty", "");
        Assert.True(Prefs.Save());
        Reopen();
        Assert.Equal("{\"prefsKey\":\"GameData\",\"moneyNum\":10}", Prefs.GetString("GameData"));
        Assert.Equal(3, Prefs.GetInt("BonusCount"));
        Assert.True(Prefs.HasKey("Empty"));
        Assert.Equal("fallback", Prefs.GetString("Missing", "fallback"));
        Assert.Equal(-1, Prefs.GetInt("Missing", -1));
    }

    [Fact]
    public void UnsavedValuesAreLostOnReopen()
    {
        Prefs.SetInt("A", 1);
        Prefs.Save();
        Prefs.SetInt("A", 2);
        Reopen();
        Assert.Equal(1, Prefs.GetInt("A"));
    }

    [Fact]
    public void EachSaveKeepsThePreviousFileAsTheBackup()
    {
        Prefs.SetInt("Round", 1);
        Prefs.Save();
        Prefs.SetInt("Round", 2);
        Prefs.Save();
        Assert.True(File.Exists(Prefs.BackupPath));
        Assert.Contains("\"Round\": 1", File.ReadAllText(Prefs.BackupPath));
        Assert.Contains("\"Round\": 2", File.ReadAllText(Prefs.FilePath));
        Assert.False(File.Exists(Prefs.FilePath + ".tmp"));
    }

    [Theory]
    [InlineData("{ \"values\": { \"Round\": ")]    // cut off mid-write
    [InlineData("")]                                // empty file
    [InlineData("{ \"values\": { \"Round\": [1] } }")] // wrong kind of value
    [InlineData("\u0000\u0000\u0000")]              // garbage
    public void AnUnreadableFileIsReportedAndTheLastGoodCopyIsUsed(string corrupt)
    {
        Prefs.SetInt("Round", 1);
        Prefs.Save();
        Prefs.SetInt("Round", 2);
        Prefs.Save();
        File.WriteAllText(Prefs.FilePath, corrupt);

        Reopen();
        Assert.Equal(1, Prefs.GetInt("Round"));
        Assert.Single(_host.Logs.Lines, l => l.Message.Contains("is unreadable"));
        Assert.True(File.Exists(Prefs.FilePath + ".unreadable"));

        // The next save must not push the broken file into the backup slot.
        Prefs.SetInt("Round", 3);
        Prefs.Save();
        Reopen();
        Assert.Equal(3, Prefs.GetInt("Round"));
        Assert.Contains("\"Round\": 1", File.ReadAllText(Prefs.BackupPath));
    }

    [Fact]
    public void NoFileMeansEmptyPreferencesWithoutComplaint()
    {
        Assert.False(Prefs.HasKey("Anything"));
        Assert.Empty(_host.Logs.Lines);
    }

    [Fact]
    public void IntsAndTextsReadEachOther()
    {
        Prefs.SetInt("N", 7);
        Assert.Equal("7", Prefs.GetString("N"));
        Prefs.SetString("S", "12");
        Assert.Equal(12, Prefs.GetInt("S"));
        Prefs.SetString("T", "twelve");
        Assert.Equal(5, Prefs.GetInt("T", 5));
    }
}
