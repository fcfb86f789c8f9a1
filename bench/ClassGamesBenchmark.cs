using BenchmarkDotNet.Attributes;
using Engine.Core;
using Game.Modes;

namespace Bench;

/// <summary>
/// The biology board's searches: one path search, and the check for a board left with no pair, which runs every
/// 3 s and is dearest on a full board where no pair can be joined (56 searches over the 90 cells).
/// </summary>
[MemoryDiagnoser]
public class ClassGamesBenchmark
{
    private BiologyManager _board = null!;

    [GlobalSetup]
    public void Setup()
    {
        _board = new SceneObject("Board").AddComponent<BiologyManager>();
        _board.InitArry();
        // Every book its own kind: no pair anywhere, so the check searches from every book.
        for (int r = 0; r < 9; r++) Array.Fill(_board.numMap[r], -1);
        for (int r = 1; r <= 7; r++)
            for (int c = 1; c <= 8; c++) _board.numMap[r][c] = (r - 1) * 8 + c - 1;
        // One open row in the middle, so the searches have somewhere to go.
        for (int c = 1; c <= 8; c++) _board.numMap[4][c] = -1;
        _board.CheckMap();
    }

    [Benchmark]
    public bool DeadBoardCheck() => _board.CheckMap();

    [Benchmark]
    public bool OneSearch()
    {
        _board.BFS(3, 4);
        return _board.visited[5][4];
    }
}
