using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the object's rig: holds the parameter values,
/// runs the state machine, poses the child transforms the clips name and fires clip events.
///
/// Each frame (after Update and the routines): the play head advances by frame time ×
/// <see cref="speed"/> × the state's speed; events the play head passed fire (see
/// <see cref="AnimationClip"/>); transitions are checked (any-state ones first, then the playing
/// state's, each list in the order it was built); then the pose is written.
///
/// Decisions worth knowing:
///  - <see cref="speed"/> 0 freezes everything: pose, clocks, events and transitions. Negative
///    speeds count as 0.
///  - During a cross-fade only the incoming state fires events; the outgoing one is silent. Only
///    any-state transitions can interrupt a fade (a death can cut into an attack blend); the
///    interrupted blend is frozen and faded out from.
///  - While fading, the outgoing state is the "current" state info and the incoming one the
///    "next", so the current state info changes only when the fade ends.
///  - The bind pose is the rig's local pose when the controller is bound (Awake, or on assignment
///    after Awake). Disabling and enabling the animator resets it to the default state and the
///    default parameter values unless <see cref="keepAnimatorStateOnDisable"/> is set.
/// </summary>
public sealed class Animator : Component
{
    const int None = -1;

    /// <summary>Playback speed of the whole animator.</summary>
    public float speed = 1f;
    public bool keepAnimatorStateOnDisable;

    AnimatorController? _controller;
    CompiledController? _c;
    float[] _floats = Array.Empty<float>();
    int[] _ints = Array.Empty<int>();
    bool[] _bools = Array.Empty<bool>();

    Transform?[] _bones = Array.Empty<Transform?>();
    Vector3[] _bindPos = Array.Empty<Vector3>(), _bindScl = Array.Empty<Vector3>();
    Quaternion[] _bindRot = Array.Empty<Quaternion>();
    // pose buffers: incoming (a), outgoing (b), frozen blend of an interrupted fade (s)
    Vector3[] _aPos = Array.Empty<Vector3>(), _aScl = Array.Empty<Vector3>(), _bPos = Array.Empty<Vector3>(), _bScl = Array.Empty<Vector3>(), _sPos = Array.Empty<Vector3>(), _sScl = Array.Empty<Vector3>();
    Quaternion[] _aRot = Array.Empty<Quaternion>(), _bRot = Array.Empty<Quaternion>(), _sRot = Array.Empty<Quaternion>();

    int _state = None;
    float _time;
    bool _fresh;
    int _from = None;
    bool _fromSnapshot;
    float _fromTime, _fade, _fadeDuration;
    int _version;

    object?[] _receivers = Array.Empty<object?>();
    bool[] _receiverMissing = Array.Empty<bool>();
    HashSet<int>? _warned;
    bool _wasDisabled;

