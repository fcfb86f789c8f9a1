namespace Game.UI;

/// <summary>What <see cref="AdjustPositionX"/> stretches besides the object's x position.</summary>
public enum AdjustType
{
    none = 0,
    adjustScale = 1,
    adjustSprite = 2,
    adjustPanel = 3,
    adjustGird = 4,
    adjustTweenPosition = 5,
    adjustGuiTexture = 6,
}
