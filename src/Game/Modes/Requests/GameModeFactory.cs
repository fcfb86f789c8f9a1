/*
 * Turns a mission kind into an empty request object through a single switch. The level and any
 * data record are left for the caller to fill in, the record through the request's TakeRecord.
 */
using System.Globalization;
using Engine.Core;

namespace Game.Modes;

/// <summary>Makes mode requests by kind: a new request of the kind's class, its kind set and level 0.</summary>
public static class GameModeFactory
{
    /// <summary>
    /// Returns null for a kind without a case, so callers must check the result. A new kind needs a
    /// case here as well as its request class.
    /// </summary>
    public static GameMode? Create(E_GameMode type)
    {
        switch (type)
        {
            case E_GameMode.Normal: return new GameModeNormal();
            case E_GameMode.Collect: return new GameModeCollect();
            case E_GameMode.Move: return new GameModeMove();
            case E_GameMode.Stolen: return new GameModeStolen();
            case E_GameMode.Run: return new GameModeRun();
            case E_GameMode.Game: return new GameModeGame();
            case E_GameMode.Basketball: return new GameModeBasketball();
            case E_GameMode.Chemistry: return new GameModeChemistry();
            case E_GameMode.Biology: return new GameModeBiology();
            case E_GameMode.English: return new GameModeEnglish();
            case E_GameMode.Sling: return new GameModeSling();
            case E_GameMode.Attack: return new GameModeAttack();
            case E_GameMode.FightClub: return new GameModeFightClub();
            case E_GameMode.Talk: return new GameModeTalk();
            case E_GameMode.Tutorial: return new GameModeTutorial();
            default:
                // Logs the number, so a value cast from an int can be traced: 99, having no case,
                // ends the message with 99.
                Log.Error("GameModeFactory -  unknow mode " + ((int)type).ToString(CultureInfo.InvariantCulture));
                return null;
        }
    }
}
