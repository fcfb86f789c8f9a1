using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;
using Game.Modes;
using Game.World;

namespace Game.UI;

/// <summary>
/// The big map's markers: the player, the current main mission and the open side missions, placed over the
/// big-map camera's picture. Their points are taken when the page opens; only the camera moves under them.
/// </summary>
public sealed class MapBlackBoard : SceneComponent
{
    /// <summary>Story progress from which there is no main mission left to show.</summary>
    public const int StoryDone = 22;

    public SceneObject? PlayerSprite;

    public SceneObject? Main;

    [NotStored]
    public SceneObject?[] Side = [];

    /// <summary>What each side-mission marker is a copy of; kept outside this object, which shows whole.</summary>
    public SceneObject? SideTemplate;

    [NotStored]
    public List<Vector3> sideList = new();

    [NotStored]
    public int SideLen;

    [NotStored]
    public Vector3 playerPos, mainPos;

    [NotStored]
    public Vector3 screenPos;

    [NotStored]
    public Vector3 offset;

    [NotStored]
    public Vector3 camDir;

    /// <summary>Marker units per big-map unit.</summary>
    public float scale = 5f;

    private static bool Worst => QualityManager.CurrentQuality == Quality.Worst;

    // What the page draws over the map, besides the map's own title, key and hint: the story pin is laid clear of it
    // as the map opens.
    private Transform?[] _covers = [];
    private int _layAfterFrame = -1;
    private readonly List<Rect> _coverRects = new();

    /// <summary>The page opened: the markers' points taken, one marker made per open side mission.</summary>
    public void Init()
    {
        UIActivation.SetActiveDeep(Object, true);
        // The page comes in whole; the side markers' original is no marker.
        if (SideTemplate.Alive()) SideTemplate!.SetActive(false);
        var map = MiniMapManager.Instance;
        if (map is null) return;
        playerPos = map.GetMapPlayerPos();
        mainPos = map.GetMainPosInBigMap();
        sideList = map.GetMapSidePosArry(GameManager.Instance?.GetSidePosArry() ?? []);
        SideLen = sideList.Count;
        if (!Worst && SideTemplate.Alive())
        {
            Side = new SceneObject?[SideLen];
            for (int i = 0; i < SideLen; i++)
            {
                var marker = SceneObject.Instantiate(SideTemplate!, Transform);
                marker.Transform.LocalScale = Vector3.One;
                UIActivation.SetActiveDeep(marker, true);
                Side[i] = marker;
            }
        }
        var app = AppManager.Instance;
        bool showMain = app.ModeManager.ModeType == E_GameMode.Normal && app.StoreManager.gameData.MainNum < StoryDone;
        if (Main.Alive()) UIActivation.SetActiveDeep(Main, showMain);
    }

    /// <summary>
    /// As the page opens, the map is laid so the story pin does not hide under what the page draws over it
    /// (<paramref name="covers"/>, and the map's own title, key and hint). It is done on the frame after, once the
    /// page's anchors have placed them.
    /// </summary>
    public void KeepStoryClear(params Transform?[] covers)
    {
        _covers = covers;
        _layAfterFrame = Time.FrameCount;
    }

    protected override void Tick()
    {
        var map = MiniMapManager.Instance;
        if (map is null || !map.mainCamera.Alive()) return;
        PlaceAll(map);
        if (_layAfterFrame < 0 || Time.FrameCount <= _layAfterFrame) return;
        _layAfterFrame = -1;
        if (LayForStory(map)) PlaceAll(map);
    }

    private void PlaceAll(MiniMapManager map)
    {
        // Markers and camera share the map rig's frame.
        var c = map.mainCamera!.Transform.LocalPosition;
        Place(PlayerSprite, playerPos, c);
        if (PlayerSprite.Alive() && Player.Player.Instance is { } player)
        {
            camDir.Z = 360f - player.Transform.EulerAngles.Y;
            PlayerSprite!.Transform.LocalEulerAngles = new Vector3(0f, 0f, camDir.Z);
        }
        Place(Main, mainPos, c);
        if (Worst) return;
        for (int i = 0; i < Side.Length && i < sideList.Count; i++) Place(Side[i], sideList[i], c);
    }

    /// <summary>Steps, in marker units, of the moves tried for the map, and as far as a move may go.</summary>
    public const float LayStep = 8f, LayReach = 480f;

