namespace AnimGraph.Nodes;

/// <summary>The stored number that chooses a slot's class; a number without a registered class makes a <see cref="VornBaseNodeSlot"/>.</summary>
public enum VornNodeSlotType
{
    Base = 0,
    FloatVariable = 1,
    AnimationClip = 2,
    FloatBlendController = 3,
    FloatBlendEntry = 4,
    BlendGraphState = 5,
    AnimListState = 6,
    AnimListStateCollection = 7,
    FloatMin = 8,
    FloatMax = 9,
    ConditionState = 10,
    Trigger = 11,
    DirectionBlend = 12,
    StateMachineState = 13,
    ParallelStateMachineState = 14,
}
