namespace AnimGraph.Nodes;

/// <summary>The stored number that chooses a node's class; a number without a registered class makes a <see cref="VornBaseNode"/>.</summary>
public enum VornNodeType
{
    Base = 0,
    FloatVariable = 1,
    AnimationClip = 2,
    FloatBlend = 3,
    BlendGraphState = 4,
    AnimListState = 5,
    FloatMin = 6,
    FloatMax = 7,
    ConditionState = 8,
    Trigger = 9,
    DirectionBlend = 10,
    StateMachineState = 11,
    ParallelStateMachineState = 12,
}
