namespace AnimGraph.Nodes;

/// <summary>
/// A value carried by ports and links: absent, a 32-bit float, or an object. Every value made by
/// <see cref="Float"/> or <see cref="FromObject"/> is a new value, even when numerically equal to another;
/// copies of one value are the same value (<see cref="IsSameAs"/>). A struct, so values flow without allocating.
/// </summary>
public readonly struct VornValue
{
    private static uint ms_nLastStamp;

    private readonly uint m_nStamp;
    private readonly float m_fFloat;
    private readonly object? m_oObject;

    private VornValue(float f, object? o)
    {
        uint stamp = unchecked(++ms_nLastStamp);
        if (stamp == 0) stamp = ++ms_nLastStamp; // 0 marks the absent value
        m_nStamp = stamp;
        m_fFloat = f;
        m_oObject = o;
    }

    public static VornValue None => default;

    public static VornValue Float(float value) => new(value, null);

    public static VornValue FromObject(object value) => new(0f, value);

    public bool HasValue => m_nStamp != 0;

    public bool IsFloat => m_nStamp != 0 && m_oObject == null;

    /// <summary>The float carried, or 0 for an absent or non-float value.</summary>
    public float AsFloat => m_fFloat;

    /// <summary>The object carried, or null for an absent or float value.</summary>
    public object? AsObject => m_oObject;

    /// <summary>True for copies of one value, false for separately made values however equal.</summary>
    public bool IsSameAs(in VornValue other) => m_nStamp == other.m_nStamp;

    public override string ToString() => !HasValue ? "None" : IsFloat ? m_fFloat.ToString("R", System.Globalization.CultureInfo.InvariantCulture) : m_oObject!.ToString() ?? "";
}
