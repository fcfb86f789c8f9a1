using Game.World;

namespace Game.Modes;

/// <summary>A talk mission: a talk, a trip to <see cref="SceneType"/>, a talk there (talk spots 2 and 3).</summary>
public sealed class TalkData : ModeData
{
    public E_SceneType SceneType;
}
