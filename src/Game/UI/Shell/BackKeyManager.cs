using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Foundation;

namespace Game.UI;

/// <summary>
/// The back-key stack: one entry per open popup, ordered by depth, bottom first. The shell asks it every
/// frame to check the back key (Escape on the desktop); a press goes to the top popup's back action, chosen
/// by the popup's dialog class, or to the shell's own back handling when no popup is open. Entries are
/// references only: popups own and remove themselves, and leave the stack when they go.
/// </summary>
public sealed class BackKeyManager
{
    /// <summary>One registered popup.</summary>
    public sealed class PopupStruct
    {
        public PopupStruct(SceneObject obj, string type, float depth)
        {
            _obj = obj;
            _type = type;
            _depth = depth;
        }

        /// <summary>The ordering key; larger is nearer the top.</summary>
        public float _depth;

        /// <summary>The popup's root.</summary>
        public SceneObject _obj;

        /// <summary>The class name of the popup's dialog component, empty when it has none.</summary>
        public string _type;

        public override string ToString() => $"{_type} '{_obj.Name}' at {_depth}";
    }

    private enum BackKind
    {
        Close,
        Named,
        ClassHelpClose,
    }

    private readonly record struct BackAction(BackKind Kind, string Method = "");

    /// <summary>The back action of each dialog class that answers the back key; the others ignore it.</summary>
    private static readonly Dictionary<string, BackAction> BackActions = new(StringComparer.Ordinal)
    {
        ["DialogCollect"] = new(BackKind.Close),
        ["UIDialog"] = new(BackKind.Close),
        ["DialogDailyBonus"] = new(BackKind.Named, "CloseAction"),
        ["DialogExitGame"] = new(BackKind.Named, "NoAction"),
        ["DialogGetInventory"] = new(BackKind.Named, "CloseAcion"),
        ["DialogGetPiece"] = new(BackKind.Close),
        ["DialogMissionEnd"] = new(BackKind.Named, "CloseAction"),
        ["DialogMissionFail"] = new(BackKind.Named, "CloseAction"),
        ["DialogPurchase"] = new(BackKind.Named, "CloseAction"),
        ["DialogQuery"] = new(BackKind.Named, "NoAction"),
        ["DialogSale"] = new(BackKind.Named, "CloseAction"),
        ["DialogSendGift"] = new(BackKind.Named, "CloseAction"),
        ["DialogSetting"] = new(BackKind.Named, "CloseAction"),
        ["DialogUpgrade"] = new(BackKind.Close),
        ["DialogUpgradeDone"] = new(BackKind.Named, "CloseAction"),
        ["DialogVendingMachine"] = new(BackKind.Named, "CloseAction"),
        ["DialogBiology"] = new(BackKind.Named, "BackAction"),
        ["DialogClassTutorial"] = new(BackKind.Named, "CloseAction"),
        ["DialogCarTutorial"] = new(BackKind.ClassHelpClose),
        ["DialogCarEnd"] = new(BackKind.Named, "CloseAction"),
        ["DialogChemistry"] = new(BackKind.Named, "BackAction"),
        ["DialogClassEnd"] = new(BackKind.Named, "CloseAction"),
        ["DialogClassFail"] = new(BackKind.Named, "CloseAction"),
        ["DialogEnglish"] = new(BackKind.Named, "BackAction"),
        ["DialogRocketCar"] = new(BackKind.Named, "ShowDialogClose"),
        ["DialogLevel"] = new(BackKind.Close),
        ["DialogLevelUp"] = new(BackKind.Named, "CloseAction"),
        ["DialogUnLockCollect"] = new(BackKind.Named, "CloseAction"),
        // Its button's chip shows the key, as every popup with a button does.
        ["DialogTutorialRespect"] = new(BackKind.Named, "CloseAction"),
    };

    private static BackKeyManager? _instance;
    private static bool hasInit;

    private readonly List<PopupStruct> _stack = new();

    /// <summary>A reference camera for ordering popups by distance; nothing sets it in the game.</summary>
    public SceneObject? UIRefCam;

    /// <summary>The one manager, made on first use.</summary>
    public static BackKeyManager Instance
    {
        get
        {
            if (!hasInit || _instance == null) Init();
            return _instance!;
        }
    }

