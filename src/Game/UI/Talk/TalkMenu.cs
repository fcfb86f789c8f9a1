using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.Foundation;

namespace Game.UI;

/// <summary>
/// The conversation box under the hub: two speech bubbles at the bottom of the screen that take turns line by line,
/// each with the speaker's portrait and name, the dim behind them that takes the taps, the tutorial's narrator
/// lines and a bubble over a point of the world. The hub runs the conversation; this only draws it and hears the
/// player read on (a tap, Space or Enter while a conversation shows).
/// </summary>
public sealed class TalkMenu : SceneComponent
{
    /// <summary>Speaker portraits per bubble, by speaker index (speaker number - 1).</summary>
    public const int Speakers = 8;

    public const int LineFontSize = 32;

    /// <summary>A line taller than <see cref="MaxLineHeight"/> design units at <see cref="LineFontSize"/> is shown at this size.</summary>
    public const int SmallFontSize = 24;

    public const float MaxLineHeight = 64f;

    /// <summary>The narrator of the tutorial's lines: the counselor.</summary>
    public const int NarratorSpeaker = 4;

    /// <summary>Where a bubble sits, and where a raised narrator line puts it.</summary>
    public static readonly Vector3 BubblePlace = new(0f, -170f, 0f);

    public static readonly Vector3 RaisedPlace = new(0f, -90f, 0f);

    /// <summary>Design units kept clear at each side of a bubble on a screen too narrow for it, which shrinks it to fit.</summary>
    public const float SideMargin = 8f;

    /// <summary>The world bubble's offset from the projected point, in design units.</summary>
    public static readonly Vector2 WorldBubbleOffset = new(50f, 70f);

    [NotStored]
    public SceneObject?[] TalkObj = new SceneObject?[2];

    /// <summary>Bubble 0's portraits, then bubble 1's.</summary>
    [NotStored]
    public SceneObject?[] NpcObj = new SceneObject?[2 * Speakers];

    [NotStored]
    public UILabel?[] labelInfo = new UILabel?[2];

    [NotStored]
    public UILabel?[] labelName = new UILabel?[2];

    /// <summary>The bubble that shows the next line; carried over between conversations.</summary>
    [NotStored]
    public int nowNum;

    [NotStored]
    public SceneObject? BubbleTalk;

    [NotStored]
    public UILabel? labelNpc;

    /// <summary>The dim behind the bubbles, which takes the taps; shown only while a conversation is on.</summary>
    [NotStored]
    public SceneObject? bg;

    private int _shownFrame = -1;

    private readonly UISprite?[] _bodies = new UISprite?[2];

    protected override void OnCreate()
    {
        for (int b = 0; b < 2; b++)
        {
            TalkObj[b] = Part("Talk" + b);
            labelInfo[b] = Part("Talk" + b + "/LabelInfo")?.GetComponent<UILabel>();
            labelName[b] = Part("Talk" + b + "/LabelName")?.GetComponent<UILabel>();
            for (int i = 0; i < Speakers; i++) NpcObj[b * Speakers + i] = Part("Talk" + b + "/bg/Npc" + i);
            _bodies[b] = Part("Talk" + b + "/bg")?.GetComponent<UISprite>();
        }
        BubbleTalk = Part("Talk2");
        labelNpc = Part("Talk2/Label")?.GetComponent<UILabel>();
        bg = Part("bg");
    }

    private SceneObject? Part(string path)
    {
        var found = Transform.Find(path);
        if (found is null) Log.Error(Name + ": the conversation box has no '" + path + "'");
        return found?.Object;
    }

    /// <summary>The tap on the dim, bound in the template: the hub's next line.</summary>
    public void AddTalkDialog() => ShellManager.Instance?.AddTalkDialog();

