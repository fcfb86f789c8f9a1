namespace Game.UI;

/// <summary>
/// The rocket-car help, opened over the game at its start with no set-up. It pauses nothing; its close
/// button is the base close, and the back key runs the class-help close (the class unpaused, time scale 1).
/// </summary>
public sealed class DialogCarTutorial : UIDialog
{
}
