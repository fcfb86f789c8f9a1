using Engine.Core;

namespace Game.Modes;

/// <summary>
/// The rocket-car game's level and its tables: the score that leaves each level, and per level the chances of
/// placing one to four straight-driving cars in a spawn tick and the spread of time between ticks. The level is
/// shared by the game on screen; the manager resets it at every start.
/// </summary>
public sealed class LevelController : SceneComponent
{
    public const int MaxLevel = 4;

    /// <summary>The current level, 0 to <see cref="MaxLevel"/>.</summary>
    public static int levelNum;

    /// <summary>A score above entry n leaves level n.</summary>
    public static readonly float[] levelDistance = [100f, 1000f, 1500f, 2000f];

    public static readonly float[] carNumRate0 = [0.65f, 0.35f, 0f, 0f];
    public static readonly float[] carNumRate1 = [0.5f, 0.35f, 0.15f, 0f];
    public static readonly float[] carNumRate2 = [0.3f, 0.4f, 0.25f, 0.05f];
    public static readonly float[] carNumRate3 = [0.2f, 0.3f, 0.4f, 0.1f];
    public static readonly float[] carNumRate4 = [0.1f, 0.3f, 0.45f, 0.15f];

    /// <summary>Per level, the chances of 1, 2, 3 or 4 straight-driving cars in one tick.</summary>
    public static readonly IReadOnlyList<float[]> carNumRate = [carNumRate0, carNumRate1, carNumRate2, carNumRate3, carNumRate4];

    /// <summary>Per level, the shortest and longest time between two spawn ticks, in seconds.</summary>
    public static readonly (float Min, float Max)[] tickInterval = [(1.2f, 1.8f), (1.0f, 1.5f), (0.8f, 1.3f), (0.6f, 1.2f), (0.4f, 1.1f)];

    /// <summary>One level up when <paramref name="score"/> has passed the current level's distance; at most one step a call.</summary>
    public static void Advance(int score)
    {
        if (levelNum < MaxLevel && score > levelDistance[levelNum]) levelNum++;
    }

    /// <summary>The time to the next spawn tick, drawn in the current level's spread.</summary>
    public static float NextTickTime()
    {
        var (min, max) = tickInterval[Math.Clamp(levelNum, 0, MaxLevel)];
        return GameRandom.Range(min, max);
    }
}
