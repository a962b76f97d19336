using System.Numerics;

namespace Stripeclaw.Engine.Tests.Physics;

/// <summary>A world with helpers to place colliders and bodies, stepped in whole physics steps.</summary>
sealed class PhysicsScene
{
    public readonly World world = new() { rethrowExceptions = true };
    public readonly List<string> log = new();

    public PhysicsWorld physics => world.Physics;

    /// <summary>The ground sits far below unless a test raises it, so shapes can be placed at height 0.</summary>
    public PhysicsScene() => physics.groundHeight = -100f;

    /// <summary>One frame of exactly one physics step (the clock's step is 0.02 s).</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) world.Step(world.Time.fixedDeltaTime);
    }

    public GameObject Sphere(string name, Vector3 at, float radius = 0.5f, int layer = 0, bool trigger = false)
    {
        var go = Object(name, at, layer);
        var c = go.AddComponent<SphereCollider>();
        c.radius = radius;
        c.isTrigger = trigger;
        return go;
    }

    public GameObject Box(string name, Vector3 at, Vector3 size, float yawDegrees = 0f, int layer = 0, bool trigger = false)
    {
        var go = Object(name, at, layer);
        go.transform.rotation = Mathx.Euler(0f, yawDegrees, 0f);
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        return go;
    }

    public GameObject Capsule(string name, Vector3 at, float radius, float height, int layer = 0, bool trigger = false)
    {
        var go = Object(name, at, layer);
        var c = go.AddComponent<CapsuleCollider>();
        c.radius = radius;
        c.height = height;
        c.isTrigger = trigger;
        return go;
    }

    GameObject Object(string name, Vector3 at, int layer)
    {
        var go = new GameObject(world, name) { layer = layer };
        go.transform.position = at;
        go.AddComponent<ContactLog>().log = log;
        return go;
    }

    /// <summary>A body that neither falls nor drifts unless a test says so.</summary>
    public static Rigidbody Body(GameObject go, float mass = 1f, bool gravity = false)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.useGravity = gravity;
        rb.angularDrag = 0f;
        return rb;
    }

    public void Clear() => log.Clear();
}

/// <summary>Writes "receiver Phase other" lines for every contact callback; without a log it only counts.</summary>
sealed class ContactLog : Component
{
    public List<string>? log;
    public int count;
    public Collision? lastCollision;

    void Write(string phase, GameObject other)
    {
        count++;
        log?.Add($"{name} {phase} {other.name}");
    }

    protected internal override void OnCollisionEnter(Collision collision) { lastCollision = collision; Write("CollisionEnter", collision.gameObject); }
    protected internal override void OnCollisionStay(Collision collision) { lastCollision = collision; Write("CollisionStay", collision.gameObject); }
    protected internal override void OnCollisionExit(Collision collision) { lastCollision = collision; Write("CollisionExit", collision.gameObject); }
    protected internal override void OnTriggerEnter(Collider other) => Write("TriggerEnter", other.gameObject);
    protected internal override void OnTriggerStay(Collider other) => Write("TriggerStay", other.gameObject);
    protected internal override void OnTriggerExit(Collider other) => Write("TriggerExit", other.gameObject);
}
