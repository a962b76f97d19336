/*
 * Turns a skill index and element into a Prefab whose build function assembles the whole effect in
 * code. Template asks For for a row of the designs table and passes on that row's builder without
 * running it. Each builder follows the same path: Root makes the tagged object with its
 * NewSkillCtrl, one of Pulses, Particles or Projectiles sets that controller up for dealing
 * damage, and the looks and particle recipes are hung below it. Damage and looks are timed
 * separately, so a builder's delays have to be matched by hand to its pulse times.
 */
using System.Numerics;
using Stripeclaw.Engine;
using static Stripeclaw.Game.Content.EffectParts;

namespace Stripeclaw.Game.Content;

/// <summary>
/// The skill effect templates, one per skill of the Skill table, each looking like its element:
/// nature bursts thorns, vines and leaves out of the ground, ice drops shards and spreads frost
/// with bright blue glow, lightning strikes jagged bolts from the sky with sparks, fire throws
/// fireballs with ember trails and flame bursts. All three ways of dealing damage are used:
/// collider pulses (areas round the tiger or the target), landing particles (showers whose
/// every landing drops a hit object) and thrown projectiles (whose hit effects drop one).
/// Also the follow-up lightning strike of a lightning hit.
/// </summary>
public static class SkillEffects
{
    /// <summary>
    /// Pulses leaves both type flags of the controller alone, Particles sets ParticleType and
    /// Projectiles sets ParabollaControllerType. The builders call those helpers themselves and
    /// nothing here compares the call with the table, so a design's delivery and its builder must
    /// be changed together.
    /// </summary>
    public enum Delivery { Pulses, Particles, Projectiles }

    /// <summary>What one skill template is: how it deals damage and what it looks like.</summary>
    public sealed record Design(string name, SkillData.SkillType element, Delivery delivery, Func<World, GameObject> build);

    /// <summary>
    /// A row's position is its skill index, so inserting or reordering rows gives existing skills
    /// another effect. Order counts again within an element, where the first row is the fallback of
    /// For: Thorn Burst, Ice Shard, Fireball and Chain Lightning.
    /// </summary>
    static readonly Design[] designs =
    [
        new("Thorn Burst", SkillData.SkillType.NATURE, Delivery.Pulses, ThornBurst),
        new("Vine Lash", SkillData.SkillType.NATURE, Delivery.Pulses, VineLash),
        new("Ice Shard", SkillData.SkillType.ICE, Delivery.Particles, IceShard),
        new("Fireball", SkillData.SkillType.FIRE, Delivery.Projectiles, Fireball),
        new("Frost Nova", SkillData.SkillType.ICE, Delivery.Pulses, FrostNova),
        new("Chain Lightning", SkillData.SkillType.LIGHTTING, Delivery.Projectiles, ChainLightning),
        new("Flame Ring", SkillData.SkillType.FIRE, Delivery.Pulses, FlameRing),
        new("Thunder Strike", SkillData.SkillType.LIGHTTING, Delivery.Pulses, ThunderStrike),
        new("Meteor Shower", SkillData.SkillType.FIRE, Delivery.Particles, MeteorShower),
        new("Bramble Storm", SkillData.SkillType.NATURE, Delivery.Pulses, BrambleStorm),
        new("Blizzard", SkillData.SkillType.ICE, Delivery.Particles, Blizzard),
        new("Storm Call", SkillData.SkillType.LIGHTTING, Delivery.Pulses, StormCall),
    ];

    /// <summary>The designed templates, by skill index.</summary>
    public static IReadOnlyList<Design> Designs => designs;

    /// <summary>The design for a skill index. An index past the designed ones (a longer table), or
    /// one whose table row names another element, gets the first design of its element, so every
    /// skill looks like its element.</summary>
    public static Design For(int skillIndex, SkillData.SkillType element)
    {
        // The cast to uint turns a negative index into a huge one, so one comparison rejects both
        // ends before the array is read. For(3, FIRE) gives Fireball; For(1, ICE) finds a NATURE
        // row and goes on to the search.
        if ((uint)skillIndex < (uint)designs.Length && designs[skillIndex].element == element) return designs[skillIndex];
        // Takes the earliest row of the element: For(14, FIRE) is past the twelve rows and ends at
        // Fireball. The throw below is reached only for an element without a row.
        foreach (var d in designs) if (d.element == element) return d;
        throw new ArgumentOutOfRangeException(nameof(element), element, "no skill design of that element");
    }

    /// <summary>
    /// Passes the builder on uncalled, so no World is needed yet. The name joins the index asked
    /// for with the design found: index 14 with FIRE becomes "Skill 14 Fireball".
    /// </summary>
    public static Prefab Template(int skillIndex, SkillData.SkillType element)
    {
        var d = For(skillIndex, element);
        return new Prefab($"Skill {skillIndex} {d.name}", d.build);
    }

