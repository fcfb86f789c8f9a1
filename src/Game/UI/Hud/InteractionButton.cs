using System.Numerics;
using Engine.Core;

namespace Game.UI;

/// <summary>On the interaction button: its press and release, and its drag, go to the HUD.</summary>
public sealed class InteractionButton : SceneComponent
{
    public void OnWidgetPress(bool pressed) => UIPlaying.Instance?.InteractionPress(pressed);

    public void OnWidgetDrag(Vector2 delta) => UIPlaying.Instance?.InteractionDrag(delta);
}
