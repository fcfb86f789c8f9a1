using Engine.Core;
using Engine.Physics;
using Game.Foundation;
using Game.World;

namespace Game.UI;

/// <summary>
/// A mark's zone of the first-run tutorial: the player's arrival starts the mark's view lesson with the counselor's
/// line (on the lowest tier the classroom mark goes straight to the gauges), and the zone goes.
/// </summary>
public sealed class TutorialMove : SceneComponent
{
    public const int ClassroomMark = 0, DormMark = 1;

    /// <summary>0 the classroom mark, 1 the dorm mark.</summary>
    public int id;

    public TutorialManager? Manager;

    protected override void OnZoneEnter(Collider other)
    {
        if (Manager is null || !WorldPlayer.IsController(other) || AppManager.Instance.StoreManager.gameData.IsTutorial) return;
        var menu = ShellManager.Instance?.TutorialMenu;
        string line;
        if (id == ClassroomMark)
        {
            if (QualityManager.CurrentQuality == Quality.Worst)
            {
                Game.Player.Player.Instance?.SetUnActive();
                menu?.Hide(TutorialMenu.MarkHand);
                Object.SetActive(false);
                Manager.ShowHp();
                return;
            }
            Manager.ShowClassroom();
            line = TutorialManager.ClassroomLine;
        }
        else
        {
            Manager.ShowDorm();
            line = TutorialManager.DormLine;
        }
        Object.SetActive(false);
        menu?.Hide(TutorialMenu.MarkHand);
        menu?.Show(TutorialMenu.ViewHand);
        UIPlaying.Instance?.ShowArrow();
        ShellManager.Instance?.TalkMenu?.ShowTutorialTalk(line, false);
    }
}
