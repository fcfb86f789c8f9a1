/*
 * Turns colliders into a layered walking grid by sampling the world along the vertical line
 * through each cell's centre. Bake sizes the grid from the ground colliders, then Rasterize sends
 * each collider to a method for its shape, which adds upward faces to Surfaces and filled height
 * spans to Solids. Build groups both by column, keeps the surfaces with free space above as nodes,
 * and creates the grid. Link, Erode and FindRegions then run in that order, since erosion reads
 * the links and regions read the eroded areas. The static lists carry data between stages, so two
 * bakes must not overlap.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>
/// Bakes the navigation grid from the colliders in the physics world.
///
/// The rule: non-trigger colliders on the walkable layers ("Floor" and "ShadowReceiver" by default), or under a
/// <see cref="NavSurface"/> that says so, are ground; their upward faces no steeper than the slope limit become
/// walkable cells. Every other non-trigger collider that does not move by itself (no simulated rigid body, no
/// character controller) is an obstacle, except on the ignored layers (characters and the player-only walls).
/// A ground cell needs the agent's height free of solids above it; obstacles block every cell they touch.
/// </summary>
internal static class NavBaker
{
    /// <summary>A record that belongs to one grid column.</summary>
    private interface IInColumn
    {
        /// <summary>
        /// Lets Bucket sort both record types with one generic method; the struct constraint there
        /// avoids boxing.
        /// </summary>
        int InColumn { get; }
    }

    /// <summary>
    /// A candidate floor height in one column. Unwalkable ones are recorded too, because in Build
    /// they hide a walkable surface lying just beneath them.
    /// </summary>
    private struct Surface : IInColumn
    {
        public readonly int InColumn => Column;
        public int Column;
        public float Y;
        public byte Area;
        public bool Walkable;
    }

    /// <summary>
    /// A filled height span in one column, in world y. Ground adds these as well as obstacles, so
    /// an upper floor can block the headroom of the one below.
    /// </summary>
    private struct Solid : IInColumn
    {
        public readonly int InColumn => Column;
        public int Column;
        public float Bottom;
        public float Top;
    }

    /// <summary>
    /// A point where a mesh triangle meets a column's vertical line. RasterizeMesh pairs these into
    /// solids, with Up telling whether the face closes a solid or opens one.
    /// </summary>
    private struct Crossing
    {
        public int Column;
        public float Y;
        public bool Up;
        public bool Walkable;
    }

    /// <summary>
    /// Upper bound on width times depth. It also keeps the column index and the products in Build
    /// and Link well inside an int.
    /// </summary>
    private const int MaxColumns = 16_000_000;

    private static readonly List<Surface> Surfaces = new();
    private static readonly List<Solid> Solids = new();
    private static readonly List<Crossing> Crossings = new();

    /// <summary>
    /// Returns an empty grid when no ground collider has finite bounds. Runs Role twice per
    /// collider: first to measure the ground, then to rasterize once the frame is known.
    /// </summary>
    public static NavGrid Bake(IReadOnlyList<Collider> colliders, NavMeshSettings settings)
    {
        // Works on a clone because the cell size is overwritten below, and the grid is handed
        // these settings with the size really used.
        settings = settings.Clone();
        // Clamp lets NaN through, so a non-finite size is replaced by 0.4 before the range is
        // applied.
        settings.CellSize = Math.Clamp(float.IsFinite(settings.CellSize) ? settings.CellSize : 0.4f, 0.05f, 10f);
        bool any = false;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var c in colliders)
        {
            // Only ground sets the extent. An obstacle outside it adds no cells, because
            // Frame.Range cuts its footprint to the grid.
            if (Role(c, settings, out _) != 1) continue;
            var (bmin, bmax) = c.Bounds;
            if (!MathEx.IsFinite(bmin) || !MathEx.IsFinite(bmax)) continue;
            min = Vector3.Min(min, bmin);
            max = Vector3.Max(max, bmax);
            any = true;
        }
        if (!any) return NavGrid.Empty(settings);

        float cell = settings.CellSize;
        long cols;
        int width, depth;
        // Coarsens the cells until the grid fits. Ground of 2000 by 2000 m at 0.4 m needs 5001 x
        // 5001 cells, about 25 million; at 0.6 m it needs 3335 x 3335, about 11 million, and the
        // loop ends.
        while (true)
        {
            width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cell) + 1);
            depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cell) + 1);
            cols = (long)width * depth;
            if (cols <= MaxColumns) break;
            cell *= 1.5f;
        }
        if (cell != settings.CellSize)
        {
            Log.Warning($"NavMesh: the scene is too large for {settings.CellSize} m cells; baked with {cell:0.###} m cells");
            settings.CellSize = cell;
        }
        // Shifting by half a cell puts the first cell's centre exactly on the ground's lower edge.
        // The extra cell in width and depth lets the last centre reach the far edge: 1 m at 0.4 m
        // gives 4 cells, centred at 0, 0.4, 0.8 and 1.2.
        float minX = min.X - cell * 0.5f, minZ = min.Z - cell * 0.5f;
        var frame = new Frame(minX, minZ, cell, width, depth);

        Surfaces.Clear();
        Solids.Clear();
        // A face is walkable when the y of its unit normal is at least this cosine, so a 45 degree
        // limit gives about 0.707. Stopping at 89.9 keeps the value above zero, which rules out
        // vertical faces.
        float walkCos = MathF.Cos(Math.Clamp(settings.MaxSlope, 0f, 89.9f) * MathEx.Deg2Rad);
        foreach (var c in colliders)
        {
            int role = Role(c, settings, out byte area);
            if (role == 0) continue;
            // One failing collider does not end the bake. Records it added before the exception
            // stay in the lists.
            try { Rasterize(c, role == 1, area, walkCos, frame); }
            catch (Exception e) { Log.Error($"NavMesh: skipped {c.GetType().Name} on '{c.Object.Name}' ({e.Message})"); }
        }

        var grid = Build(settings, frame);
        Surfaces.Clear();
        Solids.Clear();
        Crossings.Clear();
        return grid;
    }

    /// <summary>0: left out; 1: ground; 2: obstacle.</summary>
    private static int Role(Collider c, NavMeshSettings s, out byte area)
    {
        area = NavMesh.WalkableArea;
        if (!c.IsActiveAndEnabled || c.IsTrigger || c is CharacterController) return 0;
        // A collider without a body, or with a kinematic one, passes this test and can still be
        // ground or an obstacle.
        if (c.AttachedBody is { IsKinematic: false }) return 0;
        int layerBit = 1 << c.Object.Layer;
        var marker = c.GetComponentInParent<NavSurface>();
        if (marker != null)
        {
            if (!marker.Walkable) return 2;
            // Keeps marker areas below 32, because FindRegions treats values from 32 up as out of
            // use.
            area = (byte)Math.Clamp(marker.Area, 0, 31);
            return area == NavMesh.NotWalkableArea ? 2 : 1;
        }
        if ((s.IgnoredLayers & layerBit) != 0) return 0;
        return (s.WalkableLayers & layerBit) != 0 ? 1 : 2;
    }

    /// <summary>
    /// Maps between world x/z and cell indices. Cell i spans one Cell from the origin plus i cells,
    /// and its centre is half a cell further on.
    /// </summary>
    private readonly record struct Frame(float MinX, float MinZ, float Cell, int Width, int Depth)
    {
        /// <summary>
        /// Gives the cells whose centres lie in lo..hi, cut to the grid. With origin 0 and 0.4 m
        /// cells, 0.5 to 1.5 gives a = 1 (centre 0.6) and b = 3 (centre 1.4). When no centre lies
        /// inside, a exceeds b and the callers' loops run zero times.
        /// </summary>
        public void Range(float lo, float hi, bool xAxis, out int a, out int b)
        {
            float origin = xAxis ? MinX : MinZ;
            int n = xAxis ? Width : Depth;
            a = Math.Max(0, (int)MathF.Ceiling((lo - origin) / Cell - 0.5f));
            b = Math.Min(n - 1, (int)MathF.Floor((hi - origin) / Cell - 0.5f));
        }

        public float X(int i) => MinX + (i + 0.5f) * Cell;

        public float Z(int i) => MinZ + (i + 0.5f) * Cell;
    }

    /// <summary>
    /// Boxes, spheres and meshes can add both surfaces and solids. Other shapes add solids only, so
    /// they give no walkable cells even when Role calls them ground.
    /// </summary>
    private static void Rasterize(Collider c, bool ground, byte area, float walkCos, Frame f)
    {
        switch (c)
        {
            case BoxCollider box:
                RasterizeBox(box, ground, area, walkCos, f);
                break;
            case SphereCollider sphere:
                RasterizeSphere(sphere, ground, area, walkCos, f);
                break;
            case MeshCollider mesh:
                RasterizeMesh(mesh, ground, area, walkCos, f);
                break;
            default:
                // Capsules and anything else block their bounds.
                var (bmin, bmax) = c.Bounds;
                RasterizeBounds(bmin, bmax, f);
                break;
        }
    }

    private static void RasterizeBounds(Vector3 bmin, Vector3 bmax, Frame f)
    {
        // Range selects by cell centre, so half a cell of padding is what catches cells that are
        // merely touched. With origin 0 and 0.4 m cells, a collider from 1.15 to 1.25 covers no
        // centre, but padded to 0.95..1.45 it takes the cells centred at 1.0 and 1.4.
        float pad = f.Cell * 0.5f;
        f.Range(bmin.X - pad, bmax.X + pad, true, out int x0, out int x1);
        f.Range(bmin.Z - pad, bmax.Z + pad, false, out int z0, out int z1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                Solids.Add(new Solid { Column = x + z * f.Width, Bottom = bmin.Y, Top = bmax.Y });
    }

    /// <summary>
    /// Works in the box's own space, where the box is a unit cube around zero, by cutting each
    /// column's vertical line against it.
    /// </summary>
    private static void RasterizeBox(BoxCollider box, bool ground, byte area, float walkCos, Frame f)
    {
        // Scale, centre, then object transform: row vectors apply the leftmost matrix first. A box
        // flattened to zero on an axis has no inverse and adds nothing.
        var m = Matrix4x4.CreateScale(box.Size) * Matrix4x4.CreateTranslation(box.Center) * box.Transform.LocalToWorldMatrix;
        if (!Matrix4x4.Invert(m, out var inv)) return;
        // Normals need the inverse transpose; the plain matrix would tilt them wrongly under
        // uneven scale and spoil the slope test.
        var normalMatrix = Matrix4x4.Transpose(inv);
        float lenX = new Vector3(m.M11, m.M12, m.M13).Length();
        float lenZ = new Vector3(m.M31, m.M32, m.M33).Length();
        // Obstacles count for every cell they touch, so their footprint grows by half a cell; ground keeps its
        // own, or the cells beside a kerb would be lost.
        float growX = !ground && lenX > 1e-6f ? 0.5f * f.Cell / lenX : 0f;
        float growZ = !ground && lenZ > 1e-6f ? 0.5f * f.Cell / lenZ : 0f;
        // The local movement for one metre up in the world. Since the lines below start at world y
        // = 0, the t values from Slab are world heights and can be stored directly.
        var u = Vector3.TransformNormal(Vector3.UnitY, inv);
        var (bmin, bmax) = box.Bounds;
        var upAxis = new Vector3(m.M21, m.M22, m.M23);
        float upLen = upAxis.Length();
        // True within about a quarter of a degree of upright. An upside-down box has a negative y
        // here and takes the general path.
        if (upLen > 1e-6f && upAxis.Y / upLen > 0.99999f)
        {
            RasterizeUprightBox(m, inv, upLen, growX, growZ, ground, area, bmin, bmax, f);
            return;
        }
        float pad = f.Cell * 0.5f;
        f.Range(bmin.X - pad, bmax.X + pad, true, out int x0, out int x1);
        f.Range(bmin.Z - pad, bmax.Z + pad, false, out int z0, out int z1);
        Span<float> half = stackalloc float[3];
        for (int z = z0; z <= z1; z++)
        {
            float wz = f.Z(z);
            for (int x = x0; x <= x1; x++)
            {
                float wx = f.X(x);
                var a = Vector3.Transform(new Vector3(wx, 0f, wz), inv);
                int col = x + z * f.Width;
                half[0] = 0.5f + growX;
                half[1] = 0.5f;
                half[2] = 0.5f + growZ;
                if (Slab(a, u, half, out float t0, out float t1, out _))
                    Solids.Add(new Solid { Column = col, Bottom = t0, Top = t1 });
                if (!ground) continue;
                half[0] = 0.5f;
                half[2] = 0.5f;
                if (!Slab(a, u, half, out _, out float top, out int face)) continue;
                // The face index names only an axis, so the sign of the local coordinate at the
                // exit point picks which of its two faces the line leaves through. That face's
                // normal decides walkability.
                var local = a + u * top;
                var faceNormal = Vector3.Zero;
                float coord = face == 0 ? local.X : face == 1 ? local.Y : local.Z;
                if (face == 0) faceNormal.X = MathF.Sign(coord);
                else if (face == 1) faceNormal.Y = MathF.Sign(coord);
                else faceNormal.Z = MathF.Sign(coord);
                var n = Vector3.Normalize(Vector3.TransformNormal(faceNormal, normalMatrix));
                Surfaces.Add(new Surface { Column = col, Y = top, Area = area, Walkable = n.Y >= walkCos });
            }
        }
    }

    /// <summary>
    /// The common case of a box standing upright (turned about y at most): every column it covers holds the same
    /// solid from its bottom to its top, so only the footprint is tested.
    /// </summary>
    private static void RasterizeUprightBox(Matrix4x4 m, Matrix4x4 inv, float height, float growX, float growZ, bool ground, byte area,
        Vector3 bmin, Vector3 bmax, Frame f)
    {
        // The row of the matrix that holds translation, so this is the box centre's world y. The
        // height passed in is the length of the transformed y axis, half of which lies on each
        // side.
        float centerY = m.M42;
        float bottom = centerY - height * 0.5f, top = centerY + height * 0.5f;
        // Local x and z of a world point on the ground plane: a·x + b·z + c.
        float ax = inv.M11, bx = inv.M31, cx = inv.M41;
        float az = inv.M13, bz = inv.M33, cz = inv.M43;
        // Folds the fixed world y into the constant terms, leaving two multiplications per axis in
        // the loop. The box's centre height is used because a slight tilt within the tolerance
        // then has least effect.
        cx += inv.M21 * centerY;
        cz += inv.M23 * centerY;
        float pad = f.Cell * 0.5f;
        f.Range(bmin.X - pad, bmax.X + pad, true, out int x0, out int x1);
        f.Range(bmin.Z - pad, bmax.Z + pad, false, out int z0, out int z1);
        float hx = 0.5f + growX, hz = 0.5f + growZ;
        for (int z = z0; z <= z1; z++)
        {
            float wz = f.Z(z);
            int row = z * f.Width;
            for (int x = x0; x <= x1; x++)
            {
                float wx = f.X(x);
                float lx = ax * wx + bx * wz + cx;
                float lz = az * wx + bz * wz + cz;
                float alx = MathF.Abs(lx), alz = MathF.Abs(lz);
                if (alx > hx || alz > hz) continue;
                Solids.Add(new Solid { Column = row + x, Bottom = bottom, Top = top });
                if (ground && alx <= 0.5f && alz <= 0.5f)
                    Surfaces.Add(new Surface { Column = row + x, Y = top, Area = area, Walkable = true });
            }
        }
    }

    /// <summary>The line a + t·u against the box |local| ≤ half; the face index of the upper end.</summary>
    private static bool Slab(Vector3 a, Vector3 u, ReadOnlySpan<float> half, out float tMin, out float tMax, out int maxFace)
    {
        tMin = float.NegativeInfinity;
        tMax = float.PositiveInfinity;
        maxFace = 1;
        for (int i = 0; i < 3; i++)
        {
            float ai = i == 0 ? a.X : i == 1 ? a.Y : a.Z;
            float ui = i == 0 ? u.X : i == 1 ? u.Y : u.Z;
            float h = half[i];
            // A line parallel to this pair of faces either stays between them, leaving the range
            // alone, or misses the box. This also avoids a division by nearly zero.
            if (MathF.Abs(ui) < 1e-9f)
            {
                if (ai < -h || ai > h) return false;
                continue;
            }
            float ta = (-h - ai) / ui, tb = (h - ai) / ui;
            if (ta > tb) (ta, tb) = (tb, ta);
            if (ta > tMin) tMin = ta;
            if (tb < tMax)
            {
                tMax = tb;
                maxFace = i;
            }
            if (tMin > tMax) return false;
        }
        // If no axis limited the line, as with a zero direction, the ends are still infinite and
        // it counts as a miss.
        return float.IsFinite(tMin) && float.IsFinite(tMax);
    }

    private static void RasterizeSphere(SphereCollider s, bool ground, byte area, float walkCos, Frame f)
    {
        var center = s.Transform.TransformPoint(s.Center);
        float r = s.WorldRadius;
        // Half a cell's diagonal is about 0.707 cells, so this radius reaches the centre of any
        // cell the sphere's outline touches.
        float grown = r + f.Cell * 0.71f;
        f.Range(center.X - grown, center.X + grown, true, out int x0, out int x1);
        f.Range(center.Z - grown, center.Z + grown, false, out int z0, out int z1);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float dx = f.X(x) - center.X, dz = f.Z(z) - center.Z;
                float d2 = dx * dx + dz * dz;
                int col = x + z * f.Width;
                if (d2 <= grown * grown)
                {
                    // Beyond the true radius the half height becomes zero, and the 0.01 minimum
                    // below turns the rim into a 2 cm slab at centre height instead of an empty
                    // span.
                    float hg = MathF.Sqrt(Math.Max(0f, r * r - Math.Min(d2, r * r)));
                    Solids.Add(new Solid { Column = col, Bottom = center.Y - Math.Max(hg, 0.01f), Top = center.Y + Math.Max(hg, 0.01f) });
                }
                if (!ground || d2 > r * r) continue;
                float h = MathF.Sqrt(r * r - d2);
                // The surface normal's y on a sphere is h / r. With r = 5 and a 45 degree limit, h
                // must be at least about 3.54, which leaves a walkable cap about 3.54 m in radius.
                // Testing r first avoids 0 / 0.
                Surfaces.Add(new Surface { Column = col, Y = center.Y + h, Area = area, Walkable = r > 0f && h / r >= walkCos });
            }
        }
    }

    /// <summary>
    /// Collects where triangles cross the cell centre lines, then sorts and pairs the crossings per
    /// column. Triangle winding decides which faces point up.
    /// </summary>
    private static void RasterizeMesh(MeshCollider mc, bool ground, byte area, float walkCos, Frame f)
    {
        var mesh = mc.SourceMesh;
        if (mesh == null) return;
        var m = Matrix4x4.CreateTranslation(mc.Center) * mc.Transform.LocalToWorldMatrix;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        // Needed at the start too: a mesh that threw midway would otherwise leave its crossings to
        // be mixed into this one.
        Crossings.Clear();
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            // The unsigned casts make a negative index huge, so one comparison rejects both ends
            // of the range.
            if ((uint)t[i] >= (uint)v.Length || (uint)t[i + 1] >= (uint)v.Length || (uint)t[i + 2] >= (uint)v.Length) continue;
            var a = Vector3.Transform(v[t[i]], m);
            var b = Vector3.Transform(v[t[i + 1]], m);
            var c = Vector3.Transform(v[t[i + 2]], m);
            var n = Vector3.Cross(b - a, c - a);
            float nl = n.Length();
            // Written as a negation so that NaN from bad vertices is skipped along with triangles
            // of no area.
            if (!(nl > 1e-9f)) continue;
            n /= nl;
            if (MathF.Abs(n.Y) < 1e-4f) continue; // vertical faces cross no vertical line
            bool up = n.Y > 0f;
            bool walkable = up && n.Y >= walkCos;
            f.Range(Math.Min(a.X, Math.Min(b.X, c.X)), Math.Max(a.X, Math.Max(b.X, c.X)), true, out int x0, out int x1);
            f.Range(Math.Min(a.Z, Math.Min(b.Z, c.Z)), Math.Max(a.Z, Math.Max(b.Z, c.Z)), false, out int z0, out int z1);
            float det = (b.X - a.X) * (c.Z - a.Z) - (c.X - a.X) * (b.Z - a.Z);
            if (MathF.Abs(det) < 1e-12f) continue;
            for (int z = z0; z <= z1; z++)
            {
                float pz = f.Z(z);
                for (int x = x0; x <= x1; x++)
                {
                    float px = f.X(x);
                    // Weights of the triangle's corners at the cell centre, seen from above; all
                    // three are non-negative inside. The small tolerance keeps centres on a shared
                    // edge from falling between two triangles. Both may then record a crossing,
                    // and the merge step in Build drops the duplicate surface.
                    float l1 = ((b.X - px) * (c.Z - pz) - (c.X - px) * (b.Z - pz)) / det;
                    float l2 = ((c.X - px) * (a.Z - pz) - (a.X - px) * (c.Z - pz)) / det;
                    float l3 = 1f - l1 - l2;
                    const float eps = -1e-5f;
                    if (l1 < eps || l2 < eps || l3 < eps) continue;
                    float y = l1 * a.Y + l2 * b.Y + l3 * c.Y;
                    Crossings.Add(new Crossing { Column = x + z * f.Width, Y = y, Up = up, Walkable = walkable });
                }
            }
        }
        if (Crossings.Count == 0) return;
        // Within a column, an upward face closes the solid that the nearest downward face below it opened.
        Crossings.Sort(static (p, q) => p.Column != q.Column ? p.Column.CompareTo(q.Column) : p.Y.CompareTo(q.Y));
        int start = 0;
        while (start < Crossings.Count)
        {
            int col = Crossings[start].Column;
            int end = start;
            while (end < Crossings.Count && Crossings[end].Column == col) end++;
            float openBottom = float.NaN;
            for (int i = start; i < end; i++)
            {
                var cr = Crossings[i];
                if (!cr.Up)
                {
                    openBottom = cr.Y;
                    continue;
                }
                // An upward face with nothing open below it, such as a single-sided floor, gets a
                // 5 cm slab. Crossings down at 0, up at 1 and up at 2 give solids 0..1 and
                // 1.95..2.
                float bottom = float.IsNaN(openBottom) ? cr.Y - 0.05f : openBottom;
                Solids.Add(new Solid { Column = col, Bottom = bottom, Top = cr.Y });
                openBottom = float.NaN;
                if (ground) Surfaces.Add(new Surface { Column = col, Y = cr.Y, Area = area, Walkable = cr.Walkable });
            }
            start = end;
        }
        Crossings.Clear();
    }

    /// <summary>
    /// Writes nodes column by column, bottom up, so column c owns the nodes from columnStart[c] up
    /// to columnStart[c + 1]. Later stages rely on this order.
    /// </summary>
    private static NavGrid Build(NavMeshSettings s, Frame f)
    {
        int columns = f.Width * f.Depth;
        // Bucket surfaces and solids by column. The work arrays live for this bake only: a town's are megabytes, and
        // the shared pool would hold them for minutes after the load, with nothing left to reuse them for.
        var surfStart = GC.AllocateUninitializedArray<int>(columns + 1);
        var solidStart = GC.AllocateUninitializedArray<int>(columns + 1);
        var fill = GC.AllocateUninitializedArray<int>(columns + 1);
        var surf = GC.AllocateUninitializedArray<Surface>(Math.Max(1, Surfaces.Count));
        var solids = GC.AllocateUninitializedArray<Solid>(Math.Max(1, Solids.Count));
        var heights = GC.AllocateUninitializedArray<float>(Math.Max(1, Surfaces.Count));
        var areas = GC.AllocateUninitializedArray<byte>(Math.Max(1, Surfaces.Count));
        var columnStart = new int[columns + 1];
        int nodes = 0;
        Bucket(Surfaces, surfStart, fill, surf, columns);
        Bucket(Solids, solidStart, fill, solids, columns);
        float headroom = Math.Max(0.1f, s.AgentHeight);
        // Solids rising no more than this above a surface are ignored. That lets low bumps pass
        // and keeps a floor's own solid, whose top is at the surface, from blocking it.
        const float bump = 0.1f;
        const float merge = 0.05f;
        Span<float> ys = stackalloc float[NavGrid.MaxLayers];
        Span<byte> layerAreas = stackalloc byte[NavGrid.MaxLayers];
        for (int col = 0; col < columns; col++)
        {
            columnStart[col] = nodes;
            int a = surfStart[col], b = surfStart[col + 1];
            if (a == b) continue;
            // Surfaces from the top down, so a column with too many keeps its upper storeys.
            for (int i = a + 1; i < b; i++)
            {
                var key = surf[i];
                int j = i - 1;
                while (j >= a && Before(key, surf[j]))
                {
                    surf[j + 1] = surf[j];
                    j--;
                }
                surf[j + 1] = key;
            }
            int count = 0;
            float lastY = float.NaN;
            for (int i = a; i < b && count < NavGrid.MaxLayers; i++)
            {
                var sf = surf[i];
                // Drops a surface within 5 cm below the last one accepted here. lastY stays put on
                // a skip, so close layers do not chain: of 1.00, 0.97 and 0.94, only 0.97 goes.
                // Unwalkable and blocked surfaces also set lastY and so hide what lies just below.
                if (!float.IsNaN(lastY) && lastY - sf.Y < merge) continue;
                lastY = sf.Y;
                if (!sf.Walkable) continue;
                bool blocked = false;
                for (int k = solidStart[col]; k < solidStart[col + 1]; k++)
                {
                    var sd = solids[k];
                    // The span must overlap the agent's space above the surface. At height 0 with
                    // 1.8 m headroom, a table top at 0.70..0.75 blocks, while a ceiling starting
                    // at 2.0 does not.
                    if (sd.Bottom < sf.Y + headroom && sd.Top > sf.Y + bump)
                    {
                        blocked = true;
                        break;
                    }
                }
                if (blocked) continue;
                ys[count] = sf.Y;
                layerAreas[count] = sf.Area;
                count++;
            }
            // Stored bottom up.
            for (int i = count - 1; i >= 0; i--)
            {
                heights[nodes] = ys[i];
                areas[nodes] = layerAreas[i];
                nodes++;
            }
        }
        columnStart[columns] = nodes;
        var grid = new NavGrid(s, f.MinX, f.MinZ, f.Width, f.Depth, columnStart, heights.AsSpan(0, nodes).ToArray(),
            areas.AsSpan(0, nodes).ToArray());
        Link(grid);
        Erode(grid);
        FindRegions(grid);
        return grid;
    }

    /// <summary>Counting sort by column into <paramref name="into"/>; <paramref name="start"/> gets each column's first index.</summary>
    private static void Bucket<T>(List<T> items, int[] start, int[] fill, T[] into, int columns) where T : struct, IInColumn
    {
        Array.Clear(start, 0, columns + 1);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);
        // Counting one slot ahead makes the running sum yield start indices: counts of 2, 0 and 3
        // become 0, 2, 2, 5. The copy in fill then serves as a write cursor per column, leaving
        // start intact.
        foreach (ref readonly var it in span) start[it.InColumn + 1]++;
        for (int i = 0; i < columns; i++) start[i + 1] += start[i];
        Array.Copy(start, fill, columns + 1);
        foreach (ref readonly var it in span) into[fill[it.InColumn]++] = it;
    }

    /// <summary>Higher first; at one height a walkable surface before one that is not.</summary>
    private static bool Before(Surface x, Surface y) => x.Y > y.Y || (x.Y == y.Y && x.Walkable && !y.Walkable);

    /// <summary>
    /// Stores for each node and direction the storey number within the neighbouring column, not a
    /// node index; adding that column's start gives the node. Directions 0 to 3 are sides and 4 to
    /// 7 corners.
    /// </summary>
    private static void Link(NavGrid g)
    {
        var links = g.Links;
        Array.Fill(links, NavGrid.NoLink);
        float climb = g.Settings.MaxClimb;
        int w = g.Width, d = g.Depth;
        var cs = g.ColumnStart;
        var h = g.Height;
        Span<int> offset = stackalloc int[8];
        for (int dir = 0; dir < 8; dir++) offset[dir] = NavGrid.Dx[dir] + NavGrid.Dz[dir] * w;
        for (int z = 0; z < d; z++)
        {
            for (int x = 0; x < w; x++)
            {
                int col = x + z * w;
                int n0 = cs[col], n1 = cs[col + 1];
                if (n0 == n1) continue;
                for (int dir = 0; dir < 4; dir++)
                {
                    int nx = x + NavGrid.Dx[dir], nz = z + NavGrid.Dz[dir];
                    // Tested on x and z separately, since the flat column offset alone would wrap
                    // from the end of one row to the next.
                    if ((uint)nx >= (uint)w || (uint)nz >= (uint)d) continue;
                    int nc = col + offset[dir];
                    int m0 = cs[nc], m1 = cs[nc + 1];
                    if (m0 == m1) continue;
                    if (n1 - n0 == 1 && m1 - m0 == 1)
                    {
                        // One storey on both sides, as nearly everywhere.
                        if (MathF.Abs(h[m0] - h[n0]) <= climb) links[n0 * 8 + dir] = 0;
                        continue;
                    }
                    for (int n = n0; n < n1; n++)
                    {
                        float hn = h[n];
                        int best = -1;
                        // Starting at the climb limit makes it the largest step accepted. The
                        // nearest storey wins, and a tie goes to the higher: from 1.0, storeys at
                        // 0.75 and 1.25 give 1.25.
                        float bestDy = climb;
                        for (int m = m0; m < m1; m++)
                        {
                            float dy = MathF.Abs(h[m] - hn);
                            if (dy > bestDy) continue;
                            bestDy = dy;
                            best = m - m0;
                        }
                        if (best >= 0) links[n * 8 + dir] = (byte)best;
                    }
                }
            }
        }
        // Corners only where both sides around them are open, so paths never cut a wall's corner.
        ReadOnlySpan<int> sideA = [0, 2, 2, 0];
        ReadOnlySpan<int> sideB = [1, 1, 3, 3];
        // A separate pass, because it reads the side links of neighbouring columns, which must be
        // complete first.
        for (int col = 0; col < w * d; col++)
        {
            for (int n = cs[col]; n < cs[col + 1]; n++)
            {
                for (int k = 0; k < 4; k++)
                {
                    int da = sideA[k], db = sideB[k];
                    byte la = links[n * 8 + da], lb = links[n * 8 + db];
                    if (la == NavGrid.NoLink || lb == NavGrid.NoLink) continue;
                    int ca = col + offset[da], cb = col + offset[db];
                    int na = cs[ca] + la, nb = cs[cb] + lb;
                    byte l1 = links[na * 8 + db], l2 = links[nb * 8 + da];
                    // Both ways around the corner must end on the same storey, or the diagonal
                    // would join different floors. Neither route needs a bounds check, since the
                    // links followed exist only inside the grid.
                    if (l1 == NavGrid.NoLink || l1 != l2) continue;
                    links[n * 8 + 4 + k] = l1;
                }
            }
        }
    }

    /// <summary>Rings of cells to the nearest edge; cells nearer than the agent's radius are taken out of use.</summary>
    private static void Erode(NavGrid g)
    {
        int n = g.NodeCount;
        var links = g.Links;
        var clearance = new byte[n];
        // Ring k has its centre k + 0.5 cells from the edge. With radius 0.6 and 0.4 m cells, 1.5
        // - 0.5 gives 1 ring: edge centres at 0.2 m go and those at 0.6 m stay. The small addition
        // absorbs float rounding at such exact cases.
        int rings = (int)MathF.Floor(g.Settings.AgentRadius / g.Cell - 0.5f + 1e-3f);
        // An edge cell misses a neighbour on one of its four sides. Searches only care whether a cell is an
        // edge; the distance field beyond that is needed only to erode.
        int[]? queue = rings > 0 ? new int[n] : null;
        int tail = 0;
        for (int i = 0; i < n; i++)
        {
            int k = i * 8;
            bool edge = links[k] == NavGrid.NoLink || links[k + 1] == NavGrid.NoLink || links[k + 2] == NavGrid.NoLink ||
                        links[k + 3] == NavGrid.NoLink;
            clearance[i] = edge ? (byte)0 : (byte)1;
            if (edge && queue != null) queue[tail++] = i;
        }
        if (queue != null)
        {
            for (int i = 0; i < n; i++)
                if (clearance[i] != 0) clearance[i] = byte.MaxValue;
            int head = 0;
            // Breadth-first from all edge cells at once, so a cell's first value is its shortest
            // distance and it is queued at most once; n slots are enough. Cells beyond the last
            // ring keep 255.
            while (head < tail)
            {
                int i = queue[head++];
                int next = clearance[i] + 1;
                if (next > rings) continue;
                for (int dir = 0; dir < 8; dir++)
                {
                    int m = g.Neighbor(i, dir);
                    if (m < 0 || clearance[m] <= next) continue;
                    clearance[m] = (byte)next;
                    queue[tail++] = m;
                }
            }
            for (int i = 0; i < n; i++)
            {
                // Eroded cells keep their links and are marked only by area, so code that follows
                // links must check the area too. For the rest, clearance is rebased to 0 on the
                // new edge and 1 inside, the same meaning as without erosion.
                if (clearance[i] < rings) g.Area[i] = NavMesh.ErodedArea;
                else clearance[i] = (byte)Math.Min(clearance[i] - rings, 1);
            }
        }
        g.Clearance = clearance;
    }

    /// <summary>Connected parts of the mesh, by union-find over the links toward +x and +z.</summary>
    private static void FindRegions(NavGrid g)
    {
        int n = g.NodeCount;
        var parent = new int[n];
        for (int i = 0; i < n; i++) parent[i] = i;
        for (int i = 0; i < n; i++)
        {
            if (g.Area[i] >= 32) continue;
            for (int dir = 0; dir < 2; dir++)
            {
                int m = g.Neighbor(i, dir);
                if (m < 0 || g.Area[m] >= 32) continue;
                int a = Find(parent, i), b = Find(parent, m);
                // The lower index becomes the root, which the numbering below depends on.
                if (a != b) parent[Math.Max(a, b)] = Math.Min(a, b);
            }
        }
        // Number the parts in node order; a part's root is its lowest node, so it is met first.
        var region = new int[n];
        int next = 0;
        for (int i = 0; i < n; i++)
        {
            if (g.Area[i] >= 32)
            {
                region[i] = -1;
                continue;
            }
            int root = Find(parent, i);
            // A root takes the next number and later members copy it. Parts {0, 1, 4} and {2, 3}
            // give 0, 0, 1, 1, 0, while cells out of use get -1.
            region[i] = root == i ? next++ : region[root];
        }
        g.Region = region;
    }

    /// <summary>
    /// Returns the root of i's part and shortens the path as it goes by pointing each visited node
    /// at its grandparent, so later lookups take fewer steps.
    /// </summary>
    private static int Find(int[] parent, int i)
    {
        while (parent[i] != i)
        {
            parent[i] = parent[parent[i]];
            i = parent[i];
        }
        return i;
    }
}
