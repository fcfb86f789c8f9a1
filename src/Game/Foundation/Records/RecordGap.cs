namespace Game.Foundation;

/// <summary>
/// What the game always writes that a stored record lacks, holds of the wrong kind or holds twice: the member's path
/// in the record, what is wrong with it, and what the record read from the text has in its place. <see cref="Unread"/>
/// marks a value the text holds and the record could not take (of the wrong kind): only the text itself still has it.
/// </summary>
internal readonly record struct RecordGap(string Member, string Problem, string Filled, bool Unread = false)
{
    public const string MissingProblem = "is missing";

    /// <summary>The text has no member of the name at all.</summary>
    public bool IsMissing => Problem == MissingProblem;

    public override string ToString() => $"member \"{Member}\" {Problem}";
}
