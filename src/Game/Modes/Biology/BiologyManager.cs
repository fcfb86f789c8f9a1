using System.Globalization;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Foundation;
using Game.UI;

namespace Game.Modes;

/// <summary>
/// The biology class: a link-two board of 7 x 8 books inside the biology dialog, dealt in pairs of kinds. Two
/// books of one kind joined by a path of at most three straight segments over empty cells (the ring round the
/// board included) leave the board, the path is drawn for a moment and the books above the gaps fall. A clear
/// board within 120 s passes the class; the time running out, or a board with no pair left to join, fails it.
/// The result goes to the run record, where the biology state picks it up.
/// </summary>
public sealed class BiologyManager : SceneComponent
{
    /// <summary>The selected book's colour.</summary>
    public static readonly Color SelectedColor = new(0f, 1f, 0.95f);

    /// <summary>Turns a path may take.</summary>
    public const int MaxTurns = 2;

    /// <summary>Seconds between two checks for a board left with no pair.</summary>
    public const float CheckInterval = 3f;

    /// <summary>The time bar's width and its height when full.</summary>
    public const int TimeBarWidth = 30, TimeBarHeight = 354;

    /// <summary>The path bars' thickness.</summary>
    public const int LineWidth = 2;

    /// <summary>Cells the search never reached.</summary>
    public const int Unreached = 1000;

    public const string BookPath = "Mode/Biology/book";

    /// <summary>Book templates: BookPath followed by 0 to BookKinds - 1.</summary>
    public const int BookKinds = 4;

    // ---- set in the template ----

    /// <summary>The path's bars, one per segment.</summary>
    public UISprite?[]? line;

    /// <summary>The time bar: as high as the share of time left.</summary>
    public UISprite? spriteTime;

    /// <summary>The class time in seconds.</summary>
    public float defTime = 120f;

    // ---- the board ----

    /// <summary>Each cell's kind, -1 empty; rows and columns 0 and the last form the empty ring.</summary>
    [NotStored] public int[][] numMap = [];

    [NotStored] public bool[][] visited = [];

    /// <summary>The axis of the run that reached a cell: 0 along a row, 1 along a column, -1 none.</summary>
    [NotStored] public int[][] preDir = [];

    /// <summary>Turns to reach a cell; <see cref="Unreached"/> when the search did not.</summary>
    [NotStored] public int[][] ansMap = [];

    /// <summary>The corner the run that reached a cell started from.</summary>
    [NotStored] public MapData[][] preMap = [];

    /// <summary>By a book's home cell: where it lies now; none once it is gone.</summary>
    [NotStored] public MapData[][] markBookMap = [];

    /// <summary>By cell: the home cell of the book lying there; none for none.</summary>
    [NotStored] public MapData[][] markNowMap = [];

    /// <summary>The home cell of the selected book.</summary>
    [NotStored] public MapData current = MapData.None;

    /// <summary>The deal's draws.</summary>
    [NotStored] public int[] rdNum = [];

    [NotStored] public int height = 7;

    [NotStored] public int width = 8;

    [NotStored] public int levelNum;

    /// <summary>Kinds at this level.</summary>
    [NotStored] public int typeNum;

    /// <summary>Book templates per level, and picture variants per template.</summary>
    [NotStored] public int[] levelBookNum = [2, 3, 3, 4, 4];

    [NotStored] public int[] levelTypeNum = [3, 3, 4, 3, 4];

    [NotStored] public Template?[] bookTemplate = new Template?[BookKinds];

    /// <summary>The books by home cell (row - 1, column - 1).</summary>
    [NotStored] public SceneObject?[][]? bookObjs;

    /// <summary>Seconds since the last dead-board check.</summary>
    [NotStored] public float updateTime;

    /// <summary>Seconds left.</summary>
    [NotStored] public float gameTime;

    /// <summary>The share of time left.</summary>
    [NotStored] public float ratio;

    [NotStored] public bool IsOver;

    [NotStored] public DialogBiology? dialog;

    /// <summary>Books taken off so far.</summary>
    [NotStored] public int gameNum;

    /// <summary>The four search directions as (row step, column step): right, left, up, down; direction i runs along axis i / 2.</summary>
    [NotStored] public int[] dirX = [0, 0, -1, 1];

    [NotStored] public int[] dirY = [1, -1, 0, 0];

    [NotStored] public Vector3 cachePos = Vector3.Zero;

    /// <summary>Where cell (1, 1) lies, and the cells' pitch.</summary>
    [NotStored] public Vector2 startPos = new(-200f, 96f);

    [NotStored] public int bookW = 70;

    [NotStored] public int bookH = 46;

