using Engine.Content;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// The UI test scene's driver. It opens popups through the hub's road and closes them as a player would: a
/// popup grows in and fades out, then three popups stack and Escape closes them one by one, top first, and
/// the round starts again. Keys do the same by hand: 1 opens the single popup, 3 stacks three, Escape closes
/// the top one. Set UI_SHELL_SCRIPT=0 to switch the round off and use the keys alone. UI_SHELL_STEADY=1 runs
/// the scene on a steady clock of 60 frames a second, however fast the machine draws, so a screenshot taken
/// at a frame number always shows the same moment of the round.
/// </summary>
public sealed class UIShellSample : SceneComponent
{
    public const string ScriptVariable = "UI_SHELL_SCRIPT";
    public const string SteadyVariable = "UI_SHELL_STEADY";
    public const float SteadyFrame = 1f / 60f;

    private enum Step
    {
        OpenSingle,
        CloseSingle,
        OpenStack0,
        OpenStack1,
        OpenStack2,
        Escape,
        Restart,
    }

    /// <summary>The round, in seconds of real time from its start.</summary>
    private static readonly (float At, Step Step)[] Round =
    [
        (0.5f, Step.OpenSingle),
        (2.2f, Step.CloseSingle),
        (3.2f, Step.OpenStack0),
        (3.6f, Step.OpenStack1),
        (4.0f, Step.OpenStack2),
        (5.4f, Step.Escape),
        (6.6f, Step.Escape),
        (7.8f, Step.Escape),
        (9.4f, Step.Restart),
    ];

    /// <summary>The popup that comes and goes alone.</summary>
    public Template? single;

    /// <summary>The three popups stacked, bottom first.</summary>
    public Template?[]? stack;

    /// <summary>The line that says what is happening.</summary>
    public UILabel? caption;

    public bool autoPlay = true;

    private const int SettleFrames = 10;

    private ManualClock? _steady;
    private UIDialog? _single;
    private int _frames;
    private float _clock;
    private int _next;
    private bool _releaseEscape;
    private string _phase = "";
    private int _shownCount = -1;
    private string _shownPhase = "";

    protected override void OnBegin()
    {
        if (Environment.GetEnvironmentVariable(ScriptVariable) == "0") autoPlay = false;
        if (Environment.GetEnvironmentVariable(SteadyVariable) == "1")
        {
            _steady = new ManualClock();
            _steady.Advance(Time.Clock.RealSeconds);
            Time.Clock = _steady;
        }
        _phase = autoPlay ? "" : "Keys: 1 opens a popup, 3 stacks three, Escape closes the top one";
    }

    protected override void Tick()
    {
        _steady?.Advance(SteadyFrame);
        if (_releaseEscape)
        {
            Input.InjectKey(KeyCode.Escape, false);
            _releaseEscape = false;
        }
        if (Input.GetKeyDown(KeyCode.Alpha1)) Run(Step.OpenSingle);
        if (Input.GetKeyDown(KeyCode.Alpha3))
        {
            Run(Step.OpenStack0);
            Run(Step.OpenStack1);
            Run(Step.OpenStack2);
        }
        if (autoPlay) Play();
        ShowCaption();
    }

    private void Play()
    {
        // The first frames of a run are slow (the scene is still settling); the round starts after them.
        if (++_frames <= SettleFrames) return;
        _clock += MathF.Min(Time.UnscaledDeltaTime, 0.1f);
        while (_next < Round.Length && _clock >= Round[_next].At) Run(Round[_next++].Step);
    }

    private void Run(Step step)
    {
        var shell = ShellManager.Instance;
        switch (step)
        {
            case Step.OpenSingle:
                _single = Open(shell, single);
                _phase = "A popup brings itself in";
                break;
            case Step.CloseSingle:
                _single?.Close();
                _phase = "and dismisses itself";
                break;
            case Step.OpenStack0:
            case Step.OpenStack1:
            case Step.OpenStack2:
                Open(shell, stack != null && stack.Length > step - Step.OpenStack0 ? stack[step - Step.OpenStack0] : null);
                _phase = "Three popups stacked";
                break;
            case Step.Escape:
                // Pressed here, released next frame: the hub sees the release and hands it to the top popup.
                Input.InjectKey(KeyCode.Escape, true);
                _releaseEscape = true;
                _phase = "Escape closes the top popup";
                break;
            case Step.Restart:
                _clock = 0f;
                _next = 0;
                _phase = "";
                break;
        }
    }

    private static UIDialog? Open(ShellManager? shell, Template? template)
    {
        var dialog = shell?.OpenPopup<UIDialog>(template, click: true);
        dialog?.Show();
        return dialog;
    }

    private void ShowCaption()
    {
        if (!caption.Alive()) return;
        int open = BackKeyManager.Instance.Stack.Count;
        if (open == _shownCount && ReferenceEquals(_phase, _shownPhase)) return;
        _shownCount = open;
        _shownPhase = _phase;
        string count = open == 1 ? "1 popup" : open + " popups";
        caption!.Text = _phase.Length == 0 ? $"Back-key stack: {count}" : $"{_phase}   [FFE066]back-key stack: {count}[-]";
    }
}