    /// <summary>A stable id for a parameter or state name; resolve once and keep it.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over the UTF-16 code units: stable across runs and platforms
        uint h = 2166136261;
        foreach (char ch in name)
        {
            h ^= ch;
            h *= 16777619;
        }
        return (int)h;
    }

    public AnimatorController? runtimeController
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(value, _controller)) return;
            RestoreBindPose();
            _controller = value;
            _c = null;
            if (awoken && value != null) Bind();
        }
    }

    public bool isInitialized => _c != null;
    public int parameterCount => _controller?.parameters.Count ?? 0;

    protected internal override void Awake()
    {
        if (_controller != null && _c == null) Bind();
    }

    /// <summary>Binds on first use when another component's Awake runs before this one's.</summary>
    bool EnsureBound()
    {
        if (_c == null && _controller != null) Bind();
        return _c != null;
    }

    protected internal override void OnEnable()
    {
        World.Animation.Register(this);
        if (_wasDisabled && !keepAnimatorStateOnDisable && _c != null) ResetToDefaults();
        _wasDisabled = false;
    }

    protected internal override void OnDisable()
    {
        World.Animation.Unregister(this);
        _wasDisabled = true;
    }

    /// <summary>Finds the bones again and captures their current local pose as the bind pose
    /// (after restoring the old bind pose, so a posed rig is not taken for the rest pose).</summary>
    public void Rebind()
    {
        RestoreBindPose();
        if (_controller != null) Bind();
    }

    void Bind()
    {
        _c = _controller!.Compile();
        int n = _c.bonePaths.Length;
        _bones = new Transform?[n];
        _bindPos = new Vector3[n]; _bindRot = new Quaternion[n]; _bindScl = new Vector3[n];
        _aPos = new Vector3[n]; _aRot = new Quaternion[n]; _aScl = new Vector3[n];
        _bPos = new Vector3[n]; _bRot = new Quaternion[n]; _bScl = new Vector3[n];
        _sPos = new Vector3[n]; _sRot = new Quaternion[n]; _sScl = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var bone = transform.Find(_c.bonePaths[i]);
            _bones[i] = bone;
            if (bone == null)
            {
                Debug.LogError($"Animator on '{gameObject.GetPath()}': controller '{_controller.name}' animates '{_c.bonePaths[i]}', which is not under the object");
                _bindRot[i] = Quaternion.Identity;
                _bindScl[i] = Vector3.One;
                continue;
            }
            _bindPos[i] = bone.localPosition;
            _bindRot[i] = bone.localRotation;
            _bindScl[i] = bone.localScale;
        }
        _receivers = new object?[_c.eventSlots];
        _receiverMissing = new bool[_c.eventSlots];
        ResetToDefaults();
    }

    void ResetToDefaults()
    {
        var ps = _controller!.parameters;
        if (_floats.Length != ps.Count)
        {
            _floats = new float[ps.Count];
            _ints = new int[ps.Count];
            _bools = new bool[ps.Count];
        }
        for (int i = 0; i < ps.Count; i++)
        {
            _floats[i] = ps[i].defaultFloat;
            _ints[i] = ps[i].defaultInt;
            _bools[i] = ps[i].type == AnimatorControllerParameterType.Bool && ps[i].defaultBool;
        }
        Enter(_c!.defaultState, 0f, 0f);
    }

    void RestoreBindPose()
    {
        if (_c == null) return;
        for (int i = 0; i < _bones.Length; i++)
        {
            var bone = _bones[i];
            if (bone == null) continue;
            var ch = _c.boneChannels[i];
            if ((ch & BoneChannels.Position) != 0) bone.localPosition = _bindPos[i];
            if ((ch & BoneChannels.Rotation) != 0) bone.localRotation = _bindRot[i];
            if ((ch & BoneChannels.Scale) != 0) bone.localScale = _bindScl[i];
        }
    }

    // ---------------------------------------------------------------- parameters

    public void SetBool(int id, bool value)
    {
        int i = Param(id, null, AnimatorControllerParameterType.Bool);
        if (i >= 0) _bools[i] = value;
    }

    public void SetBool(string name, bool value)
    {
        int i = Param(StringToHash(name), name, AnimatorControllerParameterType.Bool);
        if (i >= 0) _bools[i] = value;
    }

    /// <summary>A bool, or whether a trigger is set.</summary>
    public bool GetBool(int id) => GetBoolAt(Param(id, null, AnimatorControllerParameterType.Bool, AnimatorControllerParameterType.Trigger));
    public bool GetBool(string name) => GetBoolAt(Param(StringToHash(name), name, AnimatorControllerParameterType.Bool, AnimatorControllerParameterType.Trigger));
    bool GetBoolAt(int i) => i >= 0 && _bools[i];

    public void SetFloat(int id, float value)
    {
        int i = Param(id, null, AnimatorControllerParameterType.Float);
        if (i >= 0) _floats[i] = value;
    }

    public void SetFloat(string name, float value)
    {
        int i = Param(StringToHash(name), name, AnimatorControllerParameterType.Float);
        if (i >= 0) _floats[i] = value;
    }

    public float GetFloat(int id) { int i = Param(id, null, AnimatorControllerParameterType.Float); return i >= 0 ? _floats[i] : 0f; }
    public float GetFloat(string name) { int i = Param(StringToHash(name), name, AnimatorControllerParameterType.Float); return i >= 0 ? _floats[i] : 0f; }

    public void SetInteger(int id, int value)
    {
        int i = Param(id, null, AnimatorControllerParameterType.Int);
        if (i >= 0) _ints[i] = value;
    }

    public void SetInteger(string name, int value)
    {
        int i = Param(StringToHash(name), name, AnimatorControllerParameterType.Int);
        if (i >= 0) _ints[i] = value;
    }

    public int GetInteger(int id) { int i = Param(id, null, AnimatorControllerParameterType.Int); return i >= 0 ? _ints[i] : 0; }
    public int GetInteger(string name) { int i = Param(StringToHash(name), name, AnimatorControllerParameterType.Int); return i >= 0 ? _ints[i] : 0; }

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(int id)
    {
        int i = Param(id, null, AnimatorControllerParameterType.Trigger);
        if (i >= 0) _bools[i] = true;
    }

    public void SetTrigger(string name)
    {
        int i = Param(StringToHash(name), name, AnimatorControllerParameterType.Trigger);
        if (i >= 0) _bools[i] = true;
    }

    public void ResetTrigger(int id)
    {
        int i = Param(id, null, AnimatorControllerParameterType.Trigger);
        if (i >= 0) _bools[i] = false;
    }

    public void ResetTrigger(string name)
    {
        int i = Param(StringToHash(name), name, AnimatorControllerParameterType.Trigger);
        if (i >= 0) _bools[i] = false;
    }

    int Param(int id, string? name, AnimatorControllerParameterType type, AnimatorControllerParameterType? alsoAllowed = null)
    {
        if (!EnsureBound())
        {
            WarnOnce(0, $"Animator on '{gameObject.GetPath()}' has no controller");
            return -1;
        }
        if (!_controller!.parameterIndex.TryGetValue(id, out int i))
        {
            WarnOnce(id, $"Animator on '{gameObject.GetPath()}': controller '{_controller.name}' has no parameter {(name != null ? $"'{name}'" : $"with id {id}")}");
            return -1;
        }
        var p = _controller!.parameters[i];
        if (p.type != type && p.type != alsoAllowed)
        {
            WarnOnce(id, $"Animator on '{gameObject.GetPath()}': parameter '{p.name}' is a {p.type}, not a {type}");
            return -1;
        }
        return i;
    }

    void WarnOnce(int key, string message)
    {
        _warned ??= new HashSet<int>();
        if (_warned.Add(key)) Debug.LogWarning(message);
    }

    // ---------------------------------------------------------------- playback

    /// <summary>Switches to the state at once (no fade), starting at <paramref name="normalizedTime"/>.</summary>
    public void Play(string stateName, float normalizedTime = 0f) => Play(StringToHash(stateName), normalizedTime, stateName);

    public void Play(int stateNameHash, float normalizedTime = 0f) => Play(stateNameHash, normalizedTime, null);

    void Play(int hash, float normalizedTime, string? name)
    {
        int s = FindState(hash, name);
        if (s >= 0) Enter(s, normalizedTime, 0f);
    }

    /// <summary>Fades from the playing pose into the state over <paramref name="fadeSeconds"/>.</summary>
    public void CrossFade(string stateName, float fadeSeconds, float normalizedTimeOffset = 0f) =>
        CrossFade(StringToHash(stateName), fadeSeconds, normalizedTimeOffset, stateName);

    public void CrossFade(int stateNameHash, float fadeSeconds, float normalizedTimeOffset = 0f) =>
        CrossFade(stateNameHash, fadeSeconds, normalizedTimeOffset, null);

    void CrossFade(int hash, float fadeSeconds, float offset, string? name)
    {
        int s = FindState(hash, name);
        if (s >= 0) Enter(s, offset, fadeSeconds);
    }

    int FindState(int hash, string? name)
    {
        if (!EnsureBound())
        {
            WarnOnce(0, $"Animator on '{gameObject.GetPath()}' has no controller");
            return -1;
        }
        int s = _controller!.StateIndex(hash);
        if (s < 0) WarnOnce(hash, $"Animator on '{gameObject.GetPath()}': controller '{_controller.name}' has no state {(name != null ? $"'{name}'" : $"with id {hash}")}");
        return s;
    }

    void Enter(int state, float normalizedTime, float fadeSeconds)
    {
        _version++;
        if (fadeSeconds > 0f && _state != None)
        {
            if (_from != None)
            {
                // interrupted fade: freeze the blend it had reached and fade out of that
                ComputePose(_sPos, _sRot, _sScl);
                _fromSnapshot = true;
                _from = _state;
            }
            else
            {
                _from = _state;
                _fromTime = _time;
                _fromSnapshot = false;
            }
            _fade = 0f;
            _fadeDuration = fadeSeconds;
        }
        else _from = None;
        _state = state;
        _time = normalizedTime;
        _fresh = true;
    }

    public bool IsInTransition(int layerIndex = 0) => _from != None;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex = 0) =>
        _from != None ? Info(_from, _fromSnapshot ? 0f : _fromTime) : Info(_state, _time);

    /// <summary>The state being faded into, or an empty info (hash 0) outside a fade.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex = 0) => _from != None ? Info(_state, _time) : default;

    AnimatorStateInfo Info(int s, float time)
    {
        if (_c == null || s == None) return default;
        var st = _controller!.states[s];
        return new AnimatorStateInfo(st.nameHash, time, st.clip.length, st.clip.loop, st.speed, Multiplier(st));
    }

    float Multiplier(AnimatorState s) => s.speedParameterIndex >= 0 ? _floats[s.speedParameterIndex] : 1f;

    /// <summary>Normalized time per second of the state at animator speed 1.</summary>
    float Rate(AnimatorState s) => MathF.Max(0f, s.speed * Multiplier(s)) / s.clip.length;

    /// <summary>Advances the animator by <paramref name="deltaTime"/> seconds (the animation
    /// system calls this once per frame; tests and tools may call it directly).</summary>
    public void Update(float deltaTime)
    {
        if (_c == null) return;
        float d = deltaTime * speed;
        if (!(d > 0f)) return;

        var states = _controller!.states;
        int version = _version;
        var st = states[_state];
        float prev = _time;
        bool fresh = _fresh;
        _fresh = false;
        _time += d * Rate(st);
        if (_from != None)
        {
            if (!_fromSnapshot) _fromTime += d * Rate(states[_from]);
            _fade += d;
        }

        FireEvents(_state, prev, _time, fresh, version);
        if (_c == null) return;
        if (_version == version) EvaluateTransitions(prev, fresh);

        if (_from != None && _fade >= _fadeDuration) _from = None;
        if (states[_state].clip.loop && _time > 1024f) _time -= MathF.Floor(_time); // keep float precision on long loops
        ApplyPose();
    }

    void EvaluateTransitions(float prev, bool fresh)
    {
        var any = _controller!.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.canTransitionToSelf && t.destination.index == _state) continue;
            if (CanFire(t, prev, fresh)) { Fire(t); return; }
        }
        if (_from != None) return;
        var own = _controller.states[_state].transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (CanFire(t, prev, fresh)) { Fire(t); return; }
        }
    }

    bool CanFire(AnimatorTransition t, float prev, bool fresh)
    {
        if (t.hasExitTime && !ExitReached(t.exitTime, prev, fresh)) return false;
        var conds = t.conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            var c = conds[i];
            int p = t.conditionParameters[i];
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => _bools[p],
                AnimatorConditionMode.IfNot => !_bools[p],
                AnimatorConditionMode.Greater => Number(p) > c.threshold,
                AnimatorConditionMode.Less => Number(p) < c.threshold,
                AnimatorConditionMode.Equals => _ints[p] == (int)c.threshold,
                _ => _ints[p] != (int)c.threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    float Number(int p) => _controller!.parameters[p].type == AnimatorControllerParameterType.Int ? _ints[p] : _floats[p];

    /// <summary>Exit time on a looping state below 1 is met each pass the play head crosses it;
    /// otherwise (and for clips that do not loop) once the play head has reached it.</summary>
    bool ExitReached(float exitTime, float prev, bool fresh)
    {
        // a little slack, so a play head summed from frame times meets a mark it reaches exactly
        const float Slack = 1e-5f;
        var st = _controller!.states[_state];
        if (!st.clip.loop || exitTime >= 1f) return _time + Slack >= exitTime;
        float mark = MathF.Floor(_time + Slack - exitTime) + exitTime; // last crossing point at or before now
        return mark > prev || (fresh && mark >= prev);
    }

    void Fire(AnimatorTransition t)
    {
        foreach (int trig in t.consumedTriggers) _bools[trig] = false;
        Enter(t.destination.index, t.offset, t.duration);
    }

    void FireEvents(int state, float from, float to, bool inclusive, int version)
    {
        var clip = _controller!.states[state].clip;
        var events = clip.events;
        if (events.Count == 0 || to < from) return;
        int slot0 = _c!.eventBase[state];
        if (!clip.loop)
        {
            for (int i = 0; i < events.Count; i++)
            {
                float e = events[i].time;
                if ((e > from || (inclusive && e >= from)) && e <= to && !Invoke(slot0 + i, events[i], version)) return;
            }
            return;
        }
        float firstPass = MathF.Floor(from), lastPass = MathF.Floor(to);
        if (lastPass - firstPass > 64f) firstPass = lastPass - 64f; // a clip far shorter than a frame
        for (float pass = firstPass; pass <= lastPass; pass++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                float e = pass + events[i].time;
                if ((e > from || (inclusive && e >= from)) && e <= to && !Invoke(slot0 + i, events[i], version)) return;
            }
        }
    }

    /// <summary>Calls one event; false when the callback changed the state or switched the animator off.</summary>
    bool Invoke(int slot, AnimationEvent ev, int version)
    {
        ref var receiver = ref _receivers[slot];
        if (receiver is Component gone && gone.IsDestroyed) receiver = null;
        if (receiver == null)
        {
            if (_receiverMissing[slot]) return true;
            receiver = ev.FindReceiver(this);
            if (receiver == null)
            {
                _receiverMissing[slot] = true;
                Debug.LogError($"Animator on '{gameObject.GetPath()}': event '{ev.name}' needs a {ev.receiverType?.Name} on the object or a parent");
                return true;
            }
        }
        try { ev.Invoke(receiver); }
        catch (Exception e) when (!World.rethrowExceptions)
        {
            Debug.LogError($"Animator on '{gameObject.GetPath()}': event '{ev.name}': {e}");
        }
        return _version == version && _c != null && isActiveAndEnabled;
    }

    // ---------------------------------------------------------------- pose

    void Sample(int state, float time, Vector3[] pos, Quaternion[] rot, Vector3[] scl)
    {
        var clip = _controller!.states[state].clip;
        float t = clip.loop ? time - MathF.Floor(time) : Mathx.Clamp01(time);
        var row = _c!.stateTracks[state];
        for (int i = 0; i < row.Length; i++)
        {
            pos[i] = _bindPos[i];
            rot[i] = _bindRot[i];
            scl[i] = _bindScl[i];
            row[i]?.Sample(t, ref pos[i], ref rot[i], ref scl[i]);
        }
    }

    void ComputePose(Vector3[] pos, Quaternion[] rot, Vector3[] scl)
    {
        Sample(_state, _time, _aPos, _aRot, _aScl);
        if (_from == None)
        {
            if (pos != _aPos) { _aPos.CopyTo(pos, 0); _aRot.CopyTo(rot, 0); _aScl.CopyTo(scl, 0); }
            return;
        }
        Vector3[] fp, fs; Quaternion[] fr;
        if (_fromSnapshot) { fp = _sPos; fr = _sRot; fs = _sScl; }
        else
        {
            Sample(_from, _fromTime, _bPos, _bRot, _bScl);
            fp = _bPos; fr = _bRot; fs = _bScl;
        }
        float w = _fadeDuration > 0f ? Mathx.Clamp01(_fade / _fadeDuration) : 1f;
        for (int i = 0; i < pos.Length; i++)
        {
            pos[i] = Vector3.Lerp(fp[i], _aPos[i], w);
            rot[i] = Quaternion.Slerp(fr[i], _aRot[i], w);
            scl[i] = Vector3.Lerp(fs[i], _aScl[i], w);
        }
    }

    void ApplyPose()
    {
        ComputePose(_aPos, _aRot, _aScl);
        var channels = _c!.boneChannels;
        for (int i = 0; i < _bones.Length; i++)
        {
            var bone = _bones[i];
            if (bone == null) continue;
            var ch = channels[i];
            if ((ch & BoneChannels.Position) != 0) bone.localPosition = _aPos[i];
            if ((ch & BoneChannels.Rotation) != 0) bone.localRotation = _aRot[i];
            if ((ch & BoneChannels.Scale) != 0) bone.localScale = _aScl[i];
        }
    }
}
