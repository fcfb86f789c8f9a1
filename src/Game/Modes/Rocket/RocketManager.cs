using System.Globalization;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;
using Game.UI;

namespace Game.Modes;

/// <summary>
/// The arcade rocket-car game, a top-down lane race inside its dialog. The road is two 720-unit tiles scrolling
/// down at the road speed under the player's car; spawn ticks place computer cars ahead in four lanes, more and
/// sooner as the level rises with the score. Every car left behind (or blown up) scores 50; the road's edge or a
/// truck ends the race in an explosion, the best score is saved and the end popup follows 2 s later.
/// Everything moves in the game's own local units (the manager's frame), y up, so the road, the cars and the
/// edge test share one frame.
/// </summary>
public sealed class RocketManager : SceneComponent
{
    public const float TileHeight = 720f;

    /// <summary>Below this the lower tile is off the screen and goes round to the top.</summary>
    public const float TileOut = -620f;

    public const float SpawnAhead = 720f;

    /// <summary>A car this close to the spawn line blocks its lane for straight-driving cars.</summary>
    public const float BlockDistance = 200f;

    /// <summary>More computer cars than this on the road skip a spawn tick.</summary>
    public const int MaxCarsForTick = 6;

    public const int CarScore = 50;

    /// <summary>Cars leaving above this local y drove off ahead and score nothing.</summary>
    public const float ScoreLine = 600f;

    public const float EndDelay = 2f;

    public static readonly Vector3 FirstTile = new(0f, 120f, 0f);

    /// <summary>Which tile kinds may follow which (row: the kind shown, column: a kind allowed next).</summary>
    public static readonly int[][] map = [[1, 0, 0, 0], [0, 0, 1, 0], [0, 0, 1, 1], [1, 0, 0, 0]];

    public RoadCondition? roadCondition;

    /// <summary>The player's car, carrying <see cref="RocketPlayer"/>.</summary>
    public SceneObject? Car;

    public UILabel? labelScore;

    public UILabel? labelSpeed;

    /// <summary>One pool per car kind, in the kinds' order.</summary>
    public List<CarCache> GameCarCache = new();

    [NotStored]
    public RocketPlayer? rocketPlayer;

    [NotStored]
    public RocketBg[] GameBgCache = [];

    [NotStored]
    public RocketExplode[] Explode = [];

    [NotStored]
    public int explodeNum;

    /// <summary>The road speed in local units a second.</summary>
    [NotStored]
    public float Speed = 400f;

    /// <summary>The time between two spawn ticks, drawn anew after each tick that runs.</summary>
    [NotStored]
    public float FLASHTIME;

    /// <summary>The time since the last tick.</summary>
    [NotStored]
    public float tempTime;

    /// <summary>Lanes taken in the current tick (1 taken).</summary>
    [NotStored]
    public int[] carPath = new int[RoadCondition.Lanes];

    /// <summary>Lanes with a car near the spawn line.</summary>
    [NotStored]
    public bool[] pathFlag = new bool[RoadCondition.Lanes];

    /// <summary>Straight-driving cars to place in the current tick.</summary>
    [NotStored]
    public int maxNum;

    [NotStored]
    public int score;

    /// <summary>The spawn line: the player's car's y plus <see cref="SpawnAhead"/>.</summary>
    [NotStored]
    public float PosY;

    /// <summary>Per tile kind, the bit that alternates between the kind's two tiles.</summary>
    [NotStored]
    public int[] cachePartNum = new int[4];

    /// <summary>The tiles on screen.</summary>
    [NotStored]
    public int[] showIndex = [0, 1];

    /// <summary>Which of <see cref="showIndex"/> is the lower tile.</summary>
    [NotStored]
    public int nowIndex;

    [NotStored]
    public bool IsInit;

    [NotStored]
    public DialogRocketCar? dialog;

    /// <summary>The upper tile's position from the latest scroll.</summary>
    [NotStored]
    public Vector3 curPos;

    public Vector3 defPos = new(0f, 1000f, 0f);

    [NotStored]
    public bool IsShowEndOver;

    private Action? _over;
    private int _speedShown = -1;

    /// <summary>The player's car's place on the road.</summary>
    public Vector3 PlayerPos => Car.Alive() ? Car!.Transform.LocalPosition : Vector3.Zero;

    public bool IsOver => rocketPlayer is not { } p || p.isOver;

