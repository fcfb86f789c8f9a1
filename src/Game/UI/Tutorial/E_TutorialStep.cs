namespace Game.UI;

/// <summary>The steps of the first-run tutorial, in the order a player meets them (the dorm steps only when a template binds them).</summary>
public enum E_TutorialStep
{
    ShowTalk = 0,
    ShowClassroomPoint = 1,
    ShowClassroom = 2,
    ShowDormPoint = 3,
    ShowDorm = 4,
    ShowHp = 5,
    ShowCrim = 6,
}
