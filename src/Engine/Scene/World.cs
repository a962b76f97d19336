using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>
/// One running game: its scenes and objects, clock, random source, log and subsystems, and the
/// frame loop (<see cref="Step"/>; the call order is documented on <see cref="Component"/>).
/// Nothing here is static, so tests can run many worlds side by side.
/// </summary>
public sealed partial class World
{
    public readonly GameClock Time = new();
    public readonly RandomSource Random;
    public readonly DebugLog Log;
    public readonly SceneManager Scenes;
    public readonly RoutineScheduler Routines;
    public readonly PhysicsWorld Physics;
    public readonly AnimationSystem Animation;
    public readonly ParticleSystems Particles;
    public readonly EventSystem Events;
    public readonly InputState Input = new();
    public readonly ScreenInfo Screen = new();
    public readonly AudioMixer Audio;
    public readonly Gui Gui = new();
    public readonly RenderRegistry Rendering = new();
    public readonly Platform Platform;
    /// <summary>Per-frame figures a scene states for the host's benchmark report.</summary>
    public readonly BenchCounters Bench = new();
    /// <summary>The managers of this world that exist once (see <see cref="Component.ClaimSingleInstance"/>).</summary>
    public readonly SingleInstances Singles = new();

    /// <summary>Rethrow exceptions from component callbacks instead of logging them (tests).</summary>
    public bool rethrowExceptions;

    readonly DeferredList<Component> _update = new(Component.UpdateSlot), _fixed = new(Component.FixedSlot),
        _late = new(Component.LateSlot), _gui = new(Component.GuiSlot);
    readonly List<Component> _startQueue = new(), _startRunning = new();
    readonly List<Component> _awakeQueue = new();
    readonly List<GameObject> _destroyQueue = new();
    internal readonly ComponentIndex componentIndex = new();
    readonly List<Component> _componentDestroyQueue = new();
    int _buildDepth;
    bool _quitting;

    public World(int seed = 0, Platform? platform = null)
    {
        Random = new RandomSource(seed);
        Log = new DebugLog(this);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Physics = new PhysicsWorld(this);
        Animation = new AnimationSystem(this);
        Particles = new ParticleSystems(this);
        Events = new EventSystem(this);
        Audio = new AudioMixer();
        Platform = (platform ?? Platform.CreateHeadless()).AttachLog(Log);
    }

    /// <summary>Runs one frame of <paramref name="realDeltaTime"/> seconds of real time.</summary>
    public void Step(float realDeltaTime)
    {
        inFrame = true;
        try
        {
            // the count is taken before the frame: a speed changed during it applies from the next
            int frames = Math.Max(1, Time.framesPerStep);
            for (int i = 0; i < frames; i++) StepInner(realDeltaTime, i > 0);
        }
        finally { inFrame = false; }
    }

    /// <summary>
    /// One frame for a host that draws after it. A frame that ends by loading a scene leaves that
    /// scene built but not started (no Start, no Update: a HUD reading "0/0", no tiger yet), so
    /// the new scene's first frame runs at once, of the same length, and the picture drawn next is
    /// that finished frame. A scene that loads another from its first frame is followed the same way.
    /// </summary>
    public void StepDrawable(float realDeltaTime)
    {
        const int MaxChainedLoads = 4;
        int loads = Scenes.loadCount;
        Step(realDeltaTime);
        for (int i = 0; i < MaxChainedLoads && Scenes.loadCount != loads; i++)
        {
            loads = Scenes.loadCount;
            Step(realDeltaTime);
        }
    }

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public bool inFrame { get; private set; }

    void StepInner(float realDeltaTime, bool repeat)
    {
        Time.BeginFrame(realDeltaTime, repeat);
        Events.Process();
        RunStarts();

        int steps = Time.TakeFixedSteps();
        for (int s = 0; s < steps; s++)
        {
            Time.inFixedTimeStep = true;
            try
            {
                Time.AdvanceFixed();
                Run(_fixed, static c => c.FixedUpdate());
                Physics.Step(Time.fixedDeltaTime);
            }
            finally { Time.inFixedTimeStep = false; }
        }

        RunStarts();
        Run(_update, static c => c.Update());
        Routines.Resume();
        Animation.Update(Time.deltaTime);
        Particles.Update(Time.deltaTime);
        Run(_late, static c => c.LateUpdate());
        Gui.BeginFrame();
        Run(_gui, static c => c.OnGUI());
        FlushDestroyed();
        if (Audio.autoAdvance) Audio.Advance(Time.unscaledDeltaTime);
        Scenes.EndOfFrame();
        Input.EndFrame();
        Time.EndFrame();
    }

