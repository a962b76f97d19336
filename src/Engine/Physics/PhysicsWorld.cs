using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>
/// The world's physics: rigid-body movement, contacts between colliders with their callbacks, and
/// queries (<c>PhysicsWorld.Queries.cs</c>). Everything stands on the ground plane: bodies never sink
/// below <see cref="groundHeight"/>, and contacts push bodies apart in the ground plane only.
///
/// One step (<see cref="Step"/>, run by the frame loop after each FixedUpdate pass):
///   1. every enabled rigid body integrates (gravity, queued forces, drag, constraints, movement);
///   2. bodies are lifted back onto the ground (unless their vertical position is frozen);
///   3. touching pairs are found; solid pairs are pushed apart by inverse mass and lose the
///      velocity that points into each other;
///   4. enter, stay and exit callbacks go out, ordered by the pair's collider ids.
///
/// Which pairs make contacts:
///   - never two colliders of the same object or of the same rigid body, nor layers set to ignore
///     each other (<see cref="IgnoreLayerCollision"/>);
///   - solid with solid: only when at least one side has a non-kinematic rigid body; they start
///     touching up to <see cref="contactOffset"/> apart and keep touching until they are more than
///     <see cref="contactBreakDistance"/> apart, so bodies pressed together in a crowd, nudged
///     apart by their neighbours' push-outs, do not flicker between exit and enter;
///   - a trigger with anything: whenever they overlap, rigid body or not (effects and loot carry none).
///
/// A collider that is switched off, hidden or destroyed ends its contacts: at the next step the
/// exit callbacks go to every side whose object is still active. Switched on again it starts afresh,
/// so an overlapping trigger enters anew (even when off and on happened between two steps).
///
/// Callbacks go to every component of the collider's object and, when the rigid body sits on another
/// object (a parent), to the components of that object too, disabled components included, through
/// <see cref="World.Invoke"/> so one failing handler does not stop the others.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Solid colliders this close count as touching.</summary>
    public const float contactOffset = 0.01f;

    /// <summary>Solid colliders already touching stay in contact up to this far apart.</summary>
    public const float contactBreakDistance = 0.12f;

    public Vector3 gravity = new(0f, -9.81f, 0f);
    /// <summary>Height of the ground plane no rigid body sinks below.</summary>
    public float groundHeight;
    /// <summary>Whether queries see triggers by default (<see cref="QueryTriggerInteraction.UseGlobal"/>).</summary>
    public bool queriesHitTriggers = true;

    readonly World _world;
    readonly uint[] _ignoredLayers = new uint[32];
    // both kept sorted by their permanent id, which is the documented order of results and callbacks
    readonly List<Collider> _colliders = new();
    readonly List<Rigidbody> _bodies = new();
    int _lastColliderId, _lastBodyId;
    /// <summary>Changes whenever a rigid body comes or goes, so colliders look theirs up again.</summary>
    internal int bodyEpoch;
    /// <summary>Changes whenever the collider list changes, so the sweep order is rebuilt.</summary>
    int _colliderListVersion, _sortedVersion = -1;

    struct Entry
    {
        public Collider collider;
        public GameObject gameObject;
        public Rigidbody? body;
        public Shape shape;
        public Vector3 min, max;
        public int layer;
        public bool trigger, dynamic;
    }

    struct Contact
    {
        public long key;
        public int a, b;        // entries; a has the lower id
        public float nx, nz, depth;
        public Vector3 relative;  // velocity of b minus a
        public Vector3 point;
        public bool trigger;
    }

    enum Phase : byte { Enter, Stay, Exit }

    struct PairEvent
    {
        public Pair pair;
        public Phase phase;
    }

    /// <summary>A live contact; pooled and reused.</summary>
    sealed class Pair
    {
        public long key;
        public Collider a = null!, b = null!;
        public Rigidbody? bodyA, bodyB;
        public int sessionA, sessionB;
        public bool trigger;
        public Vector3 normal;     // from a towards b
        public Vector3 point;
        public float separation;
        public Vector3 relative;   // velocity of b minus a
        public readonly Collision forA = new(), forB = new();
    }

    Entry[] _entries = new Entry[64];
    float[] _sortKeys = new float[64];
    int[] _sorted = new int[64];
    Box[] _sortedBoxes = new Box[64]; // bounds in sweep order, so the inner loop reads memory in a row

    struct Box { public Vector3 min, max; }
    Contact[] _contacts = new Contact[64];
    long[] _contactKeys = new long[64]; // sort keys beside the contacts: sorting with a comparer allocates
    int _contactCount;
    List<Pair> _pairs = new(), _nextPairs = new();
    readonly Stack<Pair> _pairPool = new();
    PairEvent[] _events = new PairEvent[64];
    int _eventCount;
    internal Collision? callbackCollision;
    internal Collider? callbackCollider;

    internal PhysicsWorld(World world) => _world = world;

    // ---------------------------------------------------------------- layers

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        if (ignore)
        {
            _ignoredLayers[layer1] |= 1u << layer2;
            _ignoredLayers[layer2] |= 1u << layer1;
        }
        else
        {
            _ignoredLayers[layer1] &= ~(1u << layer2);
            _ignoredLayers[layer2] &= ~(1u << layer1);
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        return (_ignoredLayers[layer1] & (1u << layer2)) != 0;
    }

    static void CheckLayer(int layer, string name)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(name, layer, "layers are 0..31");
    }

    /// <summary>Layers are read afresh by every step and query, so there is nothing to update here.</summary>
    internal void LayerChanged(GameObject go) { _ = go; }

    // ---------------------------------------------------------------- capacity

    /// <summary>Contacts and live pairs made room for per collider by <see cref="Reserve"/>: a crowd
    /// in which every unit leans on two neighbours, or a few triggers over many units.</summary>
    public const int ReservedContactsPerCollider = 2;

    /// <summary>Makes room for <paramref name="colliders"/> colliders and the contacts and pairs a
    /// crowd of them makes (a scene that knows its largest cast, its pools made, calls this), so a
    /// step that reaches a new high of either does not allocate in the middle of play. Never shrinks.</summary>
    public void Reserve(int colliders)
    {
        if (colliders <= 0) return;
        _colliders.EnsureCapacity(colliders);
        _bodies.EnsureCapacity(colliders);
        if (_entries.Length < colliders)
        {
            Array.Resize(ref _entries, colliders);
            _sortKeys = new float[colliders];
            _sorted = new int[colliders];
            _sortedBoxes = new Box[colliders];
        }
        int contacts = colliders * ReservedContactsPerCollider;
        if (_contacts.Length < contacts)
        {
            Array.Resize(ref _contacts, contacts);
            Array.Resize(ref _contactKeys, contacts);
        }
        // an exit and an enter for every pair, at most
        if (_events.Length < contacts * 2) Array.Resize(ref _events, contacts * 2);
        _pairs.EnsureCapacity(contacts);
        _nextPairs.EnsureCapacity(contacts);
        MakePairs(contacts - _pairsMade);
    }

    int _pairsMade;

    void MakePairs(int count)
    {
        if (count <= 0) return;
        _pairsMade += count;
        // every pair made may be back in the pool at once
        _pairPool.EnsureCapacity(_pairsMade);
        for (int k = 0; k < count; k++) _pairPool.Push(new Pair());
    }

    /// <summary>A pooled pair; when the pool runs dry it is refilled with as many pairs as were ever
    /// made, so a growing crowd allocates a few times, not at every new high.</summary>
    Pair NewPair()
    {
        if (_pairPool.Count == 0) MakePairs(Math.Max(16, _pairsMade));
        return _pairPool.Pop();
    }

    // ---------------------------------------------------------------- registration

    internal void Register(Collider c)
    {
        c.session++;
        _colliderListVersion++;
        if (c.physicsId == 0)
        {
            c.physicsId = ++_lastColliderId;
            _colliders.Add(c);
            return;
        }
        int i = FindCollider(c.physicsId);
        if (i < 0) _colliders.Insert(~i, c);
    }

    internal void Unregister(Collider c)
    {
        _colliderListVersion++;
        int i = FindCollider(c.physicsId);
        if (i >= 0) _colliders.RemoveAt(i);
    }

    int FindCollider(int id)
    {
        int lo = 0, hi = _colliders.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int v = _colliders[mid].physicsId;
            if (v == id) return mid;
            if (v < id) lo = mid + 1; else hi = mid - 1;
        }
        return ~lo;
    }

    internal void Register(Rigidbody rb)
    {
        bodyEpoch++;
        if (rb.physicsId == 0)
        {
            rb.physicsId = ++_lastBodyId;
            _bodies.Add(rb);
            return;
        }
        int i = FindBody(rb.physicsId);
        if (i < 0) _bodies.Insert(~i, rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        bodyEpoch++;
        int i = FindBody(rb.physicsId);
        if (i >= 0) _bodies.RemoveAt(i);
    }

    int FindBody(int id)
    {
        int lo = 0, hi = _bodies.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int v = _bodies[mid].physicsId;
            if (v == id) return mid;
            if (v < id) lo = mid + 1; else hi = mid - 1;
        }
        return ~lo;
    }

    /// <summary>Enabled colliders on active objects.</summary>
    public int colliderCount => _colliders.Count;

    // ---------------------------------------------------------------- the step

    internal void Step(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Integrate(dt, gravity);
        TakeSnapshot();
        KeepOnGround();
        FindContacts();
        ResolveSolids();
        UpdatePairs();
        Dispatch();
    }

    void TakeSnapshot()
    {
        int n = _colliders.Count;
        if (_entries.Length < n)
        {
            int size = Math.Max(n, _entries.Length * 2);
            _entries = new Entry[size];
            _sortKeys = new float[size];
            _sorted = new int[size];
            _sortedBoxes = new Box[size];
        }
        for (int i = 0; i < n; i++)
        {
            var c = _colliders[i];
            var shape = c.WorldShape();
            var b = shape.bounds;
            var body = c.attachedRigidbody;
            ref var e = ref _entries[i];
            e.collider = c;
            e.gameObject = c.gameObject;
            e.body = body;
            e.shape = shape;
            e.min = b.min;
            e.max = b.max;
            e.layer = e.gameObject.layer;
            e.trigger = c.isTrigger;
            e.dynamic = body != null && !body.isKinematic;
        }
        for (int i = n; i < _entries.Length && _entries[i].collider != null; i++) _entries[i] = default;
    }

    /// <summary>Lifts dynamic bodies whose lowest solid collider is below the ground.</summary>
    void KeepOnGround()
    {
        int n = _colliders.Count;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].groundShift = float.PositiveInfinity;
        for (int i = 0; i < n; i++)
        {
            ref var e = ref _entries[i];
            if (e.dynamic && !e.trigger) e.body!.groundShift = MathF.Min(e.body.groundShift, e.min.Y);
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            float bottom = rb.groundShift;
            rb.groundShift = 0f;
            if (rb.isKinematic || rb.Frozen(RigidbodyConstraints.FreezePositionY)) continue;
            if (float.IsPositiveInfinity(bottom)) bottom = rb.transform.position.Y;
            if (bottom >= groundHeight) continue;
            float lift = groundHeight - bottom;
            rb.groundShift = lift;
            rb.transform.position += new Vector3(0f, lift, 0f);
            if (rb.velocity.Y < 0f) rb.velocity.Y = 0f;
        }
        for (int i = 0; i < n; i++)
        {
            ref var e = ref _entries[i];
            if (e.body == null || e.body.groundShift == 0f) continue;
            var up = new Vector3(0f, e.body.groundShift, 0f);
            e.shape.center += up;
            e.min += up;
            e.max += up;
        }
    }

    /// <summary>Sort-and-sweep along X, then the exact test for each box overlap that may make a contact.</summary>
    void FindContacts()
    {
        int n = _colliders.Count;
        _contactCount = 0;
        if (_sortedVersion != _colliderListVersion)
        {
            for (int i = 0; i < n; i++)
            {
                _sortKeys[i] = _entries[i].min.X;
                _sorted[i] = i;
            }
            Array.Sort(_sortKeys, _sorted, 0, n);
            _sortedVersion = _colliderListVersion;
        }
        else
        {
            // same colliders as last step and they move little: insertion sort of last step's order is nearly linear
            for (int i = 0; i < n; i++) _sortKeys[i] = _entries[_sorted[i]].min.X;
            for (int i = 1; i < n; i++)
            {
                float key = _sortKeys[i];
                int idx = _sorted[i], k = i - 1;
                while (k >= 0 && _sortKeys[k] > key)
                {
                    _sortKeys[k + 1] = _sortKeys[k];
                    _sorted[k + 1] = _sorted[k];
                    k--;
                }
                _sortKeys[k + 1] = key;
                _sorted[k + 1] = idx;
            }
        }
        for (int si = 0; si < n; si++)
        {
            ref var e = ref _entries[_sorted[si]];
            _sortedBoxes[si] = new Box { min = e.min - new Vector3(contactBreakDistance), max = e.max };
        }
        for (int si = 0; si < n; si++)
        {
            var bi = _sortedBoxes[si];
            for (int sj = si + 1; sj < n; sj++)
            {
                ref var bj = ref _sortedBoxes[sj];
                if (bj.min.X > bi.max.X) break;
                if (bj.min.Y > bi.max.Y || bi.min.Y > bj.max.Y || bj.min.Z > bi.max.Z || bi.min.Z > bj.max.Z) continue;
                int i = _sorted[si], j = _sorted[sj];
                if (i < j) TryContact(i, j); else TryContact(j, i);
            }
        }
    }

    void TryContact(int a, int b)
    {
        ref var ea = ref _entries[a];
        ref var eb = ref _entries[b];
        if (ea.gameObject == eb.gameObject || (ea.body != null && ea.body == eb.body)) return;
        if ((_ignoredLayers[ea.layer] & (1u << eb.layer)) != 0) return;
        bool trigger = ea.trigger || eb.trigger;
        if (!trigger && !ea.dynamic && !eb.dynamic) return;
        long key = ((long)ea.collider.physicsId << 32) | (uint)eb.collider.physicsId;
        float margin = trigger ? 0f : WasTouching(key) ? contactBreakDistance : contactOffset;
        if (!Shape.Touch(ea.shape, eb.shape, margin, out float nx, out float nz, out float depth)) return;
        if (_contactCount == _contacts.Length)
        {
            Array.Resize(ref _contacts, _contacts.Length * 2);
            Array.Resize(ref _contactKeys, _contacts.Length);
        }
        _contactKeys[_contactCount] = key;
        _contacts[_contactCount++] = new Contact
        {
            key = key,
            a = a, b = b, nx = nx, nz = nz, depth = depth, trigger = trigger,
            // the middle of the touching region, as found before the push
            point = trigger ? default : (ea.shape.ClosestPoint(eb.shape.center) + eb.shape.ClosestPoint(ea.shape.center)) * 0.5f,
        };
    }

    /// <summary>Whether the pair touched at the last step (the pair list is sorted by key).</summary>
    bool WasTouching(long key)
    {
        int lo = 0, hi = _pairs.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            long k = _pairs[mid].key;
            if (k == key) return true;
            if (k < key) lo = mid + 1; else hi = mid - 1;
        }
        return false;
    }

    /// <summary>Pushes solid pairs apart by inverse mass, in id order so the outcome never depends on positions.</summary>
    void ResolveSolids()
    {
        Array.Sort(_contactKeys, _contacts, 0, _contactCount);
        for (int k = 0; k < _contactCount; k++)
        {
            ref var c = ref _contacts[k];
            if (c.trigger) continue;
            var ra = _entries[c.a].dynamic ? _entries[c.a].body : null;
            var rb = _entries[c.b].dynamic ? _entries[c.b].body : null;
            var n = new Vector3(c.nx, 0f, c.nz);
            if (c.depth > 0f)
            {
                float wa = PushWeight(ra), wb = PushWeight(rb), total = wa + wb;
                if (total > 0f)
                {
                    if (wa > 0f) ra!.push -= ra.MaskPosition(n * (c.depth * wa / total));
                    if (wb > 0f) rb!.push += rb.MaskPosition(n * (c.depth * wb / total));
                }
            }
            // the callbacks report the velocities from before the contact was resolved
            c.relative = (_entries[c.b].body?.velocity ?? Vector3.Zero) - (_entries[c.a].body?.velocity ?? Vector3.Zero);
            if (ra != null)
            {
                float into = Vector3.Dot(ra.velocity, n);
                if (into > 0f) ra.velocity -= n * into;
            }
            if (rb != null)
            {
                float into = Vector3.Dot(rb.velocity, n);
                if (into < 0f) rb.velocity -= n * into;
            }
        }
        // each body moves once, by the sum of its pushes
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.push == Vector3.Zero) continue;
            body.transform.position += body.push;
            body.push = Vector3.Zero;
        }
    }

    static float PushWeight(Rigidbody? rb)
    {
        if (rb == null) return 0f;
        if (rb.Frozen(RigidbodyConstraints.FreezePositionX) && rb.Frozen(RigidbodyConstraints.FreezePositionZ)) return 0f;
        return rb.InverseMass;
    }

    /// <summary>
    /// Merges this step's contacts (sorted by key) with the live pairs (also sorted by key) into
    /// enter, stay and exit events. A pair whose collider was switched off and on, or that changed
    /// between solid and trigger, ends and begins anew.
    /// </summary>
    void UpdatePairs()
    {
        _eventCount = 0;
        _nextPairs.Clear();
        int i = 0, j = 0;
        while (i < _pairs.Count || j < _contactCount)
        {
            if (j == _contactCount || (i < _pairs.Count && _pairs[i].key < _contacts[j].key))
            {
                AddEvent(_pairs[i++], Phase.Exit);
                continue;
            }
            ref var c = ref _contacts[j++];
            if (i < _pairs.Count && _pairs[i].key == c.key)
            {
                var old = _pairs[i++];
                if (old.trigger == c.trigger && old.sessionA == _entries[c.a].collider.session && old.sessionB == _entries[c.b].collider.session)
                {
                    Fill(old, c);
                    _nextPairs.Add(old);
                    AddEvent(old, Phase.Stay);
                    continue;
                }
                AddEvent(old, Phase.Exit);
            }
            var p = NewPair();
            p.key = c.key;
            p.a = _entries[c.a].collider;
            p.b = _entries[c.b].collider;
            p.sessionA = p.a.session;
            p.sessionB = p.b.session;
            p.trigger = c.trigger;
            Fill(p, c);
            _nextPairs.Add(p);
            AddEvent(p, Phase.Enter);
        }
        (_pairs, _nextPairs) = (_nextPairs, _pairs);
    }

    void Fill(Pair p, in Contact c)
    {
        ref var ea = ref _entries[c.a];
        ref var eb = ref _entries[c.b];
        p.bodyA = ea.body;
        p.bodyB = eb.body;
        if (p.trigger) return;
        p.normal = new Vector3(c.nx, 0f, c.nz);
        p.separation = -c.depth;
        p.relative = c.relative;
        p.point = c.point;
    }

    void AddEvent(Pair p, Phase phase)
    {
        if (_eventCount == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        _events[_eventCount++] = new PairEvent { pair = p, phase = phase };
    }

    static readonly Action<Component>[] collisionCalls =
    {
        static c => c.OnCollisionEnter(c.World.Physics.callbackCollision!),
        static c => c.OnCollisionStay(c.World.Physics.callbackCollision!),
        static c => c.OnCollisionExit(c.World.Physics.callbackCollision!),
    };

    static readonly Action<Component>[] triggerCalls =
    {
        static c => c.OnTriggerEnter(c.World.Physics.callbackCollider!),
        static c => c.OnTriggerStay(c.World.Physics.callbackCollider!),
        static c => c.OnTriggerExit(c.World.Physics.callbackCollider!),
    };

    void Dispatch()
    {
        int count = _eventCount;
        // a handler that throws (tests rethrow) must not leave ended pairs out of the pool
        try
        {
            for (int k = 0; k < count; k++) Deliver(_events[k]);
        }
        finally
        {
            for (int k = 0; k < count; k++)
            {
                if (_events[k].phase != Phase.Exit) continue;
                var p = _events[k].pair;
                p.a = p.b = null!;
                p.bodyA = p.bodyB = null;
                _pairPool.Push(p);
            }
            Array.Clear(_events, 0, count);
            _eventCount = 0;
            callbackCollision = null;
            callbackCollider = null;
        }
    }

    void Deliver(in PairEvent ev)
    {
        var p = ev.pair;
        int phase = (int)ev.phase;
        if (p.trigger)
        {
            callbackCollider = p.b;
            Send(p.a, p.bodyA, triggerCalls[phase]);
            callbackCollider = p.a;
            Send(p.b, p.bodyB, triggerCalls[phase]);
            return;
        }
        int points = ev.phase == Phase.Exit ? 0 : 1;
        p.forA.Set(p.b, p.bodyB, p.relative, new ContactPoint(p.point, -p.normal, p.separation), points);
        p.forB.Set(p.a, p.bodyA, -p.relative, new ContactPoint(p.point, p.normal, p.separation), points);
        callbackCollision = p.forA;
        Send(p.a, p.bodyA, collisionCalls[phase]);
        callbackCollision = p.forB;
        Send(p.b, p.bodyB, collisionCalls[phase]);
    }

    void Send(Collider collider, Rigidbody? body, Action<Component> call)
    {
        var go = collider.gameObject;
        SendTo(go, call);
        if (body != null && body.gameObject != go) SendTo(body.gameObject, call);
    }

    void SendTo(GameObject go, Action<Component> call)
    {
        var list = go.components;
        // a handler may hide the object or add components; re-check on every turn
        for (int i = 0; i < list.Count && go.activeInHierarchy; i++)
        {
            var c = list[i];
            // the engine's own physics parts never handle contacts
            if (c.awoken && !c.IsDestroyed && c is not (Transform or Collider or Rigidbody)) _world.Invoke(c, call);
        }
    }
}
