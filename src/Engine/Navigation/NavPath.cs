using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A path over the navigation mesh: its status and its corners, from the start to the end. Reuse one path
/// object for repeated queries; its corner list is refilled, not reallocated.
/// </summary>
public sealed class NavPath
{
    internal readonly List<Vector3> CornerList = new();

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    public IReadOnlyList<Vector3> Corners => CornerList;

    public int CornerCount => CornerList.Count;

    /// <summary>Copies up to <c>buffer.Length</c> corners; returns how many were copied.</summary>
    public int GetCorners(Span<Vector3> buffer)
    {
        int n = Math.Min(buffer.Length, CornerList.Count);
        for (int i = 0; i < n; i++) buffer[i] = CornerList[i];
        return n;
    }

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            float d = 0f;
            for (int i = 1; i < CornerList.Count; i++) d += Vector3.Distance(CornerList[i - 1], CornerList[i]);
            return d;
        }
    }

    public void Clear()
    {
        CornerList.Clear();
        Status = NavPathStatus.Invalid;
    }
}
