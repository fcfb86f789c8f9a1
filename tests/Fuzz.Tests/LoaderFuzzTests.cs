using AnimGraph;
using AnimGraph.Factory;
using Engine.Animation;
using Engine.Audio;
using Engine.Content;
using Engine.Rendering;
using Engine.UI;
using Game.Foundation;
using TestSupport;
using Xunit.Abstractions;

namespace Fuzz.Tests;

/// <summary>
/// Every loader of the game fed damaged copies of the real content: each either loads or says what is wrong
/// with the file through the content error; nothing else escapes and nothing hangs.
/// </summary>
public sealed class LoaderFuzzTests : IClassFixture<ContentCopy>, IDisposable
{
    private readonly ContentCopy _content;
    private readonly ITestOutputHelper _output;
    private readonly TestHost _host = new();

    public LoaderFuzzTests(ContentCopy content, ITestOutputHelper output)
    {
        _content = content;
        _output = output;
        Resources.ContentRoot = content.Root;
        // The scenes name the game's and the animation library's components, as the game registers them at start.
        ComponentTypes.RegisterAssembly(AnimGraphAssembly.Assembly);
        ComponentTypes.RegisterAssembly(Game.GameAssembly.Assembly);
    }

    public void Dispose() => _host.Dispose();

    private void Fuzz(string[] folders, string extension, Action<string> load, Func<string, bool>? keep = null)
    {
        var files = folders.Select(f => _content.Files(f, extension, keep)).ToArray();
        string[] paths = files.SelectMany(f => f.Paths).ToArray();
        byte[][] bytes = files.SelectMany(f => f.Bytes).ToArray();
        Assert.NotEmpty(paths);
        // The real files load as they are, so the fuzzing starts from files the loader knows.
        foreach (var p in paths) _content.With(p, extension, File.ReadAllBytes(_content.Full(p, extension)), File.ReadAllBytes(_content.Full(p, extension)), () => load(p));

        FuzzRun.Damaged(bytes, (i, damaged) => _content.With(paths[i], extension, damaged, bytes[i], () =>
        {
            try
            {
                load(paths[i]);
            }
            catch (ContentException)
            {
                // The loader's own error: a damaged file, named, with the place in it.
            }
        }), _output.WriteLine);
        _host.Logs.Clear();
    }

    [Fact]
    public void Scenes() => Fuzz(["Scenes"], "json", p => Resources.Load<SceneFile>(p), p => !p.EndsWith("/SceneList", StringComparison.Ordinal));

    [Fact]
    public void Templates() => Fuzz(["Characters", "Enemies", "Player", "Weapons", "Task", "Mode", "UI", "Audio"], "json", p => Resources.Load<Template>(p),
        p => !p.Contains("/Atlases/", StringComparison.Ordinal)); // an atlas index is no template

    [Fact]
    public void SpriteAtlases() => Fuzz(["UI/Atlases"], "json", p => SpriteAtlas.Load(p));

    [Fact]
    public void Clips() => Fuzz(["Anim/Clips"], "json", p => Resources.Load<AnimationClip>(p));

    [Fact]
    public void AnimationLibraries() => Fuzz(["Anim"], "json", p =>
    {
        // Built as a controller builds it: a library that loads must also make its graphs.
        var library = VornFactory.CreateLibrary(Resources.Load<VornLibraryAsset>(p).Config, false);
        library.PostInit();
        VornFactory.RemoveLibrary(library);
    }, p => !p.Contains("/Clips/", StringComparison.Ordinal));

    [Fact]
    public void Sounds() => Fuzz(["Audio"], "wav", p => Resources.Load<AudioClip>(p));

    [Fact]
    public void Fonts() => Fuzz(["Fonts"], "ttf", p => Resources.Load<FontFace>(p));

    [Fact]
    public void Images() => Fuzz(["Images"], "png", p => Resources.Load<Texture>(p));

    [Fact]
    public void DataTables() => Fuzz(["Data"], "xml", _ => new StorageManager(new StoreManager()));
}
