using System.Numerics;
using Stripeclaw.Engine;
using static Stripeclaw.Game.Content.EffectParts;

namespace Stripeclaw.Game.Content;

/// <summary>
/// The pooled battle objects other than skills: the tiger's slash (a bright curved arc), the
/// hit object a landing particle drops, the loot pickup with its meat, gem and chest looks, and
/// the three floating interface elements — health bar, damage number and loot text.
/// </summary>
public static class BattleEffects
{
    public const string MeatLook = "MeatPrefab", GemLook = "DiaPrefab", ItemLook = "ItemPrefab";

    static Vector3 V(float s) => new(s);
    static Vector3 V(float x, float y, float z) => new(x, y, z);

    static readonly Material lootMaterial = new("loot", Color.white) { emission = 0.2f };
    static readonly Material gemMaterial = new("loot gem", Color.white) { emission = 0.45f };
    static readonly Material impactMaterial = new("impact", Color.Hex("#FFF6D8").WithAlpha(0.7f)) { emission = 1f, transparent = true };
    static readonly Material lootGlowMaterial = new("loot glow", Color.Hex("#FFE9A0").WithAlpha(0.45f)) { emission = 1f, transparent = true };

    // ---------------------------------------------------------------- world objects

    /// <summary>The slash: a bright arc sweeping across the tiger's front and a spray of sparks.
    /// It hits everything within 2.6 units once, and lives half a second.</summary>
    public static Prefab Slash() => new("Slash", w =>
    {
        var root = new GameObject(w, "Slash") { tag = GameLayers.SKILL, layer = GameLayers.Layer(GameLayers.SKILL) };
        var s = root.AddComponent<SkillCtrl_Normal>();
        s.DelatTime = 0.5f;
        s.TargetRaidus = 2.6f;
        s.gabTime = 0.1f;
        s.TargetHitCount = 1;
        Look(root, "Arc", EffectMeshes.Slash, EffectMaterials.Slash, V(0f, 0.9f, 0.2f), V(0.7f), V(1.15f), 0.3f, fadeFrom: 0.35f, spin: 240f,
            rotation: Mathx.Euler(-8f, -40f, 12f));
        Look(root, "Arc echo", EffectMeshes.Slash, EffectMaterials.Slash, V(0f, 1.1f, 0.1f), V(0.5f), V(0.95f), 0.28f, delay: 0.05f, fadeFrom: 0.3f, spin: 260f,
            rotation: Mathx.Euler(6f, -50f, -10f));
        new ParticleRecipe(EffectMaterials.SparkParticle)
        {
            burst = 10, maxParticles = 10, lifetime = new MinMaxCurve(0.2f, 0.4f), speed = new MinMaxCurve(4f, 7f), size = new MinMaxCurve(0.2f, 0.35f),
            shape = ParticleSystemShapeType.Cone, angle = 50f, radius = 0.5f, color = new MinMaxGradient(Color.Hex("#FFFFFF"), Color.Hex("#FFE7A8")),
        }.AddTo(root, "Sparks", V(0f, 0.9f, 1.2f));
        return root;
    });

    /// <summary>The hit object a landing particle (or a thrown projectile) drops: a small trigger
    /// and a quick flash on the ground.</summary>
    public static Prefab ExtraCollisionObject() => new("Extra Collision", w =>
    {
        var root = new GameObject(w, "ExtraCollision") { tag = GameLayers.SKILL, layer = GameLayers.Layer(GameLayers.SKILL) };
        root.AddComponent<ExtraCollision>().DeleatTime = 0.4f;
        Area(root, 0.9f, 0.5f);
        Look(root, "Flash", EffectMeshes.Ring, impactMaterial, V(0f, 0.08f, 0f), V(0.3f), V(0.9f, 1f, 0.9f), 0.25f, fadeFrom: 0.2f);
        return root;
    });

    /// <summary>The loot pickup: tag and layer "LOOT", a trigger the tap ray hits, a soft glow on the
    /// ground and the three looks — a roast drumstick, a cut gem and a little treasure chest.</summary>
    public static Prefab Loot() => new("Loot", w =>
    {
        var root = new GameObject(w, "Loot") { tag = GameLayers.LOOT, layer = GameLayers.Layer(GameLayers.LOOT) };
        var c = root.AddComponent<SphereCollider>();
        c.isTrigger = true;
        c.radius = 0.8f;
        root.AddComponent<LootItemCtrl>().RotationSpeed = 140f;
        var shadow = root.AddComponent<BlobShadow>();
        shadow.radius = 0.5f;
        shadow.opacity = 0.35f;

        var meat = root.CreateChild(MeatLook);
        Shape(meat, EffectMeshes.Meat, lootMaterial, V(1.1f), Mathx.Euler(0f, 0f, 20f));
        var gem = root.CreateChild(GemLook);
        Shape(gem, EffectMeshes.Gem, gemMaterial, V(1.1f), Quaternion.Identity);
        Sparkle(gem, Color.Hex("#BFF4FF"));
        var item = root.CreateChild(ItemLook);
        Shape(item, EffectMeshes.Chest, lootMaterial, V(1f), Quaternion.Identity);
        Sparkle(item, Color.Hex("#FFE07A"));
        Look(root, "Glow", EffectMeshes.Scorch, lootGlowMaterial, V(0f, -0.95f, 0f), V(0.55f, 1f, 0.55f), V(0.7f, 1f, 0.7f), 0.8f, fadeFrom: 2f).loop = true;
        return root;
    });