    /// <summary>
    /// Kept out of the designs table, so the follow-up strike has no skill index and For cannot
    /// return it.
    /// </summary>
    public static Prefab SubLightningTemplate() => new("Sub Lightning", SubLightning);

    // ---------------------------------------------------------------- roots

    static (GameObject root, NewSkillCtrl ctrl) Root(World w, string name, float lifetime)
    {
        // The lifetime goes into DelatTime and is chosen per effect to outlast its last pulse:
        // Thorn Burst switches its area off for the last time at 0.975 s and is given 1.6 s. The
        // controller sits on the root because parts below look upwards for it, as ProjectileBlast
        // does.
        var root = new GameObject(w, name) { tag = GameLayers.SKILL, layer = GameLayers.Layer(GameLayers.SKILL) };
        var ctrl = root.AddComponent<NewSkillCtrl>();
        ctrl.DelatTime = lifetime;
        ctrl.skillDefaultValue = new SkillDefaultValue { FixedRotation = true, DefaultScale = 1f };
        return (root, ctrl);
    }

    /// <summary>A trigger area switched on <paramref name="count"/> times: on for <paramref name="gap"/>, off for <paramref name="gap"/>.</summary>
    static void Pulses(GameObject root, NewSkillCtrl ctrl, float radius, int count, float startDelay, float gap)
    {
        // Pulse i begins at startDelay + i * 2 * gap, since the area is off for as long as it is
        // on. With 3 pulses, a delay of 0.1 and a gap of 0.175 that is 0.1, 0.45 and 0.8 s. Thorn
        // Burst, Storm Call and Flame Ring space their looks by the same 2 * gap, so changing the
        // gap alone pulls looks and hits apart.
        Area(root, radius);
        ctrl.TargetColliderActiveCount = count;
        ctrl.ColliderStartDelayTime = startDelay;
        ctrl.ColliderActiveGabTime = gap;
    }

    /// <summary>
    /// Returns the added component because the builder still has to join it to its falling
    /// particles with Landing. Each landing is a hit, so rate times duration of that recipe is a
    /// damage setting as much as a visual one.
    /// </summary>
    static ParticleSkillType Particles(GameObject root, NewSkillCtrl ctrl, float startDelay)
    {
        ctrl.ParticleType = true;
        var p = root.AddComponent<ParticleSkillType>();
        p.StartDelay = startDelay;
        return p;
    }

    static ParabollaController Projectiles(GameObject root, NewSkillCtrl ctrl, float range)
    {
        ctrl.ParabollaControllerType = true;
        var c = root.AddComponent<ParabollaController>();
        c.DetactRange = range;
        return c;
    }

    /// <summary>One thrown projectile with its body, trail and hit effect; the hit effect carries
    /// the <see cref="ProjectileBlast"/> that makes the throw hurt.</summary>
    static void Projectile(GameObject root, int i, float speed, float trailTime, float hitTime,
        Action<GameObject> body, Action<GameObject> trail, Action<GameObject> hit)
    {
        var p = root.CreateChild("Projectile" + i);
        var c = p.AddComponent<SphereCollider>();
        c.isTrigger = true;
        c.radius = 0.45f;
        // Has to be on the projectile before ProjectileBlast is added below, because that
        // component's Awake looks for it among its parents.
        var t = p.AddComponent<ParabollaTest>();
        t.MovingSpeed = speed;
        t.TrailInactiveTime = trailTime;
        t.HitInActiveTime = hitTime;
        var active = p.CreateChild("ActiveObject");
        var trailGo = p.CreateChild("Trail");
        var hitGo = p.CreateChild("HitObject");
        body(active);
        trail(trailGo);
        hit(hitGo);
        // Goes on the hit object itself, so that switching this object on runs its OnEnable and
        // drops the blast. During the build no flight is running, so an OnEnable then drops
        // nothing.
        hitGo.AddComponent<ProjectileBlast>();
        // Starts hidden, since the next switch-on is what counts as a hit. Left active, the object
        // would show its burst from the start, and a later SetActive(true) would raise no
        // OnEnable, so the throw would deal no damage.
        hitGo.SetActive(false);
        t.ActiveObject = active;
        t.Trail = trailGo;
        t.HitObject = hitGo;
    }

    static Vector3 V(float s) => new(s);
    static Vector3 V(float x, float y, float z) => new(x, y, z);

    // ---------------------------------------------------------------- nature

