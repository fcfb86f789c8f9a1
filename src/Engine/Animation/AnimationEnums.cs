namespace Engine.Animation;

/// <summary>What a clip does past its end. The numbers are the stored values.</summary>
public enum WrapMode
{
    Default = 0,
    Once = 1,
    Loop = 2,
    PingPong = 4,
    ClampForever = 8,
}

public enum AnimationBlendMode
{
    Blend = 0,
    Additive = 1,
}
