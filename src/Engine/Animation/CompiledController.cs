/*
 * Turns a finished controller into index-based tables that its animators share, checking it on the
 * way. The constructor first walks the states to gather bones and event slots, then walks them
 * again to fill the per-state rows, and Resolve and Parameter turn parameter names into indices.
 * Some results are written back into the states and transitions themselves, so these belong to one
 * controller. AnimatorController.Compile stores the instance only once the constructor returns, so
 * a failed check throws and leaves the controller unfrozen.
 */
namespace Stripeclaw.Engine;

/// <summary>What every animator of one controller shares, worked out once: the bones the clips
/// touch (with the channels written on each), per state the track of each bone, the parameter
/// index behind each condition, and a slot per clip event for the animators' receiver caches.</summary>
internal sealed class CompiledController
{
    public readonly AnimatorController controller;
    public readonly string[] bonePaths;
    public readonly BoneChannels[] boneChannels;
    /// <summary>[state][bone] → track or null.</summary>
    public readonly AnimationTrack?[][] stateTracks;
    /// <summary>[state] → index of the first event slot of its clip.</summary>
    public readonly int[] eventBase;
    public readonly int eventSlots;
    public readonly int defaultState;

    public CompiledController(AnimatorController c)
    {
        controller = c;
        var states = c.states;
        if (states.Count == 0) throw new InvalidOperationException($"controller '{c.name}' has no states");

        var paths = new List<string>();
        var channels = new List<BoneChannels>();
        // Slots are counted per distinct clip, so states that share a clip share its slots: clips
        // A (2 events), B (3), A give eventBase 0, 2, 0 and eventSlots 5.
        var clipBase = new Dictionary<AnimationClip, int>();
        int slots = 0;
        foreach (var s in states)
        {
            s.clip.Freeze();
            foreach (var t in s.clip.tracks)
            {
                // A bone's index is the order in which its path is first met; later tracks on the
                // same path only widen its channel mask.
                int i = paths.IndexOf(t.path);
                if (i < 0) { paths.Add(t.path); channels.Add(t.channels); }
                else channels[i] |= t.channels;
            }
            if (!clipBase.ContainsKey(s.clip))
            {
                clipBase[s.clip] = slots;
                slots += s.clip.events.Count;
            }
        }
        bonePaths = paths.ToArray();
        boneChannels = channels.ToArray();
        eventSlots = slots;

        // Needs a second pass, because a row's width is the bone count over all clips.
        stateTracks = new AnimationTrack?[states.Count][];
        eventBase = new int[states.Count];
        for (int si = 0; si < states.Count; si++)
        {
            var s = states[si];
            s.index = si;
            var row = new AnimationTrack?[bonePaths.Length];
            foreach (var t in s.clip.tracks) row[Array.IndexOf(bonePaths, t.path)] = t;
            stateTracks[si] = row;
            eventBase[si] = clipBase[s.clip];
            // Without a speed parameter the index keeps its initial -1.
            if (s.speedParameter != null)
                s.speedParameterIndex = Parameter(s.speedParameter, $"speed of state '{s.name}'", AnimatorControllerParameterType.Float);
            foreach (var t in s.transitions) Resolve(t);
        }
        foreach (var t in c.anyStateTransitions) Resolve(t);
        // Read after the loop that assigns the indices; not null, since an empty controller was
        // rejected at the top.
        defaultState = c.defaultState!.index;
    }

    void Resolve(AnimatorTransition t)
    {
        if (t.conditions.Count == 0 && !t.hasExitTime)
            throw new InvalidOperationException($"controller '{controller.name}': transition {t} has neither conditions nor an exit time");
        // Zero passes as a cut; NaN is not below zero, so the finite test is what catches it.
        if (t.duration < 0f || !float.IsFinite(t.duration))
            throw new InvalidOperationException($"controller '{controller.name}': transition {t} has a fade of {t.duration} seconds");
        // Runs parallel to conditions: entry i is the parameter index for condition i.
        t.conditionParameters = new int[t.conditions.Count];
        var triggers = new List<int>();
        for (int i = 0; i < t.conditions.Count; i++)
        {
            var cond = t.conditions[i];
            int p = Parameter(cond.parameter, $"transition {t}", null);
            var type = controller.parameters[p].type;
            // The last arm takes Equals and NotEqual, which refuse floats.
            bool fits = cond.mode switch
            {
                AnimatorConditionMode.If => type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger,
                AnimatorConditionMode.IfNot => type == AnimatorControllerParameterType.Bool,
                AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorControllerParameterType.Float or AnimatorControllerParameterType.Int,
                _ => type == AnimatorControllerParameterType.Int,
            };
            if (!fits)
                throw new InvalidOperationException($"controller '{controller.name}': transition {t} tests {type} parameter '{cond.parameter}' with {cond.mode}");
            t.conditionParameters[i] = p;
            if (type == AnimatorControllerParameterType.Trigger) triggers.Add(p);
        }
        t.consumedTriggers = triggers.ToArray();
    }

    /// <summary>
    /// Looks the name up by hash and returns its index in controller.parameters; a null expected
    /// type leaves the type check to the caller, as Resolve needs because the fitting type depends
    /// on the mode.
    /// </summary>
    int Parameter(string name, string usedBy, AnimatorControllerParameterType? expected)
    {
        if (!controller.parameterIndex.TryGetValue(Animator.StringToHash(name), out int p))
            throw new InvalidOperationException($"controller '{controller.name}': {usedBy} names parameter '{name}', which the controller does not define");
        if (expected != null && controller.parameters[p].type != expected)
            throw new InvalidOperationException($"controller '{controller.name}': {usedBy} needs '{name}' to be a {expected} parameter");
        return p;
    }
}