    /// <summary>
    /// The map moved, if the story pin hides under what the page draws over it, by the smallest move that leaves both
    /// the pin and the player's marker clear of it and on the map; where no move does (the two too far apart), by the
    /// smallest that leaves the pin clear with the player at least on the map, or else the pin wholly off the map with
    /// the player on it. A pin off the map stays; a pin already clear moves only to bring the player's marker clear with
    /// it. True when the map moved.
    /// </summary>
    private bool LayForStory(MiniMapManager map)
    {
        if (!Main.Alive() || !Main!.ActiveInHierarchy || !PlayerSprite.Alive()) return false;
        var root = Transform.Parent;
        var picture = root?.Find("Picture");
        if (picture is null || !UIBounds.TryCalculate(Transform, picture, out var view)) return false;
        if (!UIBounds.TryCalculate(Transform, Main.Transform, out var pin) || !UIBounds.TryCalculate(Transform, PlayerSprite!.Transform, out var you))
            return false;
        _coverRects.Clear();
        foreach (var cover in _covers) AddCover(cover);
        AddCover(root!.Find("Title"));
        AddCover(root.Find("Key"));
        AddCover(root.Find("Hint"));
        // Off the map altogether: nothing of it hides. Clear already, it may still move for the player's marker.
        if (!pin.Overlaps(view)) return false;
        // The markers move one way as the camera moves the other, within the bounds a drag may take it to.
        var c = map.mainCamera!.Transform.LocalPosition;
        var lo = new Vector2(scale * (c.X - MiniMapManager.DragMaxX), scale * (c.Z - MiniMapManager.DragMaxZ));
        var hi = new Vector2(scale * (c.X - MiniMapManager.DragMinX), scale * (c.Z - MiniMapManager.DragMinZ));
        var best = Vector2.Zero;
        float bestLength = float.MaxValue;
        int bestRank = 0;
        for (float dy = -LayReach; dy <= LayReach; dy += LayStep)
            for (float dx = -LayReach; dx <= LayReach; dx += LayStep)
            {
                if (dx < lo.X || dx > hi.X || dy < lo.Y || dy > hi.Y) continue;
                var d = new Vector2(dx, dy);
                var p = Moved(pin, d);
                var y = Moved(you, d);
                if (!Inside(y, view)) continue;
                // Both clear beats the pin clear alone, which beats the pin off the map; among the same, the shorter.
                int rank = Clear(p, view) ? (Clear(y, view) ? 3 : 2) : p.Overlaps(view) ? 0 : 1;
                float length = d.LengthSquared();
                if (rank == 0 || rank < bestRank || (rank == bestRank && length >= bestLength)) continue;
                (best, bestLength, bestRank) = (d, length, rank);
            }
        if (bestRank == 0) return false;
        map.MoveBigMap(-best.X / scale, -best.Y / scale);
        return true;
    }

    private void AddCover(Transform? cover)
    {
        if (cover is not null && cover.Object.ActiveInHierarchy && UIBounds.TryCalculate(Transform, cover, out var r)) _coverRects.Add(r);
    }

    private static Rect Moved(Rect r, Vector2 d) => new(r.X + d.X, r.Y + d.Y, r.Width, r.Height);

    private static bool Inside(Rect r, Rect view) => r.XMin >= view.XMin && r.XMax <= view.XMax && r.YMin >= view.YMin && r.YMax <= view.YMax;

    /// <summary>Wholly on the map and under nothing the page draws over it.</summary>
    private bool Clear(Rect r, Rect view)
    {
        if (!Inside(r, view)) return false;
        foreach (var cover in _coverRects)
            if (cover.Overlaps(r)) return false;
        return true;
    }

    private void Place(SceneObject? marker, Vector3 p, Vector3 c)
    {
        if (!marker.Alive()) return;
        screenPos = p - c;
        offset.X = scale * screenPos.X;
        offset.Y = scale * screenPos.Z;
        marker!.Transform.LocalPosition = offset;
    }

    /// <summary>The page left: the side markers go and the overlay hides.</summary>
    public void Leave()
    {
        sideList.Clear();
        if (!Worst)
        {
            foreach (var marker in Side) SceneObject.Destroy(marker);
            Side = [];
        }
        Object.SetActive(false);
    }
}
