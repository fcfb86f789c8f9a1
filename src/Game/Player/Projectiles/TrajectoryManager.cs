using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;

namespace Game.Player;

/// <summary>
/// Arc mathematics. The game flies its thrown pick-ups along <see cref="CalculateTrajectory(List{Vector3}, Vector3, Vector3, float, out float)"/>,
/// a 10-point gravity arc at a given horizontal speed. The rest is a pitch toolkit kept whole with it: curve offsets
/// per pitch kind, offsetting and extending an arc, position lookup, a crossing test against a bat plane, landing
/// and aim points and a spin model. g is the vertical part of the physics gravity (negative).
/// </summary>
/// <remarks>
/// Start and end at the same horizontal place give no flight time. Such an arc is the straight segment from start
/// to end, its time 0; every lookup on a zero duration gives the last point. No division by zero anywhere.
/// </remarks>
public static class TrajectoryManager
{
    /// <summary>One row of the pitch table.</summary>
    public sealed class PitchData
    {
        public string name;
        public EPitchType pitchType;
        public EPitchStyle pitchStyle;
        public float speed;

        /// <summary>Lateral (x) and vertical (y) offsets along the arc, first and last (0, 0).</summary>
        public Vector2[] points;

        /// <summary>Not used.</summary>
        public Vector3[] v3Points = [];

        public PitchData(EPitchType pitchType, EPitchStyle pitchStyle, string name, float speed, Vector2[] points)
        {
            this.pitchType = pitchType;
            this.pitchStyle = pitchStyle;
            this.name = name;
            this.speed = speed;
            this.points = points;
        }
    }

    public const int TrajectoryPointsCount = 30;

    /// <summary>The arc the game's throws use.</summary>
    public const int ThrowPointsCount = 10;

    public static float SPIN_RATE_SLOW_DOWN_VISUALS_MULTIPLIER = 0.6f;

    public static readonly PitchData[] pitchData = BuildPitchData();

    private static readonly Vector2[] NoOffsets = [Vector2.Zero, Vector2.Zero, Vector2.Zero];

    // Main thread only: the offset curves and the extension arc are reused between calls.
    private static readonly SmoothCurve Lateral = new(), Vertical = new();
    private static readonly List<Vector3> Extension = new(5);

    private static float G => Physics.Gravity.Y;