    /// <summary>Finds the player's car, the tiles and the explosions and fills the pools, once.</summary>
    public void InIt()
    {
        if (IsInit) return;
        IsInit = true;
        rocketPlayer = Car.Alive() ? Car!.GetComponent<RocketPlayer>() : null;
        if (rocketPlayer is null) Log.Error($"RocketManager '{Object.Name}': no player car");
        GameBgCache = GetComponentsInChildren<RocketBg>(includeInactive: true).ToArray();
        Explode = GetComponentsInChildren<RocketExplode>(includeInactive: true).ToArray();
        for (int i = 0; i < GameCarCache.Count; i++) GameCarCache[i].Init(Transform);
        PosY = PlayerPos.Y + SpawnAhead;
    }

    /// <summary>A new game: the road at its start, nothing moving, no score, level 0.</summary>
    public void Reset(DialogRocketCar? owner)
    {
        InIt();
        dialog = owner;
        for (int i = 0; i < GameBgCache.Length; i++) GameBgCache[i].Transform.LocalPosition = defPos;
        var player = rocketPlayer;
        player?.Init();
        nowIndex = 0;
        showIndex[0] = 0;
        showIndex[1] = 1;
        cachePartNum[0] = 0;
        if (GameBgCache.Length >= 2)
        {
            GameBgCache[0].Transform.LocalPosition = FirstTile;
            GameBgCache[1].Transform.LocalPosition = FirstTile + new Vector3(0f, TileHeight, 0f);
        }
        for (int i = 0; i < Explode.Length; i++) Explode[i].Stop();
        Speed = 0f;
        curPos = Vector3.Zero;
        if (Car.Alive())
        {
            var t = Car!.Transform;
            t.LocalPosition = t.LocalPosition with { X = 0f };
            t.LocalRotation = Quaternion.Identity;
            Car.SetActive(true);
        }
        if (player is not null) player.isOver = false;
        score = 0;
        if (labelScore != null) labelScore.Text = "0";
        LevelController.levelNum = 0;
    }

    protected override void Tick()
    {
        if (!IsInit) return;
        ShowSpeed();
        LevelController.Advance(score);
        float dt = Time.DeltaTime;
        if (Speed > 0.01f) Scroll(dt);
        tempTime += dt;
        if (tempTime > FLASHTIME)
        {
            tempTime = 0f;
            if (roadCondition is { } road && road.CarCount <= MaxCarsForTick)
            {
                CheckEmpty();
                Array.Clear(carPath);
                DoAddLine();
                FLASHTIME = LevelController.NextTickTime();
            }
        }
    }

    /// <summary>Half the road speed with two decimals; the text is only made again when it changes.</summary>
    private void ShowSpeed()
    {
        if (labelSpeed == null) return;
        int hundredths = (int)MathF.Round(Speed * 50f);
        if (hundredths == _speedShown) return;
        _speedShown = hundredths;
        labelSpeed.Text = (Speed * 0.5f).ToString("f2", CultureInfo.InvariantCulture);
    }

    private void Scroll(float dt)
    {
        if (GameBgCache.Length < 2) return;
        var lower = GameBgCache[showIndex[nowIndex]].Transform;
        float y = lower.LocalPosition.Y - dt * Speed;
        if (y < TileOut)
        {
            lower.LocalPosition = defPos;
            showIndex[nowIndex] = GetNextIndex(showIndex[1 - nowIndex]);
            nowIndex = 1 - nowIndex;
            lower = GameBgCache[showIndex[nowIndex]].Transform;
            y = lower.LocalPosition.Y - dt * Speed;
        }
        lower.LocalPosition = new Vector3(0f, y, 0f);
        curPos = new Vector3(0f, y + TileHeight, 0f);
        GameBgCache[showIndex[1 - nowIndex]].Transform.LocalPosition = curPos;
    }

    /// <summary>The tile to follow tile <paramref name="index"/>: a kind its row of <see cref="map"/> allows, the other tile of that kind than last time.</summary>
    public int GetNextIndex(int index)
    {
        var row = map[index / 2];
        int allowed = 0;
        for (int j = 0; j < row.Length; j++) allowed += row[j];
        int pick = GameRandom.Range(0, allowed);
        int kind = 0;
        for (int j = 0; j < row.Length; j++)
        {
            if (row[j] != 1) continue;
            if (pick-- == 0)
            {
                kind = j;
                break;
            }
        }
        cachePartNum[kind] ^= 1;
        return (2 * kind + cachePartNum[kind]) ^ 1;
    }

