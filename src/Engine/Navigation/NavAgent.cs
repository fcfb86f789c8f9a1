using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>
/// Moves its object over the navigation mesh toward a destination: along the path's corners at up to
/// <see cref="Speed"/>, speeding up and braking at <see cref="Acceleration"/>, turning at
/// <see cref="AngularSpeed"/>, and stopping <see cref="StoppingDistance"/> short of the end. The agent moves
/// after the components' ticks and before their late ticks.
///
/// An agent must stand on the mesh: enabling it off the mesh logs an error and leaves it disabled (see
/// <see cref="TryEnable"/> and <see cref="EnableFailed"/>). While a scene's mesh is not baked yet, agents wait and
/// are placed when it is.
///
/// Paths are computed within a per-frame budget of searched nodes (<see cref="NavMesh.FrameSearchBudget"/>): a
/// destination is accepted at once, and while its path waits for a later frame (<see cref="PathPending"/>) the
/// agent goes on along the path it had.
///
/// Moves made by others (root motion, a character controller, a teleport) are the agent's own from then on:
/// it takes the moved position, placed on the mesh, as its position, keeps its path while the corner it heads
/// for is still in straight sight over the mesh (asking for a new path, within the budget, only when it is
/// not), and counts the ground the move covered toward that corner against its own step. So a character with
/// root motion left on goes along its path at the faster of the clip's pace and <see cref="Speed"/>, never at
/// their sum, and root motion costs no path search.
/// </summary>
public sealed class NavAgent : SceneComponent
{
    private float _speed = 3.5f;
    private float _angularSpeed = 120f;
    private float _acceleration = 8f;
    private float _stoppingDistance;
    private readonly NavPath _path = new();
    private int _corner;
    private int _node = -1;
    private Vector3 _position;
    private Vector3 _lastWritten;
    private float _currentSpeed;
    private Vector3 _velocity;
    private Vector3 _destination;
    private bool _hasPath;
    private float _remaining;
    private bool _pathPending;
    private float _outsideProgress;

    internal int ListIndex = -1;

    /// <summary>In the navigation system's queue of path requests (at most once).</summary>
    internal bool Queued;

    internal int CornerIndex => _corner;

