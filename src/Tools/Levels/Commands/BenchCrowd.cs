using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Tools.Levels.Commands;

/// <summary>
/// Humanoids walking to and fro across a camera's view, for timing a crowd: spread over the view from a few
/// metres out to about twenty-five (indoors as far as the wall ahead, and between the side walls), on the floor
/// under the camera, each playing the walk clip.
/// </summary>
internal static class BenchCrowd
{
    private const string Template = "Characters/Humanoid";
    private const string WalkClip = "zouQian";

    /// <summary>Walks a character back and forth along its right axis, turning at each end.</summary>
    private sealed class Walker : SceneComponent
    {
        public Vector3 From;
        public Vector3 To;
        public float Speed = 1.3f;
        private float _t;
        private bool _back;

        protected override void Tick()
        {
            float length = Vector3.Distance(From, To);
            if (length < 1e-3f) return;
            _t += Speed * Time.DeltaTime / length * (_back ? -1f : 1f);
            if (_t >= 1f || _t <= 0f)
            {
                _t = Math.Clamp(_t, 0f, 1f);
                _back = !_back;
            }
            var dir = _back ? From - To : To - From;
            Transform.Position = Vector3.Lerp(From, To, _t);
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));
        }

        public void Start(float phase) => _t = phase;
    }

    private static readonly List<SceneObject> Spawned = new();

    // What stops a walker: the level, not the characters or the triggers.
    private static readonly int Solid = ~(1 << Layers.Player | 1 << Layers.Enemy | 1 << Layers.IgnoreRaycast);

    /// <summary>Places <paramref name="count"/> walkers in front of the camera (replacing the last crowd).</summary>
    public static void Place(Camera cam, int count)
    {
        foreach (var o in Spawned)
            if (o.Alive()) SceneObject.DestroyNow(o);
        Spawned.Clear();
        if (count <= 0) return;

        var eye = cam.Transform.Position;
        // The floor under the camera; where the scene has none there, the player's (or eye height under the camera).
        var player = Scenes.Find("Player");
        float floor = Physics.Raycast(eye, -Vector3.UnitY, out var under, 30f, Solid, TriggerQuery.Ignore) ? under.Point.Y
            : player != null ? player.Transform.Position.Y : eye.Y - 1.7f;
        var fwd = cam.Transform.Forward;
        fwd.Y = 0f;
        fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
        var right = Vector3.Cross(Vector3.UnitY, fwd);
        var origin = new Vector3(eye.X, floor, eye.Z);
        float halfWidth = MathF.Tan(cam.FieldOfView * 0.5f * MathEx.Deg2Rad) * Screen.Width / Screen.Height;
        // Indoors the crowd stays between the walls: no deeper than the wall ahead, no wider than the room.
        var chest = Vector3.UnitY * 1.2f;
        float reach = Physics.Raycast(origin + chest, fwd, out var ahead, 25f, Solid, TriggerQuery.Ignore) ? ahead.Distance - 1f : 25f;
        var random = new Random(25);
        for (int i = 0; i < count; i++)
        {
            // Rows from near to far, more characters where the view is wider.
            float depth = MathF.Min(4f, reach * 0.5f) + (MathF.Max(reach, 2f) - MathF.Min(4f, reach * 0.5f)) * MathF.Pow((i + 0.5f) / count, 1.3f);
            float across = ((i * 7 % count) / (float)count * 2f - 1f) * halfWidth * depth * 0.7f;
            float stride = 1.5f + (float)random.NextDouble() * 2f;
            var line = origin + fwd * depth + chest;
            float leftRoom = Physics.Raycast(line, -right, out var l, 50f, Solid, TriggerQuery.Ignore) ? l.Distance - 0.5f : 50f;
            float rightRoom = Physics.Raycast(line, right, out var r, 50f, Solid, TriggerQuery.Ignore) ? r.Distance - 0.5f : 50f;
            across = Math.Clamp(across, -MathF.Max(0f, leftRoom), MathF.Max(0f, rightRoom));
            stride = MathF.Max(0f, MathF.Min(stride, MathF.Min(leftRoom + across, rightRoom - across)));
            var at = origin + fwd * depth + right * across;
            var o = Templates.Instantiate(Template);
            o.Name = "Walker" + i;
            var walker = o.AddComponent<Walker>();
            walker.From = at - right * stride;
            walker.To = at + right * stride;
            walker.Speed = 1.1f + (float)random.NextDouble() * 0.5f;
            walker.Start((float)random.NextDouble());
            o.Transform.Position = at;
            var anim = o.Transform.Find("Model")?.Object.GetComponent<ClipAnimation>();
            if (anim?[WalkClip] is { } walk)
            {
                walk.WrapMode = WrapMode.Loop;
                anim.Play(WalkClip);
                walk.NormalizedTime = (float)random.NextDouble();
            }
            Spawned.Add(o);
        }
    }
}
