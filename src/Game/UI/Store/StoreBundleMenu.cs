/*
 * Shows the backdrop when the page is entered and hides it on exit; building and refreshing the
 * page do nothing.
 */
using Engine.Core;

namespace Game.UI;

/// <summary>The store's bundle page: its backdrop alone.</summary>
public sealed class StoreBundleMenu : ShellMenu
{
    public SceneObject? bg;

    public override void Init()
    {
    }

    public override void Refresh()
    {
    }

    public override void OnEnter() => bg?.SetActive(true);

    public override void OnExit() => bg?.SetActive(false);
}
