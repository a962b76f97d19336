namespace Stripeclaw.Engine;

public enum AnimatorControllerParameterType { Float, Int, Bool, Trigger }

/// <summary>How a transition condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>Bool is true, or trigger is set.</summary>
    If,
    /// <summary>Bool is false.</summary>
    IfNot,
    /// <summary>Float or int above the threshold.</summary>
    Greater,
    /// <summary>Float or int below the threshold.</summary>
    Less,
    /// <summary>Int equal to the threshold.</summary>
    Equals,
    /// <summary>Int different from the threshold.</summary>
    NotEqual,
}

public sealed class AnimatorControllerParameter
{
    public readonly string name;
    public readonly int nameHash;
    public readonly AnimatorControllerParameterType type;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;

    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type)
    {
        this.name = name;
        nameHash = Animator.StringToHash(name);
        this.type = type;
    }
}

/// <summary>
/// The state machine of one kind of animated object, built in code once per template and shared
/// by every copy: parameters, states (each playing a clip), transitions between them and from any
/// state. The first state added is the default unless <see cref="defaultState"/> is set.
///
/// Once an animator uses the controller it is checked (every condition names a parameter of a
/// fitting type, every transition can fire) and frozen.
/// </summary>
public sealed class AnimatorController
{
    public readonly string name;
    readonly List<AnimatorControllerParameter> _parameters = new();
    readonly List<AnimatorState> _states = new();
    internal readonly List<AnimatorTransition> anyStateTransitions = new();
    internal readonly Dictionary<int, int> parameterIndex = new();
    readonly Dictionary<int, int> _stateIndex = new();
    AnimatorState? _default;
    CompiledController? _compiled;

    public AnimatorController(string name) => this.name = name;

    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;
    public IReadOnlyList<AnimatorState> states => _states;

    public AnimatorState? defaultState
    {
        get => _default ?? (_states.Count > 0 ? _states[0] : null);
        set
        {
            ThrowIfFrozen();
            if (value != null && !_states.Contains(value)) throw new ArgumentException($"state '{value.name}' is not in controller '{name}'");
            _default = value;
        }
    }

    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorControllerParameterType type)
    {
        ThrowIfFrozen();
        var p = new AnimatorControllerParameter(parameterName, type);
        if (!parameterIndex.TryAdd(p.nameHash, _parameters.Count))
            throw new ArgumentException($"controller '{name}' already has a parameter '{parameterName}'");
        _parameters.Add(p);
        return p;
    }

    public AnimatorController AddBool(string parameterName, bool defaultValue = false)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Bool).defaultBool = defaultValue;
        return this;
    }

    public AnimatorController AddFloat(string parameterName, float defaultValue = 0f)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Float).defaultFloat = defaultValue;
        return this;
    }

    public AnimatorController AddInt(string parameterName, int defaultValue = 0)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Int).defaultInt = defaultValue;
        return this;
    }

    public AnimatorController AddTrigger(string parameterName)
    {
        AddParameter(parameterName, AnimatorControllerParameterType.Trigger);
        return this;
    }

    /// <param name="speed">Playback rate of the state (1 = the clip's own length).</param>
    /// <param name="speedParameter">Optional float parameter multiplying <paramref name="speed"/>.</param>
    public AnimatorState AddState(string stateName, AnimationClip clip, float speed = 1f, string? speedParameter = null)
    {
        ThrowIfFrozen();
        var s = new AnimatorState(this, stateName, clip, speed, speedParameter);
        if (!_stateIndex.TryAdd(s.nameHash, _states.Count))
            throw new ArgumentException($"controller '{name}' already has a state '{stateName}'");
        _states.Add(s);
        return s;
    }

    /// <summary>A transition that may fire whatever state is playing (checked before the state's own).</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ThrowIfFrozen();
        var t = new AnimatorTransition(this, null, destination);
        anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string stateName) => FindState(Animator.StringToHash(stateName));

    public AnimatorState? FindState(int nameHash) => _stateIndex.TryGetValue(nameHash, out int i) ? _states[i] : null;

    internal int StateIndex(int nameHash) => _stateIndex.TryGetValue(nameHash, out int i) ? i : -1;

    internal void ThrowIfFrozen()
    {
        if (_compiled != null) throw new InvalidOperationException($"controller '{name}' is already in use by an animator; build it before first use");
    }

    internal CompiledController Compile() => _compiled ??= new CompiledController(this);

    public override string ToString() => name;
}