    // ---- spawning ----

    /// <summary>Marks the lanes that have a car within <see cref="BlockDistance"/> of the spawn line.</summary>
    public void CheckEmpty()
    {
        for (int lane = 0; lane < pathFlag.Length; lane++)
        {
            pathFlag[lane] = false;
            if (roadCondition is null || lane >= roadCondition.pathInfo.Count) continue;
            var cars = roadCondition.pathInfo[lane].aiCars;
            for (int i = 0; i < cars.Count; i++)
            {
                if (MathF.Abs(cars[i].Transform.LocalPosition.Y - PosY) > BlockDistance) continue;
                pathFlag[lane] = true;
                break;
            }
        }
    }

    /// <summary>A lane not yet taken in this tick, from a random one on, in three tries; -1 when all three were taken.</summary>
    public int ChoosePath()
    {
        int lane = GameRandom.Range(0, RoadCondition.Lanes);
        for (int tries = 0; tries < 3; tries++)
        {
            if (carPath[lane] == 0)
            {
                carPath[lane] = 1;
                return lane;
            }
            lane = (lane + 1) % RoadCondition.Lanes;
        }
        return -1;
    }

    /// <summary>One spawn tick's group: about half the time one lane-changing car, else one to four straight-driving ones.</summary>
    public void DoAddLine()
    {
        int a = GameRandom.Range(0, 100);
        float posX = GetPosX();
        if (a / 100f > 0.5f)
        {
            int lane = ChoosePath();
            var kind = (E_CarType)GameRandom.Range((int)E_CarType.Red, (int)E_CarType.Pink + 1);
            if (lane >= 0) Place(lane, kind, posX);
            return;
        }
        int b = GameRandom.Range(0, 100);
        var rates = LevelController.carNumRate[Math.Clamp(LevelController.levelNum, 0, LevelController.MaxLevel)];
        float sum = 0f;
        for (int i = 0; i < rates.Length; i++)
        {
            sum += rates[i];
            if (sum <= b / 100f) continue;
            maxNum = 1 + i;
            break;
        }
        for (int n = 0; n < maxNum; n++)
        {
            int lane = ChoosePath();
            if (lane < 0 || pathFlag[lane]) continue;
            Place(lane, GameRandom.Range(0, 2) == 0 ? E_CarType.Yellow : E_CarType.Truck, posX);
        }
    }

    private void Place(int lane, E_CarType kind, float posX)
    {
        var car = GetAICar(lane, kind);
        if (car is null) return;
        car.Init(posX);
        roadCondition?.AddCar(lane, car);
    }

    /// <summary>A car of the kind from its pool, in lane <paramref name="pathNum"/>; none when the pool is out of cars.</summary>
    public RocketCar? GetAICar(int pathNum, E_CarType kind)
    {
        var pool = Pool(kind);
        var obj = pool?.Get();
        if (obj is null) return null;
        var car = obj.GetComponent<RocketCar>();
        if (car is null)
        {
            Log.Error($"RocketManager: the pooled car '{obj.Name}' has no RocketCar");
            return null;
        }
        car.Manager ??= this;
        car.pathNum = pathNum;
        return car;
    }

    public CarCache? Pool(E_CarType kind) => (int)kind < GameCarCache.Count ? GameCarCache[(int)kind] : null;

    /// <summary>The spawn x: the middle between the upper tile's edges, at the height of the latest scroll.</summary>
    public float GetPosX()
    {
        if (GameBgCache.Length < 2) return 0f;
        var upper = GameBgCache[showIndex[1 - nowIndex]];
        float tileY = upper.Transform.LocalPosition.Y;
        float tileX = upper.Transform.LocalPosition.X;
        return (EdgeAt(upper.Left, tileY) + EdgeAt(upper.Right, tileY)) * 0.5f + tileX;
    }

    private float EdgeAt(ReadOnlySpan<Vector2> edge, float tileY)
    {
        if (edge.Length < 2) return 0f;
        var p0 = edge[0];
        var p1 = edge[1];
        float span = p1.Y - p0.Y;
        float t = span == 0f ? 0f : Math.Clamp((curPos.Y - (tileY + p0.Y)) / span, 0f, 1f);
        return p0.X + (p1.X - p0.X) * t;
    }

    // ---- the road's edge and the cars ----

