/*
 * Names the states that FSMState uses as its own ID and as transition targets. NullStateID is
 * zero, the enum's default, so a state that never sets its ID reports it; AddTransition and
 * DeleteState log an error and refuse it.
 */
namespace Game.Debug;

/// <summary>The states a generic machine may hold; <see cref="NullStateID"/> stands for none.</summary>
public enum StateID
{
    NullStateID = 0,
    ThrowBallState = 1,
    HitInAirState = 2,
    FinishState = 3,
    ReadyState = 4,
    BallInTheAirState = 5,
    CaughtOnFlyState = 6,
    HitLand = 7,
    FieldedInfield = 8,
    FieldedOutfield = 9,
    BaseWithBall = 10,
    WatingField = 11,
    PostPitch = 12,
    ShowEndOfInning = 13,
    ShowEndOfGame = 14,
    ShowBatterInfo = 15,
    ShowPitcherInfo = 16,
    ShowChooseStrategy = 17,
    Stealing = 18,
    GoExtraBase = 19,
    WildPitch = 20,
    ErrorBall = 21,
    HitByPitch = 22,
    ShowChange = 23,
    PickOff = 24,
    ShowEndOfTutorials = 25,
}
