using Engine.Content;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.UI;
using Game.World;

namespace Game.Player;

/// <summary>
/// Where the player's camera wants to be: six camera states, one current, switched by the player's actions (aim
/// view, knock-out, kiss), by the basketball class's mission events and, once per scene until the first-run
/// tutorial is done, by an opening shot over the school. The scene camera asks it for the pose every late frame.
/// </summary>
public sealed class CameraBehaviour : SceneComponent
{
    public enum E_State
    {
        ThirdPerson = 0,
        Sling = 1,
        Death = 2,
        Basketball = 3,
        Kiss = 4,
        Start = 5,
    }

    /// <summary>Seconds the opening shot lasts before the view goes to third person.</summary>
    public const float OpeningTime = 3f;

    /// <summary>Where the camera's wall test starts; template data, else the player's "CameraTargetDir", else this object.</summary>
    public Transform? CameraOrigin;

    [NotStored]
    public readonly Dictionary<E_State, CameraState> States = new();

    private AgentActionHandler? _onAction;
    private ModeEventHandler? _onModeStart;
    private ModeEventHandler? _onModeLeave;
    private IModeEvents? _modeEvents;
    private bool _begun;

    // The awaited kiss, held with its pool serial: once it goes back to the pool another character may take the
    // same object, and its status then says nothing about this kiss.
    private AgentActionHandle<AgentAction> _wait;

    public AgentHuman? Owner { get; private set; }

    public CameraState? State { get; private set; }

    /// <summary>A kiss whose end brings the camera back to third person, or none.</summary>
    public AgentAction? WaitForEndOfAction
    {
        get => _wait.Action;
        set => _wait = new AgentActionHandle<AgentAction>(value);
    }

    protected override void OnCreate()
    {
        Owner = GetComponent<AgentHuman>();
        if (Owner is null)
        {
            Log.Error("CameraBehaviour: " + Name + " has no AgentHuman");
            return;
        }
        CameraOrigin ??= Transform.Find("CameraTargetDir") ?? Transform;
        _onAction = HandleAction;
        Owner.BlackBoard.ActionHandler.Add(_onAction);
    }

    protected override void OnBegin()
    {
        if (Owner is null) return;
        SubscribeModeEvents();
        States[E_State.ThirdPerson] = new CameraState3RD(Owner);
        States[E_State.Death] = new CameraStateDeath(Owner);
        States[E_State.Basketball] = new CameraStateBasketball(Owner);
        States[E_State.Sling] = new CameraStateSling(Owner);
        States[E_State.Kiss] = new CameraStateKiss(Owner);
        States[E_State.Start] = new CameraStateStart(Owner);
        _begun = true;
        Activate();
    }

    protected override void Tick()
    {
        // The scene's hub may come after the player's first frame; the camera hears it from when it is there.
        if (_modeEvents is null && _begun) SubscribeModeEvents();
        if (_wait.Action is null && !_wait.IsHandedBack) return;
        if (_wait.IsActive) return;
        _wait = default;
        SwitchState(E_State.ThirdPerson);
    }

    protected override void OnRemoved()
    {
        if (Owner is not null && _onAction is not null) Owner.BlackBoard.ActionHandler.Remove(_onAction);
        if (_modeEvents is not null)
        {
            _modeEvents.ModeStartHandlers.Remove(_onModeStart!);
            _modeEvents.ModeLeaveHandlers.Remove(_onModeLeave!);
            _modeEvents = null;
        }
    }

    private void SubscribeModeEvents()
    {
        var hub = IModeEvents.Current;
        if (hub is null) return;
        _modeEvents = hub;
        _onModeStart ??= HandleModeStart;
        _onModeLeave ??= HandleModeLeave;
        hub.ModeStartHandlers.Add(_onModeStart);
        hub.ModeLeaveHandlers.Add(_onModeLeave);
    }

    /// <summary>
    /// The opening: the opening shot for a few seconds while the first-run tutorial is not done, else third person.
    /// The shot starts from a fixed point over the school grounds, where that tutorial runs and keeps a new player
    /// until it ends; in any other scene the point lies outside the scene, so the camera opens behind the player.
    /// </summary>
    public void Activate()
    {
        var store = AppManager.Instance.StoreManager;
        if (store.gameData.IsTutorial || Scenes.Current.Number != (int)E_SceneType.SCHOOL)
        {
            State = States[E_State.ThirdPerson];
        }
        else
        {
            State = States[E_State.Start];
            Invoke(nameof(SwitchTRD), OpeningTime);
            UIPlaying.Instance?.SetSticksActive(false);
            store.Save();
        }
        State.Activate(Transform);
        WaitForEndOfAction = null;
    }

    /// <summary>The current state's pose, or none before the first frame.</summary>
    public Transform? GetDesiredCameraTransform() => State?.GetDesiredCameraTransform();

    public void SwitchState(E_State s)
    {
        // Before the first frame there are no states yet; the opening picks the first one then.
        if (!States.TryGetValue(s, out var next)) return;
        State?.Deactivate();
        State = next;
        next.Activate(Owner!.Transform);
    }

    /// <summary>The end of the opening shot: third person, and the stick and look area back to the player.</summary>
    public void SwitchTRD()
    {
        SwitchState(E_State.ThirdPerson);
        UIPlaying.Instance?.SetSticksActive(true);
    }

    public bool IsSling() => State is CameraStateSling;

    public bool IsInit() => State is { IsInit: true };

    /// <summary>Clears the current state's snap request once the camera has snapped.</summary>
    public void SetInit()
    {
        if (State is not null) State.IsInit = false;
    }

    public void HandleAction(AgentAction? a)
    {
        if (a is null) return;
        switch (a.Type)
        {
            case AgentActionFactory.E_Type.AimViewEnter:
                SwitchState(E_State.Sling);
                break;
            case AgentActionFactory.E_Type.AimViewLeave:
                SwitchState(E_State.ThirdPerson);
                break;
            case AgentActionFactory.E_Type.Death:
                SwitchState(E_State.Death);
                break;
            case AgentActionFactory.E_Type.Kiss:
                SwitchState(E_State.Kiss);
                WaitForEndOfAction = a;
                break;
            case AgentActionFactory.E_Type.Start:
                SwitchState(E_State.Start);
                break;
        }
    }

    /// <summary>A basketball class's play begins: the fixed basketball view.</summary>
    public void HandleModeStart(E_GameMode kind)
    {
        if (kind == E_GameMode.Basketball) SwitchState(E_State.Basketball);
    }

    public void HandleModeLeave(E_GameMode kind)
    {
        if (kind == E_GameMode.Basketball) SwitchState(E_State.ThirdPerson);
    }
}