    /// <summary>The registered popups, bottom first.</summary>
    public IReadOnlyList<PopupStruct> Stack => _stack;

    /// <summary>The dialog classes whose popups answer the back key.</summary>
    public static IEnumerable<string> BackKeyClasses => BackActions.Keys;

    /// <summary>A popup is open and not on its way out, be it only a notice that leaves by itself.</summary>
    public bool HasOpenPopup
    {
        get
        {
            for (int i = 0; i < _stack.Count; i++)
                if (_stack[i]._obj.Alive() && _stack[i]._obj.GetComponent<UIDialog>() is { IsClosing: false }) return true;
            return false;
        }
    }

    /// <summary>
    /// A popup holds the player until it is answered: one that is not on its way out and either answers the back key
    /// or lays its dim over the screen, which takes the touches meant for what is under it. The notices that leave by
    /// themselves and the HUD's toasts do neither, and leave play free. While one is open, the play's keys and the
    /// wheel wait for it, as its dim keeps the HUD's buttons from a touch.
    /// </summary>
    public bool ModalOpen
    {
        get
        {
            for (int i = 0; i < _stack.Count; i++)
            {
                var e = _stack[i];
                if (!e._obj.Alive() || e._obj.GetComponent<UIDialog>() is not { IsClosing: false }) continue;
                if (BackActions.ContainsKey(e._type) || HasDim(e._obj)) return true;
            }
            return false;
        }
    }

    /// <summary>
    /// <paramref name="popup"/> is the topmost popup not on its way out: nothing stands over it, so the keys a popup
    /// reads for itself (a class played in its popup) are its own, not a question's asked over it.
    /// </summary>
    public bool IsTop(SceneObject popup)
    {
        for (int i = _stack.Count - 1; i >= 0; i--)
        {
            var e = _stack[i];
            if (!e._obj.Alive() || e._obj.GetComponent<UIDialog>() is not { IsClosing: false }) continue;
            return ReferenceEquals(e._obj, popup);
        }
        return false;
    }

    /// <summary>The full-screen dim of a popup's frame that takes the touches.</summary>
    internal static bool HasDim(SceneObject popup) => popup.Transform.Find("Dim")?.Object.GetComponent<Engine.UI.UIHitArea>() is not null;

    public static void Init()
    {
        hasInit = true;
        _instance ??= new BackKeyManager();
    }

    /// <summary>Forgets the manager and its stack (tests; a run keeps one for its whole length).</summary>
    internal static void Reset()
    {
        _instance = null;
        hasInit = false;
    }

    // ---- registering ----

    /// <summary>Registers a popup unless it is on the stack already.</summary>
    public void AddToStack(SceneObject? obj)
    {
        if (!obj.Alive() || Find(obj)) return;
        AddImpl(new PopupStruct(obj!, DialogTypeOf(obj!), CalcDistBetween(obj!)));
    }

    public void RemoveFromStack(SceneObject? obj) => RemoveImpl(obj);

    /// <summary>The top entry, left in place; null when no popup is open.</summary>
    public PopupStruct? PopFromStack()
    {
        Prune();
        return _stack.Count > 0 ? _stack[^1] : null;
    }

    public void PopAllFromStack() => _stack.Clear();

    public bool Find(SceneObject? objFind)
    {
        foreach (var e in _stack)
            if (ReferenceEquals(e._obj, objFind)) return true;
        return false;
    }

    public void SetUIReferenceCamera(SceneObject? cam) => UIRefCam = cam;

    public void RemoveImpl(float depth)
    {
        int i = _stack.FindIndex(e => e._depth == depth);
        if (i >= 0) _stack.RemoveAt(i);
    }

    public void RemoveImpl(string strType)
    {
        int i = _stack.FindIndex(e => e._type == strType);
        if (i >= 0) _stack.RemoveAt(i);
    }

    public void RemoveImpl(SceneObject? objFind)
    {
        for (int i = 0; i < _stack.Count; i++)
        {
            if (!ReferenceEquals(_stack[i]._obj, objFind)) continue;
            _stack.RemoveAt(i);
            return;
        }
    }

