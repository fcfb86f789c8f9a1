using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.UI;

/// <summary>
/// What a picture of the game would show, as numbers: where every showing object stands (world and UI), how every
/// widget looks (corners, colour, text, fill), every camera's view and every scrolling texture. Two of them taken
/// a while apart under a question tell what moved under it, by how much, however it moved: by scaled time, by
/// frames, by real time or by a clock of its own. The question's own popup is left out.
/// </summary>
internal sealed class StillFrame
{
    /// <summary>Less than this of a world move is not seen: a millimetre, a fraction of a pixel at any distance the camera keeps.</summary>
    public const float WorldSeen = 0.001f;

    /// <summary>Less than this of a UI move is not seen: a fifth of a design unit, under a third of a pixel at 720 lines.</summary>
    public const float UiSeen = 0.2f;

    /// <summary>A colour or alpha change of less than this is not seen (a third of one step of 8-bit colour).</summary>
    public const float ColourSeen = 0.0015f;

    private readonly Dictionary<string, string> _text = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float[]> _numbers = new(StringComparer.Ordinal);

    private StillFrame()
    {
    }

    /// <summary>Takes the frame; <paramref name="leaveOut"/> is the question's popup, whose own bring-in is no part of play.</summary>
    public static StillFrame Take(SceneObject? leaveOut)
    {
        var f = new StillFrame();
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var o in Scenes.AllObjects(includeInactive: false))
        {
            if (!o.ActiveInHierarchy || Under(o, leaveOut)) continue;
            string path = o.Transform.GetPath();
            // Pooled copies share a path: number them in the scenes' order, which a frame does not change.
            int n = seen.TryGetValue(path, out int k) ? k + 1 : 0;
            seen[path] = n;
            if (n > 0) path += "#" + n.ToString(CultureInfo.InvariantCulture);
            f.Add(o, path);
        }
        return f;
    }

    private static bool Under(SceneObject o, SceneObject? root)
    {
        if (root is null) return false;
        for (var t = o.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t.Object, root)) return true;
        return false;
    }

    private void Add(SceneObject o, string path)
    {
        var t = o.Transform;
        var widget = o.GetComponent<Widget>();
        if (widget is null || !widget.IsActiveAndEnabled)
        {
            var p = t.Position;
            var r = t.Rotation;
            var s = t.LossyScale;
            // A rotation as its effect on two axes, in metres at a metre's reach.
            var fwd = Vector3.Transform(Vector3.UnitZ, r);
            var up = Vector3.Transform(Vector3.UnitY, r);
            _numbers[path] = [WorldSeen, p.X, p.Y, p.Z, fwd.X, fwd.Y, fwd.Z, up.X, up.Y, up.Z, s.X, s.Y, s.Z];
        }
        else
        {
            Span<Vector3> c = stackalloc Vector3[4];
            widget.GetWorldCorners(c);
            var col = widget.FinalColor;
            _numbers[path] = [UiSeen, c[0].X, c[0].Y, c[1].X, c[1].Y, c[2].X, c[2].Y, c[3].X, c[3].Y];
            _numbers[path + " colour"] = [ColourSeen, col.R, col.G, col.B, col.A, widget.DrawRegion.X, widget.DrawRegion.Y, widget.DrawRegion.Z, widget.DrawRegion.W,
                widget is UISprite sprite ? sprite.FillAmount : 1f];
            if (widget is UILabel label) _text[path + " text"] = label.Text;
            if (widget is UISprite sp) _text[path + " sprite"] = sp.SpriteName;
        }
        if (o.GetComponent<Camera>() is { Enabled: true } cam) _numbers[path + " view"] = [ColourSeen, cam.FieldOfView];
        if (o.GetComponent<ShapeRenderer>() is { Enabled: true, Material: { } m }) _numbers[path + " texture"] = [ColourSeen, m.TextureOffset.X, m.TextureOffset.Y];
    }

    /// <summary>What moved between <paramref name="before"/> and this frame, more than can be seen; empty when nothing did.</summary>
    public string MovedSince(StillFrame before, int most = 12)
    {
        var b = new StringBuilder();
        int count = 0;
        void Note(string line)
        {
            if (count++ < most) b.AppendLine(line);
        }
        foreach (var (key, now) in _numbers)
        {
            if (!before._numbers.TryGetValue(key, out var was))
            {
                Note("came: " + key);
                continue;
            }
            float most1 = 0f;
            for (int i = 1; i < now.Length; i++) most1 = MathF.Max(most1, MathF.Abs(now[i] - was[i]));
            if (most1 >= now[0]) Note(string.Create(CultureInfo.InvariantCulture, $"moved {most1:0.#####}: {key}"));
        }
        foreach (var key in before._numbers.Keys)
            if (!_numbers.ContainsKey(key)) Note("went: " + key);
        foreach (var (key, now) in _text)
            if (!before._text.TryGetValue(key, out var was) || was != now) Note($"changed: {key} '{(was ?? "")}' to '{now}'");
        if (count > most) b.AppendLine(string.Create(CultureInfo.InvariantCulture, $"... {count - most} more"));
        return b.ToString();
    }
}
