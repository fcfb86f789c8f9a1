/*
 * Moves a slingshot stone one straight segment per physics step, testing that segment through the
 * mission's ray cast and drawing a trail if the object has one. A hit or two seconds of flight
 * finishes it, and the manager then returns it to the pool.
 */
using Engine.Core;
using Game.World;

namespace Game.Player;

/// <summary>The slingshot stone: flies straight and strikes the first living NPC its step crosses; walls do not stop it.</summary>
public sealed class ProjectileSling : Projectile
{
    private ProjectileTrail? _trail;

    protected override void OnCreate()
    {
        base.OnCreate();
        _trail = GetComponent<ProjectileTrail>();
    }

    public override bool IsFinished() => Timer > 2f;

    public override void ProjectileInit(System.Numerics.Vector3 pos, System.Numerics.Vector3 dir, InitSettings settings)
    {
        base.ProjectileInit(pos, dir, settings);
        // Restarts the line at the new origin, since a reused stone still holds its previous
        // flight's trail.
        _trail?.InitTrail(pos);
    }

    public override void ProjectileUpdate()
    {
        float dt = Time.DeltaTime;
        Timer += dt;
        var t = Transform;
        var start = t.Position;
        var end = start + t.Forward * (Speed * dt);
        var struck = Mission.Instance?.RayCast(start, end, false);
        if (struck is not null)
        {
            // Sent before the stone moves, so a receiver reading its transform sees the start of
            // the step.
            struck.SendMessage(HitMessage, this);
            // Past the 2-second limit, so IsFinished is true within this same step.
            Timer = 10f;
        }
        t.Position = end;
        _trail?.UpdateTrailPos(end);
    }
}
