using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Foundation;
using Game.Modes;
using Game.UI;
using TestSupport;
using static Game.Tests.Modes.ClassStage;

namespace Game.Tests.Modes;

/// <summary>
/// The biology class on the real road, headless: the shell from the menu, the classroom, the player at the
/// biology station starting the class as its check button does, the shipped popup and books, and every tap a
/// press and release over the book or button on the screen. Boards of the tests' own are laid with the game's
/// own layout step, in the 7 x 8 grid a row per text: '.' empty, a digit or a-f the kind.
/// </summary>
public sealed class BiologyClassTests : IDisposable
{
    private readonly ClassStage _stage = new();
    private readonly TestHost _host;

    public BiologyClassTests() => _host = _stage.Host;

    public void Dispose() => _stage.Dispose();

    private DialogBiology Board => Open<DialogBiology>();

    /// <summary>The player at the biology station, entering the class as the check button does; runs until the board and its help are in.</summary>
    private BiologyManager StartClass(int saved = 0)
    {
        Saved.ClassNum[(int)E_Class.Biology] = saved;
        Enter(E_Class.Biology);
        Assert.True(_host.RunUntil(() => IsOpen<DialogClassTutorial>(), 120), "the class never opened");
        _host.Step(30);
        return Board.manager!;
    }

    /// <summary>The class at saved level <paramref name="saved"/> with its help closed.</summary>
    private BiologyManager Play(int saved = 0)
    {
        var game = StartClass(saved);
        _stage.CloseHelp();
        return game;
    }

    /// <summary>Lays a board of the test's own through the game's layout step: books where the rows say, the clock's check just run.</summary>
    private static void Lay(BiologyManager game, params string[] rows)
    {
        Assert.Equal(7, rows.Length);
        Assert.All(rows, row => Assert.Equal(8, row.Length));
        int filled = 0;
        for (int r = 0; r < 9; r++)
            for (int c = 0; c < 10; c++)
            {
                bool inside = r is >= 1 and <= 7 && c is >= 1 and <= 8;
                char ch = inside ? rows[r - 1][c - 1] : '.';
                int kind = ch == '.' ? -1 : ch <= '9' ? ch - '0' : ch - 'a' + 10;
                game.numMap[r][c] = kind;
                var cell = kind < 0 ? MapData.None : new MapData(r, c);
                game.markBookMap[r][c] = cell;
                game.markNowMap[r][c] = cell;
                if (kind >= 0) filled++;
            }
        game.gameNum = 56 - filled;
        game.current = MapData.None;
        game.updateTime = 0f;
        game.UpdateDefaultUI();
    }

    private void TapBook(BiologyManager game, int h, int w) => _stage.Tap(game.Book(h, w)!);

    private static int ShownBars(BiologyManager game) => game.line!.Count(b => b!.Object.ActiveSelf);

    private static readonly string[] Full = ["11111111", "11111111", "11111111", "11111111", "11111111", "11111111", "11111111"];

    // ---- the start ----

    [Fact]
    public void TheClassOpensAtItsStationUnderItsHelpWhichHoldsTheClockAndTheHelpButtonBringsItBack()
    {
        var game = StartClass();
        Assert.True(_host.Logs.Contains("enter:GameModeBiology"));
        Assert.IsType<DialogClassTutorial>(Top());
        Assert.True(Run.ClassPasue);
        Assert.Equal("Biology Class", Board.labelInfo!.Text);
        for (int r = 1; r <= 7; r++)
            for (int c = 1; c <= 8; c++) Assert.True(game.Book(r, c)!.ActiveInHierarchy);
        Assert.Equal(0, ShownBars(game));
        _host.RunSeconds(4f);
        Assert.Equal(120f, game.gameTime);
        Assert.False(game.IsOver);

        _stage.CloseHelp();
        Assert.False(Run.ClassPasue);
        // The keys do not walk the player behind the board.
        var player = Game.Player.Player.Instance!.Transform;
        var at = player.Position;
        _host.HoldKey(Engine.Input.KeyCode.W);
        _host.RunSeconds(1f);
        _host.HoldKey(Engine.Input.KeyCode.W, false);
        Assert.True(Vector3.Distance(at, player.Position) < 0.01f, $"the player moved from {at} to {player.Position}");
        _host.RunSeconds(5f);
        Assert.InRange(game.gameTime, 113.4f, 114.6f);
        Assert.Equal(30, game.spriteTime!.Width);
        Assert.Equal((int)(game.gameTime / 120f * 354f), game.spriteTime.Height, 1f);

        _stage.TapPath(Board.Object, "Help");
        _host.Step(30);
        Assert.IsType<DialogClassTutorial>(Top());
        float held = game.gameTime;
        // Nor does the check for a board with no pair run under the help.
        Lay(game, "........", "........", "........", "........", "........", "01......", "10......");
        _host.RunSeconds(5f);
        Assert.Equal(held, game.gameTime);
        Assert.False(game.IsOver);
    }

