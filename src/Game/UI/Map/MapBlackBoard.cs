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

    // What the page draws over the map at its sides and below: the story pin is laid clear of them as the map opens.
    private Transform? _coverLeft, _coverRight, _coverBottom;
    private int _layAfterFrame = -1;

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
    /// As the page opens, the map is laid so the story pin does not hide under what the page draws over it: the
    /// columns at <paramref name="left"/> and <paramref name="right"/>, the bar at <paramref name="bottom"/> and the
    /// map's own title. It is done on the frame after, once the page's anchors have placed them.
    /// </summary>
    public void KeepStoryClear(Transform? left, Transform? right, Transform? bottom)
    {
        (_coverLeft, _coverRight, _coverBottom) = (left, right, bottom);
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

    /// <summary>
    /// The map moved so the story pin leaves the page's columns and bars: into the clear middle where the player's
    /// marker can stay there too, else out past the map's edge, and where neither can be had (the two too far apart)
    /// into the clear middle all the same, the pin being what the page is opened for; a pin already clear, or off the
    /// map, stays. True when the map moved.
    /// </summary>
    private bool LayForStory(MiniMapManager map)
    {
        if (!Main.Alive() || !Main!.ActiveInHierarchy || !PlayerSprite.Alive()) return false;
        var picture = Transform.Parent?.Find("Picture");
        if (picture is null || !UIBounds.TryCalculate(Transform, picture, out var view)) return false;
        if (!UIBounds.TryCalculate(Transform, Main.Transform, out var pin) || !UIBounds.TryCalculate(Transform, PlayerSprite!.Transform, out var you))
            return false;
        // Off the map altogether: nothing of it hides.
        if (!pin.Overlaps(view)) return false;
        var title = Transform.Parent?.Find("Title");
        float left = Edge(_coverLeft, view.XMin, static r => r.XMax);
        float right = Edge(_coverRight, view.XMax, static r => r.XMin);
        float bottom = Edge(_coverBottom, view.YMin, static r => r.YMax);
        float top = Edge(title, view.YMax, static r => r.YMin);
        if (right <= left || top <= bottom) return false;
        // The markers move one way as the camera moves the other, within the bounds a drag may take it to.
        var c = map.mainCamera!.Transform.LocalPosition;
        float dx = Shift(pin.XMin, pin.XMax, you.XMin, you.XMax, left, right, view.XMin, view.XMax,
            scale * (c.X - MiniMapManager.DragMaxX), scale * (c.X - MiniMapManager.DragMinX));
        float dy = Shift(pin.YMin, pin.YMax, you.YMin, you.YMax, bottom, top, view.YMin, view.YMax,
            scale * (c.Z - MiniMapManager.DragMaxZ), scale * (c.Z - MiniMapManager.DragMinZ));
        if (dx == 0f && dy == 0f) return false;
        map.MoveBigMap(-dx / scale, -dy / scale);
        return true;
    }

    private float Edge(Transform? cover, float otherwise, Func<Rect, float> side) =>
        cover is not null && cover.Object.ActiveInHierarchy && UIBounds.TryCalculate(Transform, cover, out var r) ? side(r) : otherwise;

    /// <summary>
    /// Along one axis, how far to move the markers, within [<paramref name="m0"/>, <paramref name="m1"/>], so the pin
    /// [<paramref name="p0"/>, <paramref name="p1"/>] stands in the clear span [<paramref name="c0"/>,
    /// <paramref name="c1"/>] with the player [<paramref name="q0"/>, <paramref name="q1"/>] kept in it, or failing that
    /// wholly past the map's edge [<paramref name="v0"/>, <paramref name="v1"/>] with the player kept, or failing both
    /// as far into the clear span as the camera may go; 0 when it is clear already.
    /// </summary>
    internal static float Shift(float p0, float p1, float q0, float q1, float c0, float c1, float v0, float v1, float m0, float m1)
    {
        if (p0 >= c0 && p1 <= c1) return 0f;
        if (p1 - p0 > c1 - c0) return 0f;
        float into = p0 < c0 ? c0 - p0 : c1 - p1;
        float past = p0 < c0 ? v0 - p1 : v1 - p0;
        float lo = MathF.Max(c0 - q0, m0), hi = MathF.Min(c1 - q1, m1);
        if (into >= lo && into <= hi) return into;
        if (past >= lo && past <= hi) return past;
        return Math.Clamp(into, m0, m1);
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
