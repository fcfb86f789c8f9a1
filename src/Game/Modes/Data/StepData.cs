namespace Game.Modes;

public enum E_StepType
{
    /// <summary>A play step: the Start event sets the run up.</summary>
    MISSION = 0,

    /// <summary>A conversation.</summary>
    TALK = 1,
}

/// <summary>One step of a run, as mission data stores it.</summary>
public sealed class StepData
{
    public E_StepType Type;

    /// <summary>For a talk: the conversation, which also says who speaks it. Not read for a play step.</summary>
    public int Id;
}
