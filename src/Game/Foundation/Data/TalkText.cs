namespace Game.Foundation;

/// <summary>One line of a conversation: the speaker's id (1 is the player) and the text.</summary>
public sealed record TalkText(int NpcId, string Text);
