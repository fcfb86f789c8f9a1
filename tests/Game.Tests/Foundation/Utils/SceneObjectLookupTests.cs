/*
 * Covers finding components on an object or its ancestors, and wiring button relays to a listener.
 * The lookup test builds a chain of root, middle and leaf, then asks for components by class and
 * by interface from different levels. The wiring test checks that the helpers fill in a relay that
 * is already there and otherwise leave things as they are.
 */
using Engine.Core;
using Game.Foundation;
using Game.UI;
using TestSupport;

namespace Game.Tests.Foundation;

public class SceneObjectLookupTests : IDisposable
{
    private interface IMarker;

    private sealed class Plain : SceneComponent;

    private sealed class Marked : SceneComponent, IMarker;

    private sealed class Listener : OnButtonClickListener, OnButtonPressListener
    {
        public void OnButtonClick(int buttonId) { }
        public void OnButtonPressDown(int buttonId) { }
        public void OnButtonPressUp(int buttonId) { }
    }

    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void UpwardLookupsFindTheNearestAncestorWithTheComponent()
    {
        var root = _host.Create("root");
        var rootMark = root.AddComponent<Marked>();
        var middle = _host.Create("middle", parent: root.Transform);
        var middleMark = middle.AddComponent<Marked>();
        var leaf = _host.Create("leaf", parent: middle.Transform);
        leaf.AddComponent<Plain>();
        // An inactive ancestor must still be found, so the lookups below may not skip it.
        middle.SetActive(false);

        // The leaf has no Marked of its own, and middle is met before root, so the nearer one
        // wins.
        Assert.Same(middleMark, leaf.GetFirstComponentUpward<Marked>());
        Assert.Same(middleMark, leaf.GetFirstComponentUpwardWithInterface<IMarker>());
        // The search starts at the object itself, not at its parent.
        Assert.Same(rootMark, root.GetFirstComponentUpward<Marked>());
        // Plain sits on the leaf below; the search never goes down, and running out of parents
        // gives null.
        Assert.Null(root.GetFirstComponentUpward<Plain>());
        Assert.Null(SceneObjectUtils.GetFirstComponentUpward<Marked>(null));
        Assert.Same(middleMark, middle.GetComponentWithInterface<IMarker>());
        // Unlike the upward version, this looks at the object alone, so middle's marker does not
        // count.
        Assert.Null(leaf.GetComponentWithInterface<IMarker>());
    }

    [Fact]
    public void ButtonWiringSetsTheRelayOrDoesNothing()
    {
        var listener = new Listener();
        var button = _host.Create("button");
        var click = button.AddComponent<ButtonClickListener>();
        var press = button.AddComponent<ButtonPressListener>();

        GameHelper.InitButtonClickListener(button, 7, listener);
        GameHelper.InitButtonPressListener(button, 8, listener);
        Assert.Equal((7, listener), (click.buttonId, click.buttonClickListener));
        Assert.Equal((8, listener), (press.buttonId, press.buttonPressListener));

        var bare = _host.Create("bare");
        // With no relay on the object the helper returns quietly and does not add one, which the
        // empty component list confirms. A null object is tolerated too.
        GameHelper.InitButtonClickListener(bare, 1, listener);
        GameHelper.InitButtonPressListener(null, 1, listener);
        Assert.Empty(bare.Components);
    }
}
