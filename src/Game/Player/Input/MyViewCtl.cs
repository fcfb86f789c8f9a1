using System.Numerics;
using Engine.Core;

namespace Game.Player;

/// <summary>The HUD's look area: the last drag over it, in design units, which the player component uses once and zeroes.</summary>
public sealed class MyViewCtl : SceneComponent
{
    public static Vector2 dragDeta;

    public void OnWidgetDrag(Vector2 delta) => dragDeta = delta;
}
