using Engine.Content;
using Engine.Core;
using TestSupport;

namespace Engine.Tests.Core;

/// <summary>A resource kind that registers its own loader from its static constructor.</summary>
public sealed class SelfRegisteringAsset : IResource
{
    static SelfRegisteringAsset() =>
        Resources.RegisterLoader<SelfRegisteringAsset>(["self"], Resources.MaxTextBytes, static (path, bytes, _) => new SelfRegisteringAsset { Text = System.Text.Encoding.UTF8.GetString(bytes) });

    public string Text = "";
}

/// <summary>A component naming that kind in a template field.</summary>
public class SelfRegisteringHolder : Engine.Core.SceneComponent
{
    public SelfRegisteringAsset? Asset;
}

public class ResourceLoaderTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AKindThatRegistersItselfIsLoadableBeforeItsCodeRuns()
    {
        _host.UseFixtureContent();
        _host.WriteContent("Data/Thing.self", "hello");
        _host.WriteContent("Object/Holder.json", """{ "name": "H", "components": [ { "type": "SelfRegisteringHolder", "Asset": "Data/Thing" } ] }""");

        // The template parser asks the store about the field's kind before anything touched that kind.
        var holder = _host.Instantiate("Object/Holder").GetComponent<SelfRegisteringHolder>()!;
        Assert.Equal("hello", holder.Asset?.Text);
        Assert.True(Resources.HasLoader(typeof(SelfRegisteringAsset)));
        Assert.False(Resources.HasLoader(typeof(string)));
    }

    // Every kind is read the same bounded way: a link to a device, a pipe or a runaway file is a content error
    // naming the file, never a heap the size of the disk or a read that waits for ever.
    [Theory]
    [InlineData("Scenes/Town", "json", typeof(SceneFile), "a link to /dev/zero", "it is not a regular file")]
    [InlineData("Object/Prop", "json", typeof(Template), "a pipe", "it is not a regular file")]
    [InlineData("Anim/Clips/Walk", "json", typeof(Engine.Animation.AnimationClip), "a link to /dev/zero", "it is not a regular file")]
    [InlineData("Data/Table", "xml", typeof(TextAsset), "a pipe", "it is not a regular file")]
    [InlineData("Audio/Hit", "wav", typeof(Engine.Audio.AudioClip), "a link to /dev/zero", "it is not a regular file")]
    [InlineData("Scenes/Town", "json", typeof(SceneFile), "past 16 MB", "it is larger than 16 MB")]
    [InlineData("Data/Table", "xml", typeof(TextAsset), "past 16 MB", "it is larger than 16 MB")]
    [InlineData("Textures/Wall", "png", typeof(Engine.Rendering.Texture), "past 64 MB", "it is larger than 64 MB")]
    [InlineData("Fonts/Face", "ttf", typeof(Engine.UI.FontFace), "past 32 MB", "it is larger than 32 MB")]
    [InlineData("Audio/Hit", "wav", typeof(Engine.Audio.AudioClip), "past 128 MB", "it is larger than 128 MB")]
    public void AContentFileThatIsNoFileOrTooLargeIsAnErrorNamingIt(string path, string extension, Type kind, string what, string said)
    {
        if (!OperatingSystem.IsLinux()) return;
        string root = _host.UseFixtureContent();
        string full = Path.Combine(root, path + "." + extension);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        switch (what)
        {
            case "a link to /dev/zero": File.CreateSymbolicLink(full, "/dev/zero"); break;
            case "a pipe":
                using (var p = System.Diagnostics.Process.Start("mkfifo", full)) p.WaitForExit();
                break;
            default:
                // Sparse: the size is there without the bytes.
                using (var f = File.Create(full)) f.SetLength(long.Parse(what.Split(' ')[1]) * 1024 * 1024 + 1);
                break;
        }
        // Sounds stand in as silence where scenes name them; asked for directly, the fault shows.
        var e = Assert.Throws<ContentException>(() => Resources.Load(kind, path));
        Assert.Equal($"{path}: $: unreadable: {said}", e.Message);
    }

    [Theory]
    [InlineData("missing", "does not exist (GAME_CONTENT_DIR names another)")]
    [InlineData("empty", "is empty")]
    [InlineData("a file", "is a file, not a folder")]
    [InlineData("without a scene list", "has no scene list")]
    public void AContentFolderThatIsNotThereSaysSoWhenTheFirstSceneIsAsked(string state, string said)
    {
        string root = Path.Combine(_host.UseFixtureContent(), "content");
        switch (state)
        {
            case "empty": Directory.CreateDirectory(root); break;
            case "a file": File.WriteAllText(root, ""); break;
            case "without a scene list": Directory.CreateDirectory(Path.Combine(root, "Data")); break;
        }
        Resources.ContentRoot = root;
        Scenes.Reset();
        var e = Assert.Throws<ContentException>(() => Scenes.LoadNow("menu"));
        Assert.Equal($"Scenes/SceneList: $: the content folder {root} {said}", e.Message);
    }
}
