using System.Numerics;
using Tools.Levels.Kit;
using static Tools.Levels.Town.TownFrame;

namespace Tools.Levels.Routes;

/// <summary>
/// SCHOOL's patrol routes, along the walks students take: the boulevard and the avenue, the courtyard round its
/// courts, the gate road past the arcade and the shop, round the gym to its back yard, the dorm lane between the
/// two dormitories, and the garden paths.
/// </summary>
public static class SchoolRoutes
{
    public static void Add(PlayScene s)
    {
        PatrolRoutes.Add(s, "Boulevard", cycle: false,
            new(-106f, Pave, 15.5f), new(-88f, Pave, 15.5f), new(-70f, Pave, 15.5f), new(-52f, Pave, 15.5f));
        PatrolRoutes.Add(s, "Avenue", cycle: false,
            new(-100f, Pave, -20f), new(-100f, Pave + 0.02f, -4f), new(-100f, Pave, 28f), new(-100f, Pave, 50f), new(-107f, Pave, 50f));
        PatrolRoutes.Add(s, "Courtyard", cycle: true,
            new(-39f, Pave, 6f), new(-9f, Pave, 6f), new(-9f, Pave, 30f), new(-39f, Pave, 30f));
        PatrolRoutes.Add(s, "ShopStreet", cycle: false,
            new(GateX, Pave, 4f), new(GateX, Pave, 16f), new(22f, Pave, 20.5f), new(28.5f, Pave, 12f), new(28.5f, Pave, 26f), new(28.5f, Pave, 38f));
        PatrolRoutes.Add(s, "GymYard", cycle: false,
            new(28.5f, Pave, 39f), new(40f, Grass, 44f), new(40f, Grass, 58f), new(28f, Pave, 64.5f), new(8f, Pave, 64.5f));
        PatrolRoutes.Add(s, "DormLane", cycle: false,
            new(-86f, Pave, -28f), new(-86f, Pave, -21f), new(-60f, Pave, -21f), new(-37f, Pave, -21f), new(-37f, Pave, -45f), new(-37f, Pave, -58f));
        PatrolRoutes.Add(s, "Garden", cycle: true,
            new(-62f, Pave, -29.5f), new(-62f, Pave, -41f), new(-46f, Pave, -42f), new(-76f, Pave, -42f));
    }
}
