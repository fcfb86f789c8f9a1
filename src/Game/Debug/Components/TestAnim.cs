using Engine.Animation;
using Engine.Core;
using Engine.Physics;

namespace Game.Debug;

/// <summary>A zone probe: whatever enters its trigger, the log says "heel".</summary>
public sealed class TestAnim : SceneComponent
{
    public List<SceneObject> obj = new();

    public ClipAnimation? animation;

    protected override void OnZoneEnter(Collider other) => Log.Info("heel");
}