    static void Shape(GameObject look, Mesh mesh, Material material, Vector3 scale, Quaternion rotation)
    {
        var shape = look.CreateChild("Shape");
        shape.transform.localScale = scale;
        shape.transform.localRotation = rotation;
        var r = shape.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
    }

    static void Sparkle(GameObject look, Color color) => new ParticleRecipe(EffectMaterials.SparkParticle)
    {
        loop = true, duration = 1f, rate = 5f, maxParticles = 6, lifetime = new MinMaxCurve(0.4f, 0.7f), speed = 0.3f, size = new MinMaxCurve(0.2f, 0.35f),
        shape = ParticleSystemShapeType.Sphere, radius = 0.45f, color = color, fadeFrom = 0.3f, endSize = 0.1f,
    }.AddTo(look, "Sparkle");

    // ---------------------------------------------------------------- floating interface

    static GameObject UiNode(World w, string name, float width, float height)
    {
        var go = new GameObject(w, name, rectTransform: true);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(width, height);
        rt.pivot = new Vector2(0.5f, 0.5f);
        return go;
    }

    /// <summary>The health bar: a dark background on the root and the red fill as its first child,
    /// tall enough (7 px at 450 wide) to read at 120/255 opacity over grass and snow.</summary>
    public static Prefab HpBar() => new("Hp Bar", w =>
    {
        var root = UiNode(w, "HpBar", 124f, 24f);
        var back = root.AddComponent<Image>();
        // plain rectangles: a rounded picture squeezed to a few pixels blurs the fill's end
        back.color = Color.black.WithAlpha(0f);
        back.raycastTarget = false;
        var fill = new GameObject(w, "Fill", rectTransform: true);
        fill.transform.SetParent(root.transform, false);
        var frt = (RectTransform)fill.transform;
        frt.anchorMin = Vector2.Zero;
        frt.anchorMax = Vector2.One;
        frt.offsetMin = new Vector2(3f, 3f);
        frt.offsetMax = new Vector2(-3f, -3f);
        var image = fill.AddComponent<Image>();
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Horizontal;
        image.fillOrigin = (int)Image.OriginHorizontal.Left;
        image.color = Color.red.WithAlpha(0f);
        image.raycastTarget = false;
        root.AddComponent<HpBarCtrl>();
        return root;
    });

    /// <summary>A bold label with a dark outline: floating numbers pass over grass, snow and fire.</summary>
    static Text Label(GameObject go, int fontSize)
    {
        var t = go.AddComponent<Text>();
        t.fontSize = fontSize;
        t.bold = true;
        t.alignment = TextAnchor.MiddleCenter;
        t.richText = true;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.raycastTarget = false;
        var o = go.AddComponent<Outline>();
        o.effectColor = new Color(0.1f, 0.06f, 0.02f, 0.85f);
        o.effectDistance = new Vector2(3f, -3f);
        return t;
    }

    /// <summary>The damage number: a bold outlined label whose colour markup the code sets.</summary>
    public static Prefab DamageText() => new("Damage Text", w =>
    {
        var root = UiNode(w, "DamageText", 280f, 84f);
        Label(root, 64);
        var c = root.AddComponent<DamageTextCtrl>();
        // fading from the first frame, half-transparent yellow over grass reads as olive: the fade
        // runs slower than the life, so a number is still two-thirds opaque halfway up
        c.DeleatTime = 0.9f;
        c.UpSpeed = 2f;
        c.FadeSpeed = 180f;
        return root;
    });

    /// <summary>The loot text: "+amount" with the loot's icon ("gem", "meat" or "item") left of it.</summary>
    public static Prefab LootText() => new("Loot Text", w =>
    {
        var root = UiNode(w, "LootText", 240f, 72f);
        Label(root, 54);
        foreach (var (name, sprite) in new[] { ("gem", (Sprite?)GameIcons.GemIcon), ("meat", GameIcons.MeatIcon), ("item", null) })
        {
            var icon = new GameObject(w, name, rectTransform: true);
            icon.transform.SetParent(root.transform, false);
            var rt = (RectTransform)icon.transform;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = new Vector2(66f, 66f);
            rt.anchoredPosition = new Vector2(-96f, 0f);
            var image = icon.AddComponent<Image>();
            image.sprite = sprite;
            image.preserveAspect = true;
            image.raycastTarget = false;
            icon.SetActive(false);
        }
        var c = root.AddComponent<LootTextCtrl>();
        c.DeleatTime = 1.1f;
        c.UpSpeed = 1.6f;
        c.FadeSpeed = 170f;
        return root;
    });
}
