/*
 * Checks which of several matching objects a finder picks. Each test builds a small tree and then
 * switches off the current answer, so that the next candidate in the search order has to come up,
 * until none is left and the result is null.
 */
using Engine.Core;
using TestSupport;

namespace Engine.Tests.Core;

/// <summary>The one-object finders: the first match depth first, parents before children, the running scene before the kept one.</summary>
public class FinderTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private SceneObject Tagged(string name, string tag, SceneObject? parent = null)
    {
        var o = _host.Create(name, parent: parent?.Transform);
        o.Tag = tag;
        return o;
    }

    [Fact]
    public void FindWithTagTakesTheFirstActiveObjectInTreeOrder()
    {
        var a = _host.Create("A");
        var hidden = Tagged("Hidden", "Bar", a);
        hidden.SetActive(false);
        // Active by its own flag but below an inactive parent, so it must be passed over as well.
        Tagged("UnderHidden", "Bar", hidden);
        var a2 = Tagged("A2", "Bar", a);
        Tagged("A2child", "Bar", a2);
        Tagged("B", "Bar");
        var kept = Tagged("Kept", "Bar");
        // Searched after the running scene, so it is found only once A2 and B are both off.
        Scenes.KeepAcrossLoads(kept);

        Assert.Same(a2, SceneObject.FindWithTag("Bar"));
        Assert.Same(a2, Scenes.FindAllWithTag("Bar")[0]); // the same order as the list of all

        // This rules out A2child too, though its own flag stays on, so the answer moves to B.
        a2.SetActive(false);
        Assert.Equal("B", SceneObject.FindWithTag("Bar")!.Name);
        Scenes.Current.Roots.First(r => r.Name == "B").SetActive(false);
        Assert.Same(kept, SceneObject.FindWithTag("Bar"));
        kept.SetActive(false);
        Assert.Null(SceneObject.FindWithTag("Bar"));
    }

    [Fact]
    public void FindObjectOfTypeSkipsInactiveObjectsUnlessAsked()
    {
        var root = _host.Create("Root");
        var off = _host.Create("Off", parent: root.Transform);
        var deep = _host.Create("Deep", parent: off.Transform).AddComponent<Recorder>();
        off.SetActive(false);
        // Deep stands earlier in the tree, so it wins as soon as inactive objects count.
        var later = _host.Add<Recorder>("Later");

        Assert.Same(later, Scenes.FindObjectOfType<Recorder>());
        Assert.Same(deep, Scenes.FindObjectOfType<Recorder>(includeInactive: true));
        later.Object.SetActive(false);
        Assert.Null(Scenes.FindObjectOfType<Recorder>());
    }
}