    /// <summary>Top speed in m/s.</summary>
    public float Speed
    {
        get => _speed;
        set { if (float.IsFinite(value)) _speed = Math.Max(0f, value); }
    }

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set { if (float.IsFinite(value)) _angularSpeed = Math.Max(0f, value); }
    }

    /// <summary>Speeding up and braking, in m/s².</summary>
    public float Acceleration
    {
        get => _acceleration;
        set { if (float.IsFinite(value)) _acceleration = Math.Max(0f, value); }
    }

    /// <summary>How far short of the end the agent stops.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set { if (float.IsFinite(value)) _stoppingDistance = Math.Max(0f, value); }
    }

    /// <summary>Slow down toward the end of the path (on by default); off keeps full speed to the end.</summary>
    public bool AutoBraking = true;

    /// <summary>Height of the object's origin above the mesh surface.</summary>
    public float BaseOffset;

    private CharacterController? _controller;

    /// <summary>
    /// How high over the mesh the agent puts its object: the base offset, and the skin of air a character
    /// controller on it keeps under itself. Set flush on the ground, every move of the controller would start
    /// touching it and first have to push itself out.
    /// </summary>
    private float Lift => BaseOffset + (_controller is { Enabled: true } c ? c.SkinWidth : 0f);

    /// <summary>The agent writes its position to the transform (off: it still moves, the transform does not).</summary>
    public bool UpdatePosition = true;

    /// <summary>The agent turns its object toward where it goes.</summary>
    public bool UpdateRotation = true;

    /// <summary>The areas the agent may walk on (bit n = area n).</summary>
    public int AreaMask = NavMesh.AllAreas;

    /// <summary>Holds the agent in place (it brakes) without dropping its path.</summary>
    [NotStored]
    public bool IsStopped { get; set; }

    /// <summary>The last enabling failed because the agent was off the mesh.</summary>
    [NotStored]
    public bool EnableFailed { get; private set; }

    public bool IsOnNavMesh => _node >= 0 && NavMesh.Grid != null && _node < NavMesh.Grid.NodeCount;

    public bool HasPath => _hasPath;

    public NavPathStatus PathStatus => _hasPath ? _path.Status : NavPathStatus.Invalid;

    /// <summary>A destination was accepted and its path waits for a later frame's search budget.</summary>
    public bool PathPending => _pathPending;

    /// <summary>The path being followed (its corners from where it was computed to the destination).</summary>
    public NavPath Path => _path;

    /// <summary>The destination on the mesh (the target as it was placed onto the mesh).</summary>
    [NotStored]
    public Vector3 Destination
    {
        get => _hasPath || _pathPending ? _destination : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>Distance left along the path; 0 without a path.</summary>
    public float RemainingDistance => _hasPath ? _remaining : 0f;

    public Vector3 Velocity => _velocity;

    /// <summary>The agent's position on the mesh (it differs from the transform while <see cref="UpdatePosition"/> is off).</summary>
    public Vector3 NextPosition => _position + new Vector3(0f, Lift, 0f);

    /// <summary>The next corner the agent heads for.</summary>
    public Vector3 SteeringTarget => _hasPath && _corner < _path.CornerCount ? _path.Corners[_corner] : _position;

    /// <summary>Enables the agent; false (with an error logged) when it is not on the mesh.</summary>
    public bool TryEnable()
    {
        EnableFailed = false;
        Enabled = true;
        return Enabled && !EnableFailed;
    }

    /// <summary>
    /// Heads for <paramref name="target"/>. Refused (false) when the agent is disabled or off the mesh, the
    /// target is not on the mesh or lies on a part of it the agent has no way to, or (when the path is computed
    /// at once) no path was found. A partial path toward a target the area mask shuts off is accepted. When the
    /// frame's search budget is spent the path is computed in a later frame (<see cref="PathPending"/>).
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || !IsOnNavMesh || !MathEx.IsFinite(target)) return false;
        if (!NavMesh.TryMap(target, AreaMask, out int goalNode, out var goal)) return false;
        if (!NavMesh.Connected(_node, goalNode)) return false;
        _destination = goal;
        if (NavigationSystem.Instance.CanSearchNow)
        {
            _pathPending = false;
            return ComputePath(goal);
        }
        _pathPending = true;
        NavigationSystem.Instance.Enqueue(this);
        return true;
    }

    /// <summary>Serves a waiting request.</summary>
    internal void ServePending()
    {
        if (!_pathPending) return;
        _pathPending = false;
        if (IsActiveAndEnabled && IsOnNavMesh && !ComputePath(_destination)) ResetPath();
    }

    private bool ComputePath(Vector3 goal)
    {
        if (!NavMesh.CalculatePath(_position, goal, AreaMask, _path) || _path.CornerCount == 0)
        {
            _path.Clear();
            _hasPath = false;
            _remaining = 0f;
            return false;
        }
        _destination = _path.Status == NavPathStatus.Complete ? goal : _path.Corners[^1];
        _hasPath = true;
        _corner = Math.Min(1, _path.CornerCount - 1);
        _remaining = Remaining();
        return true;
    }

    /// <summary>Follows a path computed elsewhere; false when it is invalid or the agent cannot move.</summary>
    public bool SetPath(NavPath path)
    {
        if (!IsActiveAndEnabled || !IsOnNavMesh || path.Status == NavPathStatus.Invalid || path.CornerCount == 0) return false;
        _pathPending = false;
        _path.CornerList.Clear();
        _path.CornerList.AddRange(path.Corners);
        _path.Status = path.Status;
        _destination = _path.Corners[^1];
        _hasPath = true;
        _corner = Math.Min(1, _path.CornerCount - 1);
        _remaining = Remaining();
        return true;
    }

    /// <summary>Drops the path; the agent brakes to a stop.</summary>
    public void ResetPath()
    {
        _hasPath = false;
        _pathPending = false;
        _path.Clear();
        _remaining = 0f;
    }

    /// <summary>Moves the agent to a point on the mesh at once, dropping its path; false when the point is off the mesh.</summary>
    public bool Warp(Vector3 position)
    {
        if (!MathEx.IsFinite(position) || !NavMesh.TryMap(position, AreaMask, out int node, out var p)) return false;
        _node = node;
        _position = p;
        _velocity = Vector3.Zero;
        _currentSpeed = 0f;
        ResetPath();
        WriteTransform();
        return true;
    }

    /// <summary>Straight-line test over the mesh from the agent toward a point, under the agent's area mask.</summary>
    public bool Raycast(Vector3 target, out NavMeshHit hit) => NavMesh.Raycast(_position, target, out hit, AreaMask);

    /// <summary>Finds a path from the agent to <paramref name="target"/> without following it.</summary>
    public bool CalculatePath(Vector3 target, NavPath path) =>
        IsOnNavMesh ? NavMesh.CalculatePath(_position, target, AreaMask, path) : ClearAndFail(path);

    private static bool ClearAndFail(NavPath path)
    {
        path.Clear();
        return false;
    }

    protected override void OnActivate()
    {
        _controller = GetComponent<CharacterController>();
        NavigationSystem.Instance.Register(this);
        if (!NavMesh.HasData)
        {
            _node = -1; // waiting for the scene's bake
            return;
        }
        if (!PlaceOnMesh()) Fail();
    }

    protected override void OnDeactivate()
    {
        NavigationSystem.Instance.Unregister(this);
        _pathPending = false;
        _velocity = Vector3.Zero;
        _currentSpeed = 0f;
        ResetPath();
    }

    internal void MeshBaked()
    {
        ResetPath();
        _node = -1;
        if (!NavMesh.HasData) return;
        if (!PlaceOnMesh()) Fail();
    }

    internal void MeshCleared()
    {
        ResetPath();
        _node = -1;
    }

    private void Fail()
    {
        EnableFailed = true;
        var p = Transform.Position;
        Log.Error($"NavAgent on '{Object.Name}': ({p.X:0.##}, {p.Y:0.##}, {p.Z:0.##}) is not on the navigation mesh; the agent was not enabled");
        Enabled = false;
    }

    private bool PlaceOnMesh()
    {
        var p = Transform.Position - new Vector3(0f, Lift, 0f);
        if (!NavMesh.TryMap(p, AreaMask, out int node, out var on)) return false;
        _node = node;
        _position = on;
        _lastWritten = Transform.Position;
        return true;
    }

    /// <summary>One frame of movement.</summary>
    internal void Step(float dt)
    {
        var grid = NavMesh.Grid;
        if (grid == null || !IsOnNavMesh || !(dt > 0f)) return;
        var start = _position;
        _outsideProgress = 0f;
        // Someone else moved the object: take the agent along.
        if (UpdatePosition && Vector3.DistanceSquared(Transform.Position, _lastWritten) > 1e-8f && !FollowOutsideMove(grid)) return;
        var own = _position;

        float target = 0f;
        Vector3 dir = Vector3.Zero;
        if (_hasPath && !IsStopped)
        {
            AdvanceCorners();
            _remaining = Remaining();
            if (_remaining > _stoppingDistance + 1e-4f && _corner < _path.CornerCount)
            {
                var to = _path.Corners[_corner] - _position;
                to.Y = 0f;
                float len = to.Length();
                if (len > 1e-6f) dir = to / len;
                target = _speed;
                if (AutoBraking && _acceleration > 0f)
                    target = Math.Min(target, MathF.Sqrt(2f * _acceleration * Math.Max(0f, _remaining - _stoppingDistance)));
            }
        }
        _currentSpeed = _acceleration > 0f ? MathEx.MoveTowards(_currentSpeed, target, _acceleration * dt) : target;
        if (dir == Vector3.Zero && _velocity != Vector3.Zero)
        {
            var v = _velocity;
            v.Y = 0f;
            float l = v.Length();
            if (l > 1e-6f) dir = v / l;
        }
        if (target == 0f && _hasPath && _remaining <= _stoppingDistance + 1e-4f) _currentSpeed = 0f;

        // What an outside move already covered toward the corner counts against this frame's own step.
        float distance = _currentSpeed * dt - _outsideProgress;
        if (distance > 0f && dir != Vector3.Zero) MoveAlong(grid, dir, distance);
        // Along a path the velocity is how fast the character goes along it, whoever moved it; without one,
        // only the agent's own braking (a dodge or a turn by root motion is not the agent's).
        _velocity = (_position - (_hasPath ? start : own)) / dt;
        if (_hasPath) _remaining = Remaining();
        WriteTransform();
        if (UpdateRotation)
        {
            // Toward where the path leads, not where the last step went: with root motion setting the pace
            // the agent's own step may be nothing, and the character must still turn into its path.
            var flat = dir != Vector3.Zero ? dir : new Vector3(_velocity.X, 0f, _velocity.Z);
            if (flat.LengthSquared() > 1e-6f)
            {
                var want = MathEx.LookRotation(flat);
                Transform.Rotation = MathEx.RotateTowards(Transform.Rotation, want, _angularSpeed * dt);
            }
        }
    }

    /// <summary>
    /// Adopts where someone else put the object: along the mesh from the last position (so a move never hops
    /// a storey), or placed onto the mesh afresh after a jump. False when the object is off the mesh; the agent
    /// then waits where it was.
    /// </summary>
    private bool FollowOutsideMove(NavGrid grid)
    {
        var p = Transform.Position - new Vector3(0f, Lift, 0f);
        var before = _position;
        bool along = grid.Walk(_node, _position.X, _position.Z, p.X, p.Z, AreaMask, 0, out int end, out _, out _);
        float h = along ? grid.SampleHeight(end, p.X, p.Z) : 0f;
        if (along && MathF.Abs(p.Y - h) <= grid.Settings.MaxClimb + 0.5f)
        {
            _node = end;
            _position = new Vector3(p.X, h, p.Z);
        }
        else if (NavMesh.TryMap(p, AreaMask, out int node, out var on))
        {
            _node = node;
            _position = on;
        }
        else return false;
        _lastWritten = Transform.Position;
        if (!_hasPath || _corner >= _path.CornerCount) return true;

        var corner = _path.Corners[_corner];
        var toCorner = corner - before;
        toCorner.Y = 0f;
        float len = toCorner.Length();
        if (len > 1e-6f)
        {
            var moved = _position - before;
            _outsideProgress = Math.Max(0f, (moved.X * toCorner.X + moved.Z * toCorner.Z) / len);
        }
        // A move that reached the corner, or carried the agent past it, rounds it: the next corner takes over
        // when it is in sight (a clip does not stop on the spot the way the agent's own steps do).
        bool rounded = _outsideProgress >= len - 1e-3f || HorizontalDistance(_position, corner) < CornerReach;
        if (rounded && _corner + 1 < _path.CornerCount && InSight(grid, _corner + 1))
        {
            _corner++;
            return true;
        }
        // Otherwise the path still holds while the corner is in sight.
        if (InSight(grid, _corner)) return true;
        if (_corner + 1 < _path.CornerCount && InSight(grid, _corner + 1))
        {
            _corner++;
            return true;
        }
        if (!_pathPending && NavMesh.Connected(_node, NavMeshNodeOf(_destination)))
        {
            _pathPending = true;
            NavigationSystem.Instance.Request(this);
        }
        return true;
    }

    /// <summary>How near an outside move must bring the agent to a corner for it to count as rounded.</summary>
    private const float CornerReach = 0.25f;

    private static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private bool InSight(NavGrid grid, int corner)
    {
        var c = _path.Corners[corner];
        return grid.Walk(_node, _position.X, _position.Z, c.X, c.Z, AreaMask, 0, out _, out _, out _);
    }

    private int NavMeshNodeOf(Vector3 p) => NavMesh.TryMap(p, AreaMask, out int node, out _) ? node : _node;

    private void MoveAlong(NavGrid grid, Vector3 dir, float distance)
    {
        // Follow the corners, spending the step's distance across as many as it reaches.
        int guard = 8;
        while (distance > 1e-6f && guard-- > 0)
        {
            Vector3 goal;
            if (_hasPath && !IsStopped && _corner < _path.CornerCount)
            {
                goal = _path.Corners[_corner];
                var to = goal - _position;
                to.Y = 0f;
                float len = to.Length();
                float stopAt = _corner == _path.CornerCount - 1 ? Math.Max(0f, _remaining - _stoppingDistance) : float.MaxValue;
                float take = Math.Min(distance, Math.Min(len, stopAt));
                if (len > 1e-6f) Slide(grid, to / len * take);
                distance -= take;
                if (take >= len - 1e-5f && _corner < _path.CornerCount - 1) _corner++;
                else break;
            }
            else
            {
                Slide(grid, dir * distance);
                break;
            }
        }
    }

    /// <summary>Moves over the mesh by a horizontal offset, stopping at its edge.</summary>
    private void Slide(NavGrid grid, Vector3 offset)
    {
        float tx = _position.X + offset.X, tz = _position.Z + offset.Z;
        grid.Walk(_node, _position.X, _position.Z, tx, tz, AreaMask, 0, out int end, out float t, out _);
        // Stop a hair short of an edge so the position stays inside the last cell.
        if (t < 1f) t = Math.Max(0f, t - 1e-3f);
        float x = _position.X + (tx - _position.X) * t;
        float z = _position.Z + (tz - _position.Z) * t;
        _node = end;
        _position = new Vector3(x, grid.SampleHeight(end, x, z), z);
    }

    private void AdvanceCorners()
    {
        while (_corner < _path.CornerCount - 1)
        {
            var d = _path.Corners[_corner] - _position;
            d.Y = 0f;
            if (d.LengthSquared() > 1e-4f) break;
            _corner++;
        }
    }

    private float Remaining()
    {
        if (!_hasPath || _path.CornerCount == 0) return 0f;
        int i = Math.Min(_corner, _path.CornerCount - 1);
        var flat = _path.Corners[i] - _position;
        flat.Y = 0f;
        float d = flat.Length();
        for (int k = i + 1; k < _path.CornerCount; k++) d += Vector3.Distance(_path.Corners[k - 1], _path.Corners[k]);
        return d;
    }

    private void WriteTransform()
    {
        if (!UpdatePosition) return;
        var p = _position + new Vector3(0f, Lift, 0f);
        Transform.Position = p;
        _lastWritten = Transform.Position;
    }
}