public sealed class AnimatorState
{
    readonly AnimatorController _owner;
    public readonly string name;
    public readonly int nameHash;
    public readonly AnimationClip clip;
    public float speed;
    public readonly string? speedParameter;
    internal readonly List<AnimatorTransition> transitions = new();
    internal int index;
    internal int speedParameterIndex = -1;

    internal AnimatorState(AnimatorController owner, string name, AnimationClip clip, float speed, string? speedParameter)
    {
        _owner = owner;
        this.name = name;
        nameHash = Animator.StringToHash(name);
        this.clip = clip;
        this.speed = speed;
        this.speedParameter = speedParameter;
    }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        _owner.ThrowIfFrozen();
        var t = new AnimatorTransition(_owner, this, destination);
        transitions.Add(t);
        return t;
    }

    public override string ToString() => name;
}

public readonly struct AnimatorCondition(AnimatorConditionMode mode, float threshold, string parameter)
{
    public readonly AnimatorConditionMode mode = mode;
    public readonly float threshold = threshold;
    public readonly string parameter = parameter;
}

/// <summary>
/// A move from one state (or any state) to another. It fires when all its conditions hold and,
/// with <see cref="hasExitTime"/>, once the source has played to <see cref="exitTime"/>; the
/// destination fades in over <see cref="duration"/> seconds. Triggers among its conditions are
/// used up when it fires. The builder methods return the transition, so a line reads
/// <c>idle.AddTransition(run).When("Moving").Fade(0.15f)</c>.
/// </summary>
public sealed class AnimatorTransition
{
    readonly AnimatorController _owner;
    public readonly AnimatorState? source;
    public readonly AnimatorState destination;
    internal readonly List<AnimatorCondition> conditions = new();
    internal int[] conditionParameters = Array.Empty<int>();
    internal int[] consumedTriggers = Array.Empty<int>();

    public bool hasExitTime;
    /// <summary>Normalized time of the source at which the transition may fire.</summary>
    public float exitTime = 1f;
    /// <summary>Cross-fade length in seconds (0: cut).</summary>
    public float duration = 0.1f;
    /// <summary>Normalized time at which the destination starts.</summary>
    public float offset;
    /// <summary>For any-state transitions: whether it may restart the state that already plays.</summary>
    public bool canTransitionToSelf;

    internal AnimatorTransition(AnimatorController owner, AnimatorState? source, AnimatorState destination)
    {
        _owner = owner;
        this.source = source;
        this.destination = destination;
    }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public AnimatorTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        _owner.ThrowIfFrozen();
        conditions.Add(new AnimatorCondition(mode, threshold, parameter));
        return this;
    }

    /// <summary>Bool parameter true, or trigger set.</summary>
    public AnimatorTransition When(string parameter) => AddCondition(AnimatorConditionMode.If, 0f, parameter);
    public AnimatorTransition WhenNot(string parameter) => AddCondition(AnimatorConditionMode.IfNot, 0f, parameter);
    public AnimatorTransition WhenGreater(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Greater, threshold, parameter);
    public AnimatorTransition WhenLess(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Less, threshold, parameter);
    public AnimatorTransition WhenEquals(string parameter, int value) => AddCondition(AnimatorConditionMode.Equals, value, parameter);
    public AnimatorTransition WhenNotEquals(string parameter, int value) => AddCondition(AnimatorConditionMode.NotEqual, value, parameter);

    /// <summary>Waits for the source to reach <paramref name="normalizedTime"/> (0.9 = near the end of the first pass).</summary>
    public AnimatorTransition AtExitTime(float normalizedTime = 1f)
    {
        _owner.ThrowIfFrozen();
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition Fade(float seconds)
    {
        _owner.ThrowIfFrozen();
        duration = seconds;
        return this;
    }

    public AnimatorTransition StartAt(float normalizedTime)
    {
        _owner.ThrowIfFrozen();
        offset = normalizedTime;
        return this;
    }

    public override string ToString() => $"{source?.name ?? "Any State"} -> {destination.name}";
}