    /// <summary>A car of half length <paramref name="h"/> and half width <paramref name="w"/> at <paramref name="pos"/> is over either tile's edge.</summary>
    public bool JudgeCarWall(Vector3 pos, int h, int w)
    {
        for (int k = 0; k < 2 && k < showIndex.Length; k++)
        {
            int index = showIndex[k];
            if (JudgeCarPart(index, new Vector3(pos.X, pos.Y + h, 0f), w) || JudgeCarPart(index, new Vector3(pos.X, pos.Y - h, 0f), w)) return true;
        }
        return false;
    }

    /// <summary>One point against one tile: a hit unless it lies within the tile's edges by <paramref name="w"/>; no hit off the tile.</summary>
    public bool JudgeCarPart(int index, Vector3 pos, int w)
    {
        if ((uint)index >= (uint)GameBgCache.Length) return false;
        var tile = GameBgCache[index];
        var left = tile.Left;
        var right = tile.Right;
        if (left.Length == 0) return false;
        var at = tile.Transform.LocalPosition;
        float x = pos.X - at.X;
        float y = pos.Y - at.Y;
        if (y > left[^1].Y || y < left[0].Y) return false;
        float l = RocketBg.EdgeX(left, y, -1000f);
        float r = RocketBg.EdgeX(right, y, -1000f);
        return !(l + w <= x && x <= r - w);
    }

    /// <summary>Another computer car is closer than 40 (a truck) or 20 to this one.</summary>
    public bool JudgeAI(RocketCar car) => JudgeAI(car, car.Transform.LocalPosition);

    /// <summary>As <see cref="JudgeAI(RocketCar)"/> with the car at <paramref name="at"/>.</summary>
    public bool JudgeAI(RocketCar car, Vector3 at)
    {
        if (roadCondition is null) return false;
        var lanes = roadCondition.pathInfo;
        for (int lane = 0; lane < lanes.Count; lane++)
        {
            var cars = lanes[lane].aiCars;
            for (int i = 0; i < cars.Count; i++)
            {
                var other = cars[i];
                if (ReferenceEquals(other, car)) continue;
                float limit = other.Type == E_CarType.Truck ? 40f : 20f;
                if (Vector3.Distance(other.Transform.LocalPosition, at) < limit) return true;
            }
        }
        return false;
    }

    /// <summary>50 points for a car that leaves at or below the score line.</summary>
    public void AddScore(float y, E_CarType Type)
    {
        if (y > ScoreLine) return;
        score += CarScore;
        if (labelScore != null) labelScore.Text = score.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The next explosion, in turn, at <paramref name="pos"/>.</summary>
    public void StartExpolde(Vector3 pos)
    {
        if (Explode.Length == 0) return;
        Explode[explodeNum].Begin(pos);
        explodeNum = (explodeNum + 1) % Explode.Length;
    }

    // ---- the end ----

    /// <summary>The race ends, once: the road stops, the car blows up, a new best is saved; the end popup in 2 s.</summary>
    public void GameOver()
    {
        var player = rocketPlayer;
        if (player is null || player.isOver) return;
        player.isOver = true;
        Speed = 0f;
        var at = PlayerPos;
        if (Car.Alive()) Car!.SetActive(false);
        StartExpolde(at);
        var store = AppManager.Instance.StoreManager;
        if (score > store.gameData.GameHighestScore)
        {
            store.gameData.GameHighestScore = score;
            store.Save();
        }
        Invoke(nameof(ShowEnd), EndDelay);
    }

    /// <summary>The end popup with the score, once; its close leaves the game.</summary>
    public void ShowEnd()
    {
        if (IsShowEndOver) return;
        IsShowEndOver = true;
        var shell = ShellManager.Instance;
        if (shell is null)
        {
            Log.Warning("RocketManager: no shell for the end popup; leaving the game");
            Over();
            return;
        }
        shell.ShowDialogCarEnd(score, _over ??= Over);
    }

    /// <summary>Leaves the game: the dialog closes, the run learns the score, and outside a move mission the screen fades in.</summary>
    public void Over()
    {
        if (dialog.Alive()) dialog!.Close();
        var run = AppManager.Instance.ModeManager;
        run.GameIsOver = true;
        run.GameScore = score;
        if (run.ModeType != E_GameMode.Move) BlackScreen.Instance?.TurnOnScreen();
    }

    /// <summary>Empty; nothing calls it.</summary>
    public void HandlerAI()
    {
    }
}