    /// <summary>Runs frames of a fixed length until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float frameTime = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / frameTime - 1e-4f);
        for (int i = 0; i < frames; i++) Step(frameTime);
    }

    public void RunFrames(int frames, float frameTime = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(frameTime);
    }

    void Run(DeferredList<Component> list, Action<Component> call)
    {
        list.BeginPass();
        try
        {
            int n = list.Count;
            for (int i = 0; i < n; i++)
            {
                var c = list[i];
                if (c == null || !c.started) continue;
                Invoke(c, call);
            }
        }
        finally { list.EndPass(); }
    }

    internal void Invoke(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) when (!rethrowExceptions)
        {
            Log.LogError($"{c}: {e}");
        }
    }

    void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            _startRunning.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var c in _startRunning)
            {
                c.startQueued = false;
                if (c.started || !c.isActiveAndEnabled) continue;
                c.started = true;
                Invoke(c, static x => x.Start());
            }
            _startRunning.Clear();
        }
    }

    // ---------------------------------------------------------------- activation bookkeeping

    internal void BeginBuild() => _buildDepth++;

    internal void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // Awake may build more objects; they join the queue and are awoken in the same pass.
        for (int i = 0; i < _awakeQueue.Count; i++)
        {
            var c = _awakeQueue[i];
            if (!c.awoken && !c.destroyed && c.gameObject.activeInHierarchy) AwakeAndEnable(c);
        }
        _awakeQueue.Clear();
    }

    internal void ComponentAdded(GameObject go, Component c)
    {
        componentIndex.Add(c);
        if (!go.activeInHierarchy) return;
        if (_buildDepth > 0) _awakeQueue.Add(c);
        else AwakeAndEnable(c);
    }

    void AwakeAndEnable(Component c)
    {
        c.awoken = true;
        Invoke(c, static x => x.Awake());
        if (c.enabled && !c.destroyed && c.gameObject.activeInHierarchy) EnableComponent(c);
    }

    internal void ObjectActivated(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is Transform || c.destroyed) continue;
            if (!c.awoken)
            {
                if (_buildDepth > 0) _awakeQueue.Add(c);
                else AwakeAndEnable(c);
            }
            else if (c.enabled) EnableComponent(c);
        }
    }

    internal void ObjectDeactivated(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is Transform || !c.awoken || !c.enabled || !c.registered) continue;
            DisableComponent(c);
        }
    }

    internal void EnableComponent(Component c)
    {
        if (c.registered) return;
        c.registered = true;
        if (c.traits.update) _update.Add(c);
        if (c.traits.fixedUpdate) _fixed.Add(c);
        if (c.traits.lateUpdate) _late.Add(c);
        if (c.traits.gui) _gui.Add(c);
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            _startQueue.Add(c);
        }
        Invoke(c, static x => x.OnEnable());
    }

    internal void DisableComponent(Component c)
    {
        if (!c.registered) return;
        c.registered = false;
        _update.Remove(c);
        _fixed.Remove(c);
        _late.Remove(c);
        _gui.Remove(c);
        Routines.StopAll(c);
        Invoke(c, static x => x.OnDisable());
    }

    internal void NotifyLayerChanged(GameObject go) => Physics.LayerChanged(go);

    // ---------------------------------------------------------------- destruction

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject? go)
    {
        if (go == null || go.destroyPending || go.destroyed) return;
        go.destroyPending = true;
        _destroyQueue.Add(go);
    }

    public void Destroy(Component component)
    {
        if (component is Transform) throw new InvalidOperationException("Destroy the object, not its transform");
        if (component.destroyed) return;
        _componentDestroyQueue.Add(component);
    }

    void FlushDestroyed()
    {
        for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        // OnDestroy may destroy more; those go in the same pass.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (c.registered) DisableComponent(c);
        c.destroyed = true;
        componentIndex.Remove(c);
        if (c.awoken) Invoke(c, static x => x.OnDestroy());
        Routines.StopAll(c);
        c.gameObject.RemoveComponent(c);
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.destroyed) return;
        // hide first: the whole subtree gets OnDisable before any OnDestroy
        go.destroyed = true;
        go.RefreshActiveInHierarchy();
        DestroyTree(go);
        var parent = go.transform.parent;
        if (parent != null) parent.children.Remove(go.transform);
        else go.scene?.RemoveRoot(go);
    }

    void DestroyTree(GameObject go)
    {
        go.destroyed = true;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            c.destroyed = true;
            componentIndex.Remove(c);
            if (c.awoken && c is not Transform) Invoke(c, static x => x.OnDestroy());
            Routines.StopAll(c);
        }
        foreach (var child in go.transform.children) DestroyTree(child.gameObject);
    }

    internal void DestroySceneNow(Scene scene)
    {
        // copy: destroying removes roots from the list
        var roots = scene.roots.ToArray();
        foreach (var r in roots) DestroyNow(r);
        scene.roots.Clear();
        _destroyQueue.RemoveAll(static g => g.destroyed);
    }

    /// <summary>Keeps a root object (and its children) alive across scene changes.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        if (go.transform.parent != null) go.transform.SetParent(null, true);
        if (go.scene == Scenes.persistent) return;
        go.scene?.RemoveRoot(go);
        Scenes.persistent.AddRoot(go);
        go.PropagateScene();
    }

    // ---------------------------------------------------------------- application events

    public void Pause(bool paused)
    {
        foreach (var c in AllComponents(includeInactive: false)) Invoke(c, x => x.OnApplicationPause(paused));
    }

    /// <summary>Runs every live component's OnApplicationQuit once.</summary>
    public void Quit()
    {
        if (_quitting) return;
        _quitting = true;
        foreach (var c in AllComponents(includeInactive: false)) Invoke(c, static x => x.OnApplicationQuit());
    }

    public bool isQuitting => _quitting;
}
