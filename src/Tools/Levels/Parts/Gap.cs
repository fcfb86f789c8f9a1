namespace Tools.Levels.Parts;

/// <summary>
/// An opening in a wall: its centre in metres from the wall's start, its width, and its bottom and top above
/// the floor. A window keeps the wall's collider whole and shows glass; a door leaves a passage.
/// </summary>
public readonly record struct Gap(float At, float Width, float Bottom = 0f, float Top = 2.3f, bool Window = false)
{
    public static Gap Door(float at, float width = 1.4f) => new(at, width);

    public static Gap Glass(float at, float width = 2.4f, float bottom = 0.9f, float top = 2.4f) => new(at, width, bottom, top, true);
}