    static GameObject ThornBurst(World w)
    {
        // Three waves run outwards, one per pulse, but the area does not grow with them: each
        // pulse covers the full radius of 4.2.
        var (root, ctrl) = Root(w, "Thorn Burst", 1.6f);
        Pulses(root, ctrl, 4.2f, 3, 0.1f, 0.175f);
        for (int i = 0; i < 3; i++)
        {
            float r = 1.6f + i * 1.2f;
            // The delays 0.1, 0.45 and 0.8 s are the start times of the three pulses. The thorns
            // begin almost flat at full width and only rise, so they come out of the ground where
            // they stand, to heights of 1.1, 1.25 and 1.4.
            Look(root, "Thorns" + i, EffectMeshes.ThornRing, EffectMaterials.Thorn, Vector3.Zero,
                V(r, 0.05f, r), V(r, 1.1f + i * 0.15f, r), 0.55f, delay: 0.1f + i * 0.35f, fadeFrom: 0.7f);
            Look(root, "Bloom" + i, EffectMeshes.Ring, EffectMaterials.NatureRing, V(0f, 0.05f, 0f),
                V(r * 0.6f, 1f, r * 0.6f), V(r * 1.15f, 1f, r * 1.15f), 0.45f, delay: 0.1f + i * 0.35f, fadeFrom: 0.3f);
        }
        new ParticleRecipe(EffectMaterials.LeafParticle)
        {
            // The turn of -90 degrees about X points the cone's axis up, where the showers use
            // positive angles to point theirs down.
            burst = 30, maxParticles = 40, lifetime = new MinMaxCurve(0.8f, 1.3f), speed = new MinMaxCurve(3f, 6f),
            size = new MinMaxCurve(0.25f, 0.45f), gravity = 0.5f, shape = ParticleSystemShapeType.Cone, angle = 55f, radius = 3f,
            shapeRotation = V(-90f, 0f, 0f), color = new MinMaxGradient(Color.Hex("#7CCB4E"), Color.Hex("#C9EE7A")), fadeFrom = 0.6f, endSize = 0.6f,
        }.AddTo(root, "Leaves");
        return root;
    }

    static GameObject VineLash(World w)
    {
        // Two lashes for two pulses: the pulses start at 0.15 and 0.59 s, the vines at 0.1 and
        // 0.55 s, so each lash is already moving when its area switches on.
        var (root, ctrl) = Root(w, "Vine Lash", 1.3f);
        Pulses(root, ctrl, 2.2f, 2, 0.15f, 0.22f);
        Look(root, "Vines", EffectMeshes.Vines, EffectMaterials.Vine, Vector3.Zero, V(1f, 0.1f, 1f), V(1.1f), 0.35f, delay: 0.1f, fadeFrom: 0.8f, spin: 120f);
        Look(root, "Vines again", EffectMeshes.Vines, EffectMaterials.Vine, Vector3.Zero, V(0.8f, 0.1f, 0.8f), V(1.25f, 1.3f, 1.25f), 0.4f, delay: 0.55f, fadeFrom: 0.7f, spin: -150f,
            rotation: Mathx.Euler(0f, 60f, 0f));
        Look(root, "Thorns", EffectMeshes.ThornCluster, EffectMaterials.Thorn, Vector3.Zero, V(1f, 0.05f, 1f), V(1.1f, 1.2f, 1.1f), 0.3f, delay: 0.1f, fadeFrom: 0.75f);
        Look(root, "Glow", EffectMeshes.Ring, EffectMaterials.NatureRing, V(0f, 0.05f, 0f), V(0.6f), V(2.2f, 1f, 2.2f), 0.5f, delay: 0.1f, fadeFrom: 0.2f);
        new ParticleRecipe(EffectMaterials.LeafParticle)
        {
            burst = 18, maxParticles = 24, lifetime = new MinMaxCurve(0.7f, 1.1f), speed = new MinMaxCurve(2f, 5f), size = new MinMaxCurve(0.2f, 0.4f),
            gravity = 0.4f, shape = ParticleSystemShapeType.Sphere, radius = 0.8f, shapePosition = V(0f, 1.2f, 0f),
            color = new MinMaxGradient(Color.Hex("#6DBE45"), Color.Hex("#B5E46A")), endSize = 0.5f,
        }.AddTo(root, "Leaves");
        return root;
    }