    // The game's own queue keeps its cells, so the searches allocate nothing once it has grown.
    private readonly Game.Foundation.Queue<MapData> _queue = new();
    private readonly MapData[] _corners = new MapData[MaxTurns + 2];

    private static ModeManager Run => AppManager.Instance.ModeManager;

    /// <summary>Starts a game in <paramref name="host"/> at the saved biology level (a finished class plays its last level again).</summary>
    public void Init(DialogBiology? host)
    {
        dialog = host;
        var classes = AppManager.Instance.StoreManager.gameData.ClassNum;
        int c = (int)E_Class.Biology;
        levelNum = Math.Clamp(c < classes.Count ? classes[c] : 0, 0, levelBookNum.Length - 1);
        InitArry();
        Reset();
    }

    /// <summary>A fresh deal at <see cref="levelNum"/>.</summary>
    public void Reset()
    {
        IsOver = false;
        current = MapData.None;
        typeNum = levelBookNum[levelNum] * levelTypeNum[levelNum];
        GetRdMap();
        gameNum = 0;
        gameTime = defTime;
        updateTime = 0f;
        ratio = 1f;
        UpdateDefaultUI();
        SetTimeBar();
    }

    /// <summary>The board's arrays, with the ring.</summary>
    public void InitArry()
    {
        int rows = height + 2, cols = width + 2;
        numMap = Grid<int>(rows, cols);
        visited = Grid<bool>(rows, cols);
        ansMap = Grid<int>(rows, cols);
        preDir = Grid<int>(rows, cols);
        preMap = Grid<MapData>(rows, cols);
        markBookMap = Grid<MapData>(rows, cols);
        markNowMap = Grid<MapData>(rows, cols);
        rdNum = new int[height * width];
    }

    private static T[][] Grid<T>(int rows, int cols)
    {
        var g = new T[rows][];
        for (int r = 0; r < rows; r++) g[r] = new T[cols];
        return g;
    }

    /// <summary>
    /// The deal: placements two by two of one kind drawn at random, each into a still empty cell drawn at random,
    /// so every kind lies an even number of times.
    /// </summary>
    public void GetRdMap()
    {
        for (int r = 0; r < height + 2; r++)
            for (int c = 0; c < width + 2; c++)
            {
                numMap[r][c] = -1;
                markBookMap[r][c] = MapData.None;
                markNowMap[r][c] = MapData.None;
            }
        int n = height * width;
        for (int k = 0; k < n; k++) rdNum[k] = GameRandom.Range(0, n - k);
        int kind = 0;
        for (int k = 0; k < n; k++)
        {
            if (k % 2 == 0) kind = GameRandom.Range(0, typeNum);
            int rank = rdNum[k];
            for (int r = 1; r <= height && rank >= 0; r++)
                for (int c = 1; c <= width; c++)
                {
                    if (numMap[r][c] != -1) continue;
                    if (rank-- != 0) continue;
                    numMap[r][c] = kind;
                    break;
                }
        }
        for (int r = 1; r <= height; r++)
            for (int c = 1; c <= width; c++)
            {
                markBookMap[r][c] = new MapData(r, c);
                markNowMap[r][c] = new MapData(r, c);
            }
    }

    /// <summary>A book on every filled cell, of the template and picture of its kind; the path bars hidden.</summary>
    public void UpdateDefaultUI()
    {
        for (int i = 0; i < bookTemplate.Length; i++) bookTemplate[i] = Resources.Load<Template>(BookPath + N(i));
        ClearBooks();
        bookObjs = new SceneObject?[height][];
        int variants = levelTypeNum[levelNum];
        for (int r = 1; r <= height; r++)
        {
            bookObjs[r - 1] = new SceneObject?[width];
            for (int c = 1; c <= width; c++)
            {
                int k = numMap[r][c];
                if (k < 0) continue;
                var template = bookTemplate[k / variants];
                if (template == null) continue;
                var book = template.Instantiate(Transform);
                var at = CellPosition(r, c);
                book.Transform.LocalPosition = new Vector3(at.X, at.Y, cachePos.Z);
                book.Transform.LocalScale = Vector3.One;
                bookObjs[r - 1][c - 1] = book;
                book.GetComponent<BiologyBook>()?.Init(r, c, k, k % variants);
            }
        }
        SetLine();
    }

    /// <summary>The local position of cell (<paramref name="x"/>, <paramref name="y"/>); ring cells lie one pitch outside the board.</summary>
    public Vector2 CellPosition(int x, int y) => new(startPos.X + bookW * (y - 1), startPos.Y - bookH * (x - 1));

    // ---- taps ----

