using Engine.Core;
using Engine.Navigation;

namespace Game.Debug;

/// <summary>Walks its object's navigation agent to <see cref="TargetObject"/> at the start; without a target it does nothing.</summary>
public sealed class Run : SceneComponent
{
    public Transform? TargetObject;

    protected override void OnBegin()
    {
        if (TargetObject is null) return;
        GetComponent<NavAgent>()?.SetDestination(TargetObject.Position);
    }
}
