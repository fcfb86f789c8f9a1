/*
 * Compares actions by precedence alone and keeps no state, so one instance can be shared.
 */
namespace Game.Characters;

/// <summary>Orders actions by ascending <see cref="GOAPAction.Precedence"/>.</summary>
public sealed class PrecedenceComparer : IComparer<GOAPAction>
{
    public static readonly PrecedenceComparer Instance = new();

    /// <summary>
    /// Null counts as precedence 0, so it ties with an action of 0 and precedes one of 1.
    /// </summary>
    public int Compare(GOAPAction? x, GOAPAction? y) => (x?.Precedence ?? 0).CompareTo(y?.Precedence ?? 0);
}
