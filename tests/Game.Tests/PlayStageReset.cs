using Engine.Core;
using Game.Foundation;
using Game.UI;

namespace Game.Tests;

/// <summary>
/// What a stage that loaded the menu and a play scene leaves behind for the next test: the clock's scale, the
/// first-scene flag, the application object, the host receiver the menu scene brings, the loader, the back
/// key's stack, a tutorial left out, the waits the NPCs' fights share, and the screen-fit values the shell took from
/// its screen (kept for the rest of a launch, so left in place they would lay the next test's HUD out for the
/// screen of whichever test ran first).
/// </summary>
internal static class PlayStageReset
{
    public static void All()
    {
        Time.TimeScale = 1f;
        GlobeData.isFirst = true;
        AppManager.Reset();
        Platform.Reset();
        SceneLoader.Reset();
        BackKeyManager.Reset();
        TutorialManager.LeftOut = false;
        Game.Characters.GOAPGoalFactory.ClearSharedLockOuts();
        GlobalDefine.Reset();
    }
}
