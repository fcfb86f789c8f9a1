using System.Numerics;

namespace Game.Foundation;

/// <summary>A saved vector: each coordinate times 100, as a whole number.</summary>
public sealed class MyVector3
{
    public int x;
    public int y;
    public int z;

    public MyVector3()
    {
    }

    public MyVector3(int x, int y, int z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    /// <summary>Each component times 100 in single precision, truncated toward zero (12.349 becomes 1234).</summary>
    public void SetVector(Vector3 v)
    {
        x = (int)(v.X * 100f);
        y = (int)(v.Y * 100f);
        z = (int)(v.Z * 100f);
    }
}