    static GameObject BrambleStorm(World w)
    {
        // Five pulses start 0.44 s apart and the last ends at 2.08 s. The whirls and the ring run
        // through them for 2.4 and 2.6 s, so a new count or gap has to be checked against those
        // lengths and the 2.8 s lifetime.
        var (root, ctrl) = Root(w, "Bramble Storm", 2.8f);
        Pulses(root, ctrl, 4.8f, 5, 0.1f, 0.22f);
        Look(root, "Whirl", EffectMeshes.Whirl, EffectMaterials.Thorn, Vector3.Zero, V(1f, 0.3f, 1f), V(3.6f, 1.2f, 3.6f), 2.4f, fadeFrom: 0.85f, spin: 320f);
        Look(root, "Whirl inner", EffectMeshes.Whirl, EffectMaterials.Thorn, V(0f, 0.4f, 0f), V(0.6f), V(2.2f, 1.5f, 2.2f), 2.4f, fadeFrom: 0.85f, spin: -260f,
            rotation: Mathx.Euler(0f, 45f, 0f));
        Look(root, "Ring", EffectMeshes.Ring, EffectMaterials.NatureRing, V(0f, 0.05f, 0f), V(3f, 1f, 3f), V(4.8f, 1f, 4.8f), 2.6f, fadeFrom: 0.8f, spin: 90f);
        new ParticleRecipe(EffectMaterials.LeafParticle)
        {
            loop = true, duration = 2.2f, rate = 26f, maxParticles = 50, lifetime = new MinMaxCurve(0.8f, 1.2f), speed = new MinMaxCurve(1f, 3f),
            size = new MinMaxCurve(0.25f, 0.45f), shape = ParticleSystemShapeType.Circle, radius = 3.5f, radiusThickness = 0.3f, shapeRotation = V(90f, 0f, 0f),
            shapePosition = V(0f, 0.6f, 0f), color = new MinMaxGradient(Color.Hex("#7CCB4E"), Color.Hex("#D7F08A")), endSize = 0.4f,
        }.AddTo(root, "Leaves");
        return root;
    }

    // ---------------------------------------------------------------- ice

    static GameObject IceShard(World w)
    {
        var (root, ctrl) = Root(w, "Ice Shard", 2.2f);
        var skill = Particles(root, ctrl, 0.2f);
        // The box sits 10 above the ground and emits downwards. The slowest shard covers 13 * 1.2
        // = 15.6 before it dies, so it lands; a travel below 10 would end it in the air without a
        // hit. 30 a second over 0.9 s is about 27 shards, under the cap of 32, which would
        // otherwise cut the number of hits.
        var shower = new ParticleRecipe(EffectMaterials.SparkParticle)
        {
            duration = 0.9f, rate = 30f, maxParticles = 32, lifetime = 1.2f, speed = new MinMaxCurve(13f, 16f), size = new MinMaxCurve(0.7f, 1f),
            shape = ParticleSystemShapeType.Box, boxSize = V(5f, 5f, 0.5f), shapeRotation = V(90f, 0f, 0f), shapePosition = V(0f, 10f, 0f),
            color = new MinMaxGradient(Color.Hex("#BFF1FF"), Color.Hex("#6FD6FF")), fadeFrom = 0.95f, endSize = 0.9f, worldSpace = true,
        }.AddTo(root, "Shards");
        Landing(shower, skill);
        Look(root, "Frost", EffectMeshes.FrostRing, EffectMaterials.FrostRing, V(0f, 0.05f, 0f), V(1f, 1f, 1f), V(3f, 1f, 3f), 1.9f, delay: 0.3f, fadeFrom: 0.6f);
        // The spikes wait 0.9 s because a shard needs 10 / 16 = 0.63 to 10 / 13 = 0.77 s to fall,
        // so ice has landed before they rise.
        Look(root, "Spikes", EffectMeshes.IceSpikes, EffectMaterials.IceShard, Vector3.Zero, V(1.2f, 0.05f, 1.2f), V(1.8f, 0.8f, 1.8f), 0.5f, delay: 0.9f, fadeFrom: 0.75f);
        new ParticleRecipe(EffectMaterials.SnowParticle)
        {
            loop = true, duration = 1.5f, rate = 14f, maxParticles = 24, lifetime = new MinMaxCurve(0.6f, 1f), speed = new MinMaxCurve(0.3f, 1f),
            size = new MinMaxCurve(0.25f, 0.45f), shape = ParticleSystemShapeType.Circle, radius = 2.5f, shapeRotation = V(90f, 0f, 0f), shapePosition = V(0f, 0.3f, 0f),
            color = Color.Hex("#E5F9FF"), startDelay = 0.4f,
        }.AddTo(root, "Frost mist");
        return root;
    }

