using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Game.Characters;

namespace Game.Player;

/// <summary>
/// The slingshot's band, a three-point line beside this component: from one prong to the player's finger while the
/// aim is drawn (to the pouch at rest) and on to the other prong. The prongs and the pouch are the children "p0",
/// "p1" and "p2" of the slingshot the player holds. With any other weapon the band collapses to the origin.
/// </summary>
/// <remarks>
/// A band point the slingshot model never had sits at the slingshot itself, so a model without them shows no band
/// rather than one stretched to the world's origin; it is reported ("wrong)") once per model, not every frame.
/// </remarks>
public sealed class SlingLine : SceneComponent
{
    [NotStored]
    public AgentHuman? Owner;

    [NotStored]
    public LineRenderer? Line;

    [NotStored]
    public Transform? p0, p1, p2;

    private ComponentWeapons? _weapons;
    private SceneObject? _reported;

    protected override void OnBegin()
    {
        Owner = IPlayer.Current?.Owner ?? Owner;
        _weapons = Owner?.GetComponent<ComponentWeapons>();
        Line = GetComponent<LineRenderer>();
        if (Line is not null) Line.PositionCount = 3;
    }

    /// <summary>After the clips have posed the hands this frame, so the band never trails the slingshot by a frame.</summary>
    protected override void LateTick()
    {
        var line = Line;
        var owner = Owner;
        if (line is null) return;
        if (owner is null || _weapons is not { CurrentWeapon: E_WeaponType.Sling })
        {
            line.SetPosition(0, Vector3.Zero);
            line.SetPosition(1, Vector3.Zero);
            line.SetPosition(2, Vector3.Zero);
            p0 = p1 = p2 = null;
            return;
        }
        line.SetPosition(0, GetPos(0));
        var finger = owner.TransformRightFinger;
        line.SetPosition(1, owner.BlackBoard.IsSlingLine && finger is not null ? finger.Position : GetPos(2));
        line.SetPosition(2, GetPos(1));
    }

    /// <summary>The world position of band point 0, 1 or 2; any other index gives the origin.</summary>
    public Vector3 GetPos(int index)
    {
        var sling = Owner?.Sling;
        switch (index)
        {
            case 0:
                p0 ??= Find(sling, "p0");
                return Where(p0, sling);
            case 1:
                p1 = Find(sling, "p1") ?? p1;
                return Where(p1, sling);
            case 2:
                p2 = Find(sling, "p2") ?? p2;
                return Where(p2, sling);
            default:
                return Vector3.Zero;
        }
    }

    private Transform? Find(SceneObject? sling, string child)
    {
        if (!sling.Alive()) return null;
        var found = sling!.Transform.Find(child);
        if (found is null && !ReferenceEquals(_reported, sling))
        {
            _reported = sling;
            Log.Warning("wrong)");
        }
        return found;
    }

    private static Vector3 Where(Transform? point, SceneObject? sling) =>
        point is not null && point.Object.Alive() ? point.Position : sling.Alive() ? sling!.Transform.Position : Vector3.Zero;
}