    private static string DialogTypeOf(SceneObject obj) => obj.GetComponent<UIDialog>()?.GetType().Name ?? "";

    /// <summary>
    /// The depth of a new entry: its distance from the reference camera, or without one a place just above
    /// the current top. (Counting entries instead would let a popup opened after others closed slip under an
    /// older one and leave it the back key while the new one is on top.)
    /// </summary>
    private float CalcDistBetween(SceneObject obj)
    {
        if (UIRefCam.Alive()) return MathF.Abs(Vector3.Distance(obj.Transform.Position, UIRefCam!.Transform.Position));
        return _stack.Count == 0 ? 1f : _stack[^1]._depth + 1f;
    }

    private void AddImpl(PopupStruct entry)
    {
        if (_stack.Count == 0 || _stack[^1]._depth <= entry._depth) _stack.Add(entry);
        else InsertImpl(entry);
    }

    /// <summary>Halving search for the place after the shallower entries and before the deeper (or equal) ones.</summary>
    private void InsertImpl(PopupStruct entry)
    {
        Log.Debug($"BackKeyManager: inserting at depth {entry._depth} into {_stack.Count} entries");
        for (int i = 0; i < _stack.Count; i++) Log.Debug($"  [{i}] depth {_stack[i]._depth}");
        int lo = 0, hi = _stack.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            Log.Debug($"  probe {mid}");
            if (_stack[mid]._depth < entry._depth) lo = mid + 1;
            else hi = mid;
        }
        _stack.Insert(lo, entry);
    }

    /// <summary>Drops entries whose popup is gone, so the back key never reaches a removed popup.</summary>
    private void Prune()
    {
        for (int i = _stack.Count - 1; i >= 0; i--)
            if (!_stack[i]._obj.Alive()) _stack.RemoveAt(i);
    }

    /// <summary>
    /// The run ended under a question whether to leave it (or the game): nothing is left to leave, so each such
    /// question closes as staying would, giving play back for the run's end to take on.
    /// </summary>
    public void CloseLeaveQuestions()
    {
        for (int i = _stack.Count - 1; i >= 0; i--)
        {
            if (i >= _stack.Count || !_stack[i]._obj.Alive()) continue;
            if (_stack[i]._obj.GetComponent<UIDialog>() is { IsClosing: false } dialog && dialog is ILeaveQuestion { AsksToLeave: true } question)
                question.Stay();
        }
    }

    // ---- the back key ----

    /// <summary>Every frame: on the frame the back key is released, closes a showing interstitial or does the back action.</summary>
    public void CheckBackKey()
    {
        if (!Input.BackReleased) return;
        if (Platform.IsFullScreenSmallShowing())
        {
            Platform.HideFullScreenSmall();
            return;
        }
        BackClickInGame();
    }

    /// <summary>The back action: the top popup's, or the shell's own when no popup is open.</summary>
    public void BackClickInGame()
    {
        Prune();
        if (_stack.Count > 0) ProcessPopups();
        else ShellManager.Instance?.BackPressed();
    }

    /// <summary>
    /// The back action on the top popup. A popup already closing has had its back action; the press goes to
    /// the open popup below it, and does nothing while every popup is on its way out.
    /// </summary>
    public void ProcessPopups()
    {
        Prune();
        PopupStruct? top = null;
        for (int i = _stack.Count - 1; i >= 0 && top == null; i--)
        {
            var dialog = _stack[i]._obj.GetComponent<UIDialog>();
            if (dialog == null || !dialog.IsClosing) top = _stack[i];
        }
        if (top == null) return;
        AudioManager.Instance?.PlaySound(SoundIds.Button_click);
        if (!BackActions.TryGetValue(top._type, out var action)) return;
        var popup = top._obj.GetComponent<UIDialog>()!;
        switch (action.Kind)
        {
            case BackKind.Close:
                popup.Close();
                break;
            case BackKind.Named:
                // The same operation the popup's own close button runs; each dialog class brings its own.
                top._obj.SendMessage(action.Method, null, requireReceiver: true);
                break;
            case BackKind.ClassHelpClose:
                AppManager.Instance.ModeManager.ClassPasue = false;
                Time.TimeScale = 1f;
                popup.Close();
                break;
        }
    }
}
