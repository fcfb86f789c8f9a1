using Engine.Core;
using Game.World;

namespace Game.Debug;

/// <summary>
/// A flag-table probe: at the start it listens on the flags its <see cref="onEvents"/> watches and sets "End";
/// when those conditions then hold, the log says "DialogTest".
/// </summary>
public sealed class DialogTest : SceneComponent
{
    public const string Message = "DialogTest";

    public EventTarget onEvents = new();

    public EventSender setEventA = new();

    public EventSender setEventB = new();

    private EventTarget.ActivateDelegate? _activate;

    protected override void OnBegin()
    {
        _activate ??= Activate;
        onEvents.OnActivate += _activate;
        onEvents.Initialize();
        GameEventsManager.Instance?.GameEvents.Update("End", GameEvents.E_State.True);
    }

    public void Activate() => Log.Info(Message);
}
