using Engine.Core;

namespace Game.Foundation;

public static class ListExtensions
{
    /// <summary>
    /// A uniform random permutation in place (Fisher-Yates from the back), drawn from the game's random
    /// source so a seeded run shuffles the same way every time.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = GameRandom.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