    static GameObject FrostNova(World w)
    {
        var (root, ctrl) = Root(w, "Frost Nova", 1.5f);
        Pulses(root, ctrl, 5.5f, 1, 0.15f, 0.3f);
        Look(root, "Spikes", EffectMeshes.IceSpikes, EffectMaterials.IceShard, Vector3.Zero, V(1f, 0.1f, 1f), V(5f, 1.3f, 5f), 0.45f, delay: 0.1f, fadeFrom: 0.85f);
        Look(root, "Inner spikes", EffectMeshes.IceSpikes, EffectMaterials.IceCore, Vector3.Zero, V(0.5f, 0.1f, 0.5f), V(2.6f, 0.9f, 2.6f), 0.4f, delay: 0.15f, fadeFrom: 0.85f,
            rotation: Mathx.Euler(0f, 11f, 0f));
        Look(root, "Ring", EffectMeshes.FrostRing, EffectMaterials.FrostRing, V(0f, 0.1f, 0f), V(0.5f), V(6f, 1f, 6f), 0.5f, delay: 0.1f, fadeFrom: 0.4f);
        new ParticleRecipe(EffectMaterials.SnowParticle)
        {
            burst = 40, maxParticles = 40, lifetime = new MinMaxCurve(0.6f, 1f), speed = new MinMaxCurve(6f, 10f), size = new MinMaxCurve(0.3f, 0.6f),
            shape = ParticleSystemShapeType.Circle, radius = 0.5f, shapeRotation = V(90f, 0f, 0f), shapePosition = V(0f, 0.5f, 0f),
            color = new MinMaxGradient(Color.Hex("#FFFFFF"), Color.Hex("#9FE6FF")), startDelay = 0.1f,
        }.AddTo(root, "Frost burst");
        return root;
    }

    static GameObject Blizzard(World w)
    {
        var (root, ctrl) = Root(w, "Blizzard", 3f);
        var skill = Particles(root, ctrl, 0.3f);
        // The wind is in the tilt: 70 degrees down and 30 sideways carry a flake about 8 / tan 70
        // = 2.9 along the ground in its fall of 8, or 1.5 in x and 2.5 in z. Starting at x -2 and
        // z -3 brings the gusts down near the centre, so tilt and shape position must change
        // together.
        var gust = new ParticleRecipe(EffectMaterials.SnowParticle)
        {
            duration = 2f, rate = 22f, maxParticles = 48, lifetime = 1.4f, speed = new MinMaxCurve(9f, 12f), size = new MinMaxCurve(0.5f, 0.8f),
            shape = ParticleSystemShapeType.Box, boxSize = V(7f, 7f, 0.5f), shapeRotation = V(70f, 30f, 0f), shapePosition = V(-2f, 8f, -3f),
            color = new MinMaxGradient(Color.Hex("#FFFFFF"), Color.Hex("#A8E6FF")), fadeFrom = 0.95f, endSize = 0.9f, worldSpace = true,
        }.AddTo(root, "Gusts");
        Landing(gust, skill);
        new ParticleRecipe(EffectMaterials.SmokeParticle)
        {
            loop = true, duration = 2.4f, rate = 8f, maxParticles = 20, lifetime = new MinMaxCurve(1.2f, 1.8f), speed = new MinMaxCurve(0.5f, 1.5f),
            size = new MinMaxCurve(2f, 3.2f), shape = ParticleSystemShapeType.Circle, radius = 3f, shapeRotation = V(90f, 0f, 0f), shapePosition = V(0f, 0.6f, 0f),
            color = Color.Hex("#E8F7FF").WithAlpha(0.5f), endSize = 1.4f, fadeFrom = 0.3f,
        }.AddTo(root, "Snow mist");
        Look(root, "Frost", EffectMeshes.FrostRing, EffectMaterials.FrostRing, V(0f, 0.05f, 0f), V(2f, 1f, 2f), V(4f, 1f, 4f), 2.8f, fadeFrom: 0.7f, spin: 40f);
        return root;
    }

    // ---------------------------------------------------------------- lightning

    static GameObject Bolt(GameObject parent, string name, Mesh mesh, Vector3 at, float delay, float scale)
    {
        var b = Look(parent, name, mesh, EffectMaterials.Bolt, at, V(scale, 1f, scale), V(scale * 1.3f, 1f, scale * 1.3f), 0.45f, delay: delay, fadeFrom: 0.5f, flicker: 0.3f);
        // A child of the outer bolt, so its scale multiplies with the parent's: a steady 0.5 keeps
        // the core at half the bolt's width while the bolt widens by 30 percent.
        Look(b.gameObject, "Core", mesh, EffectMaterials.BoltCore, Vector3.Zero, V(0.5f, 1f, 0.5f), V(0.5f, 1f, 0.5f), 0.45f, delay: delay, fadeFrom: 0.4f, flicker: 0.2f);
        return b.gameObject;
    }

