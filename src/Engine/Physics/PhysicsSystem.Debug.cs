/*
 * Draws the colliders in their current state, then the contacts stored by AddRecentContact, and is
 * also where contacts whose time has run out are removed.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>Collider outlines (triggers, bodies and sleeping bodies in their own colours) and recent contacts.</summary>
    private void DrawDebug()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            // Trigger is tested first, so a trigger on a sleeping body still shows in the trigger
            // colour.
            var color = c.IsTrigger ? PhysicsDebug.Trigger
                : c.Owner != null ? (c.Owner.IsSleeping ? PhysicsDebug.Sleeping : PhysicsDebug.Body)
                : PhysicsDebug.Solid;
            c.DrawOutline(color);
        }
        double now = Scheduler.ScaledNow;
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (int i = _recentContacts.Count - 1; i >= 0; i--)
        {
            var rc = _recentContacts[i];
            if (rc.Until < now)
            {
                _recentContacts.RemoveAt(i);
                continue;
            }
            PhysicsDebug.DrawCross(rc.Point, 0.1f, PhysicsDebug.Contact);
            DebugDraw.Line(rc.Point, rc.Point + rc.Normal * 0.4f, PhysicsDebug.Contact);
        }
    }
}
