using System.Numerics;
using Engine.Core;
using Game.Characters;

namespace Game.Foundation;

/// <summary>
/// Small rules shared by gameplay code: NPC kinds and cliques, respect levels, planar segment tests,
/// direction tests, a box hit of a planar segment, and the numbers inside authored object names.
/// </summary>
public static class Utils
{
    // ---- NPC kinds and cliques ----

    public static bool IsBoss(E_EnemyType Type) => Type is E_EnemyType.RichBoss or E_EnemyType.BullyBoss or E_EnemyType.SportBoss;

    /// <summary>Male kinds. Everything outside SmartGirl..Police counts as male, so None, Max and the two male bosses do too.</summary>
    public static bool IsBoy(E_EnemyType Type)
    {
        int t = (int)Type;
        if (t <= 0 || t > 10) return true;
        return t is 2 or 4 or 6 or 9;
    }

    /// <summary>The clique of a kind; kinds without one (None, Max) fall in with the nerds.</summary>
    public static E_GroupType GetGroupType(E_EnemyType type) => type switch
    {
        E_EnemyType.BullyBoy or E_EnemyType.BullyGirl or E_EnemyType.BullyBoss => E_GroupType.Bullies,
        E_EnemyType.SportBoy or E_EnemyType.SportGirl or E_EnemyType.SportBoss => E_GroupType.Jocks,
        E_EnemyType.RichBoy or E_EnemyType.RichGirl or E_EnemyType.RichBoss => E_GroupType.Preppies,
        E_EnemyType.Teacher or E_EnemyType.Police => E_GroupType.Security,
        _ => E_GroupType.Nerds,
    };

    /// <summary>The respect at which a clique worships the player, the top of the respect levels.</summary>
    public const int WorshipRespect = 5000;

    /// <summary>The level of a respect value: below 0, up to 499, 999, 4999, and beyond.</summary>
    public static E_GroupLevel GetGroupLevel(int num)
    {
        if (num < 0) return E_GroupLevel.Hatred;
        if (num < 500) return E_GroupLevel.Normal;
        if (num < 1000) return E_GroupLevel.Frendly;
        if (num < WorshipRespect) return E_GroupLevel.Repect;
        return E_GroupLevel.Worship;
    }

    // ---- planar segments ----

    /// <summary>Cross product of (p1 - p0) and (p2 - p0), taken in single precision.</summary>
    public static double xmult(Vector2 p1, Vector2 p2, Vector2 p0)
    {
        float c = (p1.X - p0.X) * (p2.Y - p0.Y) - (p2.X - p0.X) * (p1.Y - p0.Y);
        return c;
    }

    /// <summary>p1 and p2 lie strictly on opposite sides of the line through l1 and l2; on the line does not count.</summary>
    public static bool opposite_side(Vector2 p1, Vector2 p2, Vector2 l1, Vector2 l2) =>
        xmult(l1, p1, l2) * xmult(l1, p2, l2) < -0.001;

    /// <summary>The segments cross properly; touching at an end point or overlapping on one line is no crossing.</summary>
    public static bool intersect_ex(Vector2 u1, Vector2 u2, Vector2 v1, Vector2 v2) =>
        opposite_side(u1, u2, v1, v2) && opposite_side(v1, v2, u1, u2);

    // ---- directions and offsets ----

    /// <summary>A random point of the square from 0 to <paramref name="dis"/> on the world x and z axes.</summary>
    public static Vector3 RandomVector3(float dis)
    {
        float r1 = GameRandom.Value;
        float r2 = GameRandom.Value;
        return new Vector3(dis * r2, 0f, dis * r1);
    }

    public static bool isForward(Vector3 dirA, Vector3 dirB) => Vector3.Dot(dirA, dirB) > 0f;

    /// <summary>dirB turns right of dirA, seen from above.</summary>
    public static bool isRight(Vector3 dirA, Vector3 dirB) => dirA.Z * dirB.X - dirA.X * dirB.Z > 0f;

    /// <summary>How far the target lies across (x) and along (y) the source's axes; both are distances, never negative.</summary>
    public static Vector2 InverseXZ(Vector3 sourcePosition, Vector3 targetPosition, Vector3 sourceForward, Vector3 sourceRight)
    {
        var d = targetPosition - sourcePosition;
        return new Vector2(ProjectedLength(d, sourceRight), ProjectedLength(d, sourceForward));
    }

    private static float ProjectedLength(Vector3 d, Vector3 n)
    {
        float len = n.Length();
        return len == 0f ? 0f : MathF.Abs(Vector3.Dot(d, n)) / len;
    }

    // ---- box hit of a planar segment ----

    /// <summary>
    /// Whether the segment enters the axis-aligned box (centre <paramref name="pos"/>, half extents
    /// <paramref name="fx"/>, <paramref name="fy"/>) within its <c>maxFraction</c>. A segment that starts inside
    /// the box does not hit it.
    /// </summary>
    public static bool mRayCast(b2RayCastInput input, Vector2 pos, float fx, float fy)
    {
        var p = input.p1;
        var d = input.p2 - input.p1;
        float tmin = -10000f;
        float tmax = 10000f;
        if (!Slab(p.X, d.X, pos.X - fx, pos.X + fx, ref tmin, ref tmax)) return false;
        if (!Slab(p.Y, d.Y, pos.Y - fy, pos.Y + fy, ref tmin, ref tmax)) return false;
        if (tmin < 0f) return false;
        return tmin <= input.maxFraction;
    }

    private static bool Slab(float p, float d, float lower, float upper, ref float tmin, ref float tmax)
    {
        if (MathF.Abs(d) < 0.000001f) return p >= lower && p <= upper;
        float t1 = (lower - p) / d;
        float t2 = (upper - p) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tmin) tmin = t1;
        tmax = MathF.Min(tmax, t2);
        return tmin <= tmax;
    }

    // ---- names and numbering ----

    /// <summary>
    /// The number made of all digits of an authored name ("Main12" and "a1b2" both give 12). A name without a
    /// digit, or with more digits than a 32-bit number holds, is an authoring fault: it is logged and gives -1.
    /// </summary>
    public static int GetStrNum(string str)
    {
        long value = 0;
        bool any = false;
        foreach (char c in str)
        {
            if (c < '0' || c > '9') continue;
            any = true;
            value = value * 10 + (c - '0');
            if (value > int.MaxValue)
            {
                Log.Error($"Utils.GetStrNum: the digits of \"{str}\" are too many for a number");
                return -1;
            }
        }
        if (!any)
        {
            Log.Error($"Utils.GetStrNum: \"{str}\" holds no number");
            return -1;
        }
        return (int)value;
    }

    /// <summary>The side mission of marker <paramref name="num"/> in side group <paramref name="part"/>: groups start at 0, 5, 10 and 14.</summary>
    public static int GetSideNum(int part, int num) => part <= 2 ? 5 * (part - 1) + num : 4 * part - 2 + num;
}
