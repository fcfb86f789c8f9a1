using Engine.Core;

namespace Game.Modes;

public enum E_BasketType
{
    /// <summary>Sink <see cref="BasketballData.BallNum"/> balls within <see cref="BasketballData.PropNum"/> seconds.</summary>
    Ball = 0,

    /// <summary>Reach <see cref="BasketballData.PropNum"/> points with <see cref="BasketballData.BallNum"/> balls.</summary>
    Score = 1,
}

/// <summary>A basketball game at a hoop; the class takes its three numbers from the class tables instead.</summary>
public sealed class BasketballData : ModeData
{
    public const string BasketPath = "Mode/Basketball/Objs/Basket";

    public E_BasketType Type;

    /// <summary>The hoop's spot.</summary>
    public SceneObject? Stand;

    public int PropNum;

    public int BallNum;
}
