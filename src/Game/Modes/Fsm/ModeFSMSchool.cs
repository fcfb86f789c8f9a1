/*
 * Builds a state object for each mission kind on the one shared manager and files it in ModeStates
 * under that kind. Initialize creates them and passes each through Register, then names the
 * default.
 */
using Game.World;

namespace Game.Modes;

/// <summary>The play scenes' mission state machine: a state for each of the fifteen kinds, free roam the default.</summary>
public sealed class ModeFSMSchool(GameManager manager) : ModeFSM(manager)
{
    public override void Initialize()
    {
        var m = Manager;
        // Held in a local because the same instance serves twice, as the Normal entry and as the
        // default state below.
        var normal = new ModeNormal(m);
        Register(E_GameMode.Normal, normal);
        Register(E_GameMode.Collect, new ModeCollect(m));
        Register(E_GameMode.Move, new ModeMove(m));
        Register(E_GameMode.Stolen, new ModeStolen(m));
        Register(E_GameMode.Run, new ModeRun(m) { preNum = -1, MinSpeed = 2f });
        Register(E_GameMode.Game, new ModeGame(m));
        Register(E_GameMode.Basketball, new ModeBasketball(m));
        Register(E_GameMode.Chemistry, new ModeChemistry(m));
        Register(E_GameMode.Biology, new ModeBiology(m));
        Register(E_GameMode.English, new ModeEnglish(m));
        Register(E_GameMode.Sling, new ModeSling(m) { aimNum = 10 });
        Register(E_GameMode.Attack, new ModeAttack(m));
        Register(E_GameMode.FightClub, new ModeFightClub(m));
        Register(E_GameMode.Talk, new ModeTalk(m));
        Register(E_GameMode.Tutorial, new ModeTutorial(m));
        DefaultModeState = normal;
    }

    /// <summary>
    /// Marks the state finished before filing it, so an entry written to ModeStates directly would
    /// lack that mark. Registering a kind twice keeps the later state.
    /// </summary>
    private void Register(E_GameMode kind, ModeState state)
    {
        state.SetFinished(true);
        ModeStates[kind] = state;
    }
}
