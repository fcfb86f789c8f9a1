using CsCheck;

namespace Fuzz.Tests;

/// <summary>
/// How long each loader is fuzzed: a second by default, so every run of the tests tries a few hundred to
/// a few thousand damaged files per loader; the environment variable asks for longer runs.
/// </summary>
internal static class FuzzRun
{
    public const string SecondsEnv = "GAME_FUZZ_SECONDS";

    public static int Seconds =>
        int.TryParse(Environment.GetEnvironmentVariable(SecondsEnv), out int s) && s > 0 ? s : 1;

    /// <summary>
    /// Feeds damaged copies of the corpus (file index, seed, number of changes) to the check, on one thread
    /// (the engine is single-threaded). A check that never returns fails the test with the input it was on.
    /// </summary>
    public static void Damaged(IReadOnlyList<byte[]> corpus, Action<int, byte[]> check, Action<string>? writeLine = null)
    {
        (int File, uint Seed, int Count) current = default;
        var gen = Gen.Select(Gen.Int[0, corpus.Count - 1], Gen.UInt, Gen.Int[1, 6]);
        var run = Task.Run(() => gen.Sample((file, seed, count) =>
        {
            current = (file, seed, count);
            check(file, Mutator.Damage(corpus[file], seed, count));
        }, writeLine: writeLine, time: Seconds, threads: 1));
        if (Task.WaitAny([run], TimeSpan.FromSeconds(Seconds * 5 + 60)) < 0)
            Assert.Fail($"a load did not return: file {current.File}, seed {current.Seed}, {current.Count} changes");
        run.GetAwaiter().GetResult();
    }
}