    private static PitchData[] BuildPitchData()
    {
        static Vector2[] Zeros(int n) => new Vector2[n];
        static Vector2[] P(params float[] xy)
        {
            var v = new Vector2[xy.Length / 2];
            for (int i = 0; i < v.Length; i++) v[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
            return v;
        }
        return
        [
            new(EPitchType.Fastball, EPitchStyle.Fastball, "Fastball", 95f, Zeros(3)),
            new(EPitchType.Curve, EPitchStyle.SlowMovement, "Curve", 75f, P(0, 0, -1, 3.25f, -2, 4.5f, -1.5f, 4.5f, 0, 0)),
            new(EPitchType.Changeup, EPitchStyle.Change, "Changeup", 70f, Zeros(3)),
            new(EPitchType.Knuckleball, EPitchStyle.Special, "Knuckleball", 70f, Zeros(5)),
            new(EPitchType.Slider, EPitchStyle.SlowMovement, "Slider", 85f, P(0, 0, -1.75f, 1.75f, -2.75f, 2.5f, -2.25f, 1.5f, 0, 0)),
            new(EPitchType.Sinker, EPitchStyle.FastMovement, "Sinker", 88f, P(0, 0, 0.5f, 2.25f, 1, 3, 0.75f, 2.25f, 0, 0)),
            new(EPitchType.Cutter, EPitchStyle.Fastball, "Cutter", 93f, P(0, 0, -0.4f, 0, -0.8f, 0, -1.2f, 0, 0, 0)),
            new(EPitchType.Splitter, EPitchStyle.FastMovement, "Splitter", 93f, P(0, 0, -0.2f, 1, -0.4f, 2, -0.6f, 3, 0, 0)),
            new(EPitchType.Screwball, EPitchStyle.SlowMovement, "Screwball", 80f, P(0, 0, 1.75f, 1, 2.75f, 2, 2.75f, 1.5f, 0, 0)),
            new(EPitchType.TwoSeamFastball, EPitchStyle.Fastball, "2 Seam Fastball", 93f, P(0, 0, 0.4f, 1.75f, 0.8f, 2.5f, 1.2f, 1.75f, 0, 0)),
            new(EPitchType.TailingFastball, EPitchStyle.Fastball, "Tailing Fastball", 93f, P(0, 0, 0.4f, 0, 0.8f, 0, 1.2f, 0, 0, 0)),
            new(EPitchType.MovingFastball, EPitchStyle.Fastball, "Moving Fastball", 93f, Zeros(5)),
            new(EPitchType.Forkball, EPitchStyle.SlowMovement, "Forkball", 85f, P(0, 0, -0.125f, 1.5f, -0.25f, 3, -0.125f, 2.25f, 0, 0)),
            new(EPitchType.Slurve, EPitchStyle.SlowMovement, "Slurve", 80f, P(0, 0, -1.375f, 2.5f, -2.375f, 3.5f, -1.875f, 3, 0, 0)),
            new(EPitchType.CircleChange, EPitchStyle.Change, "Circle Change", 70f, P(0, 0, 0.35f, 0, 0.65f, 0, 0.85f, 0, 0, 0)),
            new(EPitchType.TwelveToSixCurve, EPitchStyle.SlowMovement, "12-to-6 Curve", 75f, P(0, 0, -0.25f, 3.33f, -0.5f, 5, -0.25f, 4.167f, 0, 0)),
            new(EPitchType.SidearmCurve, EPitchStyle.SlowMovement, "Sidearm Curve", 75f, P(0, 0, -2.5f, 3, -4, 4, -3.25f, 3, 0, 0)),
            new(EPitchType.Palmball, EPitchStyle.Change, "Palmball", 70f, P(0, 0, -0.125f, 2.5f, -0.25f, 5, -0.125f, 4, 0, 0)),
            new(EPitchType.Spitball, EPitchStyle.Special, "Spitball", 80f, Zeros(5)),
        ];
    }

    // ---- the arc in use ----

    /// <summary>The throw's arc: <see cref="ThrowPointsCount"/> points from start to end, flown in <paramref name="fTime"/> seconds.</summary>
    public static void CalculateTrajectory(List<Vector3> points, Vector3 start, Vector3 end, float speed, out float fTime)
    {
        fTime = CalculateTotalTime(start, end, speed);
        CalculateGravityTrajectory(points, start, end, speed, ThrowPointsCount);
        ApplyTrajectoryOffsetCurved(points, NoOffsets, 0f);
    }

    /// <summary>Horizontal distance over speed; 0 for no distance, and for a speed that is not positive.</summary>
    public static float CalculateTotalTime(Vector3 start, Vector3 end, float speed)
    {
        float dx = end.X - start.X, dz = end.Z - start.Z;
        float t = MathF.Sqrt(dx * dx + dz * dz) / speed;
        return float.IsFinite(t) && t > 0f ? t : 0f;
    }

    /// <summary>The launch velocity that lands at the end after the total time; zero when there is no flight time.</summary>
    public static Vector3 CalculateVelocity(Vector3 start, Vector3 end, float speed)
    {
        float t = CalculateTotalTime(start, end, speed);
        if (t <= 0f) return Vector3.Zero;
        return new Vector3((end.X - start.X) / t, (end.Y - start.Y - 0.5f * G * t * t) / t, (end.Z - start.Z) / t);
    }

    public static void CalculateGravityTrajectory(List<Vector3> points, Vector3 start, Vector3 end, float speed, int pointNum)
    {
        float t = CalculateTotalTime(start, end, speed);
        if (t <= 0f)
        {
            StraightLine(points, start, end, pointNum);
            return;
        }
        CalculateGravityTrajectoryVelocity(points, start, CalculateVelocity(start, end, speed), t, pointNum);
    }

    /// <summary>The list cleared and filled with the points at even times over <paramref name="totalTime"/>.</summary>
    public static void CalculateGravityTrajectoryVelocity(List<Vector3> points, Vector3 start, Vector3 velocity, float totalTime, int pointsCount)
    {
        points.Clear();
        if (pointsCount <= 0) return;
        if (pointsCount == 1)
        {
            points.Add(start);
            return;
        }
        float g = G;
        for (int i = 0; i < pointsCount; i++)
        {
            float t = i * totalTime / (pointsCount - 1);
            points.Add(start + velocity * t + new Vector3(0f, 0.5f * g * t * t, 0f));
        }
    }

    private static void StraightLine(List<Vector3> points, Vector3 start, Vector3 end, int count)
    {
        points.Clear();
        if (count <= 0) return;
        if (count == 1)
        {
            points.Add(start);
            return;
        }
        for (int i = 0; i < count; i++) points.Add(Vector3.Lerp(start, end, i / (float)(count - 1)));
    }

    // ---- offsets ----

    /// <summary>The horizontal direction of the arc and its side axis; both zero for an arc that goes straight up or nowhere.</summary>
    private static void Frame(Vector3 first, Vector3 last, out Vector3 right)
    {
        var dir = last - first;
        dir.Y = 0f;
        float len = dir.Length();
        if (len < 1e-6f)
        {
            right = Vector3.Zero;
            return;
        }
        dir /= len;
        right = Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY));
    }

    public static void ApplyTrajectoryOffsetCurved(List<Vector3> points, Vector2[] offsets, float xMultiplier)
    {
        int count = points.Count, n = offsets.Length;
        if (count < 2 || n == 0) return;
        Frame(points[0], points[count - 1], out var right);
        Lateral.Clear();
        Vertical.Clear();
        for (int k = 0; k < n; k++)
        {
            float key = n == 1 ? 0f : k / (float)(n - 1);
            Lateral.AddKey(key, offsets[k].X * xMultiplier * 0.35f);
            Vertical.AddKey(key, offsets[k].Y * 0.05f);
        }
        for (int j = 0; j < count; j++)
        {
            float t = j / (float)(count - 1);
            points[j] += right * Lateral.Evaluate(t) + Vector3.UnitY * Vertical.Evaluate(t);
        }
    }

    public static void ApplyTrajectoryOffsetLinear(Vector3[] points, Vector2[] offsets, float xMultiplier)
    {
        int count = points.Length, n = offsets.Length;
        if (count < 2 || n == 0) return;
        Frame(points[0], points[count - 1], out var right);
        for (int j = 0; j < count; j++)
        {
            float h = j / (float)(count - 1) * (n - 1);
            int k = Math.Min((int)MathF.Floor(h), n - 1);
            var o = k < n - 1 ? Vector2.Lerp(offsets[k], offsets[k + 1], h - k) : offsets[k];
            points[j] += right * (o.X * xMultiplier) + Vector3.UnitY * o.Y;
        }
    }

    // ---- pitches ----

    /// <summary>A pitch: a 30-point arc bent by the kind's offsets and run on past its end by four points.</summary>
    public static void CalculateTrajectory(List<Vector3> points, out float totalTime, Vector3 start, Vector3 end, EPitchType pitchType,
        float curveMultiplier, float speed)
    {
        CalculateGravityTrajectory(points, start, end, speed, TrajectoryPointsCount);
        totalTime = CalculateTotalTime(start, end, speed);
        ApplyTrajectoryOffsetCurved(points, PitchOffsets(pitchType), curveMultiplier);

        float d = totalTime / TrajectoryPointsCount;
        int count = points.Count;
        if (d <= 0f || count < 2) return;
        var last = points[count - 1];
        var v = (last - points[count - 2]) / d;
        CalculateGravityTrajectoryVelocity(Extension, last, v, 5f * d, 5);
        for (int i = 1; i < Extension.Count; i++) points.Add(Extension[i]);
        totalTime += 5f * d;
    }

    /// <summary>The offsets of a kind; the three random kinds draw theirs anew (and keep them in their rows).</summary>
    private static Vector2[] PitchOffsets(EPitchType type)
    {
        if ((uint)type >= (uint)pitchData.Length) return NoOffsets;
        var row = pitchData[(int)type];
        switch (type)
        {
            case EPitchType.Spitball:
            {
                float r1 = GameRandom.Range(-16f, 16f), r2 = GameRandom.Range(0.5f, 4f);
                var fork = pitchData[(int)EPitchType.Forkball].points;
                var p = row.points;
                int n = p.Length;
                for (int j = 1; j < n - 1 && j < fork.Length; j++) p[j] = new Vector2(r1 / (n - 1) * fork[j].X, fork[j].Y * r2 / (n - 1));
                return p;
            }
            case EPitchType.MovingFastball:
            {
                float r = GameRandom.Value;
                var pick = r < 0.2f ? EPitchType.Cutter
                    : r < 0.4f ? EPitchType.TailingFastball
                    : r < 0.6f ? EPitchType.TwoSeamFastball
                    : r < 0.8f ? EPitchType.Splitter
                    : EPitchType.Fastball;
                return pitchData[(int)pick].points;
            }
            case EPitchType.Knuckleball:
            {
                var p = row.points;
                for (int j = 1; j < p.Length - 1; j++)
                {
                    float a = GameRandom.Value < 0.25f ? -0.9f : -0.5f;
                    float x = GameRandom.Range(a, -a);
                    float y = GameRandom.Value < 0.25f ? GameRandom.Range(-0.5f, 2.5f) : GameRandom.Range(-0.25f, 1f);
                    p[j] = new Vector2(x, y);
                }
                return p;
            }
            default:
                return row.points;
        }
    }

    // ---- lookups ----

    /// <summary>Where the arc is at the time: the last point past the duration (and on a zero duration), else between two points.</summary>
    public static Vector3 CalculateTrajectoryPosition(List<Vector3> trajectory, float duration, float time)
    {
        int count = trajectory.Count;
        if (count == 0) return Vector3.Zero;
        if (time > duration || duration <= 0f || count == 1) return trajectory[count - 1];
        float s = Math.Max(time, 0f) / duration * (count - 1);
        int k = Math.Min((int)MathF.Floor(s), count - 2);
        return Vector3.Lerp(trajectory[k], trajectory[k + 1], s - k);
    }

    /// <summary>
    /// Whether the arc crosses the bat's plane (local z = 0, x strictly between 0 and 2) between the times around
    /// <paramref name="batTime"/>; the crossing point and time when it does.
    /// </summary>
    public static bool CalculateCollision(List<Vector3> trajectory, float duration, Matrix4x4 bat, float batTime, float deltaTime,
        out Vector3 worldCollisionPoint, out float collisionTime)
    {
        worldCollisionPoint = Vector3.Zero;
        collisionTime = 0f;
        if (!(batTime > 0f && batTime < duration)) return false;
        var p1 = CalculateTrajectoryPosition(trajectory, duration, batTime - deltaTime);
        var p2 = CalculateTrajectoryPosition(trajectory, duration, batTime + deltaTime);
        var l1 = Vector3.Transform(p1, bat);
        var l2 = Vector3.Transform(p2, bat);
        if (!(l1.X >= 0f || l2.X >= 0f) || !(l2.Z <= 0f)) return false;
        float span = l1.Z - l2.Z;
        float k = span != 0f ? l1.Z / span : 0f;
        float x = l1.X + (l2.X - l1.X) * k;
        if (!(x > 0f && x < 2f)) return false;
        worldCollisionPoint = p1 + (p2 - p1) * k;
        collisionTime = batTime - deltaTime + 2f * deltaTime * k;
        return true;
    }

    /// <summary>Where the ball's ground track meets the player's, in the x-z plane; the player's point when they run parallel.</summary>
    public static Vector3 Calculate2DIntersectionPoint(Vector3 ballPos, Vector3 ballVel, Vector3 playerPos, Vector3 playerVel)
    {
        float div = ballVel.Z * playerVel.X - ballVel.X * playerVel.Z;
        float s = div == 0f
            ? 0f
            : (ballPos.X * ballVel.Z + ballVel.X * playerPos.Z - ballPos.Z * ballVel.X - ballVel.Z * playerPos.X) / div;
        return new Vector3(playerPos.X + s * playerVel.X, 0f, playerPos.Z + s * playerVel.Z);
    }

    public static Vector3 CalculateLandingPoint(Vector3 pos, Vector3 vel) => CalculateLandingPoint(pos, vel, 0f);

    /// <summary>Where a free flight from pos at vel comes down to the ground level; under pos when there is no gravity.</summary>
    public static Vector3 CalculateLandingPoint(Vector3 pos, Vector3 vel, float groundLevel)
    {
        float g = G;
        if (g == 0f) return new Vector3(pos.X, 0f, pos.Z);
        float d = vel.Y * vel.Y + 2f * g * (pos.Y - groundLevel);
        float t = (MathF.Sign(d) * MathF.Sqrt(MathF.Abs(d)) + vel.Y) / g;
        return new Vector3(pos.X + t * vel.X, 0f, pos.Z + t * vel.Z);
    }

    /// <summary>A cell of a 5 x 5 grid over the target box, in the world.</summary>
    public static Vector3 CalculateTargetWorldPoint(int targetIndexX, int targetIndexY, Transform targetBoxTransform, float targetBoxW, float targetBoxH)
    {
        var local = new Vector3(targetIndexX * targetBoxW * 0.25f - targetBoxW * 0.5f, targetIndexY * targetBoxH * 0.25f - targetBoxH * 0.5f, 0f);
        return targetBoxTransform.Position + Vector3.TransformNormal(local, targetBoxTransform.LocalToWorldMatrix);
    }

    /// <summary>The spin of a pitch kind: its axis and degrees per second at the speed (feet per second).</summary>
    public static void GetSpinAngularVelocityForPitch(EPitchType pitchType, float fSpeedCurrentPitchInFeetPerSec, out Vector3 axis, out float rotationSpeed)
    {
        rotationSpeed = ((fSpeedCurrentPitchInFeetPerSec - 102f) * 0.295f + 17f) * SPIN_RATE_SLOW_DOWN_VISUALS_MULTIPLIER * 360f;
        axis = pitchType switch
        {
            EPitchType.Fastball or EPitchType.Changeup => new Vector3(1f, 0.514f, -1f),
            EPitchType.Curve => new Vector3(-1f, -1.414f, 1f),
            EPitchType.Slider => new Vector3(0f, -1f, 0f),
            EPitchType.Sinker or EPitchType.CircleChange => new Vector3(1f, -0.816f, -1f),
            EPitchType.Cutter or EPitchType.TailingFastball => new Vector3(1f, 0.816f, -1f),
            EPitchType.Screwball => new Vector3(1f, -0.707f, -1f),
            EPitchType.TwoSeamFastball or EPitchType.MovingFastball => new Vector3(1f, -0.514f, -1f),
            EPitchType.Slurve => new Vector3(-1f, -3.413f, 1f),
            EPitchType.SidearmCurve => new Vector3(-1f, -2.44f, 1f),
            EPitchType.TwelveToSixCurve or EPitchType.Spitball => new Vector3(-1f, -0.816f, 1f),
            EPitchType.Splitter or EPitchType.Forkball or EPitchType.Palmball => new Vector3(-1f, -0.514f, 1f),
            _ => Vector3.UnitY,
        };
        if (pitchType == EPitchType.Knuckleball)
        {
            axis = new Vector3(1f, 0f, -1f);
            rotationSpeed = 0f;
        }
    }
}
