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
        Prefs.SetInt("B", 3);
        Reopen();
        Assert.Equal(1, Prefs.GetInt("A"));
        Assert.False(Prefs.HasKey("B"));

        // Another folder is another store, made when first saved.
        Prefs.Directory = Path.Combine(_host.PrefsDir, "elsewhere", "deeper");
        Assert.Empty(Prefs.Keys);
        Prefs.SetInt("C", 4);
        Assert.True(Prefs.Save());
        Reopen();
        Assert.Equal(4, Prefs.GetInt("C"));
    }

    [Fact]
    public void TheFolderComesFromTheVariableOrTheUsersDataFolder()
    {
        var env = new Dictionary<string, string?>();
        string Folder() => Prefs.DefaultDirectory(name => env.GetValueOrDefault(name));
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.Equal(Path.Combine(home, ".local", "share", "campus-rumble"), Folder());
        env["XDG_DATA_HOME"] = "";
        Assert.Equal(Path.Combine(home, ".local", "share", "campus-rumble"), Folder());
        env["XDG_DATA_HOME"] = "/data/home";
        Assert.Equal("/data/home/campus-rumble", Folder());
        env[Prefs.DirEnv] = "";
        Assert.Equal("/data/home/campus-rumble", Folder());
        env[Prefs.DirEnv] = "/saves/here";
        Assert.Equal("/saves/here", Folder());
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
        Assert.True(Prefs.HasUnsavedChanges);
        Prefs.Save();
        Reopen();
        Assert.Empty(Prefs.Keys);
    }

    [Fact]
    public void EachSaveKeepsThePreviousFileAsTheBackup()
    {
        SaveTwoRounds();
        Assert.Contains("\"Round\": 1", File.ReadAllText(Prefs.BackupPath));
        Assert.StartsWith("{\n  \"version\": 1,\n  \"values\": {", File.ReadAllText(Prefs.FilePath).ReplaceLineEndings("\n"));
        Assert.Contains("\"Round\": 2", File.ReadAllText(Prefs.FilePath));
        Assert.False(File.Exists(Prefs.FilePath + ".tmp"));
        Assert.False(File.Exists(Prefs.BackupPath + ".tmp"));

        // A file read at start is as good as one written: the next save keeps it.
        Reopen();
        Prefs.SetInt("Round", 3);
        Prefs.Save();
        Assert.Contains("\"Round\": 2", File.ReadAllText(Prefs.BackupPath));
        Assert.Empty(_host.Logs.Lines);
    }

    [Fact]
    public void AFileChangedFromOutsideBetweenSavesIsWhatTheNextBackupHolds()
    {
        SaveTwoRounds();
        // Written by someone else (a copy put back by hand): the next save must keep that, not what it wrote last.
        File.WriteAllText(Prefs.FilePath, "{\"version\":1,\"values\":{\"Round\":7}}");
        File.SetLastWriteTimeUtc(Prefs.FilePath, DateTime.UtcNow.AddMinutes(1));
        Prefs.SetInt("Round", 3);
        Assert.True(Prefs.Save());
        Assert.Contains("\"Round\":7", File.ReadAllText(Prefs.BackupPath));
        Assert.Contains("\"Round\": 3", File.ReadAllText(Prefs.FilePath));
    }

    [Fact]
    public void SavingTextsAgainAndAgainAllocatesNothing()
    {
        Prefs.SetInt("Round", 1);
        Prefs.SetString("Record", "{\"Heath\":100}".AsSpan());
        Assert.True(Prefs.Save());
        Assert.True(Prefs.Save());
        const string head = "{\"Heath\":";
        Span<char> text = stackalloc char[32];
        head.CopyTo(text);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int hp = 99; hp > 90; hp--)
        {
            hp.TryFormat(text[head.Length..], out int n);
            text[head.Length + n] = '}';
            Prefs.SetString("Record", text[..(head.Length + n + 1)]);
            Assert.True(Prefs.Save());
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Reopen();
        Assert.Equal("{\"Heath\":91}", Prefs.GetString("Record"));
        Reopen();
        Assert.Contains("Heath\\u0022:92", File.ReadAllText(Prefs.BackupPath));
    }

    // Whatever the first call after a start is, the saved game is read before anything is written.
    [Theory]
    [InlineData("Save")]
    [InlineData("HasKey")]
    [InlineData("Keys")]
    [InlineData("DeleteKey")]
    [InlineData("DeleteKeyOfAnotherKey")]
    [InlineData("DeleteAll")]
    [InlineData("SetInt")]
    [InlineData("SetString")]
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
            case "DeleteAll": Prefs.DeleteAll(); break;
            case "SetInt": Prefs.SetInt("Round", 5); break;
            case "SetString": Prefs.SetString("Round", "7"); break;
        }
        Assert.Equal(call is "DeleteKey" or "DeleteAll" or "SetInt" or "SetString", Prefs.HasUnsavedChanges);
        Prefs.Save();
        Reopen();
        // A change made before anything was read wins over the loaded value, and nothing else is lost.
        Assert.Equal(call switch { "DeleteAll" => 0, "SetInt" => 5, "SetString" => 7, _ => 2 }, Prefs.GetInt("Round"));
        Assert.Equal(call is not ("DeleteKey" or "DeleteAll"), Prefs.HasKey("Name"));
    }

    // A damaged file and what the log says of it (a JSON fault is named by the reader's own words).
    public static TheoryData<byte[], string> Corruptions => new()
    {
        { "{ \"values\": { \"Round\": "u8.ToArray(), "is unreadable (" },
        { [], "is unreadable (" },
        { [0, 0, 0], "is unreadable (" },
        { "{ \"values\": { \"Round\": [1] } }"u8.ToArray(), "(value of 'Round' is neither a text nor an integer)" },
        { "{ \"values\": { \"Round\": 3000000000 } }"u8.ToArray(), "(value of 'Round' is neither a text nor an integer)" },
        { "{ \"version\": 1 }"u8.ToArray(), "(no \"values\" object)" },
        { "[1, 2]"u8.ToArray(), "(no \"values\" object)" },
        { [.. "{ \"values\": { \"Name\": \""u8, 0xC3, 0x28, .. "\" } }"u8], "(the text is not valid UTF-8)" },
        { [.. "{ \"values\": { \""u8, 0xFF, .. "\": 1 } }"u8], "(the text is not valid UTF-8)" },
        { "{ \"values\": { \"Name\": \"\\udc00\" } }"u8.ToArray(), "(a text holds half of a UTF-16 pair)" },
        { "{ \"values\": { \"\\ud800\": 1 } }"u8.ToArray(), "(a text holds half of a UTF-16 pair)" },
    };

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void AnUnreadableFileIsSetAsideAndTheBackupIsUsed(byte[] corrupt, string said)
    {
        SaveTwoRounds();
        File.WriteAllBytes(Prefs.FilePath, corrupt);

        Reopen();
        Assert.Equal(1, Prefs.GetInt("Round"));
        var line = Assert.Single(_host.Logs.Lines);
        Assert.Contains($"Preferences file {Prefs.FilePath} is unreadable", line.Message);
        Assert.Contains(said, line.Message);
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

    // Well-formed but past any saved game's size (a runaway list): refused like damage, not read into memory.
    [Fact]
    public void AnOversizedFileIsSetAsideAndTheBackupIsUsed()
    {
        byte[] huge = Encoding.UTF8.GetBytes("{ \"values\": { \"Round\": 9, \"Pad\": \"" + new string('x', Prefs.MaxFileBytes) + "\" } }");
        AnUnreadableFileIsSetAsideAndTheBackupIsUsed(huge, "(it is larger than 4 MB)");
    }

    [Fact]
    public void AfterTheFileIsDistrustedOnlyAGoodFileBecomesTheBackup()
    {
        SaveTwoRounds();
        Reopen();
        Assert.Equal("1", Prefs.GetBackupString("Round"));
        Assert.Equal("first", Prefs.GetBackupString("Name"));
        Assert.Null(Prefs.GetBackupString("Missing"));

        // A caller that could not use a value of the file says so: the save after it keeps the backup.
        Prefs.DistrustFile();
        Prefs.SetInt("Round", 3);
        Assert.True(Prefs.Save());
        Assert.Contains("\"Round\": 1", File.ReadAllText(Prefs.BackupPath));
        Assert.Contains("\"Round\": 3", File.ReadAllText(Prefs.FilePath));

        // The file it wrote is good: the next save makes it the backup.
        Prefs.SetInt("Round", 4);
        Assert.True(Prefs.Save());
        Assert.Contains("\"Round\": 3", File.ReadAllText(Prefs.BackupPath));
        Assert.Empty(_host.Logs.Lines);

        File.WriteAllText(Prefs.BackupPath, "damage");
        Assert.Null(Prefs.GetBackupString("Round"));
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
    public void CorruptionsInARowKeepEveryCopyAndTheBackup()
    {
        SaveTwoRounds();
        foreach (var damage in new[] { "first damage", "second damage", "third damage" })
        {
            File.WriteAllText(Prefs.FilePath, damage);
            Reopen();
            Assert.Equal(1, Prefs.GetInt("Round"));
            Assert.Contains("\"Round\": 1", File.ReadAllText(Prefs.BackupPath));
        }
        Assert.Equal("first damage", File.ReadAllText(Aside()));
        Assert.Equal("second damage", File.ReadAllText(Aside(2)));
        Assert.Equal("third damage", File.ReadAllText(Aside(3)));
        Assert.Contains($"it was kept as {Aside(3)}", _host.Logs.Lines[^1].Message);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("a folder")]
    [InlineData("missing, and the backup cannot be restored")]
    public void AMissingFileBesideAGoodBackupLoadsTheBackup(string state)
    {
        SaveTwoRounds();
        File.Delete(Prefs.FilePath);
        if (state == "a folder") Directory.CreateDirectory(Prefs.FilePath);
        string blocker = Prefs.FilePath + ".tmp";
        if (state.Contains("restored")) Directory.CreateDirectory(blocker);

        Reopen();
        Assert.Equal(1, Prefs.GetInt("Round"));
        var line = Assert.Single(_host.Logs.Lines).Message;
        Assert.Contains(state == "a folder" ? "is unreadable (it is a folder, not a file)" : "is missing", line);
        Assert.EndsWith($"the backup {Prefs.BackupPath} is used", line);
        if (state == "a folder") Assert.True(Directory.Exists(Aside()));
        Assert.Equal(!state.Contains("restored"), File.Exists(Prefs.FilePath));
        if (state.Contains("restored")) Directory.Delete(blocker);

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
        Assert.EndsWith($"the backup {Prefs.BackupPath} is unreadable too (the text is not valid UTF-8) and was kept as {Prefs.BackupPath}.unreadable; the preferences start empty", line);
        Assert.False(File.Exists(Prefs.BackupPath));
    }

    // A save that stops part way (the new text written, the disk full when the backup is copied) leaves the file
    // and the backup as they were.
    [Fact]
    public void ASaveThatFailsPartWayKeepsTheFileAndLeavesNoTemporaryFile()
    {
        SaveTwoRounds();
        _host.FailWrites(path => path.EndsWith(".bak.tmp", StringComparison.Ordinal) ? 28 : 0);
        Prefs.SetInt("Round", 3);
        Assert.False(Prefs.Save());
        Assert.True(Prefs.HasUnsavedChanges);
        Assert.StartsWith($"Could not save preferences to {Prefs.FilePath}", Assert.Single(_host.Logs.Lines).Message);
        Assert.Contains("\"Round\": 2", File.ReadAllText(Prefs.FilePath));
        Assert.Contains("\"Round\": 1", File.ReadAllText(Prefs.BackupPath));
        Assert.False(File.Exists(Prefs.FilePath + ".tmp"));
        Assert.False(File.Exists(Prefs.BackupPath + ".tmp"));
    }

    // An error that says nothing of itself still gives the player words, which the screen's notice starts with a capital.
    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    public void ASaveErrorWithoutWordsIsStillSaidInWords(string message)
    {
        string why = Prefs.Why(new IOException(message));
        Assert.StartsWith("the system refused the write without saying why", why);
    }

    // An error the game has no words of its own for is said in the system's words.
    [Fact]
    public void ASaveErrorOfAnotherCauseIsSaidInTheSystemsWords()
    {
        SaveTwoRounds();
        _host.FailWrites(_ => 5);
        Prefs.SetInt("Round", 3);
        Assert.False(Prefs.Save());
        Assert.EndsWith("Input/output error", Prefs.SaveProblem);
        Assert.DoesNotContain("without saying why", Prefs.SaveProblem);
    }

    // Saves that cannot be written (a full disk, no permission, a read-only folder) say why in a few words, once
    // for the whole run of them; each save tries again, touches nothing saved before, and the first that can
    // write goes through.
    [Theory]
    [InlineData(28, "the disk is full")]
    [InlineData(13, "the game may not write in the save folder")]
    [InlineData(30, "the save folder is read-only")]
    public void SavesThatCannotBeWrittenSayWhyOnceAndTheFirstThatCanGoesThrough(int errno, string why)
    {
        SaveTwoRounds();
        byte[] file = File.ReadAllBytes(Prefs.FilePath), backup = File.ReadAllBytes(Prefs.BackupPath);
        _host.FailWrites(_ => errno);
        for (int round = 3; round <= 5; round++)
        {
            Prefs.SetInt("Round", round);
            Assert.False(Prefs.Save());
            Assert.Equal(why, Prefs.SaveProblem);
            Assert.Equal(file, File.ReadAllBytes(Prefs.FilePath));
            Assert.Equal(backup, File.ReadAllBytes(Prefs.BackupPath));
            Assert.Equal([Prefs.FileName, Prefs.FileName + ".bak"], Directory.GetFileSystemEntries(Prefs.Directory).Select(Path.GetFileName).Order());
        }
        var error = Assert.Single(_host.Logs.Lines);
        Assert.Equal(Engine.Core.LogLevel.Error, error.Level);
        Assert.StartsWith($"Could not save preferences to {Prefs.FilePath}: write {Prefs.FilePath}.tmp: ", error.Message);

        _host.FailWrites(null);
        Assert.True(Prefs.Save());
        Assert.Null(Prefs.SaveProblem);
        Reopen();
        Assert.Equal(5, Prefs.GetInt("Round"));
        Assert.Contains("\"Round\": 2", File.ReadAllText(Prefs.BackupPath));
    }

    // Only the previous save stands at the backup's path: a folder there refused every save for good.
    [Theory]
    [InlineData("a folder")]
    [InlineData("a link to a folder")]
    [InlineData("a link to a file elsewhere")]
    [InlineData("a link to nothing")]
    public void WhateverStandsAtTheBackupsPathIsMovedAsideAndTheSaveGoesThrough(string kind)
    {
        SaveTwoRounds();
        string elsewhere = _host.NewTempDir("elsewhere");
        string target = Path.Combine(elsewhere, kind.EndsWith("file elsewhere", StringComparison.Ordinal) ? "kept.json" : "inside");
        File.Delete(Prefs.BackupPath);
        switch (kind)
        {
            case "a folder":
                Directory.CreateDirectory(Path.Combine(Prefs.BackupPath, "inside"));
                break;
            case "a link to a folder":
                Directory.CreateDirectory(target);
                Directory.CreateSymbolicLink(Prefs.BackupPath, target);
                break;
            case "a link to a file elsewhere":
                File.WriteAllText(target, "someone's file");
                File.CreateSymbolicLink(Prefs.BackupPath, target);
                break;
            default:
                File.CreateSymbolicLink(Prefs.BackupPath, target);
                break;
        }

        Prefs.SetInt("Round", 3);
        Assert.True(Prefs.Save());

        string aside = Prefs.BackupPath + ".unreadable";
        string what = kind == "a folder" ? "folder" : "link";
        Assert.Equal($"A {what} stood where a save keeps its backup {Prefs.BackupPath}; it was moved to {aside}", Assert.Single(_host.Logs.Lines).Message);
        Assert.Equal(Engine.Core.LogLevel.Warning, _host.Logs.Lines[0].Level);
        if (kind == "a folder") Assert.True(Directory.Exists(Path.Combine(aside, "inside")));
        else Assert.Equal(target, new FileInfo(aside).LinkTarget);
        if (kind == "a link to a file elsewhere") Assert.Equal("someone's file", File.ReadAllText(target));
        Assert.Null(new FileInfo(Prefs.BackupPath).LinkTarget);
        Reopen();
        Assert.Equal(3, Prefs.GetInt("Round"));
        Assert.Equal("2", Prefs.GetBackupString("Round"));
    }

    // What a crash or a hand left where a save writes its temporary files never blocks the saves that follow.
    [Theory]
    [InlineData(".tmp", "a folder")]
    [InlineData(".bak.tmp", "a folder")]
    [InlineData(".tmp", "a read-only file")]
    [InlineData(".bak.tmp", "a read-only file")]
    public void AStaleTemporaryPathIsClearedAndTheSaveGoesThrough(string stale, string kind)
    {
        SaveTwoRounds();
        string path = Prefs.FilePath + stale;
        if (kind == "a folder") Directory.CreateDirectory(Path.Combine(path, "inside"));
        else
        {
            File.WriteAllText(path, "left over");
            File.SetAttributes(path, FileAttributes.ReadOnly);
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead);
        }
        Prefs.SetInt("Round", 3);
        Assert.True(Prefs.Save());
        Reopen();
        Assert.Equal(3, Prefs.GetInt("Round"));
        Assert.Contains("\"Round\": 2", File.ReadAllText(Prefs.BackupPath));
        Assert.False(File.Exists(path) || Directory.Exists(path));
        if (kind == "a folder")
        {
            Assert.True(Directory.Exists(Path.Combine(path + ".unreadable", "inside")));
            Assert.Equal($"A folder stood where a save writes its temporary file {path}; it was moved to {path}.unreadable",
                Assert.Single(_host.Logs.Lines).Message);
        }
        else Assert.Empty(_host.Logs.Lines);
    }

    // A byte-order mark is not damage: editors put one before the text.
    [Fact]
    public void AFileWithAByteOrderMarkIsRead()
    {
        SaveTwoRounds();
        File.WriteAllBytes(Prefs.FilePath, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(Prefs.FilePath)]);
        Reopen();
        Assert.Equal(2, Prefs.GetInt("Round"));
        Assert.Empty(_host.Logs.Lines);
    }

    // What a start would refuse is never written: the last save and its backup stay.
    [Fact]
    public void ASavePastTheSizeAStartReadsIsRefusedAndKeepsBothCopies()
    {
        SaveTwoRounds();
        Prefs.SetString("Pad", new string('x', 4 * 1024 * 1024));
        Assert.False(Prefs.Save());
        Assert.True(Prefs.HasUnsavedChanges);
        string line = Assert.Single(_host.Logs.Lines).Message;
        Assert.StartsWith($"Could not save preferences to {Prefs.FilePath}: the store has grown to ", line);
        Assert.EndsWith("past the 4 MB a start reads back; the last save and its backup are kept", line);
        Assert.Contains("\"Round\": 2", File.ReadAllText(Prefs.FilePath));
        Assert.Contains("\"Round\": 1", File.ReadAllText(Prefs.BackupPath));

        // Just under the bound it is written, and read back.
        Prefs.SetString("Pad", new string('x', 4 * 1024 * 1024 - 100));
        Assert.True(Prefs.Save());
        Reopen();
        Assert.Equal(4 * 1024 * 1024 - 100, Prefs.GetString("Pad").Length);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("bad\0path")]
    public void AFolderThatIsNoPathIsRefusedWithAMessage(string folder)
    {
        var e = Assert.Throws<ArgumentException>(() => Prefs.Directory = folder);
        Assert.Contains(folder.Trim().Length == 0 ? "the save folder is empty" : "is no usable folder", e.Message);
    }

    // One game per folder: a second is told so, and the lock goes with the process that held it.
    [Fact]
    public void TheFolderIsLockedForOneGameAtATime()
    {
        Assert.True(Prefs.TryLockFolder(out _));
        Assert.True(Prefs.TryLockFolder(out _)); // taken again by the same run
        string lockFile = Path.Combine(Prefs.Directory, Prefs.LockFileName);
        Assert.Throws<IOException>(() => new FileStream(lockFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None));
        Prefs.ReleaseLock();

        using (new FileStream(lockFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.False(Prefs.TryLockFolder(out string problem));
            Assert.StartsWith($"another game is using the save folder {Prefs.Directory}; ", problem);
        }
        // The other game has gone (a crash lets go the same way): the folder is free, its lock file left behind.
        Assert.True(Prefs.TryLockFolder(out _));
        Prefs.ReleaseLock();

        // A folder that cannot be made is named.
        File.WriteAllText(Path.Combine(_host.PrefsDir, "a-file"), "");
        Prefs.Directory = Path.Combine(_host.PrefsDir, "a-file", "saves");
        Assert.False(Prefs.TryLockFolder(out string cannot));
        Assert.StartsWith($"the save folder {Prefs.Directory} cannot be made", cannot);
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
        Prefs.SetString("Null", null!);
        Assert.Equal("", Prefs.GetString("Null", "default"));

        // Half of a UTF-16 pair cannot be written as UTF-8.
        Prefs.SetString("Half\ud800", "x\udc00y");
        Assert.True(Prefs.Save());
        Reopen();
        Assert.Empty(_host.Logs.Lines);
        Assert.Equal("x\ufffdy", Prefs.GetString("Half\ufffd"));
    }
}
