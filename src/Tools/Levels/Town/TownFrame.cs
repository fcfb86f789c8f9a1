using System.Numerics;

namespace Tools.Levels.Town;

/// <summary>
/// The town's shared coordinate frame (SCHOOL and GROUND are two halves of one map) and the points the game's
/// rules fix in it.
/// </summary>
public static class TownFrame
{
    // Ground heights: grass sits a kerb below the paving, raised forecourts one more step up.
    public const float Grass = 1.75f;
    public const float Pave = 1.9f;
    public const float Raised = 2.0f;

    /// <summary>SCHOOL's west block: the boulevard, the dorm quarter and the garden.</summary>
    public static readonly (Vector2 Min, Vector2 Max) SchoolWest = (new(-135f, -86f), new(-12f, 70f));

    /// <summary>SCHOOL's north-east block: the clinic, the gym, the shop and the arcade.</summary>
    public static readonly (Vector2 Min, Vector2 Max) SchoolEast = (new(-12f, -2f), new(46f, 70f));

    /// <summary>GROUND: the sports ground south-east of the school, a fence's width away from it.</summary>
    public static readonly (Vector2 Min, Vector2 Max) Ground = (new(-10f, -78f), new(88f, -4f));

    /// <summary>The gate between the two halves: its opening along x, on the seam.</summary>
    public const float GateX = 10f;
    public const float GateHalfWidth = 3f;

    // Fixed by the game's rules.
    public static readonly Vector3 NewGameStart = new(-49.14f, 1.9f, 15.9f);
    public const float NewGameStartYaw = 90f;
    public static readonly Vector3 Hospital = new(20f, 2f, 30f);
    public const float HospitalYaw = 90f;
    public static readonly Vector3 OpeningCamera = new(-90f, 6.56f, 15.16f);
    public static readonly Vector3 TeacherWalkTarget = new(-33f, 1.8f, 17f);
    public static readonly Vector3 TeacherDormTarget = new(-13f, 1.8f, 11f);
    public static readonly Vector3 GroundPoolSpot = new(68f, 2f, -33f);
    public static readonly Vector3 SchoolBasketOffset = new(2.03f, 3.7f, -0.01f);
    public static readonly Vector3 OtherBasketOffset = new(-0.01f, 3.7f, 2.03f);

    // Where the big map draws the buildings (town metres); the buildings stand there.
    public static readonly Vector2 FightClubSpot = new(2.9f, -43.7f);
    public static readonly Vector2 ClassroomSpot = new(-117.4f, 48.9f);
    public static readonly Vector2 BoyDormSpot = new(-86f, -41.9f);
    public static readonly Vector2 GirlDormSpot = new(-36.6f, -72.8f);

    /// <summary>The big map's marker for CLASSROOM missions and for the tutorial fight, in town metres (big-map units / 0.75).</summary>
    public static readonly Vector2 ClassroomMissionSpot = new(-90.9f / 0.75f, 39.2f / 0.75f);
    public static readonly Vector2 FirstMissionSpot = new(-70f / 0.75f, 0f);
}
