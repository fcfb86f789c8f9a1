using System.Numerics;
using Tools.Levels.Kit;
using Tools.Levels.Town;
using static Tools.Levels.Town.TownFrame;

namespace Tools.Levels.Routes;

/// <summary>
/// GROUND's patrol routes: laps of the running track in its inner lane, the path from the gate along the stands to
/// the kiosk, and the walk south past the garden to the basketball courts.
/// </summary>
public static class GroundRoutes
{
    public static void Add(PlayScene s)
    {
        var c = GroundScene.TrackCenter;
        float half = GroundScene.TrackStraight * 0.5f;
        float lane = GroundScene.TrackRadius - GroundScene.LaneWidth * 0.5f;
        float diagonal = lane * MathF.Sqrt(0.5f);
        PatrolRoutes.Add(s, "Track", cycle: true,
            new(c.X - half, Grass, c.Y + lane), new(c.X + half, Grass, c.Y + lane),
            new(c.X + half + diagonal, Grass, c.Y + diagonal), new(c.X + half + lane, Grass, c.Y), new(c.X + half + diagonal, Grass, c.Y - diagonal),
            new(c.X + half, Grass, c.Y - lane), new(c.X - half, Grass, c.Y - lane),
            new(c.X - half - diagonal, Grass, c.Y - diagonal), new(c.X - half - lane, Grass, c.Y), new(c.X - half - diagonal, Grass, c.Y + diagonal));
        PatrolRoutes.Add(s, "KioskWalk", cycle: false,
            new(GateX, Pave, -10f), new(24f, Pave, -11f), new(50f, Pave, -11f), new(68f, Pave, -11f), new(72.5f, Pave, -12.4f));
        PatrolRoutes.Add(s, "CourtsWalk", cycle: false,
            new(12f, Pave, -14f), new(14f, Pave, -30f), new(14f, Grass, -45f), new(14f, Pave, -56f), new(22f, Pave, -59.5f),
            new(38f, Pave, -64.5f), new(54f, Pave, -64f));
    }
}
