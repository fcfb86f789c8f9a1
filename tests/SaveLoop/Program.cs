using Engine.Storage;
using Game.Foundation;

// The child of the kill test: opens the store in the folder given, as a start of the game does, and saves
// the records in a loop, cash counting up from what it found. After each save returns it writes the count,
// so the parent knows the last save that was complete when it killed this process.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SaveLoop FOLDER");
    return 2;
}
Prefs.Directory = args[0];
var store = new StoreManager();
if (!store.gameData.IsFirst)
{
    store.playerBaseData.Init();
    store.gameData.Init();
}
var output = Console.Out;
output.WriteLine("start " + store.gameData.moneyNum);
output.Flush();
while (true)
{
    store.gameData.moneyNum++;
    store.Save();
    if (Prefs.HasUnsavedChanges) return 1; // the save failed and said why
    output.WriteLine("saved " + store.gameData.moneyNum);
    output.Flush();
}