    static void Sparks(GameObject parent, string name, Vector3 at, int count, float delay)
    {
        new ParticleRecipe(EffectMaterials.SparkParticle)
        {
            // Cap and burst are the same number, so the cap cannot cut a caller's count. The
            // position is given to AddTo, whereas Embers puts it into the emitting shape.
            burst = count, maxParticles = count, startDelay = delay, lifetime = new MinMaxCurve(0.3f, 0.6f), speed = new MinMaxCurve(5f, 10f),
            size = new MinMaxCurve(0.25f, 0.5f), gravity = 1f, shape = ParticleSystemShapeType.Hemisphere, radius = 0.3f, shapeRotation = V(-90f, 0f, 0f),
            color = new MinMaxGradient(Color.Hex("#FFFFFF"), Color.Hex("#FFE97A")),
        }.AddTo(parent, name, at);
    }

    static GameObject ThunderStrike(World w)
    {
        var (root, ctrl) = Root(w, "Thunder Strike", 1.2f);
        Pulses(root, ctrl, 2.8f, 1, 0.15f, 0.25f);
        // Starts at 0.12 s, just ahead of the pulse, scorch, ring and sparks at 0.15 s, so the
        // strike is seen before its effects.
        Bolt(root, "Bolt", EffectMeshes.Bolt, Vector3.Zero, 0.12f, 1.3f);
        Look(root, "Scorch", EffectMeshes.Scorch, EffectMaterials.Scorch, V(0f, 0.03f, 0f), V(1.2f), V(2.4f, 1f, 2.4f), 1f, delay: 0.15f, fadeFrom: 0.6f);
        Look(root, "Shock ring", EffectMeshes.Ring, EffectMaterials.StormRing, V(0f, 0.1f, 0f), V(0.4f), V(3.2f, 1f, 3.2f), 0.4f, delay: 0.15f, fadeFrom: 0.2f);
        Sparks(root, "Sparks", V(0f, 0.2f, 0f), 30, 0.15f);
        return root;
    }

    static GameObject StormCall(World w)
    {
        // Three pulses, at 0.1, 0.5 and 0.9 s, each with one bolt. There is a single area round
        // the root, so a pulse reaches 5.5 from the centre whichever bolt falls with it.
        var (root, ctrl) = Root(w, "Storm Call", 1.8f);
        Pulses(root, ctrl, 5.5f, 3, 0.1f, 0.2f);
        for (int i = 0; i < 3; i++)
        {
            // Spreads the bolts evenly on a circle of radius 3, with angle 0 along +z: in x and z
            // they stand at (0, 3), about (2.6, -1.5) and about (-2.6, -1.5).
            float a = i * 120f * Mathx.Deg2Rad;
            var at = new Vector3(MathF.Sin(a) * 3f, 0f, MathF.Cos(a) * 3f);
            Bolt(root, "Bolt" + i, i == 1 ? EffectMeshes.BoltSmall : EffectMeshes.Bolt, at, 0.1f + i * 0.4f, 1f);
            Sparks(root, "Sparks" + i, at + V(0f, 0.2f, 0f), 16, 0.1f + i * 0.4f);
            Look(root, "Scorch" + i, EffectMeshes.Scorch, EffectMaterials.Scorch, at + V(0f, 0.03f, 0f), V(0.8f), V(1.6f, 1f, 1.6f), 0.9f, delay: 0.1f + i * 0.4f, fadeFrom: 0.5f);
        }
        Look(root, "Storm ring", EffectMeshes.Ring, EffectMaterials.StormRing, V(0f, 0.1f, 0f), V(3f, 1f, 3f), V(5.5f, 1f, 5.5f), 1.6f, fadeFrom: 0.7f, spin: -60f);
        return root;
    }

    static GameObject ChainLightning(World w)
    {
        var (root, ctrl) = Root(w, "Chain Lightning", 2.2f);
        Projectiles(root, ctrl, 10f);
        // The five throws differ only in name; no aim or spread is chosen here. The trail emits in
        // world space, so sparks stay where they were shed instead of travelling with the orb.
        for (int i = 0; i < 5; i++)
            Projectile(root, i, 22f, 0.25f, 0.45f,
                body => Look(body, "Orb", EffectMeshes.Orb, EffectMaterials.BoltCore, V(0f, 1f, 0f), V(0.9f), V(1.2f), 0.2f, fadeFrom: 2f, flicker: 0.15f).loop = true,
                trail => new ParticleRecipe(EffectMaterials.SparkParticle)
                {
                    loop = true, duration = 1f, rate = 50f, maxParticles = 30, lifetime = new MinMaxCurve(0.15f, 0.3f), speed = new MinMaxCurve(0.5f, 2f),
                    size = new MinMaxCurve(0.3f, 0.55f), shape = ParticleSystemShapeType.Sphere, radius = 0.2f, shapePosition = V(0f, 1f, 0f),
                    color = new MinMaxGradient(Color.Hex("#FFFFFF"), Color.Hex("#FFE97A")), worldSpace = true,
                }.AddTo(trail, "Sparks"),
                hit =>
                {
                    // Needs no delay, because the hit object is switched on at the end of the
                    // flight. The bolt lasts 0.45 s, the hit time passed to Projectile, so a
                    // longer bolt needs that raised too.
                    Bolt(hit, "Bolt", EffectMeshes.BoltSmall, Vector3.Zero, 0f, 0.7f);
                    Sparks(hit, "Sparks", V(0f, 0.3f, 0f), 14, 0f);
                });
        return root;
    }

