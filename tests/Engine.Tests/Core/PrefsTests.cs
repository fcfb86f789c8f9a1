using System.Text;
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

    /// <summary>Two saves: the file holds Round 2 and the backup Round 1.</summary>
    private static void SaveTwoRounds()
    {
        Prefs.SetInt("Round", 1);
        Prefs.SetString("Name", "first");
        Assert.True(Prefs.Save());
        Prefs.SetInt("Round", 2);
        Assert.True(Prefs.Save());
    }

    private static string Aside(int n = 1) => Prefs.FilePath + ".unreadable" + (n == 1 ? "" : "." + n);

    [Fact]
    public void ValuesSurviveASaveAndAReopen()
    {
        Prefs.SetString("GameData", "{\"prefsKey\":\"GameData\",\"moneyNum\":10}");
        Prefs.SetInt("BonusCount", 3);
        Prefs.SetString("Empty", "");
        Assert.True(Prefs.HasUnsavedChanges);
        Assert.True(Prefs.Save());
        Assert.False(Prefs.HasUnsavedChanges);
        Reopen();
        Assert.Equal("{\"prefsKey\":\"GameData\",\"moneyNum\":10}", Prefs.GetString("GameData"));
        Assert.Equal(3, Prefs.GetInt("BonusCount"));
        Assert.True(Prefs.HasKey("Empty"));
        Assert.Equal("fallback", Prefs.GetString("Missing", "fallback"));
        Assert.Equal(-1, Prefs.GetInt("Missing", -1));
        Assert.Equal(["BonusCount", "Empty", "GameData"], Prefs.Keys);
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
    public void DeletedKeysStayDeletedAfterASave()
    {
        Prefs.SetInt("A", 1);
        Prefs.SetInt("B", 2);
        Prefs.Save();
        Prefs.DeleteKey("A");
        Assert.True(Prefs.HasUnsavedChanges);
        Prefs.Save();
        Reopen();
        Assert.False(Prefs.HasKey("A"));
        Assert.Equal(2, Prefs.GetInt("B"));

        Prefs.DeleteAll();
        Prefs.Save();
        Reopen();
        Assert.Empty(Prefs.Keys);
    }

    [Fact]
    public void EachSaveKeepsThePreviousFileAsTheBackup()
    {
        SaveTwoRounds();
        Assert.Contains("\"Round\": 1", File.ReadAllText(Prefs.BackupPath));
        Assert.Contains("\"Round\": 2", File.ReadAllText(Prefs.FilePath));
        Assert.False(File.Exists(Prefs.FilePath + ".tmp"));
        Assert.False(File.Exists(Prefs.BackupPath + ".tmp"));
        Assert.Empty(_host.Logs.Lines);
    }

    // Whatever the first call after a start is, the saved game is read before anything is written.
    [Theory]
    [InlineData("Save")]
    [InlineData("HasKey")]
    [InlineData("Keys")]
    [InlineData("DeleteKey")]
    [InlineData("DeleteKeyOfAnotherKey")]
    public void TheFirstCallAfterAReopenKeepsWhatWasSaved(string call)
    {
        SaveTwoRounds();
        Reopen();
        switch (call)
        {
            case "Save": Assert.True(Prefs.Save()); break;
            case "HasKey": Assert.True(Prefs.HasKey("Round")); break;
            case "Keys": Assert.Equal(["Name", "Round"], Prefs.Keys); break;
            case "DeleteKey": Prefs.DeleteKey("Name"); break;
            case "DeleteKeyOfAnotherKey": Prefs.DeleteKey("NotThere"); break;
        }
        Assert.Equal(call == "DeleteKey", Prefs.HasUnsavedChanges);
        Prefs.Save();
        Reopen();
        Assert.Equal(2, Prefs.GetInt("Round"));
        Assert.Equal(call != "DeleteKey", Prefs.HasKey("Name"));
    }

    public static TheoryData<string, byte[]> Corruptions => new()
    {
        { "cut off mid-write", "{ \"values\": { \"Round\": "u8.ToArray() },
        { "empty", [] },
        { "a value of the wrong kind", "{ \"values\": { \"Round\": [1] } }"u8.ToArray() },
        { "a number too big for an int", "{ \"values\": { \"Round\": 3000000000 } }"u8.ToArray() },
        { "no values", "{ \"version\": 1 }"u8.ToArray() },
        { "garbage", [0, 0, 0] },
        { "invalid UTF-8 in a text", [.. "{ \"values\": { \"Name\": \""u8, 0xC3, 0x28, .. "\" } }"u8] },
        { "invalid UTF-8 in a key", [.. "{ \"values\": { \""u8, 0xFF, .. "\": 1 } }"u8] },
    };

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void AnUnreadableFileIsSetAsideAndTheBackupIsUsed(string name, byte[] corrupt)
    {
        SaveTwoRounds();
        File.WriteAllBytes(Prefs.FilePath, corrupt);

        Reopen();
        Assert.True(1 == Prefs.GetInt("Round"), name);
        var line = Assert.Single(_host.Logs.Lines);
        Assert.Contains("is unreadable", line.Message);
        Assert.Contains($"it was kept as {Aside()}; the backup {Prefs.BackupPath} is used", line.Message);
        Assert.Equal(corrupt, File.ReadAllBytes(Aside()));
        // The backup is restored as the file, so it is not the only copy.
        Assert.Contains("\"Round\": 1", File.ReadAllText(Prefs.FilePath));

        // The next save must not push the broken file into the backup slot.
        Prefs.SetInt("Round", 3);
        Prefs.Save();
        Reopen();
        Assert.Equal(3, Prefs.GetInt("Round"));
        Assert.Contains("\"Round\": 1", File.ReadAllText(Prefs.BackupPath));
    }

    [Fact]
    public void ACorruptFileLeaksNoneOfItsFirstKeys()
    {
        Prefs.SetInt("Round", 1);
        Prefs.Save();
        Prefs.Save();
        File.WriteAllText(Prefs.FilePath, "{ \"values\": { \"Leak\": 5, \"Name\": \"leaked\", \"Round\": [1] } }");
        Reopen();
        Assert.Equal(["Round"], Prefs.Keys);

        // Without a backup nothing of it is taken either.
        File.Delete(Prefs.BackupPath);
        File.WriteAllText(Prefs.FilePath, "{ \"values\": { \"Leak\": 5, \"Round\": {} } }");
        Reopen();
        Assert.Empty(Prefs.Keys);
    }

    [Fact]
    public void TwoCorruptionsInARowKeepBothCopiesAndTheBackup()
    {
        SaveTwoRounds();
        File.WriteAllText(Prefs.FilePath, "first damage");
        Reopen();
        Assert.Equal(1, Prefs.GetInt("Round"));
        File.WriteAllText(Prefs.FilePath, "second damage");
        Reopen();
        Assert.Equal(1, Prefs.GetInt("Round"));

        Assert.Equal("first damage", File.ReadAllText(Aside()));
        Assert.Equal("second damage", File.ReadAllText(Aside(2)));
        Assert.Contains($"it was kept as {Aside(2)}", _host.Logs.Lines[^1].Message);
        Assert.Contains("\"Round\": 1", File.ReadAllText(Prefs.BackupPath));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("a folder")]
    public void AMissingFileBesideAGoodBackupLoadsTheBackup(string state)
    {
        SaveTwoRounds();
        File.Delete(Prefs.FilePath);
        if (state == "a folder") Directory.CreateDirectory(Prefs.FilePath);

        Reopen();
        Assert.Equal(1, Prefs.GetInt("Round"));
        var line = Assert.Single(_host.Logs.Lines).Message;
        Assert.Contains(state == "missing" ? "is missing" : "is unreadable (it is a folder, not a file)", line);
        Assert.EndsWith($"the backup {Prefs.BackupPath} is used", line);
        if (state == "a folder") Assert.True(Directory.Exists(Aside()));

        // Two more saves: the recovered round is the backup, never an empty store.
        Prefs.SetInt("Round", 3);
        Assert.True(Prefs.Save());
        Prefs.SetInt("Round", 4);
        Assert.True(Prefs.Save());
        Reopen();
        Assert.Equal(4, Prefs.GetInt("Round"));
        Assert.Contains("\"Round\": 3", File.ReadAllText(Prefs.BackupPath));
    }

    [Fact]
    public void WithoutAGoodBackupTheLogSaysSoAndTheStoreStartsEmpty()
    {
        Prefs.SetInt("Round", 1);
        Prefs.Save();
        File.WriteAllText(Prefs.FilePath, "damage");
        Reopen();
        Assert.Empty(Prefs.Keys);
        Assert.EndsWith("there is no backup, so the preferences start empty", Assert.Single(_host.Logs.Lines).Message);

        SaveTwoRounds();
        File.WriteAllText(Prefs.FilePath, "damage");
        File.WriteAllBytes(Prefs.BackupPath, [0xFF, 0xFE]);
        _host.Logs.Clear();
        Reopen();
        Assert.Empty(Prefs.Keys);
        string line = Assert.Single(_host.Logs.Lines).Message;
        Assert.Contains($"the backup {Prefs.BackupPath} is unreadable too (the text is not valid UTF-8) and was kept as {Prefs.BackupPath}.unreadable", line);
        Assert.False(File.Exists(Prefs.BackupPath));
    }

    // A save that stops part way leaves the file and the backup as they were.
    [Theory]
    [InlineData(".tmp")]
    [InlineData(".bak.tmp")]
    public void ASaveThatFailsPartWayKeepsTheFileAndTheBackup(string blocked)
    {
        SaveTwoRounds();
        Directory.CreateDirectory(Prefs.FilePath + blocked);
        Prefs.SetInt("Round", 3);
        Assert.False(Prefs.Save());
        Assert.True(Prefs.HasUnsavedChanges);
        Assert.StartsWith($"Could not save preferences to {Prefs.FilePath}", Assert.Single(_host.Logs.Lines).Message);
        Assert.Contains("\"Round\": 2", File.ReadAllText(Prefs.FilePath));
        Assert.Contains("\"Round\": 1", File.ReadAllText(Prefs.BackupPath));
    }

    [Fact]
    public void NoFileMeansEmptyPreferencesWithoutComplaint()
    {
        Assert.False(Prefs.HasKey("Anything"));
        Assert.Empty(_host.Logs.Lines);
        Assert.True(Prefs.Save());
        Assert.False(File.Exists(Prefs.BackupPath));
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
