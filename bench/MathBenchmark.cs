/*
 * Times small math helpers on fixed inputs that Setup fills in once: a path walk, an Euler angle
 * round trip through a matrix, a matrix to quaternion conversion and a sampled spline. Each
 * benchmark returns its result, so the work cannot be dropped as unused.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Foundation;

namespace Bench;

/// <summary>The math that runs every frame: a chaser's path walk, Euler access to matrices, splines.</summary>
[MemoryDiagnoser]
public class MathBenchmark
{
    private readonly Vector3[] _path = new Vector3[16];
    private readonly CRSpline _spline = new(new Vector3[12]);
    /// <summary>
    /// Starts as identity; EulerRoundTrip overwrites it, and QuaternionFromMatrix reads whatever it
    /// holds.
    /// </summary>
    private Matrix4x4 _m = Matrix4x4.Identity;

    [GlobalSetup]
    public void Setup()
    {
        // A zigzag: x grows by 3 while z alternates between 0 and 2.
        for (int i = 0; i < _path.Length; i++) _path[i] = new Vector3(i * 3f, 0f, (i & 1) * 2f);
        for (int i = 0; i < _spline.pts.Length; i++) _spline.pts[i] = new Vector3(i, MathF.Sin(i), i * 0.5f);
    }

    [Benchmark]
    public Vector3 PathWalk() => Mathfx.GetBestPositionFromPath(Vector3.Zero, _path, _path.Length, 3f, 20f);

    [Benchmark]
    public Vector3 EulerRoundTrip()
    {
        Matrix.SetEulerAngles(ref _m, 0.3f, 1.2f, -0.4f);
        return Matrix.GetEulerAngles(_m);
    }

    [Benchmark]
    public Quaternion QuaternionFromMatrix() => Quat.Create(_m);

    [Benchmark]
    public Vector3 SplineSamples()
    {
        Vector3 sum = default;
        // Takes 51 samples, with both ends 0 and 1 included.
        for (int i = 0; i <= 50; i++) sum += _spline.Interp(i / 50f);
        return sum;
    }
}
