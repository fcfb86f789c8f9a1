using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;

namespace Game.World;

/// <summary>A box trigger volume standing for a clique's turf; what it does on the player's entry is its kind's.</summary>
public class GameZoneBase : SceneComponent
{
    /// <summary>Whose turf the zone is; read by nothing yet.</summary>
    public E_GameZoneType Type = E_GameZoneType.None;

    [NotStored]
    public SceneObject? SceneObject;

    [NotStored]
    public BoxCollider? ZoneBox;

    protected override void OnCreate()
    {
        SceneObject = Object;
        ZoneBox = GetComponent<BoxCollider>();
    }

    public virtual void Disable()
    {
    }

    public virtual void Enable()
    {
    }

    public virtual void Reset()
    {
    }

    /// <summary>Draws a path for a while: white from start to end, then blue along the corners with a yellow post at each.</summary>
    public void Debug_DrawPath(Vector3 inFrom, Vector3 inTo, NavPath inPath, int inDuration)
    {
        DebugDraw.Line(inFrom, inTo, Color.White, inDuration);
        var previous = inFrom;
        var corners = inPath.Corners;
        for (int i = 0; i < corners.Count; i++)
        {
            DebugDraw.Ray(corners[i], Vector3.UnitY, Color.Yellow, inDuration);
            DebugDraw.Line(previous, corners[i], Color.Blue, inDuration);
            previous = corners[i];
        }
    }
}
