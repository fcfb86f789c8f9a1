using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;

namespace Tools.Levels.Commands;

/// <summary>
/// Humanoids walking to and fro across a camera's view, for timing a crowd: spread over the view from a few
/// metres out to about twenty-five, on the floor the scene's player stands on, each playing the walk clip.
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

    /// <summary>Places <paramref name="count"/> walkers in front of the camera (replacing the last crowd).</summary>
    public static void Place(Camera cam, int count)
    {
        foreach (var o in Spawned)
            if (o.Alive()) SceneObject.DestroyNow(o);
        Spawned.Clear();
        if (count <= 0) return;

        var player = Scenes.Find("Player");
        float floor = player != null ? player.Transform.Position.Y : cam.Transform.Position.Y - 1.7f;
        var fwd = cam.Transform.Forward;
        fwd.Y = 0f;
        fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
        var right = Vector3.Cross(Vector3.UnitY, fwd);
        var eye = cam.Transform.Position;
        var origin = new Vector3(eye.X, floor, eye.Z);
        float halfWidth = MathF.Tan(cam.FieldOfView * 0.5f * MathEx.Deg2Rad) * Screen.Width / Screen.Height;
        var random = new Random(25);
        for (int i = 0; i < count; i++)
        {
            // Rows from near to far, more characters where the view is wider.
            float depth = 4f + 21f * MathF.Pow((i + 0.5f) / count, 1.3f);
            float across = ((i * 7 % count) / (float)count * 2f - 1f) * halfWidth * depth * 0.7f;
            float stride = 1.5f + (float)random.NextDouble() * 2f;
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
