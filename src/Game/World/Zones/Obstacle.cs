using System.Numerics;
using Engine.Content;
using Engine.Core;

namespace Game.World;

/// <summary>
/// A row of objects that trade places every <see cref="flashTime"/> seconds: each takes the start position of the
/// one before it in the list, so a gap or a blocker travels along the row.
/// </summary>
public sealed class Obstacle : SceneComponent
{
    public SceneObject[] obj = [];

    [NotStored]
    public Vector3[] pos = [];

    [NotStored]
    public float timeCount;

    public float flashTime = 1f;

    [NotStored]
    public int index;

    protected override void OnBegin()
    {
        pos = new Vector3[obj.Length];
        for (int i = 0; i < obj.Length; i++) pos[i] = obj[i] is { } o ? o.Transform.LocalPosition : Vector3.Zero;
    }

    protected override void Tick()
    {
        timeCount += Time.DeltaTime;
        if (timeCount < flashTime) return;
        timeCount = 0f;
        Flash();
    }

    /// <summary>One step of the rotation. Nothing while the start positions are not taken (before the first frame, or no objects): there is nowhere to move to.</summary>
    public void Flash()
    {
        int n = obj.Length;
        if (n == 0 || pos.Length != n) return;
        for (int i = 0; i < n; i++)
            if (obj[i] is { } o) o.Transform.LocalPosition = pos[(i + index) % n];
        index = (index + n - 1) % n;
    }
}
