namespace Game.Foundation;

/// <summary>
/// What the game always writes that a stored record lacks or holds twice: the member's path in the record, what is
/// wrong with it, and what the record read from the text has in its place.
/// </summary>
internal readonly record struct RecordGap(string Member, string Problem, string Filled)
{
    public const string MissingProblem = "is missing";

    /// <summary>The text has no member of the name at all.</summary>
    public bool IsMissing => Problem == MissingProblem;

    public override string ToString() => $"member \"{Member}\" {Problem}";
}
