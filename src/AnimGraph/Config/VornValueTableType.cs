namespace AnimGraph.Config;

/// <summary>The kinds of typed table; kept with the tables, read by nothing.</summary>
public enum VornValueTableType
{
    Templated = 0,
    Float = 1,
    Int = 2,
    String = 3,
    Bool = 4,
    Vector2 = 5,
    Vector3 = 6,
    Vector4 = 7,
    Color = 8,
}
