using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Foundation;
using Game.Modes;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>
/// Every popup the shell opens, on the real road in the school town, at the window shapes a player may have (4:3,
/// 16:10 and 16:9, from 1024 x 768 to 1920 x 1080): all it draws lies on the screen, its close button and the key
/// chip on it included. The dim stretched over the whole screen is meant to run past the edges, a drop shadow's
/// soft rim may meet them, and what a list scrolls out of its window is not drawn; none of these counts.
/// </summary>
public sealed class PopupScreenFitTests : IDisposable
{
    private readonly EndStage _s = new(save: d => d.TutorialDrink = true);

    public void Dispose()
    {
        Time.TimeScale = 1f;
        _s.Dispose();
    }

    private static readonly (int W, int H)[] Screens = [(1024, 768), (1280, 800), (1280, 720), (1920, 1080)];

    /// <summary>Each popup by the opener the game opens it with.</summary>
    private static readonly Dictionary<string, Action<ShellManager>> Openers = new()
    {
        ["vending machine"] = s => s.ShowDialogVendingMachine(),
        ["cash packs"] = s => s.ShowDialogPurchase(ECurrencyType.HARD, null),
        ["gem packs"] = s => s.ShowDialogPurchase(ECurrencyType.SOFT, null),
        ["offer 0"] = s => s.ShowDialogSale(0),
        ["offer 1"] = s => s.ShowDialogSale(1),
        ["offer 2"] = s => s.ShowDialogSale(2),
        ["daily pack"] = s => s.ShowDialogSale(3),
        ["daily bonus"] = s => s.ShowDialogDailyBonus(),
        ["gift chooser"] = s => s.ShowDialogSendGift(() => { }),
        ["settings"] = s => s.ShowDialogSetting(),
        ["credits"] = s => s.ShowDialogCredits(),
        ["quit question"] = s => s.ShowDialogExitGame(),
        ["drink question"] = s => s.ShowDialogQuery(E_QuertyType.Drink, null),
        ["revival question"] = s => s.ShowDialogQuery(E_QuertyType.Revival, null),
        ["weapon set question"] = s => s.ShowDialogQueryBuyCollect(0, null),
        ["rating question"] = s => s.ShowDialogRate(),
        ["first respect"] = s => s.ShowDialogTutorialRespect(),
        ["item received"] = s => s.ShowDialogGetInventory(0, false),
        ["weapon piece"] = s => s.ShowDialogGetPiece(0),
        ["loot box"] = s => s.ShowDialogGetDeathBox(9, 50),
        ["gift taken"] = s => s.ShowDialogGetGift(5, 1, 3),
        ["respect"] = s => s.ShowDialogRespect(1, -3),
        ["attribute"] = s => s.ShowDialogAddProp(1),
        ["video reward"] = s => s.ShowDialogAds(() => { }),
        ["level"] = s => s.ShowDialogLevel(),
        ["level up"] = s => s.ShowDialogLevelUp(),
        ["collection unlocked"] = s => s.ShowDialogUnLockCollect(),
        ["upgrade"] = s => s.ShowDialogUpgrade(0, E_InventoryType.BAT, () => { }),
        ["upgrade done"] = s => s.ShowDialogUpgradeDone(0),
        ["collection"] = s => s.ShowDialogCollect(0),
        ["mission won"] = s => s.ShowDialogMissionEnd(3, E_TaskType.Main, null),
        ["mission failed"] = s => s.ShowDialogMissionFail(3, E_TaskType.Main, true, false, null),
        ["class passed"] = s => s.ShowDialogClassEnd(0, null),
        ["class failed"] = s => s.ShowDialogClassFail(null),
        ["chemistry help"] = s => s.ShowDialogChemistryTutorial(),
        ["biology help"] = s => s.ShowDialogBiologyTutorial(),
        ["rocket help"] = s => s.ShowDialogCarTutorial(),
        ["rocket result"] = s => s.ShowDialogCarEnd(1200, () => { }),
        ["chemistry"] = s => s.ShowDialogChemistry(0),
        ["biology"] = s => s.ShowDialogBiology(),
        ["english"] = s => s.ShowDialogEnglish(0),
        ["rocket car"] = s => s.ShowDialogRocketCar(),
        ["toast"] = _ => UIPlaying.Instance!.ShowDialogText("Next Wave!"),
    };

