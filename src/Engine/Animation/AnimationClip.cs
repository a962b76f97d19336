using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>
/// A procedural animation: for child transforms of the animated object (addressed by a relative
/// path such as "Body/Head"), functions of the clip's normalized time (0..1) that give offsets
/// from the bind pose, plus events at normalized times.
///
/// Offsets: a position offset is added to the bind position, a rotation offset is applied after
/// the bind rotation (about the bone's own axes), a scale offset multiplies the bind scale. Several
/// tracks on one path combine (positions add, rotations and scales multiply in the order given).
/// A bone no clip of the controller moves on some channel is never written on that channel.
///
/// Clips are authored once, before an animator first uses them; after that they are frozen.
/// </summary>
public sealed class AnimationClip
{
    const float TwoPi = MathF.PI * 2f;

    public readonly string name;
    public readonly float length;
    public readonly bool loop;

    internal readonly List<AnimationTrack> tracks = new();
    internal readonly List<AnimationEvent> events = new();
    bool _frozen;

    /// <param name="length">Seconds one pass takes at speed 1.</param>
    public AnimationClip(string name, float length, bool loop = true)
    {
        if (!(length > 0f) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"clip '{name}' needs a length above 0 seconds");
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>The bone paths the clip animates.</summary>
    public IEnumerable<string> paths
    {
        get { foreach (var t in tracks) yield return t.path; }
    }

    // ---------------------------------------------------------------- tracks

    public AnimationClip Move(string path, Func<float, Vector3> offset)
    {
        Track(path).positions.Add(offset);
        return this;
    }

    public AnimationClip Rotate(string path, Func<float, Quaternion> rotation)
    {
        Track(path).rotations.Add(rotation);
        return this;
    }

    public AnimationClip Scale(string path, Func<float, Vector3> scale)
    {
        Track(path).scales.Add(scale);
        return this;
    }

    /// <summary>Rotation offset from Euler-angle curves in degrees (a missing axis stays 0).</summary>
    public AnimationClip Rotate(string path, AnimationCurve? x, AnimationCurve? y = null, AnimationCurve? z = null) =>
        Rotate(path, t => Mathx.Euler(x?.Evaluate(t) ?? 0f, y?.Evaluate(t) ?? 0f, z?.Evaluate(t) ?? 0f));

    /// <summary>Position offset from curves per axis (a missing axis stays 0).</summary>
    public AnimationClip Move(string path, AnimationCurve? x, AnimationCurve? y = null, AnimationCurve? z = null) =>
        Move(path, t => new Vector3(x?.Evaluate(t) ?? 0f, y?.Evaluate(t) ?? 0f, z?.Evaluate(t) ?? 0f));

    /// <summary>Uniform scale factor from a curve.</summary>
    public AnimationClip Scale(string path, AnimationCurve uniform) => Scale(path, t => new Vector3(uniform.Evaluate(t)));

    /// <summary>A sine swing: Euler angles <paramref name="degrees"/> × sin(2π(cycles·t + phase)).
    /// Legs of a walk: the same swing with phases 0 and 0.5 on opposite legs.</summary>
    public AnimationClip Swing(string path, Vector3 degrees, float phase = 0f, float cycles = 1f) =>
        Rotate(path, t => Mathx.Euler(degrees * MathF.Sin(TwoPi * (cycles * t + phase))));

    /// <summary>A sine bob of the position: <paramref name="amplitude"/> × sin(2π(cycles·t + phase)).</summary>
    public AnimationClip Bob(string path, Vector3 amplitude, float phase = 0f, float cycles = 1f) =>
        Move(path, t => amplitude * MathF.Sin(TwoPi * (cycles * t + phase)));

    /// <summary>A constant rotation offset in Euler degrees (a held pose).</summary>
    public AnimationClip Pose(string path, Vector3 degrees)
    {
        var q = Mathx.Euler(degrees);
        return Rotate(path, _ => q);
    }

    // ---------------------------------------------------------------- events

    /// <summary>Calls <paramref name="callback"/> with the animator when the play head passes
    /// <paramref name="normalizedTime"/>.</summary>
    public AnimationClip AddEvent(float normalizedTime, Action<Animator> callback, string? eventName = null) =>
        Add(new AnimatorEvent(CheckTime(normalizedTime), eventName ?? $"{name}@{normalizedTime}", callback));

    /// <summary>Calls <paramref name="callback"/> on the animated object's <typeparamref name="T"/>
    /// (found once per animator on its object, else on a parent): <c>clip.AddEvent&lt;TigerAi&gt;(0.45f, t =&gt; t.BiteAttack())</c>.</summary>
    public AnimationClip AddEvent<T>(float normalizedTime, Action<T> callback, string? eventName = null) where T : class =>
        Add(new ComponentEvent<T>(CheckTime(normalizedTime), eventName ?? $"{name}@{normalizedTime}", callback));

    float CheckTime(float t)
    {
        if (!(t >= 0f && t <= 1f))
            throw new ArgumentOutOfRangeException(nameof(t), t, $"event of clip '{name}' must lie in 0..1 of the clip");
        return t;
    }

    AnimationClip Add(AnimationEvent e)
    {
        ThrowIfFrozen();
        int i = events.Count;
        while (i > 0 && events[i - 1].time > e.time) i--; // keep time order, ties in authoring order
        events.Insert(i, e);
        return this;
    }

    AnimationTrack Track(string path)
    {
        ThrowIfFrozen();
        if (string.IsNullOrEmpty(path) || path.StartsWith('/') || path.EndsWith('/'))
            throw new ArgumentException($"clip '{name}': '{path}' is not a child path (the animated object itself is moved by game code)", nameof(path));
        foreach (var t in tracks) if (t.path == path) return t;
        var track = new AnimationTrack(path);
        tracks.Add(track);
        return track;
    }

    void ThrowIfFrozen()
    {
        if (_frozen) throw new InvalidOperationException($"clip '{name}' is already in use by an animator; author it before first use");
    }

    internal void Freeze() => _frozen = true;

    public override string ToString() => name;
}

/// <summary>The offsets a clip applies to one bone.</summary>
internal sealed class AnimationTrack(string path)
{
    public readonly string path = path;
    public readonly List<Func<float, Vector3>> positions = new();
    public readonly List<Func<float, Quaternion>> rotations = new();
    public readonly List<Func<float, Vector3>> scales = new();

    public BoneChannels channels =>
        (positions.Count > 0 ? BoneChannels.Position : 0) |
        (rotations.Count > 0 ? BoneChannels.Rotation : 0) |
        (scales.Count > 0 ? BoneChannels.Scale : 0);

    public void Sample(float t, ref Vector3 pos, ref Quaternion rot, ref Vector3 scale)
    {
        for (int i = 0; i < positions.Count; i++) pos += positions[i](t);
        for (int i = 0; i < rotations.Count; i++) rot *= rotations[i](t);
        for (int i = 0; i < scales.Count; i++) scale *= scales[i](t);
    }
}

[Flags]
internal enum BoneChannels : byte
{
    Position = 1,
    Rotation = 2,
    Scale = 4,
}