    /// <summary>A tap on the book dealt on (<paramref name="h"/>, <paramref name="w"/>): select it, drop it, or try to join it to the selected one.</summary>
    public void BookClick(int h, int w, int id)
    {
        if (IsOver || !InBoard(h, w)) return;
        // A matched book fading out is off the board already.
        if (markBookMap[h][w].IsNone) return;
        var tapped = new MapData(h, w);
        if (tapped == current)
        {
            current = MapData.None;
            Log.Info("no select");
            Log.Info(N(h - 1) + " " + N(w - 1) + " " + (Book(h, w)?.Name ?? ""));
            SetColor(h, w, Color.White);
            return;
        }
        if (current.IsNone)
        {
            current = tapped;
            SetColor(h, w, SelectedColor);
            return;
        }
        var s = markBookMap[current.x][current.y];
        var t = markBookMap[h][w];
        BFS(s.x, s.y);
        if (visited[t.x][t.y])
        {
            gameNum += 2;
            numMap[s.x][s.y] = -1;
            numMap[t.x][t.y] = -1;
            Settle();
            DrawLine(s.x, s.y, t.x, t.y);
        }
        else
        {
            SetColor(current.x, current.y, Color.White);
        }
        current = MapData.None;
    }

    /// <summary>
    /// Closes the gaps a match left: two passes from the bottom row up, each taking the matched books off and
    /// moving every book over a gap down one row, so the empty cells gather at the top of each column.
    /// </summary>
    private void Settle()
    {
        for (int pass = 0; pass < 2; pass++)
            for (int r = height; r >= 1; r--)
                for (int c = 1; c <= width; c++)
                {
                    if (numMap[r][c] == -1)
                    {
                        var gone = markNowMap[r][c];
                        if (gone.IsNone) continue;
                        markBookMap[gone.x][gone.y] = MapData.None;
                        BookOf(gone)?.StartDisappear();
                        markNowMap[r][c] = MapData.None;
                        continue;
                    }
                    if (r + 1 > height || numMap[r + 1][c] != -1) continue;
                    numMap[r + 1][c] = numMap[r][c];
                    numMap[r][c] = -1;
                    var home = markNowMap[r][c];
                    markBookMap[home.x][home.y] = new MapData(r + 1, c);
                    BookOf(home)?.StartMove(startPos.Y - r * bookH);
                    markNowMap[r + 1][c] = home;
                    markNowMap[r][c] = MapData.None;
                }
    }

    // ---- the search ----

    /// <summary>
    /// Which cells a path of straight runs with at most two turns reaches from (<paramref name="startX"/>,
    /// <paramref name="startY"/>) over empty cells: level by level, each level's runs go straight from every cell
    /// the level before reached until a book stops them, passing over cells already reached, so every cell gets
    /// its fewest turns. A book of the start's kind that a run meets is reached and stops the run.
    /// </summary>
    public void BFS(int startX, int startY)
    {
        for (int r = 0; r < height + 2; r++)
            for (int c = 0; c < width + 2; c++)
            {
                visited[r][c] = false;
                ansMap[r][c] = Unreached;
                preDir[r][c] = -1;
                preMap[r][c] = MapData.None;
            }
        if (startX < 0 || startY < 0 || !InGrid(startX, startY) || numMap[startX][startY] == -1) return;
        int kind = numMap[startX][startY];
        // Every search drains the queue, so it starts empty.
        _queue.Push(new MapData(startX, startY));
        visited[startX][startY] = true;
        ansMap[startX][startY] = 0;
        while (!_queue.IsEmpty)
        {
            var cell = _queue.Pop();
            bool start = cell.x == startX && cell.y == startY;
            int turns = start ? 0 : ansMap[cell.x][cell.y] + 1;
            for (int i = 0; i < 4; i++)
            {
                for (int g = 1; ; g++)
                {
                    int x = cell.x + dirX[i] * g, y = cell.y + dirY[i] * g;
                    if (!InGrid(x, y)) break;
                    int k = numMap[x][y];
                    if (k != -1 && k != kind) break;
                    if (!visited[x][y])
                    {
                        visited[x][y] = true;
                        ansMap[x][y] = turns;
                        preDir[x][y] = i / 2;
                        preMap[x][y] = cell;
                        if (k == -1 && turns < MaxTurns) _queue.Push(new MapData(x, y));
                    }
                    if (k != -1) break;
                }
            }
        }
    }

    /// <summary>Some book other than (<paramref name="x"/>, <paramref name="y"/>) was reached by the last search.</summary>
    public bool JudgeAnsMap(int x, int y)
    {
        for (int r = 1; r <= height; r++)
            for (int c = 1; c <= width; c++)
                if ((r != x || c != y) && numMap[r][c] != -1 && ansMap[r][c] <= MaxTurns) return true;
        return false;
    }

