using System.Globalization;
using Engine.Content;
using Engine.Core;
using Engine.UI;

namespace Game.Debug;

/// <summary>
/// The frame rate on a label, refreshed once every <see cref="updateInterval"/> seconds of real time (the game's
/// time scale does not slow it), for example "59.94FPS". Without a label it counts on and shows nothing.
/// </summary>
public sealed class ShowFPS : SceneComponent
{
    public UILabel? label;

    public float updateInterval = 1f;

    [NotStored]
    public float lastInterval;

    [NotStored]
    public int frames;

    protected override void OnBegin()
    {
        lastInterval = Time.RealTime;
        frames = 0;
    }

    protected override void Tick()
    {
        frames++;
        float now = Time.RealTime;
        if (now <= lastInterval + updateInterval || label is null) return;
        float fps = frames / (now - lastInterval);
        label.Text = fps.ToString("f2", CultureInfo.InvariantCulture) + "FPS";
        label.MarkDirty();
        lastInterval = now;
        frames = 0;
    }
}
