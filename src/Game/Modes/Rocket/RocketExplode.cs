using System.Collections;
using System.Numerics;
using Engine.Content;
using Engine.Core;

namespace Game.Modes;

/// <summary>A four-frame explosion on the road, 0.3 s a frame, carried down the screen with the road.</summary>
public sealed class RocketExplode : SceneComponent
{
    public const float FrameTime = 0.3f;

    /// <summary>The four frames.</summary>
    public SceneObject?[] arry = [];

    [NotStored]
    public RocketManager? Manager;

    private static readonly WaitInstruction FrameWait = Wait.Seconds(FrameTime);

    private Routine? _routine;

    protected override void OnBegin() => Manager ??= GetComponentInParent<RocketManager>();

    /// <summary>Plays the explosion at <paramref name="pos"/>, from the first frame again if it was playing.</summary>
    public void Begin(Vector3 pos)
    {
        Manager ??= GetComponentInParent<RocketManager>();
        if (_routine != null) StopRoutine(_routine);
        HideFrames();
        Transform.LocalPosition = pos;
        _routine = StartRoutine(Play());
    }

    public void StartExplode(Vector3 pos) => Begin(pos);

    public void HideFrames()
    {
        for (int i = 0; i < arry.Length; i++) Show(i, false);
    }

    /// <summary>Ends an explosion under way, its frames hidden: a new game shows none of it.</summary>
    public void Stop()
    {
        if (_routine != null) StopRoutine(_routine);
        _routine = null;
        HideFrames();
    }

    private IEnumerator Play()
    {
        Show(0, true);
        for (int i = 1; i < arry.Length; i++)
        {
            yield return FrameWait;
            Show(i - 1, false);
            Show(i, true);
        }
        yield return FrameWait;
        Show(arry.Length - 1, false);
        _routine = null;
    }

    private void Show(int frame, bool on)
    {
        if ((uint)frame < (uint)arry.Length && arry[frame].Alive()) arry[frame]!.SetActive(on);
    }

    protected override void Tick()
    {
        if (Manager is not { } manager) return;
        var p = Transform.LocalPosition;
        p.Y -= Time.DeltaTime * manager.Speed;
        Transform.LocalPosition = p;
    }
}
