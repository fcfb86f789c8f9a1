namespace Engine.UI;

/// <summary>How a tween plays: once and stops, over and over, or back and forth.</summary>
public enum TweenStyle
{
    Once = 0,
    Loop = 1,
    PingPong = 2,
}