    static GameObject SubLightning(World w)
    {
        // A smaller, shorter Thunder Strike, with radius 1.6 against 2.8. The bolt leads again, at
        // 0.05 s, and the pulse, ring and sparks follow at 0.08 s.
        var (root, ctrl) = Root(w, "Sub Lightning", 0.8f);
        Pulses(root, ctrl, 1.6f, 1, 0.08f, 0.15f);
        Bolt(root, "Bolt", EffectMeshes.BoltSmall, Vector3.Zero, 0.05f, 0.8f);
        Look(root, "Shock ring", EffectMeshes.Ring, EffectMaterials.StormRing, V(0f, 0.1f, 0f), V(0.3f), V(1.8f, 1f, 1.8f), 0.35f, delay: 0.08f, fadeFrom: 0.2f);
        Sparks(root, "Sparks", V(0f, 0.2f, 0f), 12, 0.08f);
        return root;
    }

    // ---------------------------------------------------------------- fire

    static void Embers(GameObject parent, string name, Vector3 at, int rate, float radius, bool loop, float duration)
    {
        new ParticleRecipe(EffectMaterials.GlowParticle)
        {
            // The cap is fixed while the rate comes from the caller. A looping call holds at most
            // rate times the longest life of 1 s, so Flame Ring's 30 a second fit and a rate above
            // 40 could be cut. Negative gravity makes the embers rise.
            loop = loop, duration = duration, rate = rate, maxParticles = 40, lifetime = new MinMaxCurve(0.5f, 1f), speed = new MinMaxCurve(1.5f, 3.5f),
            size = new MinMaxCurve(0.2f, 0.4f), shape = ParticleSystemShapeType.Circle, radius = radius, shapeRotation = V(90f, 0f, 0f), shapePosition = at,
            color = new MinMaxGradient(Color.Hex("#FFD166"), Color.Hex("#FF5A1F")), gravity = -0.15f, endSize = 0.3f,
        }.AddTo(parent, name);
    }

    static GameObject Fireball(World w)
    {
        var (root, ctrl) = Root(w, "Fireball", 2.6f);
        Projectiles(root, ctrl, 12f);
        for (int i = 0; i < 3; i++)
            Projectile(root, i, 16f, 0.35f, 0.6f,
                body =>
                {
                    // The loop flag is set on the part that Look returns. A fadeFrom of 2 lies
                    // past the end of the 0.25 s cycle; a fade inside it would make the ball blink
                    // in flight.
                    Look(body, "Ball", EffectMeshes.Fireball, EffectMaterials.Fire, V(0f, 1f, 0f), V(1f), V(1.15f), 0.25f, fadeFrom: 2f, spin: 400f).loop = true;
                    Look(body, "Glow", EffectMeshes.Fireball, EffectMaterials.FireRing, V(0f, 1f, 0f), V(1.5f), V(1.7f), 0.2f, fadeFrom: 2f, spin: -300f).loop = true;
                },
                trail => new ParticleRecipe(EffectMaterials.GlowParticle)
                {
                    loop = true, duration = 1f, rate = 60f, maxParticles = 40, lifetime = new MinMaxCurve(0.25f, 0.5f), speed = new MinMaxCurve(0.3f, 1.2f),
                    size = new MinMaxCurve(0.45f, 0.8f), shape = ParticleSystemShapeType.Sphere, radius = 0.25f, shapePosition = V(0f, 1f, 0f),
                    color = new MinMaxGradient(Color.Hex("#FFD166"), Color.Hex("#FF4A1A")), endSize = 0.1f, worldSpace = true,
                }.AddTo(trail, "Embers"),
                hit =>
                {
                    Look(hit, "Burst", EffectMeshes.FlameRing, EffectMaterials.Fire, Vector3.Zero, V(0.3f, 0.2f, 0.3f), V(1.4f, 1.2f, 1.4f), 0.45f, fadeFrom: 0.5f);
                    Look(hit, "Core", EffectMeshes.Fireball, EffectMaterials.FireCore, V(0f, 0.6f, 0f), V(0.6f), V(2.2f), 0.3f, fadeFrom: 0.3f);
                    Look(hit, "Scorch", EffectMeshes.Scorch, EffectMaterials.Scorch, V(0f, 0.03f, 0f), V(0.6f), V(1.5f, 1f, 1.5f), 0.6f, fadeFrom: 0.6f);
                    Embers(hit, "Embers", V(0f, 0.3f, 0f), 40, 0.8f, false, 0.3f);
                });
        return root;
    }

