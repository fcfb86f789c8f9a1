namespace Game.Debug;

/// <summary>The game's side of the sample soldier's controller: the place its state callbacks would be filled in; it adds nothing.</summary>
public class SoldierVL_GameController : SoldierVL_BaseController
{
}
