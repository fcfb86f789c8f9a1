namespace Game.Modes;

// One request class per mission kind; the spawners tell the kinds apart by class. They are kept together because
// each is only its kind and its record type.

public sealed class GameModeNormal() : GameMode(E_GameMode.Normal);

public sealed class GameModeCollect() : GameMode<CollectData>(E_GameMode.Collect);

public sealed class GameModeMove() : GameMode<MoveData>(E_GameMode.Move);

public sealed class GameModeStolen() : GameMode<StolenData>(E_GameMode.Stolen);

public sealed class GameModeRun() : GameMode<RunData>(E_GameMode.Run);

public sealed class GameModeGame() : GameMode(E_GameMode.Game);

public sealed class GameModeBasketball() : GameMode<BasketballData>(E_GameMode.Basketball);

/// <summary>Its record is never filled: the chemistry class has no data template.</summary>
public sealed class GameModeChemistry() : GameMode<NpcData>(E_GameMode.Chemistry);

public sealed class GameModeBiology() : GameMode<NpcData>(E_GameMode.Biology);

public sealed class GameModeEnglish() : GameMode(E_GameMode.English);

public sealed class GameModeSling() : GameMode<SlingData>(E_GameMode.Sling);

public sealed class GameModeAttack() : GameMode<AttackData>(E_GameMode.Attack);

public sealed class GameModeFightClub() : GameMode<FightClubData>(E_GameMode.FightClub);

public sealed class GameModeTalk() : GameMode<TalkData>(E_GameMode.Talk);

public sealed class GameModeTutorial() : GameMode<NpcData>(E_GameMode.Tutorial);