    /// <summary>The board still holds a pair that can be joined.</summary>
    public bool CheckMap()
    {
        for (int r = 1; r <= height; r++)
            for (int c = 1; c <= width; c++)
            {
                if (numMap[r][c] == -1) continue;
                BFS(r, c);
                if (JudgeAnsMap(r, c)) return true;
            }
        return false;
    }

    // ---- the path ----

    /// <summary>The path the last search found from (<paramref name="x0"/>, <paramref name="y0"/>) to (<paramref name="x1"/>, <paramref name="y1"/>), one bar per segment.</summary>
    public void DrawLine(int x0, int y0, int x1, int y1)
    {
        int n = 0;
        var at = new MapData(x1, y1);
        var end = new MapData(x0, y0);
        _corners[n++] = at;
        while (at != end && n < _corners.Length)
        {
            at = preMap[at.x][at.y];
            if (at.IsNone) return;
            _corners[n++] = at;
        }
        if (at != end) return;
        for (int k = 0; k + 1 < n; k++)
            DrawLineBySprite(k, _corners[k].x, _corners[k].y, _corners[k + 1].x, _corners[k + 1].y);
    }

    /// <summary>Bar <paramref name="id"/> from cell (a, b) to cell (c, d): it stands on its first cell and, unturned, points up.</summary>
    public void DrawLineBySprite(int id, int a, int b, int c, int d)
    {
        var bar = line != null && (uint)id < (uint)line.Length ? line[id] : null;
        if (!bar.Alive()) return;
        var at = CellPosition(a, b);
        var t = bar!.Transform;
        t.LocalPosition = new Vector3(at.X, at.Y, cachePos.Z);
        t.LocalRotation = Quaternion.Identity;
        float angle = 0f;
        float length;
        if (c == a)
        {
            angle = b < d ? -90f : 90f;
            length = Math.Abs(d - b) * bookW + 2;
        }
        else if (a < c)
        {
            angle = 180f;
            length = (c - a) * bookH + 2;
        }
        else
        {
            length = (a - c) * bookH + 2;
        }
        t.LocalEulerAngles = new Vector3(0f, 0f, angle);
        bar.Width = LineWidth;
        bar.Height = length;
        if (!bar.Object.ActiveSelf) bar.Object.SetActive(true);
    }

    /// <summary>Hides the path bars (when a matched book has faded).</summary>
    public void SetLine()
    {
        if (line == null) return;
        for (int i = 0; i < line.Length && i <= MaxTurns; i++)
            if (line[i].Alive() && line[i]!.Object.ActiveSelf) line[i]!.Object.SetActive(false);
    }

    // ---- the clock ----

    protected override void Tick()
    {
        if (Run.ClassPasue || IsOver) return;
        if (gameNum == height * width)
        {
            Over(true);
            return;
        }
        float dt = Time.DeltaTime;
        updateTime += dt;
        gameTime -= dt;
        SetTimeBar();
        if (gameTime < 0f)
        {
            Over(false);
            return;
        }
        if (updateTime <= CheckInterval) return;
        updateTime = 0f;
        if (!CheckMap()) Over(false);
    }

    private void SetTimeBar()
    {
        ratio = MathF.Max(gameTime / defTime, 0f);
        if (spriteTime == null) return;
        spriteTime.Width = TimeBarWidth;
        spriteTime.Height = (int)(ratio * TimeBarHeight);
    }

    /// <summary>Ends the game once (a win when <paramref name="flag"/>): the run told, the books gone, the dialog closed.</summary>
    public void Over(bool flag)
    {
        if (IsOver) return;
        IsOver = true;
        var run = Run;
        run.GameIsOver = true;
        run.ClassDone = flag;
        ClearBooks();
        bookObjs = null;
        if (dialog.Alive()) dialog!.Close();
    }

    private void ClearBooks()
    {
        if (bookObjs == null) return;
        foreach (var row in bookObjs)
        {
            if (row == null) continue;
            foreach (var book in row)
                if (book.Alive()) SceneObject.Destroy(book);
        }
    }

    // ---- helpers ----

    private bool InGrid(int x, int y) => (uint)x < (uint)(height + 2) && (uint)y < (uint)(width + 2);

    private bool InBoard(int x, int y) => x >= 1 && x <= height && y >= 1 && y <= width;

    /// <summary>The book dealt on home cell (h, w).</summary>
    public SceneObject? Book(int h, int w)
    {
        var rows = bookObjs;
        if (rows == null || !InBoard(h, w)) return null;
        var book = rows[h - 1]?[w - 1];
        return book.Alive() ? book : null;
    }

    private BiologyBook? BookOf(MapData home) => Book(home.x, home.y)?.GetComponent<BiologyBook>();

    private void SetColor(int h, int w, Color color)
    {
        var book = BookOf(new MapData(h, w));
        if (book?.sprite != null) book.sprite.Color = color;
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
