using Engine.Content;
using TestSupport;

namespace Engine.Tests.Core;

/// <summary>A resource kind that registers its own loader from its static constructor.</summary>
public sealed class SelfRegisteringAsset : IResource
{
    static SelfRegisteringAsset() =>
        Resources.RegisterLoader<SelfRegisteringAsset>(["self"], static (path, full) => new SelfRegisteringAsset { Text = File.ReadAllText(full) });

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
}