    public static TheoryData<string> Popups()
    {
        var data = new TheoryData<string>();
        foreach (var name in Openers.Keys) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void ThePopupLiesWholeOnTheScreen(string popup)
    {
        var host = _s.Host;
        var offScreen = new List<string>();
        foreach (var (w, h) in Screens)
        {
            host.SetScreenSize(w, h);
            host.Step(2);
            Openers[popup](EndStage.Shell);
            host.Step();
            var dialog = Newest();
            Assert.True(dialog is not null, popup + " did not open");
            // Measured where it stands once it has come in (a notice that leaves by itself, as soon as it is in).
            Assert.True(host.RunUntil(() => !dialog!.Alive() || dialog.controller is not { } c
                || c.State is ControlStateController.ControlState.Active or ControlStateController.ControlState.Dismiss, 120), popup + " never came in");
            host.Step();
            if (dialog!.Alive())
            {
                int parts = 0;
                foreach (var (name, r) in DrawnParts(dialog))
                {
                    parts++;
                    if (r.XMin < -0.5f || r.YMin < -0.5f || r.XMax > w + 0.5f || r.YMax > h + 0.5f)
                        offScreen.Add($"{w}x{h}: {name} covers x {r.XMin:0}..{r.XMax:0}, y {r.YMin:0}..{r.YMax:0}");
                }
                Assert.True(parts > 0, popup + " drew nothing");
            }
            CloseAll();
        }
        Assert.True(offScreen.Count == 0, popup + " runs off the screen:\n" + string.Join("\n", offScreen));
    }

    /// <summary>The popup opened last, the HUD's toasts included.</summary>
    private static UIDialog? Newest()
    {
        var stack = BackKeyManager.Instance.Stack;
        for (int i = stack.Count - 1; i >= 0; i--)
            if (stack[i]._obj.GetComponent<UIDialog>() is { IsClosing: false } d) return d;
        return null;
    }

    private void CloseAll()
    {
        foreach (var e in BackKeyManager.Instance.Stack.ToArray())
            e._obj.GetComponent<UIDialog>()?.CloseImmediate();
        Time.TimeScale = 1f;
        _s.Host.Step(2);
    }

    /// <summary>
    /// Every widget the popup draws, in screen pixels (y down): a dim stretched over the screen left out, and a widget
    /// inside a clipping panel cut to the panel's window (left out where nothing of it shows).
    /// </summary>
    private static IEnumerable<(string Name, Rect Screen)> DrawnParts(UIDialog dialog)
    {
        var root = dialog.Object.GetComponentInParent<UIRoot>()!;
        foreach (var widget in dialog.GetComponentsInChildren<Widget>())
        {
            if (!widget.IsActiveAndEnabled || widget.FinalAlpha <= 0.01f || widget.Size.X <= 0f || widget.Size.Y <= 0f) continue;
            if (widget.Object.GetComponent<UIStretch>() is { Style: StretchStyle.Both, Container: null }) continue;
            // A drop shadow fades out towards its rim: its soft edge may meet the screen's.
            if (widget.Name == "Shadow") continue;
            // The rocket race's road and cars are the world it drives through, scrolling past the screen's edges.
            if (dialog is DialogRocketCar && InRoad(dialog, widget.Transform)) continue;
            var r = ScreenOf(root, widget.Transform, WorldRect(widget));
            bool shown = true;
            for (var t = widget.Transform.Parent; t is not null && shown; t = t.Parent)
            {
                if (t.Object.GetComponent<UIPanel>() is not { Clipping: not UIClipping.None } panel) continue;
                var clip = ScreenOf(root, t, panel.ClipRect);
                float x0 = MathF.Max(r.XMin, clip.XMin), y0 = MathF.Max(r.YMin, clip.YMin);
                float x1 = MathF.Min(r.XMax, clip.XMax), y1 = MathF.Min(r.YMax, clip.YMax);
                shown = x1 > x0 && y1 > y0;
                if (shown) r = Rect.FromMinMax(new Vector2(x0, y0), new Vector2(x1, y1));
            }
            if (shown) yield return (widget.Transform.GetPath(), r);
        }
    }

    private static bool InRoad(UIDialog race, Transform t)
    {
        while (t.Parent is { } parent && parent != race.Transform) t = parent;
        return t.Object.Name.StartsWith("Tile ", StringComparison.Ordinal) || t.Object.GetComponent<Game.Modes.RocketCar>() is not null;
    }

    /// <summary>The widget's rectangle in its own object's space.</summary>
    private static Rect WorldRect(Widget widget)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        widget.GetWorldCorners(c);
        var inv = widget.Transform.WorldToLocalMatrix;
        var a = Vector3.Transform(c[0], inv);
        var b = Vector3.Transform(c[2], inv);
        return Rect.FromMinMax(Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)), Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)));
    }

    /// <summary>A rectangle in <paramref name="space"/>'s frame as screen pixels, y down.</summary>
    private static Rect ScreenOf(UIRoot root, Transform space, Rect local)
    {
        var a = root.WorldToScreenPoint(space.TransformPoint(new Vector3(local.XMin, local.YMin, 0f)));
        var b = root.WorldToScreenPoint(space.TransformPoint(new Vector3(local.XMax, local.YMax, 0f)));
        float h = Screen.Height;
        return Rect.FromMinMax(new Vector2(MathF.Min(a.X, b.X), h - MathF.Max(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), h - MathF.Min(a.Y, b.Y)));
    }
}
