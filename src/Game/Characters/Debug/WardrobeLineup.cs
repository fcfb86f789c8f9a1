using Engine.Content;
using Engine.Core;
using Game.Foundation;

namespace Game.Characters;

/// <summary>
/// The wardrobe stage: character i of <see cref="Wearers"/> shows item i of every kind it has (hat, gloves, bat in
/// the right hand, slingshot in the left), so every row of the item tables can be seen on the bones side by side.
/// The player's stored choice is left as it was.
/// </summary>
public sealed class WardrobeLineup : SceneComponent
{
    public List<AgentHuman> Wearers = new();

    private bool _dressed;

    protected override void Tick()
    {
        if (_dressed) return;
        _dressed = true;
        var game = AppManager.Instance.StoreManager.gameData;
        var (hat, gloves, bat, sling) = (game.HatNum, game.GlovesNum, game.BatNum, game.SlingNum);
        for (int i = 0; i < Wearers.Count; i++)
        {
            var who = Wearers[i];
            if (!who.Alive()) continue;
            // Wearers stand still to be looked at.
            who.ComponentEnemy?.Script();
            game.HatNum = game.GlovesNum = game.BatNum = game.SlingNum = i;
            if (i < DressUpRows.Hats) who.ShowHat();
            if (i < DressUpRows.Gloves) who.ShowGloves(true);
            who.ShowBat();
            who.ShowSling();
        }
        (game.HatNum, game.GlovesNum, game.BatNum, game.SlingNum) = (hat, gloves, bat, sling);
    }
}

/// <summary>How many rows each item table has: hats and gloves five, bats and slingshots six.</summary>
public static class DressUpRows
{
    public const int Hats = 5, Gloves = 5, Bats = 6, Slings = 6;
}
