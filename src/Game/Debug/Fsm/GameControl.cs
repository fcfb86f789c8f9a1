using Game.Foundation;

namespace Game.Debug;

/// <summary>Hosts a generic state machine: made at the first frame, its current state reasons and acts each frame.</summary>
public sealed class GameControl : SceneSingleton<GameControl>
{
    [Engine.Content.NotStored]
    public FSMSystem? fsm;

    public void SetTransition(Transition t) => fsm?.PerformTransition(t);

    public void MakeFSM() => fsm = new FSMSystem();

    protected override void OnBegin() => MakeFSM();

    protected override void Tick()
    {
        var state = fsm?.CurrentState;
        if (state is null) return;
        state.Reason();
        state.Act();
    }
}