    [Theory]
    [InlineData(0, 6)]
    [InlineData(1, 9)]
    [InlineData(2, 12)]
    [InlineData(3, 12)]
    [InlineData(4, 16)]
    [InlineData(5, 16)] // a finished class plays its last level again
    public void TheDealLaysEveryKindAnEvenNumberOfTimesWithTheBookAndPictureOfItsKind(int saved, int kinds)
    {
        var game = StartClass(saved);
        int[] variants = [3, 3, 4, 3, 4];
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 25; seed++)
        {
            GameRandom.Seed(seed);
            game.Init(Board);
            Assert.Equal(kinds, game.typeNum);
            var count = new int[kinds];
            for (int r = 0; r < 9; r++)
                for (int c = 0; c < 10; c++)
                {
                    int k = game.numMap[r][c];
                    bool inside = r is >= 1 and <= 7 && c is >= 1 and <= 8;
                    if (!inside)
                    {
                        Assert.Equal(-1, k);
                        continue;
                    }
                    Assert.InRange(k, 0, kinds - 1);
                    count[k]++;
                    seen.Add(k);
                    var book = game.Book(r, c)!;
                    Assert.Equal("book" + k / variants[Math.Min(saved, 4)] + "(Clone)", book.Name);
                    for (int v = 0; v < 4; v++)
                        Assert.Equal(v == k % variants[Math.Min(saved, 4)], book.Transform.GetChild(v).Object.ActiveSelf);
                    Assert.Equal(new MapData(r, c), game.markBookMap[r][c]);
                }
            Assert.All(count, n => Assert.Equal(0, n % 2));
        }
        Assert.Equal(kinds, seen.Count);
    }

    // ---- links ----

    public static TheoryData<string[], int, int, int, int, int> Links => new()
    {
        // Side by side: no turn, one bar.
        { ["........", "........", "........", "........", "........", "........", "00111111"], 7, 1, 7, 2, 1 },
        // Both ends of the full top row: up into the ring, along it and down again.
        { ["01111110", "11111111", "11111111", "11111111", "11111111", "11111111", "11111111"], 1, 1, 1, 8, 3 },
        // Up, along row 3 and down: the run up the right passes cells the run beside it reached first.
        { ["........", "........", "........", "....11..", ".1..11..", ".1..11.0", "111011.1"], 6, 8, 7, 4, 3 },
        // Right round the outside and back needs three turns: refused.
        { ["11..10..", "11..11.1", "111111.1", "11111111", "11111111", "11111111", "11111101"], 1, 6, 7, 7, 0 },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void TwoBooksOfAKindJoinOverEmptyCellsAndTheRingWithAtMostTwoTurns(string[] rows, int r0, int c0, int r1, int c1, int bars)
    {
        var game = Play();
        Lay(game, rows);
        int before = game.gameNum;
        TapBook(game, r0, c0);
        Assert.Equal(new MapData(r0, c0), game.current);
        Assert.Equal(BiologyManager.SelectedColor, game.Book(r0, c0)!.GetComponent<UISprite>()!.Color);
        TapBook(game, r1, c1);
        Assert.Equal(MapData.None, game.current);
        if (bars == 0)
        {
            Assert.Equal(before, game.gameNum);
            Assert.Equal(Engine.Rendering.Color.White, game.Book(r0, c0)!.GetComponent<UISprite>()!.Color);
            Assert.Equal(0, game.numMap[r0][c0]);
            Assert.Equal(0, ShownBars(game));
            return;
        }
        Assert.Equal(before + 2, game.gameNum);
        Assert.Equal(bars, ShownBars(game));
        // The bars go when the matched books have faded.
        _host.RunSeconds(0.4f);
        Assert.Equal(0, ShownBars(game));
        Assert.False(game.Book(r0, c0)!.ActiveSelf);
        Assert.False(game.Book(r1, c1)!.ActiveSelf);
    }

    [Fact]
    public void TheSearchJoinsExactlyThePairsThatThreeStraightSegmentsOverEmptyCellsJoin()
    {
        var game = StartClass();
        var random = new Random(7);
        int joined = 0, refused = 0;
        for (int board = 0; board < 300; board++)
        {
            // A settled board: each column a stack from the bottom, of four kinds.
            for (int r = 0; r < 9; r++) Array.Fill(game.numMap[r], -1);
            for (int c = 1; c <= 8; c++)
            {
                int height = random.Next(0, 8);
                for (int r = 8 - height; r <= 7; r++) game.numMap[r][c] = random.Next(0, 4);
            }
            bool any = false;
            for (int a = 0; a < 56; a++)
            {
                int ar = a / 8 + 1, ac = a % 8 + 1;
                if (game.numMap[ar][ac] < 0) continue;
                game.BFS(ar, ac);
                for (int b = 0; b < 56; b++)
                {
                    int br = b / 8 + 1, bc = b % 8 + 1;
                    if (b == a || game.numMap[br][bc] != game.numMap[ar][ac]) continue;
                    bool expected = Joinable(game.numMap, ar, ac, br, bc);
                    Assert.True(expected == game.visited[br][bc], $"board {board}: ({ar}, {ac}) to ({br}, {bc}) should be {(expected ? "joined" : "refused")}");
                    if (expected) joined++;
                    else refused++;
                    any |= expected;
                }
            }
            Assert.Equal(any, game.CheckMap());
        }
        Assert.True(joined > 1000 && refused > 1000, $"{joined} joined, {refused} refused");
    }

    /// <summary>The plain rule: a straight line, one corner, or two corners on a shared row or column (the ring included), every cell between empty.</summary>
    private static bool Joinable(int[][] map, int ar, int ac, int br, int bc)
    {
        bool Empty(int r, int c) => map[r][c] < 0;
        bool Line(int r0, int c0, int r1, int c1)
        {
            if (r0 != r1 && c0 != c1) return false;
            int dr = Math.Sign(r1 - r0), dc = Math.Sign(c1 - c0);
            for (int r = r0 + dr, c = c0 + dc; r != r1 || c != c1; r += dr, c += dc)
                if (!Empty(r, c)) return false;
            return true;
        }
        bool Corner(int r, int c) => (r == ar && c == ac) || (r == br && c == bc) || Empty(r, c);
        if (Line(ar, ac, br, bc)) return true;
        if (Corner(ar, bc) && Line(ar, ac, ar, bc) && Line(ar, bc, br, bc) && Empty(ar, bc)) return true;
        if (Corner(br, ac) && Line(ar, ac, br, ac) && Line(br, ac, br, bc) && Empty(br, ac)) return true;
        for (int r = 0; r < 9; r++)
            if (Empty(r, ac) && Empty(r, bc) && Line(ar, ac, r, ac) && Line(r, ac, r, bc) && Line(r, bc, br, bc)) return true;
        for (int c = 0; c < 10; c++)
            if (Empty(ar, c) && Empty(br, c) && Line(ar, ac, ar, c) && Line(ar, c, br, c) && Line(br, c, br, bc)) return true;
        return false;
    }

    [Fact]
    public void ABarStandsOnItsCellTurnedTowardTheNextCornerAsLongAsThePath()
    {
        var game = Play();
        Lay(game, "........", "........", "........", "........", "........", "........", "01101111");
        TapBook(game, 7, 1);
        TapBook(game, 7, 4);
        // The path over the row above: (7, 4) up to (6, 4), left to (6, 1), down to (7, 1).
        var bars = game.line!;
        (int R, int C, Vector3 Toward, float Length)[] expected =
        [
            (7, 4, Vector3.UnitY, 46f + 2f),
            (6, 4, -Vector3.UnitX, 3 * 70f + 2f),
            (6, 1, -Vector3.UnitY, 46f + 2f),
        ];
        for (int k = 0; k < expected.Length; k++)
        {
            var (r, c, toward, length) = expected[k];
            var bar = bars[k]!;
            var cell = game.CellPosition(r, c);
            Assert.Equal(new Vector3(cell.X, cell.Y, 0f), bar.Transform.LocalPosition);
            Assert.Equal(2f, bar.Width);
            Assert.Equal(length, bar.Height);
            var up = Vector3.Transform(Vector3.UnitY, bar.Transform.LocalRotation);
            Assert.True(Vector3.Distance(toward, up) < 1e-4f, $"bar {k} points {up}");
        }
    }

    // ---- settling ----

    [Theory]
    [InlineData(4, 3, 4, 4, 1)] // a pair side by side in row 4: the columns above fall one row
    [InlineData(4, 3, 5, 3, 2)] // a pair one over the other: the column above falls two rows
    public void BooksAboveAMatchFallIntoTheGapsAndTheEmptyCellsGatherAtTheTop(int r0, int c0, int r1, int c1, int drop)
    {
        var game = Play();
        var rows = (string[])Full.Clone();
        rows[r0 - 1] = rows[r0 - 1][..(c0 - 1)] + "0" + rows[r0 - 1][c0..];
        rows[r1 - 1] = rows[r1 - 1][..(c1 - 1)] + "0" + rows[r1 - 1][c1..];
        Lay(game, rows);
        TapBook(game, r0, c0);
        TapBook(game, r1, c1);
        var columns = c0 == c1 ? new[] { c0 } : new[] { c0, c1 };
        foreach (int c in columns)
        {
            for (int r = 1; r <= 7; r++) Assert.Equal(r <= (c0 == c1 ? 2 : 1) ? -1 : 1, game.numMap[r][c]);
            // Every book dealt above the match lies lower by the gaps in its column.
            for (int r = 1; r < Math.Min(r0, r1); r++) Assert.Equal(new MapData(r + drop, c), game.markBookMap[r][c]);
        }
        Assert.Equal(MapData.None, game.markBookMap[r0][c0]);
        Assert.Equal(MapData.None, game.markBookMap[r1][c1]);
        // The falls start once the pair has faded, and a book that fell twice ends on the lower cell.
        _host.RunSeconds(0.2f);
        Assert.Equal(game.CellPosition(1, c0).Y, game.Book(1, c0)!.Transform.LocalPosition.Y);
        _host.RunSeconds(1.5f);
        foreach (int c in columns)
            for (int r = 1; r < Math.Min(r0, r1); r++)
                Assert.Equal(game.CellPosition(r + drop, c), new Vector2(game.Book(r, c)!.Transform.LocalPosition.X, game.Book(r, c)!.Transform.LocalPosition.Y));
    }

    // ---- taps ----

    [Fact]
    public void ABookTakesOneTapEachHalfSecondAndASecondTapLaterDropsTheSelection()
    {
        var game = Play();
        Lay(game, Full);
        TapBook(game, 3, 3);
        TapBook(game, 3, 3);
        Assert.Equal(new MapData(3, 3), game.current);
        _host.RunSeconds(0.5f);
        TapBook(game, 3, 3);
        Assert.Equal(MapData.None, game.current);
        Assert.True(_host.Logs.Contains("no select"));
        Assert.True(_host.Logs.Contains("2 2 book0(Clone)"));
        Assert.Equal(Engine.Rendering.Color.White, game.Book(3, 3)!.GetComponent<UISprite>()!.Color);
    }

    [Fact]
    public void ATapOnABookFadingOutIsIgnored()
    {
        var game = Play();
        Lay(game, "........", "........", "........", "........", "........", "........", "00111111");
        TapBook(game, 7, 1);
        _host.RunSeconds(0.6f);
        TapBook(game, 7, 2);
        Assert.True(game.Book(7, 1)!.ActiveSelf);
        // Its own half second has passed: without the guard it would be selected though it is off the board.
        TapBook(game, 7, 1);
        Assert.Equal(MapData.None, game.current);
        TapBook(game, 7, 3);
        Assert.Equal(new MapData(7, 3), game.current);
    }

    // ---- the end ----

    [Fact]
    public void ClearingTheBoardPassesTheClassAndShowsTheClassEndPopupWithStrength()
    {
        var game = Play(1);
        int before = AppManager.Instance.GetPlayerProperty(E_PlayerProperty.Attack);
        Lay(game, "........", "........", "........", "........", "........", "........", ".2....2.");
        TapBook(game, 7, 2);
        TapBook(game, 7, 7);
        _host.Step(2);
        Assert.True(game.IsOver);
        Assert.True(Run.ClassDone);
        Assert.Null(game.bookObjs);
        _host.Step(30);
        Assert.False(IsOpen<DialogBiology>());
        Assert.True(_host.Logs.Contains("leave:GameModeBiology"));
        Assert.Equal(2, Saved.ClassNum[(int)E_Class.Biology]);
        Assert.True(AppManager.Instance.GetPlayerProperty(E_PlayerProperty.Attack) > before);
        _host.RunSeconds(1.2f);
        var end = Open<DialogClassEnd>();
        Assert.Equal("BIOLOGY", end.labelName!.Text);
        Assert.Equal("Strength", end.labelProName!.Text);
        _stage.TapPath(end.Object, "Window/Close");
        _host.Step(30);
        Assert.False(IsOpen<DialogClassEnd>());
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void ABoardWithNoPairLeftFailsAtTheNextThreeSecondCheckAndShowsTheClassFailPopup()
    {
        var game = Play();
        // Each pair crosses the other in the corner: every way round takes three turns.
        Lay(game, "........", "........", "........", "........", "........", "01......", "10......");
        _host.RunSeconds(2.9f);
        Assert.False(game.IsOver);
        _host.RunSeconds(0.2f);
        Assert.True(game.IsOver);
        Assert.False(Run.ClassDone);
        Assert.True(game.gameTime > 100f);
        _host.Step(20);
        var fail = Open<DialogClassFail>();
        Assert.Equal("BIOLOGY 1", fail.labelName!.Text);
        Assert.Equal(0, Saved.ClassNum[(int)E_Class.Biology]);
    }

    [Fact]
    public void ABoardWhoseOnlyPairNeedsTheRunsOverReachedCellsIsNotDead()
    {
        var game = Play(4);
        // Kinds 1-e once each, so only the 0s could be joined, and only up, along row 3 and down.
        Lay(game, "........", "........", "........", "....12..", ".3..45..", ".6..78.0", "9ab0cd.e");
        _host.RunSeconds(3.5f);
        Assert.False(game.IsOver);
        Assert.True(game.CheckMap());
        TapBook(game, 6, 8);
        TapBook(game, 7, 4);
        Assert.Equal(2 + 40, game.gameNum);
    }

    [Fact]
    public void TheTimeRunningOutFailsTheClassWithTheBarEmpty()
    {
        var game = Play();
        Lay(game, Full);
        _host.RunSeconds(60f);
        Assert.False(game.IsOver);
        _host.RunSeconds(60.5f);
        Assert.True(game.IsOver);
        Assert.False(Run.ClassDone);
        Assert.Equal(0, game.spriteTime!.Height);
    }

    [Fact]
    public void LeavingByTheBackButtonFailsTheClass()
    {
        Play();
        _stage.TapPath(Board.Object, "Back");
        _stage.LeaveYes(E_QuertyType.ExitBiology);
        _host.Step(20);
        Assert.False(Run.ClassDone);
        Assert.False(IsOpen<DialogBiology>());
        Assert.Equal("BIOLOGY 1", Open<DialogClassFail>().labelName!.Text);
    }
}
