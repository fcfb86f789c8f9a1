using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Foundation;

namespace Game.Player;

/// <summary>
/// The level's still shapes as the scene camera keeps out of them: a post, a trunk, a sign, a kiosk, a bench, a bin, a
/// hedge, a shelf, each as it is drawn, whether or not a collider stops walkers there. Left out: the ground underfoot
/// (whose colliders keep the camera above it), flat quads (seen from one side, and no room inside), shapes the camera
/// does not draw and trees' crowns (drawn see-through instead, <see cref="CameraFoliage"/>). Read again from the
/// renderers whenever still shapes come or go.
/// </summary>
public sealed class CameraSolids
{
    private struct Solid
    {
        public Matrix4x4 ToLocal, ToWorld;
        public Vector3 Min, Max;

        /// <summary>No more than <see cref="SmallSize"/> across: a prop rather than a wall or a building.</summary>
        public bool Small;

        /// <summary>
        /// Under <see cref="ThinSize"/> on two of its own sides: a rope, a wire, a thin rail, across which he is still seen.
        /// </summary>
        public bool Thin;

        /// <summary>How much a metre is in the shape's own units, along each of its axes.</summary>
        public Vector3 PerMetre;

        /// <summary>How much a metre is in the slope's own measure, for a wedge.</summary>
        public float SlopePerMetre;

        public bool Wedge;
    }

    /// <summary>The most a prop is across; a larger shape is a wall, a building or a stand, seen whole only from afar.</summary>
    public const float SmallSize = 8f;

    /// <summary>The most a rope or a rail is across, on its two thinner sides, in metres.</summary>
    public const float ThinSize = 0.1f;

    /// <summary>The side of a square of the ground plan in which the shapes are filed, for the camera to ask only nearby ones.</summary>
    private const float Cell = 8f;

    private Solid[] _solids = new Solid[256];
    private int _count;
    private int _version = -1;
    private int _mask;

    // The shapes filed by the squares of the ground plan they cover: square c holds _filed[_start[c] .. _start[c + 1]).
    private float _x0, _z0;
    private int _across, _down;
    private int[] _start = new int[1];
    private int[] _filed = Array.Empty<int>();

    // The shapes a question found, each once: _asked[i] holds the number of the last question that met shape i.
    private int[] _asked = Array.Empty<int>();
    private int _question;
    private int[] _near = new int[64];
    private int _nearCount;

