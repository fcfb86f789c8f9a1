using Engine.Core;

namespace Game.UI;

/// <summary>
/// The conversation box as a mission's talk step opens it: the lines of one conversation between the player and the
/// NPC who speaks it, then <c>done</c> once the last line is read. The conversation box sets <see cref="Current"/>
/// while it exists; until then a talk step opens nothing and waits.
/// </summary>
public interface IShellTalk
{
    public static IShellTalk? Current { get; set; }

    void ShowTalk(int talkId, Action done, SceneObject? npc);
}
