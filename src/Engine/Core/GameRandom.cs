using System.Numerics;

namespace Engine.Core;

/// <summary>A source of uniformly distributed 32-bit values. Tests inject scripted ones.</summary>
public interface IRandomSource
{
    uint NextUInt();

    void Seed(int seed);
}

/// <summary>
/// Our own generator (xoshiro128**), so a seed gives the same run on every runtime version.
/// </summary>
public sealed class XoshiroRandom : IRandomSource
{
    private uint _s0, _s1, _s2, _s3;

    public XoshiroRandom(int seed) => Seed(seed);

    public void Seed(int seed)
    {
        // splitmix32 spreads a small seed over the whole state; an all-zero state would stick at zero.
        uint x = unchecked((uint)seed);
        _s0 = SplitMix(ref x);
        _s1 = SplitMix(ref x);
        _s2 = SplitMix(ref x);
        _s3 = SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    private static uint SplitMix(ref uint x)
    {
        unchecked
        {
            uint z = x += 0x9E3779B9u;
            z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
            z = (z ^ (z >> 13)) * 0xC2B2AE35u;
            return z ^ (z >> 16);
        }
    }

    public uint NextUInt()
    {
        unchecked
        {
            uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
            uint t = _s1 << 9;
            _s2 ^= _s0;
            _s3 ^= _s1;
            _s1 ^= _s2;
            _s0 ^= _s3;
            _s2 ^= t;
            _s3 = BitOperations.RotateLeft(_s3, 11);
            return result;
        }
    }
}

/// <summary>
/// The game's one random source. Integer ranges exclude their maximum, float ranges include both ends.
/// </summary>
public static class GameRandom
{
    private const int ResetSeed = 12345;

    public static IRandomSource Source { get; set; } = new XoshiroRandom(Environment.TickCount);

    /// <summary>The seed a repeatable run was started on, or null: each scene then seeds itself from the clock.</summary>
    public static int? RunSeed { get; private set; }

    public static void Seed(int seed) => Source.Seed(seed);

    /// <summary>Starts a repeatable run: the source seeded now, and every scene's seeding after from this seed.</summary>
    public static void SeedRun(int seed)
    {
        RunSeed = seed;
        Source.Seed(seed);
    }

    /// <summary>
    /// Seeds the source for a scene that starts: in a repeatable run from the run's seed and the count of scenes
    /// loaded so far, so each scene plays its own sequence and the same one on every run of that seed; otherwise
    /// from <paramref name="clockSeed"/>.
    /// </summary>
    public static void SeedScene(int clockSeed) =>
        Source.Seed(RunSeed is { } run ? SceneSeed(run, Scenes.LoadCount) : clockSeed);

    // An odd multiplier keeps nearby seeds and nearby scene counts from meeting on one value.
    private static int SceneSeed(int runSeed, int scenesLoaded) => unchecked((int)((uint)runSeed * 0x9E3779B1u + (uint)scenesLoaded));

    /// <summary>Back to a run without a seed of its own, on the fixed start seed (between tests).</summary>
    internal static void Reset()
    {
        RunSeed = null;
        Source.Seed(ResetSeed);
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => (Source.NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(Source.NextUInt() * span >> 32));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    public static bool Chance(float probability) => Value < probability;

    public static Vector2 InsideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.Tau);
            float r = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            float z = Range(-1f, 1f);
            float a = Range(0f, MathF.Tau);
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
        }
    }

    public static Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);
}
