using System.Collections;
using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>
/// A behaviour attached to a <see cref="GameObject"/>. The engine calls the virtual callbacks below.
///
/// Life cycle of one component:
///   Awake       once, when its object is first active in the hierarchy (for a template copy or a
///               scene: after the whole tree has been built, in creation order);
///   OnEnable    right after Awake and whenever it becomes enabled and active again;
///   Start       once, before its first fixed step or Update, if still enabled and active;
///   OnDisable   when disabled, its object hidden, or before destruction;
///   OnDestroy   once, when destroyed (at the end of the frame of the Destroy call).
///
/// Order inside one frame (<see cref="World.Step"/> is the single place that runs it):
///   1. pointer events of the UI event system (press, drag, release, click);
///   2. pending Start calls;
///   3. fixed steps of <see cref="GameClock.fixedDeltaTime"/> game time, each: FixedUpdate of every
///      component, then the physics step with its collision and trigger enter/stay/exit callbacks;
///   4. pending Start calls of components created during the fixed steps;
///   5. Update;
///   6. timed routines resume (next-frame, game-time and real-time waits);
///   7. animators advance and fire their events; particle systems advance and report collisions;
///   8. LateUpdate;
///   9. the immediate-mode GUI pass (OnGUI);
///  10. destroyed objects are removed (OnDisable, OnDestroy);
///  11. the audio mixer advances by the frame's real time (unless the host feeds a device);
///  12. a pending scene change is carried out.
/// Components in each pass run in the order in which they were enabled. A host that draws steps
/// with <see cref="World.StepDrawable"/>: a frame that ends in a scene change is followed at once
/// by the new scene's first frame, so nothing is drawn of a scene that has not started.
/// </summary>
public abstract class Component
{
    GameObject? _gameObject;
    bool _enabled = true;

    internal bool awoken;
    internal bool started;
    internal bool destroyed;
    /// <summary>Place in the world's <see cref="ComponentIndex"/>, -1 when not in it.</summary>
    internal int indexSlot = -1;
    internal bool registered;
    internal bool startQueued;
    internal readonly ComponentTraits traits;
    /// <summary>This component's place in each pass it takes part in: the update, fixed, late and
    /// GUI callbacks, then its subsystem's pass (animators, particle systems).</summary>
    internal readonly int[] slots = { -1, -1, -1, -1, -1 };
    internal const int UpdateSlot = 0, FixedSlot = 1, LateSlot = 2, GuiSlot = 3, SystemSlot = 4;
    internal int routineCount;

    protected Component()
    {
        traits = ComponentTraits.Of(GetType());
    }

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform transform => gameObject.transform;
    public World World => gameObject.World;

    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool CompareTag(string t) => gameObject.tag == t;

    /// <summary>Switching a component off stops its callbacks and its timed routines.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject == null || destroyed || !awoken || !_gameObject.activeInHierarchy) return;
            if (value) World.EnableComponent(this);
            else World.DisableComponent(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && !destroyed && _gameObject != null && _gameObject.activeInHierarchy;
    public bool IsDestroyed => destroyed;

    internal void Attach(GameObject owner) => _gameObject = owner;

    // --- shortcuts onto the world, so component code reads like the rest of the game ---
    protected GameClock Time => World.Time;
    protected RandomSource Random => World.Random;
    protected DebugLog Debug => World.Log;
    protected SceneManager Scenes => World.Scenes;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren(results, includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public GameObject Instantiate(Prefab prefab) => World.Instantiate(prefab);
    public GameObject Instantiate(Prefab prefab, Transform? parent) => World.Instantiate(prefab, parent);
    public GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Instantiate(prefab, position, rotation, parent);
    public void Destroy(GameObject obj) => World.Destroy(obj);
    public void Destroy(Component component) => World.Destroy(component);
    public void DontDestroyOnLoad(GameObject obj) => World.DontDestroyOnLoad(obj);

    /// <summary>Claims the one live instance of this kind in the world and keeps its object across
    /// scene changes; a second copy destroys its own object and gets false.</summary>
    protected bool ClaimSingleInstance()
    {
        if (!World.Singles.Claim(this))
        {
            Destroy(gameObject);
            return false;
        }
        DontDestroyOnLoad(gameObject);
        return true;
    }
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.FindObjectOfType<T>(includeInactive);
    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => World.FindObjectsOfType<T>(includeInactive);

    // --- timed routines ---
    public Coroutine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);
    public void StopCoroutine(Coroutine? handle) => World.Routines.Stop(handle);
    public void StopAllCoroutines() => World.Routines.StopAll(this);

    // --- callbacks ---
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnGUI() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnParticleCollision(GameObject other) { }

    public override string ToString() => _gameObject == null ? GetType().Name : $"{_gameObject.name} ({GetType().Name})";
}