    static GameObject FlameRing(World w)
    {
        var (root, ctrl) = Root(w, "Flame Ring", 2.6f);
        Pulses(root, ctrl, 5f, 4, 0.15f, 0.25f);
        // One ring of flames per pulse: the step of 0.5 s is twice the gap of 0.25. Later rings
        // start further out and grow less, ring 0 from 2.5 to 3.6 and ring 3 from 4.0 to 4.65, and
        // the turns of 15 degrees keep their flames from lining up.
        for (int i = 0; i < 4; i++)
            Look(root, "Flames" + i, EffectMeshes.FlameRing, EffectMaterials.Fire, Vector3.Zero, V(2.5f + i * 0.5f, 0.2f, 2.5f + i * 0.5f),
                V(3.6f + i * 0.35f, 1.5f, 3.6f + i * 0.35f), 0.5f, delay: 0.15f + i * 0.5f, fadeFrom: 0.55f, spin: 40f,
                rotation: Mathx.Euler(0f, i * 15f, 0f));
        Look(root, "Ring", EffectMeshes.Ring, EffectMaterials.FireRing, V(0f, 0.08f, 0f), V(4f, 1f, 4f), V(4.8f, 1f, 4.8f), 2.4f, fadeFrom: 0.8f);
        Look(root, "Scorch", EffectMeshes.Scorch, EffectMaterials.Scorch, V(0f, 0.03f, 0f), V(3.5f, 1f, 3.5f), V(4.8f, 1f, 4.8f), 2.4f, fadeFrom: 0.75f);
        Embers(root, "Embers", V(0f, 0.3f, 0f), 30, 4f, true, 2.2f);
        return root;
    }

    static GameObject MeteorShower(World w)
    {
        var (root, ctrl) = Root(w, "Meteor Shower", 3.2f);
        var skill = Particles(root, ctrl, 0.3f);
        // Meteors come in at a slant: 65 degrees down over a height of 12 moves them about 12 /
        // tan 65 = 5.6 forward, which the start at z -6 makes up for. The path of about 13.2 is
        // within reach of the slowest, 12 * 1.6 = 19.2. 9 a second for 2.2 s gives about 20
        // impacts.
        var rocks = new ParticleRecipe(EffectMaterials.GlowParticle)
        {
            duration = 2.2f, rate = 9f, maxParticles = 24, lifetime = 1.6f, speed = new MinMaxCurve(12f, 15f), size = new MinMaxCurve(1.1f, 1.6f),
            shape = ParticleSystemShapeType.Box, boxSize = V(6f, 6f, 0.5f), shapeRotation = V(65f, 0f, 0f), shapePosition = V(0f, 12f, -6f),
            color = new MinMaxGradient(Color.Hex("#FFB347"), Color.Hex("#FF5A1F")), fadeFrom = 0.95f, endSize = 0.8f, worldSpace = true,
        }.AddTo(root, "Meteors");
        Landing(rocks, skill);
        new ParticleRecipe(EffectMaterials.SmokeParticle)
        {
            // Waits 0.8 s, close to the 0.88 s the fastest meteor needs to come down, so the
            // ground does not smoke long before an impact.
            loop = true, duration = 2.6f, rate = 10f, maxParticles = 24, lifetime = new MinMaxCurve(1f, 1.6f), speed = new MinMaxCurve(0.5f, 1.5f),
            size = new MinMaxCurve(1.5f, 2.5f), shape = ParticleSystemShapeType.Circle, radius = 3f, shapeRotation = V(90f, 0f, 0f),
            shapePosition = V(0f, 0.5f, 0f), color = Color.Hex("#5A4A44").WithAlpha(0.55f), startDelay = 0.8f, fadeFrom = 0.3f, endSize = 1.5f,
        }.AddTo(root, "Smoke");
        Embers(root, "Embers", V(0f, 0.2f, 0f), 20, 3f, true, 2.6f);
        Look(root, "Scorch", EffectMeshes.Scorch, EffectMaterials.Scorch, V(0f, 0.03f, 0f), V(2f, 1f, 2f), V(3.8f, 1f, 3.8f), 3f, delay: 0.6f, fadeFrom: 0.8f);
        return root;
    }
}
