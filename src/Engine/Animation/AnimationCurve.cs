namespace Stripeclaw.Engine;

/// <summary>How a curve segment runs from a key to the next one.</summary>
public enum KeyMode
{
    /// <summary>Cubic ease through the key's tangents (automatic when not given).</summary>
    Smooth,
    /// <summary>Straight line to the next key.</summary>
    Linear,
    /// <summary>Holds the key's value until the next key.</summary>
    Constant,
}

/// <summary>What a curve returns outside its first and last key.</summary>
public enum WrapMode { Clamp, Loop, PingPong }

/// <summary>One key of an <see cref="AnimationCurve"/>. Tangents left as NaN are chosen automatically.</summary>
public struct Keyframe
{
    public float time;
    public float value;
    public float inTangent;
    public float outTangent;
    public KeyMode mode;

    public Keyframe(float time, float value, KeyMode mode = KeyMode.Smooth)
    {
        this.time = time;
        this.value = value;
        inTangent = outTangent = float.NaN;
        this.mode = mode;
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
        mode = KeyMode.Smooth;
    }
}

/// <summary>A value over time given by keys, for poses, size over a particle's life and the like.
/// Smooth keys without tangents get Catmull-Rom slopes inside and flat slopes at the ends, so a
/// curve of a few keys eases in and out on its own.</summary>
public sealed class AnimationCurve
{
    Keyframe[] _keys;
    int _count;
    // the slopes are computed at the first evaluation after a change, into storage made with the keys:
    // a curve first read in the middle of a battle allocates nothing then
    float[] _in, _out;
    bool _tangentsDirty = true;

    public WrapMode preWrapMode = WrapMode.Clamp;
    public WrapMode postWrapMode = WrapMode.Clamp;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = new Keyframe[Math.Max(4, keys.Length)];
        _in = new float[_keys.Length];
        _out = new float[_keys.Length];
        foreach (var k in keys) AddKey(k);
    }

    public int length => _count;
    public Keyframe this[int index] => (uint)index < (uint)_count ? _keys[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value, KeyMode.Constant), new Keyframe(timeEnd, value, KeyMode.Constant));

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart, KeyMode.Linear), new Keyframe(timeEnd, valueEnd, KeyMode.Linear));

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart, 0f, 0f), new Keyframe(timeEnd, valueEnd, 0f, 0f));

    /// <summary>Smooth keys from (time, value) pairs: <c>AnimationCurve.Smooth((0, 0), (0.4f, 35), (1, 0))</c>.</summary>
    public static AnimationCurve Smooth(params (float time, float value)[] keys) => FromPairs(KeyMode.Smooth, keys);

    /// <summary>Straight segments between (time, value) pairs.</summary>
    public static AnimationCurve Linear(params (float time, float value)[] keys) => FromPairs(KeyMode.Linear, keys);

    static AnimationCurve FromPairs(KeyMode mode, (float time, float value)[] keys)
    {
        var c = new AnimationCurve();
        foreach (var (t, v) in keys) c.AddKey(new Keyframe(t, v, mode));
        return c;
    }

    /// <summary>Adds a smooth key; a key at an existing time replaces it. Returns the curve.</summary>
    public AnimationCurve Key(float time, float value, KeyMode mode = KeyMode.Smooth)
    {
        AddKey(new Keyframe(time, value, mode));
        return this;
    }

    /// <summary>Inserts the key in time order (replacing a key at the same time); returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.time) || !float.IsFinite(key.value))
            throw new ArgumentException($"curve key ({key.time}, {key.value}) must be finite", nameof(key));
        int i = 0;
        while (i < _count && _keys[i].time < key.time) i++;
        _tangentsDirty = true;
        if (i < _count && _keys[i].time == key.time)
        {
            _keys[i] = key;
            return i;
        }
        if (_count == _keys.Length)
        {
            Array.Resize(ref _keys, _count * 2);
            _in = new float[_keys.Length];
            _out = new float[_keys.Length];
        }
        Array.Copy(_keys, i, _keys, i + 1, _count - i);
        _keys[i] = key;
        _count++;
        return i;
    }

    public float Evaluate(float time)
    {
        if (_count == 0) return 0f;
        if (_count == 1) return _keys[0].value;
        if (_tangentsDirty) ComputeTangents();

        float start = _keys[0].time, end = _keys[_count - 1].time;
        if (time < start) time = Wrap(time, start, end, preWrapMode);
        else if (time > end) time = Wrap(time, start, end, postWrapMode);

        // binary search for the segment [i, i + 1] holding time
        int lo = 0, hi = _count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].time <= time) lo = mid; else hi = mid;
        }
        ref readonly var a = ref _keys[lo];
        ref readonly var b = ref _keys[hi];
        float span = b.time - a.time;
        if (span <= 0f) return b.value;
        float u = Mathx.Clamp01((time - a.time) / span);
        switch (a.mode)
        {
            case KeyMode.Constant: return u >= 1f ? b.value : a.value;
            case KeyMode.Linear: return a.value + (b.value - a.value) * u;
        }
        // cubic Hermite
        float m0 = _out[lo] * span, m1 = _in[hi] * span;
        float u2 = u * u, u3 = u2 * u;
        return (2f * u3 - 3f * u2 + 1f) * a.value + (u3 - 2f * u2 + u) * m0 + (-2f * u3 + 3f * u2) * b.value + (u3 - u2) * m1;
    }

    static float Wrap(float time, float start, float end, WrapMode mode)
    {
        float len = end - start;
        if (len <= 0f || mode == WrapMode.Clamp) return Mathx.Clamp(time, start, end);
        float r = Mathx.Repeat(time - start, mode == WrapMode.Loop ? len : len * 2f);
        if (mode == WrapMode.PingPong && r > len) r = 2f * len - r;
        return start + r;
    }

    void ComputeTangents()
    {
        for (int i = 0; i < _count; i++)
        {
            ref readonly var k = ref _keys[i];
            float auto = 0f;
            if (i > 0 && i < _count - 1)
            {
                float dt = _keys[i + 1].time - _keys[i - 1].time;
                auto = dt > 0f ? (_keys[i + 1].value - _keys[i - 1].value) / dt : 0f;
            }
            _in[i] = float.IsNaN(k.inTangent) ? auto : k.inTangent;
            _out[i] = float.IsNaN(k.outTangent) ? auto : k.outTangent;
        }
        _tangentsDirty = false;
    }
}
