using System.Numerics;
using Engine.Content;
using Engine.Core;
using Game.Foundation;
using Game.Modes;
using Game.UI;

namespace Game.World;

public sealed partial class GameManager
{
    public const string StationRootName = "Task";
    public const string StationTemplate = "Task/Good/Task0";
    public const string ReducedStationTemplate = "Task/Bad/Task0";
    public const string PortalPrefix = "Portal";

    /// <summary>The scene's portals, by the digit in their names.</summary>
    [NotStored]
    public InteractionEnterScene?[] Portal = [];

    /// <summary>Main-mission stations by number - 1.</summary>
    [NotStored]
    public InteractionMode?[] MainTask = new InteractionMode?[GlobeData.MainNumLen];

    /// <summary>Side-mission stations by side number - 1.</summary>
    [NotStored]
    public InteractionMode?[] SideTask = new InteractionMode?[GlobeData.SideNumLen];

    /// <summary>Class stations by class number.</summary>
    [NotStored]
    public InteractionMode?[] ClassTask = new InteractionMode?[GlobeData.ClassNumLen];

    /// <summary>The arcade stations in child order; null when the scene has none.</summary>
    [NotStored]
    public InteracitonEnterGame?[]? GameStation;

    /// <summary>The shop stations in child order; null when the scene has none.</summary>
    [NotStored]
    public InteractionEnterShop?[]? ShopStation;

    /// <summary>The station root: SCHOOL's is a copy of its station template (the reduced one on the worst tier), every other scene's its child "Task".</summary>
    private void BuildTables()
    {
        MainTask = new InteractionMode?[GlobeData.MainNumLen];
        SideTask = new InteractionMode?[GlobeData.SideNumLen];
        ClassTask = new InteractionMode?[GlobeData.ClassNumLen];
        Transform? root;
        if (Scenes.Current.Number == (int)E_SceneType.SCHOOL)
        {
            string path = QualityManager.CurrentQuality == Quality.Worst ? ReducedStationTemplate : StationTemplate;
            var template = Resources.TryLoad<Template>(path);
            if (template is null) Log.Error("GameManager: no station template at '" + path + "'");
            root = template?.Instantiate(Transform).Transform;
        }
        else root = Transform.Find(StationRootName);
        if (root is not null) FillStations(root);
        FillPortals(root);
    }

    private void FillStations(Transform root)
    {
        var shops = new List<InteractionEnterShop?>();
        var games = new List<InteracitonEnterGame?>();
        bool hasShops = false, hasGames = false;
        foreach (var group in root.Children)
        {
            string name = group.Object.Name;
            if (name.StartsWith("Main", StringComparison.Ordinal))
            {
                foreach (var s in group.Children) Put(MainTask, Utils.GetStrNum(s.Object.Name) - 1, s);
            }
            else if (name.StartsWith("Class", StringComparison.Ordinal))
            {
                foreach (var s in group.Children) Put(ClassTask, Utils.GetStrNum(s.Object.Name), s);
            }
            else if (name.StartsWith("Side", StringComparison.Ordinal))
            {
                int g = Utils.GetStrNum(name);
                foreach (var s in group.Children) Put(SideTask, Utils.GetSideNum(g, Utils.GetStrNum(s.Object.Name)) - 1, s);
            }
            else if (name.StartsWith("Shop", StringComparison.Ordinal))
            {
                hasShops = true;
                foreach (var s in group.Children) shops.Add(s.Object.GetComponent<InteractionEnterShop>());
            }
            else if (name.StartsWith("Game", StringComparison.Ordinal))
            {
                hasGames = true;
                foreach (var s in group.Children) games.Add(s.Object.GetComponent<InteracitonEnterGame>());
            }
        }
        ShopStation = hasShops ? shops.ToArray() : null;
        GameStation = hasGames ? games.ToArray() : null;
    }

    /// <summary>A station's slot by its number; a number outside the table is an authoring fault, logged and left out.</summary>
    private static void Put(InteractionMode?[] table, int index, Transform station)
    {
        if ((uint)index >= (uint)table.Length)
        {
            Log.Error($"GameManager: station {station.GetPath()} has no slot (index {index})");
            return;
        }
        table[index] = station.Object.GetComponent<InteractionMode>();
    }

    /// <summary>Every other child of the scene root is a portal, "Portal" + its index; a gap or a stray name is logged.</summary>
    private void FillPortals(Transform? stationRoot)
    {
        int count = 0;
        foreach (var child in Transform.Children)
            if (!ReferenceEquals(child, stationRoot)) count++;
        var portals = new InteractionEnterScene?[count];
        foreach (var child in Transform.Children)
        {
            if (ReferenceEquals(child, stationRoot)) continue;
            int index = InteractionEnterScene.IndexOf(child.Object.Name);
            if ((uint)index >= (uint)count)
            {
                Log.Error($"GameManager: '{child.Object.Name}' under the scene root is not a portal of this scene");
                continue;
            }
            portals[index] = child.Object.GetComponent<InteractionEnterScene>();
        }
        Portal = portals;
    }

    // ---- which stations show ----