    /// <summary>
    /// The desktop's keys for the tap, after every frame step has run: a player frozen by the conversation did not
    /// read them as a jump or a use, and on the next frame, free again, no longer sees them pressed. Not in the frame a
    /// line came up, so one press never skips a line unread. Nor while a popup over the box waits for its answer (the
    /// question whether to quit): the keys are its.
    /// </summary>
    protected override void LateTick()
    {
        if (bg is not { ActiveInHierarchy: true } || Time.FrameCount == _shownFrame || BackKeyManager.Instance.ModalOpen) return;
        if (Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)) AddTalkDialog();
    }

    /// <summary>
    /// A line of speaker <paramref name="id"/> (0-based) in the next bubble, the other one hidden: its portrait, its
    /// name, the text at 32 units, or 24 when it would stand taller than 64 units.
    /// </summary>
    public void ShowTalk(int id, string text)
    {
        int b = nowNum;
        TalkObj[1 - b]?.SetActive(false);
        UIActivation.SetActiveDeep(TalkObj[b], true);
        FitToScreen(b);
        bg?.SetActive(true);
        if ((uint)id >= Speakers) Log.Warning(Name + ": no portrait for speaker " + id);
        for (int i = 0; i < Speakers; i++) NpcObj[b * Speakers + i]?.SetActive(i == id);
        if (labelInfo[b] is { } info)
        {
            info.FontSize = LineFontSize;
            info.Text = text;
            if (info.PrintedSize.Y > MaxLineHeight) info.FontSize = SmallFontSize;
        }
        if (labelName[b] is { } name) name.Text = SpeakerName(id);
        nowNum = 1 - b;
        _shownFrame = Time.FrameCount;
    }

    /// <summary>The bubble at full size where the screen is wide enough (480 units high, as wide as its aspect), else shrunk to fit its width.</summary>
    private void FitToScreen(int b)
    {
        if (TalkObj[b] is not { } bubble || _bodies[b] is not { } body) return;
        float visible = 480f * Screen.Width / Math.Max(1, Screen.Height);
        float scale = MathF.Min(1f, visible / (body.Width + 2f * SideMargin));
        bubble.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>Both bubbles and the dim away.</summary>
    public void HideTalk()
    {
        TalkObj[0]?.SetActive(false);
        TalkObj[1]?.SetActive(false);
        bg?.SetActive(false);
    }

    /// <summary>
    /// A narrator line of the first-run tutorial in the next bubble, raised above the HUD's gauges when
    /// <paramref name="isUp"/>; the dim stays as it is, so play goes on under it.
    /// </summary>
    public void ShowTutorialTalk(string text, bool isUp)
    {
        int b = nowNum;
        if (TalkObj[1 - b] is { } other)
        {
            other.SetActive(false);
            var t = other.Transform;
            if (MathF.Abs(t.LocalPosition.Y - RaisedPlace.Y) < 0.01f) t.LocalPosition = BubblePlace;
        }
        if (TalkObj[b] is { } bubble)
        {
            bubble.SetActive(true);
            // A narrator line waits for the lesson, not for a key: no key chip on it (a spoken line shows it again).
            bubble.Transform.Find("Key")?.Object.SetActive(false);
            if (isUp) bubble.Transform.LocalPosition = RaisedPlace;
            FitToScreen(b);
        }
        for (int i = 0; i < Speakers; i++) NpcObj[b * Speakers + i]?.SetActive(i == NarratorSpeaker);
        if (labelInfo[b] is { } info) info.Text = text;
        if (labelName[b] is { } name) name.Text = SpeakerName(NarratorSpeaker);
        nowNum = 1 - b;
    }

    /// <summary>A bubble over a world point, as the main camera sees it.</summary>
    public void ShowBubbleTalk(float x, float y, float z, string text)
    {
        if (!BubbleTalk.Alive()) return;
        var world = Camera.Main;
        var ui = OwnUICamera();
        if (world is null || ui is null)
        {
            Log.Warning(Name + ": no camera to place the world bubble with");
            return;
        }
        var screen = world.WorldToScreenPoint(new Vector3(x, y, z));
        var local = Transform.InverseTransformPoint(ui.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f)));
        BubbleTalk!.Transform.LocalPosition = new Vector3(local.X + WorldBubbleOffset.X, local.Y + WorldBubbleOffset.Y, 0f);
        if (labelNpc is not null) labelNpc.Text = text;
        BubbleTalk.SetActive(true);
    }

    private UICamera? OwnUICamera()
    {
        var root = GetComponentInParent<UIRoot>();
        var all = UICamera.All;
        for (int i = 0; i < all.Count; i++)
            if (ReferenceEquals(all[i].Root, root)) return all[i];
        return UICamera.Main;
    }

    private static string SpeakerName(int id) => (uint)id < (uint)GlobeData.TalkNpcName.Length ? GlobeData.TalkNpcName[id] : "";
}
