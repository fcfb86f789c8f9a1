using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Foundation;

namespace Game.UI;

/// <summary>
/// What the class panels share: a class's level (0 to 5, the levels passed) and its five level pips: green for
/// each level passed, the next one yellow (red when the saved companion level says it was just tried), the rest
/// hidden.
/// </summary>
internal static class ClassPanel
{
    public const int Levels = 5;

    public static readonly Color Passed = Color.Green;
    public static readonly Color Next = Color.Yellow;
    public static readonly Color Again = Color.Red;

    public static int Level(int id)
    {
        var levels = AppManager.Instance.StoreManager.gameData.ClassNum;
        return (uint)id < (uint)levels.Count ? levels[id] : 0;
    }

    public static int LastLevel(int id)
    {
        var last = AppManager.Instance.StoreManager.gameData.LastClassNum;
        return (uint)id < (uint)last.Count ? last[id] : -1;
    }

    public static void Pips(UISprite?[]? progress, int id)
    {
        if (progress is null) return;
        int n = Level(id), last = LastLevel(id);
        for (int i = 0; i < Levels && i < progress.Length; i++)
        {
            var pip = progress[i];
            if (pip is null) continue;
            if (i > n)
            {
                pip.Object.SetActive(false);
                continue;
            }
            pip.Color = i < n ? Passed : n == last ? Again : Next;
        }
    }
}
