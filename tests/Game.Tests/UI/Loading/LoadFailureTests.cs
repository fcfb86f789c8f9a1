using System.Numerics;
using Engine.Content;
using Engine.Core;
using Game.Foundation;
using Game.UI;
using Game.World;

namespace Game.Tests.UI;

/// <summary>A copy of the game's content folder for one test class to damage; each test puts back what it damaged.</summary>
public sealed class DamageableContent : IDisposable
{
    private readonly List<(string Path, byte[] Bytes)> _originals = new();
    private readonly List<string> _added = new();

    public DamageableContent()
    {
        string source = DataContentFolder();
        Root = Path.Combine(Path.GetTempPath(), "game-damage", Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(Root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    public string Root { get; }

    private static string DataContentFolder() => Game.Tests.Foundation.DataContentTests.RepositoryContent();

    /// <summary>Changes a file of the copy ("Scenes/School.json") until <see cref="Mend"/>.</summary>
    public void Damage(string file, Func<byte[], byte[]> damage)
    {
        string full = Path.Combine(Root, file);
        byte[] bytes = File.ReadAllBytes(full);
        _originals.Add((full, bytes));
        File.WriteAllBytes(full, damage(bytes));
    }

    /// <summary>Adds a file the game does not ship to the copy until <see cref="Mend"/>.</summary>
    public void Add(string file, string text)
    {
        string full = Path.Combine(Root, file);
        _added.Add(full);
        File.WriteAllText(full, text);
    }

    public static byte[] CutInHalf(byte[] bytes) => bytes[..(bytes.Length / 2)];

    /// <summary>A clip key's time written as NaN, which is no JSON.</summary>
    public static byte[] NaNKey(byte[] bytes) =>
        System.Text.Encoding.UTF8.GetBytes(System.Text.Encoding.UTF8.GetString(bytes).Replace("[1.6, [", "[NaN, ["));

    /// <summary>The file's text with the first match of <paramref name="pattern"/> (a regular expression) replaced.</summary>
    public static byte[] Replaced(byte[] bytes, string pattern, string replacement)
    {
        string text = System.Text.Encoding.UTF8.GetString(bytes);
        var regex = new System.Text.RegularExpressions.Regex(pattern);
        Assert.Matches(regex, text);
        return System.Text.Encoding.UTF8.GetBytes(regex.Replace(text, replacement, 1));
    }

    public void Mend()
    {
        foreach (var (path, bytes) in _originals) File.WriteAllBytes(path, bytes);
        _originals.Clear();
        foreach (var path in _added) File.Delete(path);
        _added.Clear();
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>
/// The start and the portals on real content with one file damaged: a scene that did not load whole is never
/// left on the screen. The road goes back to the last scene that loaded (a play scene, else the menu), the
/// notice names the damaged file, and the engine's failure is there for a headless run to end on.
/// </summary>
public sealed class LoadFailureTests : IClassFixture<DamageableContent>, IDisposable
{
    private readonly DamageableContent _content;
    private readonly BootStage _boot = new();

    public LoadFailureTests(DamageableContent content)
    {
        _content = content;
        Resources.ContentRoot = content.Root;
    }

    public void Dispose()
    {
        _content.Mend();
        _boot.Dispose();
    }

    private static void AssertNoticeNames(string scene, string file)
    {
        var notice = SceneLoadNotice.Current;
        Assert.NotNull(notice);
        Assert.Same(Scenes.Persistent, notice!.Object.Scene);
        Assert.Equal($"The {scene} scene could not be loaded", notice.Title!.Text);
        Assert.StartsWith(file + ": ", notice.Detail!.Text);
        Assert.Equal(scene, Scenes.LastFailure!.Scene.Name);
        Assert.StartsWith(file + ": ", Scenes.LastFailure.Error.Message);
    }

    [Theory]
    [InlineData("Scenes/School.json", "school", "Scenes/School", E_SceneType.SCHOOL)]
    [InlineData("Anim/Clips/daiJi.json", "school", "Anim/Clips/daiJi", E_SceneType.SCHOOL)]  // a clip the player's template names
    [InlineData("Scenes/Club.json", "club", "Scenes/Club", E_SceneType.CLUB)]
    [InlineData("Scenes/Loading.json", "loading", "Scenes/Loading", E_SceneType.SCHOOL)]
    public void AStartOnADamagedSceneGoesBackToTheMenuWithTheError(string damaged, string scene, string file, E_SceneType saved)
    {
        if (saved != E_SceneType.SCHOOL) _boot.Save(s => s.playerBaseData.Type = saved);
        _content.Damage(damaged, damaged.EndsWith("daiJi.json") ? DamageableContent.NaNKey : DamageableContent.CutInHalf);

        Assert.False(_boot.Boot(maxFrames: 120));

        Assert.Equal(E_SceneType.MENU, (E_SceneType)Scenes.Current.Number);
        Assert.Equal(E_SceneType.MENU, _boot.Road[^1]);
        Assert.DoesNotContain(_boot.Road, s => ShellManager.IsPlayScene((int)s));
        AssertNoticeNames(scene, file);
        // The title stays up behind the notice; on the menu there is nothing else to see, so the notice stays too.
        Assert.NotEqual(ShellManager.LoadingAway, ShellManager.Instance!.Loading!.Transform.Position);
        _boot.Host.RunSeconds(SceneLoadNotice.PlaySceneSeconds + 1f);
        Assert.NotNull(SceneLoadNotice.Current);
        Assert.Single(Scenes.FindObjectsOfType<ShellManager>());
    }

    // The characters' controllers set float variables and bind callbacks to states by name: a library that lost one
    // (renamed, a state's machine renamed, its blend graph unlinked) is refused as it is built for the player, and
    // the scene with it.
    [Theory]
    [InlineData("\"Name\": \"speed\"", "\"Name\": \"spead\"", "no float variable \"speed\"")]
    [InlineData("\"Name\": \"BatAttack\"", "\"Name\": \"BatAttak\"", "state machine \"UseBat\" has no state \"BatAttack\"")]
    [InlineData("\"Name\": \"UseSling\"", "\"Name\": \"UseSlung\"", "no state machine \"UseSling\"")]
    [InlineData("\"BlendGraphGuid\": \"bg.UseBatBatAttack\"", "\"BlendGraphGuid\": \"bg.Nowhere\"", "state machine \"UseBat\" has no state \"BatAttack\"")]
    public void ALibraryThatLostANameTheControllersBindToFailsTheSceneNamingTheLibrary(string text, string damaged, string said)
    {
        _content.Damage("Anim/VornLibrary.json", bytes =>
        {
            string json = System.Text.Encoding.UTF8.GetString(bytes);
            Assert.Contains(text, json);
            return System.Text.Encoding.UTF8.GetBytes(json.Replace(text, damaged));
        });

        Assert.False(_boot.Boot(maxFrames: 120));

        Assert.Equal(E_SceneType.MENU, (E_SceneType)Scenes.Current.Number);
        AssertNoticeNames("school", "Anim/VornLibrary");
        Assert.Contains(said, Scenes.LastFailure!.Error.Message);
        Assert.DoesNotContain(_boot.Host.Logs.Messages, m => m.StartsWith("[Vorn] Unable to find", StringComparison.Ordinal));
    }

    [Fact]
    public void APortalToADamagedSceneGoesBackToWhereThePlayerWasSaved()
    {
        Assert.True(_boot.Boot());
        _content.Damage("Scenes/Ground.json", DamageableContent.CutInHalf);
        var portal = SceneObject.Find("GameManager")!.Transform.Find("Portal0")!;
        SceneObject.Find("Player")!.Transform.Position = portal.TransformPoint(new Vector3(0f, 0.05f, -1.9f));
        _boot.Host.Step(2);
        Assert.Equal(E_SceneType.GROUND, _boot.App.PortalData!.type);
        _boot.Road.Clear();

        SceneLoader.LoadAsync((int)E_SceneType.LOADING);
        Assert.True(_boot.Host.RunUntil(() => _boot.Road.Count == 2 && Time.LevelTime > 0.5f, 200));

        Assert.Equal([E_SceneType.LOADING, E_SceneType.SCHOOL], _boot.Road);
        AssertNoticeNames("ground", "Scenes/Ground");
        // The way in belonged to the scene that failed: the player stands where the save left them, free to play.
        Assert.Null(_boot.App.PortalData);
        var p = SceneObject.Find("Player")!.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(-49.14f, 15.9f), new Vector2(p.X, p.Z)) < 0.05f, $"the player is at {p}");
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(ShellManager.LoadingAway, ShellManager.Instance!.Loading!.Transform.Position);

        // Over a play scene the notice leaves after a while.
        _boot.Host.RunSeconds(SceneLoadNotice.PlaySceneSeconds + 1f);
        Assert.Null(SceneLoadNotice.Current);
        Assert.Null(SceneObject.Find(SceneLoadNotice.ObjectName));
    }

    [Fact]
    public void WhenTheWayBackFailsTooTheMenuIsTheLastStop()
    {
        Assert.True(_boot.Boot());
        _content.Damage("Scenes/Ground.json", DamageableContent.CutInHalf);
        _content.Damage("Scenes/School.json", DamageableContent.CutInHalf);
        _boot.App.PortalData = new PortalData { type = E_SceneType.GROUND, id = 0 };
        _boot.Road.Clear();

        SceneLoader.LoadAsync((int)E_SceneType.LOADING);
        Assert.True(_boot.Host.RunUntil(() => _boot.Road.Count == 2, 200));
        _boot.Host.Step(5);

        Assert.Equal([E_SceneType.LOADING, E_SceneType.MENU], _boot.Road);
        AssertNoticeNames("school", "Scenes/School");
        Assert.Equal(0, SceneLoader.WaitingCount);
        Assert.Null(SceneLoader.Running);
    }

    // The tables and the talk lines are read as the menu's hub is made: the menu does not build, and the first load of
    // the run throws.
    [Theory]
    [InlineData("Data/WeaponDataList.xml", "Data/WeaponDataList")]
    [InlineData("Data/LevelDataList.xml", "Data/LevelDataList")]
    [InlineData("Data/TalkData.txt", "Data/TalkData")]  // the talk lines, cut with their last line mid-word
    public void ADamagedDataTableFailsTheMenuNamingTheTable(string damaged, string file)
    {
        _content.Damage(damaged, DamageableContent.CutInHalf);

        var e = Assert.Throws<ContentException>(() => _boot.Host.LoadScene("menu"));

        Assert.StartsWith(file + ": ", e.Message);
        Assert.Empty(Scenes.Persistent.Roots);
        Assert.Null(ShellManager.Instance);
    }
}