    /// <summary>Reads the still shapes again when they changed, or when the camera draws other layers.</summary>
    public void Refresh(int cullingMask)
    {
        if (_version == RenderRegistry.StaticVersion && _mask == cullingMask) return;
        _version = RenderRegistry.StaticVersion;
        _mask = cullingMask;
        _count = 0;
        var shapes = RenderRegistry.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (!s.Object.IsStatic || !s.IsActiveAndEnabled || s.Shape == ShapeKind.Plane || s.FinalColor.A < 0.01f) continue;
            int layer = s.Object.Layer;
            if (layer == ObjectLayer.ShadowReceiver || layer == GameCamera.PassThroughLayer || (cullingMask & (1 << layer)) == 0) continue;
            var toWorld = s.ShapeToWorld;
            if (s.Object.GetComponent<CameraFoliage>() is not null || !Matrix4x4.Invert(toWorld, out var toLocal)) continue;
            if (_count == _solids.Length) Array.Resize(ref _solids, _count * 2);
            var (min, max) = s.Bounds;
            var size = max - min;
            var perMetre = new Vector3(Column(toLocal, 0).Length(), Column(toLocal, 1).Length(), Column(toLocal, 2).Length());
            _solids[_count++] = new Solid
            {
                ToLocal = toLocal, ToWorld = toWorld, Min = min, Max = max,
                Small = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) <= SmallSize,
                // Its own sides are a metre over what a metre is in its units; the middle one under the size, the least is too.
                Thin = Middle(new Vector3(1f / perMetre.X, 1f / perMetre.Y, 1f / perMetre.Z)) < ThinSize,
                PerMetre = perMetre,
                SlopePerMetre = (Column(toLocal, 1) + Column(toLocal, 2)).Length(),
                Wedge = s.Shape == ShapeKind.Wedge,
            };
        }
        File();
    }

    /// <summary>Files every shape under each square of the ground plan its bounds cover.</summary>
    private void File()
    {
        float x1 = float.MinValue, z1 = float.MinValue;
        _x0 = _z0 = float.MaxValue;
        for (int i = 0; i < _count; i++)
        {
            _x0 = MathF.Min(_x0, _solids[i].Min.X);
            _z0 = MathF.Min(_z0, _solids[i].Min.Z);
            x1 = MathF.Max(x1, _solids[i].Max.X);
            z1 = MathF.Max(z1, _solids[i].Max.Z);
        }
        if (_count == 0) _x0 = _z0 = x1 = z1 = 0f;
        _across = Math.Clamp((int)((x1 - _x0) / Cell) + 1, 1, 1024);
        _down = Math.Clamp((int)((z1 - _z0) / Cell) + 1, 1, 1024);
        if (_start.Length < _across * _down + 1) _start = new int[_across * _down + 1];
        Array.Clear(_start);
        // Counted first, then each square's run laid out after the ones before it.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < _count; i++)
            {
                Squares(_solids[i].Min, _solids[i].Max, out int a0, out int a1, out int d0, out int d1);
                for (int d = d0; d <= d1; d++)
                    for (int a = a0; a <= a1; a++)
                    {
                        int c = d * _across + a;
                        if (pass == 0) _start[c + 1]++;
                        else _filed[_start[c]++] = i;
                    }
            }
            if (pass == 1) break;
            for (int c = 0; c < _across * _down; c++) _start[c + 1] += _start[c];
            if (_filed.Length < _start[_across * _down]) _filed = new int[_start[_across * _down]];
        }
        // The second pass moved each start to the next square's; put them back.
        for (int c = _across * _down; c > 0; c--) _start[c] = _start[c - 1];
        _start[0] = 0;
        if (_asked.Length < _count) _asked = new int[_solids.Length];
        Array.Clear(_asked);
        _question = 0;
    }

    private void Squares(Vector3 min, Vector3 max, out int a0, out int a1, out int d0, out int d1)
    {
        a0 = Math.Clamp((int)MathF.Floor((min.X - _x0) / Cell), 0, _across - 1);
        a1 = Math.Clamp((int)MathF.Floor((max.X - _x0) / Cell), 0, _across - 1);
        d0 = Math.Clamp((int)MathF.Floor((min.Z - _z0) / Cell), 0, _down - 1);
        d1 = Math.Clamp((int)MathF.Floor((max.Z - _z0) / Cell), 0, _down - 1);
    }

    /// <summary>The middle one of the three sides.</summary>
    private static float Middle(Vector3 size) => MathF.Max(MathF.Min(size.X, size.Y), MathF.Min(MathF.Max(size.X, size.Y), size.Z));

    /// <summary>The shapes whose bounds meet the box from <paramref name="lo"/> to <paramref name="hi"/>, into <see cref="_near"/>.</summary>
    private void Gather(Vector3 lo, Vector3 hi)
    {
        _nearCount = 0;
        if (_count == 0) return;
        if (++_question == int.MaxValue)
        {
            Array.Clear(_asked);
            _question = 1;
        }
        Squares(lo, hi, out int a0, out int a1, out int d0, out int d1);
        for (int d = d0; d <= d1; d++)
            for (int a = a0; a <= a1; a++)
            {
                int c = d * _across + a;
                for (int k = _start[c]; k < _start[c + 1]; k++)
                {
                    int i = _filed[k];
                    if (_asked[i] == _question) continue;
                    _asked[i] = _question;
                    ref readonly var s = ref _solids[i];
                    if (s.Max.X < lo.X || s.Min.X > hi.X || s.Max.Z < lo.Z || s.Min.Z > hi.Z || s.Max.Y < lo.Y || s.Min.Y > hi.Y) continue;
                    if (_nearCount == _near.Length) Array.Resize(ref _near, _nearCount * 2);
                    _near[_nearCount++] = i;
                }
            }
    }

    /// <summary>How the shape's own coordinate along one of its axes grows with a metre along each world axis.</summary>
    private static Vector3 Column(in Matrix4x4 m, int axis) => axis switch
    {
        0 => new Vector3(m.M11, m.M21, m.M31),
        1 => new Vector3(m.M12, m.M22, m.M32),
        _ => new Vector3(m.M13, m.M23, m.M33),
    };

    /// <summary>
    /// How far along the segment from <paramref name="from"/> to <paramref name="to"/> (0 to 1) it first comes within
    /// <paramref name="gap"/> of a shape; 1 when it keeps that far from all. A round shape counts as the box round it. A shape
    /// the segment starts that close to is passed over: the way out of it is free.
    /// </summary>
    public float FirstReach(Vector3 from, Vector3 to, float gap) => FirstReach(from, to, gap, thinToo: true);

    /// <summary>
    /// How far along the line of sight from <paramref name="from"/> to <paramref name="to"/> (0 to 1) a shape first crosses
    /// it; 1 when none does. A rope or a rail across it (<see cref="ThinSize"/>) hides a stripe of what lies beyond, not
    /// all of it, and does not count.
    /// </summary>
    public float FirstAcross(Vector3 from, Vector3 to) => FirstReach(from, to, 0f, thinToo: false);

    private float FirstReach(Vector3 from, Vector3 to, float gap, bool thinToo)
    {
        float first = 1f;
        Gather(Vector3.Min(from, to) - new Vector3(gap), Vector3.Max(from, to) + new Vector3(gap));
        for (int n = 0; n < _nearCount; n++)
        {
            ref readonly var s = ref _solids[_near[n]];
            if (!thinToo && s.Thin) continue;
            var a = Vector3.Transform(from, s.ToLocal);
            var d = Vector3.Transform(to, s.ToLocal) - a;
            var half = new Vector3(0.5f) + s.PerMetre * gap;
            float t0 = float.NegativeInfinity, t1 = float.PositiveInfinity;
            if (!UnitShape.Slab(a.X, d.X, half.X, ref t0, ref t1) || !UnitShape.Slab(a.Y, d.Y, half.Y, ref t0, ref t1) ||
                !UnitShape.Slab(a.Z, d.Z, half.Z, ref t0, ref t1)) continue;
            // A wedge's slope raised by the gap.
            if (s.Wedge && !UnitShape.BelowZero(a.Y + a.Z - s.SlopePerMetre * gap, d.Y + d.Z, ref t0, ref t1)) continue;
            if (t0 >= 0f && t0 < first) first = t0;
        }
        return first;
    }

    /// <summary>
    /// The largest share of the picture from <paramref name="view"/>'s eye that a prop nearer to it than
    /// <paramref name="within"/> may cover (<see cref="PictureShare"/>).
    /// </summary>
    public float MostCovered(Vector3 eye, float within, in PictureShare view)
    {
        float most = 0f;
        Gather(eye - new Vector3(within), eye + new Vector3(within));
        for (int n = 0; n < _nearCount; n++)
        {
            ref readonly var s = ref _solids[_near[n]];
            if (!s.Small || Vector3.DistanceSquared(Vector3.Clamp(eye, s.Min, s.Max), eye) > within * within) continue;
            var nearest = Vector3.Transform(Vector3.Clamp(Vector3.Transform(eye, s.ToLocal), new Vector3(-0.5f), new Vector3(0.5f)), s.ToWorld);
            if (Vector3.DistanceSquared(nearest, eye) > within * within) continue;
            most = MathF.Max(most, view.Of(s.ToWorld));
        }
        return most;
    }
}
