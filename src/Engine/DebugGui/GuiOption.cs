namespace Engine.DebugGui;

/// <summary>A size rule for one debug GUI element: fixed or limited width and height, or whether it takes spare room.</summary>
public readonly struct GuiOption
{
    internal enum Kind
    {
        Width,
        Height,
        MinWidth,
        MaxWidth,
        MinHeight,
        ExpandWidth,
        ExpandHeight,
    }

    internal readonly Kind Type;
    internal readonly float Value;

    private GuiOption(Kind type, float value)
    {
        Type = type;
        Value = value;
    }

    public static GuiOption Width(float px) => new(Kind.Width, px);

    public static GuiOption Height(float px) => new(Kind.Height, px);

    public static GuiOption MinWidth(float px) => new(Kind.MinWidth, px);

    public static GuiOption MaxWidth(float px) => new(Kind.MaxWidth, px);

    public static GuiOption MinHeight(float px) => new(Kind.MinHeight, px);

    public static GuiOption ExpandWidth(bool expand) => new(Kind.ExpandWidth, expand ? 1f : 0f);

    public static GuiOption ExpandHeight(bool expand) => new(Kind.ExpandHeight, expand ? 1f : 0f);
}
