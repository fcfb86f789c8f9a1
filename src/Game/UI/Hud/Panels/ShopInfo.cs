/*
 * Shows the panel whole and restarts its intro on each Set.
 */
using Engine.Content;
using Engine.Core;
using Engine.UI;

namespace Game.UI;

/// <summary>The shop zone's panel.</summary>
public sealed class ShopInfo : SceneComponent
{
    [NotStored]
    public UITweener? tween;

    protected override void OnBegin() => tween = GetComponent<UITweener>();

    /// <summary>
    /// By ref, so Open can fill tween before OnBegin runs.
    /// </summary>
    public void Set() => MissionPanel.Open(Object, ref tween);
}