    /// <summary>
    /// During a mission every main, side and class station is hidden. In free roam the story progress decides: the
    /// next main mission's station, each class from the progress its level needs, the side groups from theirs.
    /// </summary>
    public void InitTask()
    {
        var app = AppManager.Instance;
        if (app.ModeManager.ModeType != E_GameMode.Normal)
        {
            HideAllTask();
            return;
        }
        var data = app.StoreManager.gameData;
        int main = data.MainNum;
        for (int i = 0; i < ClassTask.Length; i++)
        {
            int level = i < data.ClassNum.Count ? data.ClassNum[i] : 0;
            bool show = level > 4 || main >= GlobeData.ClassLockNum[Math.Max(level, 0)];
            Show(ClassTask[i], show);
        }
        for (int i = 0; i < MainTask.Length; i++) Show(MainTask[i], i == main);
        for (int i = 0; i < SideTask.Length; i++) Show(SideTask[i], main >= SideUnlock(i));
    }

    /// <summary>The story progress that opens side mission index <paramref name="index"/>: its group's lock.</summary>
    private static int SideUnlock(int index)
    {
        var steps = GlobeData.SideStepNum;
        for (int k = 0; k < steps.Length; k++)
            if (index < steps[k]) return GlobeData.MainLockNum[k];
        return GlobeData.MainLockNum[^1];
    }

    /// <summary>Every main, side and class station hidden; the arcade and shop check the mission state themselves.</summary>
    public void HideAllTask()
    {
        foreach (var s in MainTask) Show(s, false);
        foreach (var s in SideTask) Show(s, false);
        foreach (var s in ClassTask) Show(s, false);
    }

    private static void Show(SceneComponent? station, bool show)
    {
        if (station is not null && station.Object.ActiveSelf != show) station.Object.SetActive(show);
    }

    /// <summary>Every portal on, except on the worst tier, where they stay hidden.</summary>
    public void ShowPortal()
    {
        if (QualityManager.CurrentQuality == Quality.Worst) return;
        foreach (var p in Portal) Show(p, true);
    }

    public void HidePortal()
    {
        foreach (var p in Portal) Show(p, false);
    }

    // ---- guidance targets ----

    /// <summary>The shell's table of every mission station; none outside a game started from the menu.</summary>
    private static LevelData? Levels => ShellManager.Instance?.LevelData;

    /// <summary>
    /// Where the main-mission arrow points: the next main station when it is in this scene, else the pad of the portal
    /// that leads towards its scene, else nowhere (the zero vector), also for a station or portal this scene lacks.
    /// </summary>
    public Vector3 GetMainPos()
    {
        int main = AppManager.Instance.StoreManager.gameData.MainNum;
        if (main <= 0) return Vector3.Zero;
        E_SceneType scene;
        if (main == 1) scene = E_SceneType.SCHOOL;
        else
        {
            var levels = Levels;
            int row = main - 2;
            if (levels is null || (uint)row >= (uint)levels.levelScene.Length) return Vector3.Zero;
            scene = levels.levelScene[row];
        }
        var loaded = (E_SceneType)Scenes.Current.Number;
        if (scene == loaded) return PositionOf((uint)main < (uint)MainTask.Length ? MainTask[main] : null);
        if (scene == E_SceneType.CLASSROOM && loaded == E_SceneType.SCHOOL) return PortalPad(3);
        if (scene is E_SceneType.SCHOOL or E_SceneType.GROUND or E_SceneType.CLASSROOM) return PortalPad(0);
        return Vector3.Zero;
    }

    /// <summary>Where the way through portal <paramref name="index"/> is (its pad); the zero vector for one this scene lacks.</summary>
    public Vector3 PortalPad(int index) => (uint)index < (uint)Portal.Length && Portal[index] is { } portal ? portal.Pad : Vector3.Zero;

    public int PortalCount => Portal.Length;

    /// <summary>Where portal <paramref name="index"/> stands; the zero vector for one this scene lacks.</summary>
    public Vector3 PortalPosition(int index) => PositionOf((uint)index < (uint)Portal.Length ? Portal[index] : null);

    private static Vector3 PositionOf(SceneComponent? c) => c is null ? Vector3.Zero : c.Transform.Position;

    /// <summary>The big map's markers: the open side missions in SCHOOL and GROUND not yet done; none during a mission.</summary>
    public List<Vector3> GetSidePosArry()
    {
        var list = new List<Vector3>();
        var app = AppManager.Instance;
        var levels = Levels;
        if (app.ModeManager.ModeType != E_GameMode.Normal || levels is null) return list;
        var data = app.StoreManager.gameData;
        for (int i = 0; i < GlobeData.SideNumLen; i++)
        {
            int row = i + 20;
            if (row < data.MissionData.Count && data.MissionData[row].completeNum > 0) continue;
            if (row >= levels.levelScene.Length || levels.levelScene[row] is not (E_SceneType.SCHOOL or E_SceneType.GROUND)) continue;
            if (data.MainNum < SideUnlock(i)) continue;
            if (row < levels.levelPos.Length) list.Add(levels.levelPos[row]);
            else Log.Error($"GameManager: the station table has no position for mission {row}");
        }
        return list;
    }

    /// <summary>The arcade station nearest the player; entry 0 when none is nearer than 100 km; the zero vector without one.</summary>
    public Vector3 GetGamePos() => Nearest(GameStation);

    public Vector3 GetShopPos() => Nearest(ShopStation);

    private static Vector3 Nearest(SceneComponent?[]? stations)
    {
        if (stations is null || stations.Length == 0) return Vector3.Zero;
        var player = Player;
        var best = stations[0];
        if (player is not null)
        {
            var at = player.Transform.Position;
            float bestDistance = 100000f;
            foreach (var s in stations)
            {
                if (s is null) continue;
                float d = Vector3.Distance(at, s.Transform.Position);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = s;
                }
            }
        }
        return PositionOf(best);
    }
}
