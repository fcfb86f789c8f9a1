namespace Engine.Animation;

/// <summary>
/// A float curve through keys: cubic between neighbouring keys, each key's slope the one from the key before it
/// to the key after it, flat at the first and last key, and held at the end values outside them. Keys are kept
/// in time order; evaluating allocates nothing.
/// </summary>
public sealed class SmoothCurve
{
    private readonly List<float> _times = new();
    private readonly List<float> _values = new();
    private float[] _slopes = [];
    private bool _slopesStale;

    public int KeyCount => _times.Count;

    public float TimeAt(int index) => _times[index];

    public float ValueAt(int index) => _values[index];

    /// <summary>Adds a key; returns its index, or -1 (nothing added) when a key sits at that time already or an input is not a number.</summary>
    public int AddKey(float time, float value)
    {
        if (!float.IsFinite(time) || !float.IsFinite(value)) return -1;
        int i = _times.BinarySearch(time);
        if (i >= 0) return -1;
        i = ~i;
        _times.Insert(i, time);
        _values.Insert(i, value);
        _slopesStale = true;
        return i;
    }

    public void Clear()
    {
        _times.Clear();
        _values.Clear();
        _slopesStale = true;
    }

    /// <summary>The curve's value at <paramref name="time"/>; 0 without keys.</summary>
    public float Evaluate(float time)
    {
        int n = _times.Count;
        if (n == 0) return 0f;
        if (n == 1 || !(time > _times[0])) return _values[0];
        if (time >= _times[n - 1]) return _values[n - 1];
        if (_slopesStale) UpdateSlopes();
        int i = _times.BinarySearch(time);
        if (i >= 0) return _values[i];
        int hi = ~i, lo = hi - 1;
        float t0 = _times[lo], d = _times[hi] - t0;
        float s = (time - t0) / d;
        float s2 = s * s, s3 = s2 * s;
        // Cubic Hermite with the slopes scaled to the segment's length.
        return (2f * s3 - 3f * s2 + 1f) * _values[lo] + (s3 - 2f * s2 + s) * d * _slopes[lo] +
               (-2f * s3 + 3f * s2) * _values[hi] + (s3 - s2) * d * _slopes[hi];
    }

    private void UpdateSlopes()
    {
        int n = _times.Count;
        if (_slopes.Length < n) _slopes = new float[Math.Max(n, _slopes.Length * 2)];
        _slopes[0] = 0f;
        _slopes[n - 1] = 0f;
        for (int i = 1; i < n - 1; i++) _slopes[i] = (_values[i + 1] - _values[i - 1]) / (_times[i + 1] - _times[i - 1]);
        _slopesStale = false;
    }
}
