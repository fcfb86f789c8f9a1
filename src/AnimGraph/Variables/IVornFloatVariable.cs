namespace AnimGraph.Variables;

/// <summary>A float variable: a value kept in Min..Max that may approach a newly set target at limited rates.</summary>
public interface IVornFloatVariable : IVornVariable
{
    float Min { get; }

    float Max { get; }

    float Value { get; set; }

    float TargetValue { get; }

    float NormalizedValue { get; }

    float NormalizedTargetValue { get; }

    bool LimitChange { get; }

    float IncreaseRate { get; }

    float DecreaseRate { get; }

    /// <summary>A limited change is under way: the target differs from the value.</summary>
    bool ChangeActive { get; }

    /// <summary>Makes the target current at once.</summary>
    void CommitChange();
}
