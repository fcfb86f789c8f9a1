namespace Engine.UI;

/// <summary>Whether a panel cuts off what lies outside its clip rectangle.</summary>
public enum UIClipping
{
    None,
    Clip,
}
