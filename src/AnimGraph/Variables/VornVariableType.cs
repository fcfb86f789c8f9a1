namespace AnimGraph.Variables;

/// <summary>The value type of variables and of ports.</summary>
public enum VornVariableType
{
    None = 0,
    Integer = 1,
    Float = 2,
    Bool = 3,
    String = 4,
    Vector2 = 5,
    Vector3 = 6,
    Vector4 = 7,
    Color = 8,
    Input = 9,
}
