/*
 * Describes three battle maps as data and hands them out by position or by exact name. The
 * builders each pair prop kinds with counts, colours and a ground painter, and run together the
 * first time the list is read. MapScenery turns a look into a scene, drawing its random placement
 * from the look's seed in list order, so changing a seed, a count or the order of entries moves
 * the props placed after it. Looks are shared and their fields are writable, so a change to one
 * reaches every later reader.
 */
using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Content;

/// <summary>The three campaign maps: a bright forest meadow, an ice-age tundra and a
/// jurassic valley under a smoking volcano. Index = campaign index.</summary>
public static class MapLooks
{
    static Color Hex(string h) => Color.Hex(h);

    /// <summary>
    /// These are lookup keys: MapScenery also caches each ground mesh and material by map name, so
    /// two looks with one name would share the first one's ground.
    /// </summary>
    public const string Forest = "1.FOREST", Prehistory = "2.PREHISTORY", Jurassic = "3.JURASSIC";

    /// <summary>
    /// The array order must stay in step with the campaign index, since callers may pick a look by
    /// position.
    /// </summary>
    static readonly Lazy<MapLook[]> all = new(() => [BuildForest(), BuildPrehistory(), BuildJurassic()]);

    public static IReadOnlyList<MapLook> All => all.Value;

    /// <summary>The look of a campaign by its map name; an unknown name is an error naming it.</summary>
    public static MapLook ForMap(string mapName)
    {
        // The match is exact and case-sensitive, number prefix included: "FOREST" does not find
        // "1.FOREST".
        foreach (var m in All) if (m.mapName == mapName) return m;
        // A null name matches no look, so it ends here too.
        throw new ArgumentException($"No map look for '{mapName}' (known: {Forest}, {Prehistory}, {Jurassic})", nameof(mapName));
    }

    /// <summary>
    /// Obstacle entries give the kind, the belt count and the count inside the field. Counts are
    /// upper limits: 70 belt pines get at most 70 × 60 = 4200 tries, and later kinds must fit round
    /// those already placed.
    /// </summary>
    static MapLook BuildForest()
    {
        var pine = new PropKind("Pine", SceneryMeshes.Pine, 0.45f, 3f, 1.1f, 1.1f, 1.9f);
        var tree = new PropKind("Tree", SceneryMeshes.Broadleaf, 0.45f, 3f, 1.4f, 1.0f, 1.6f);
        var bush = new PropKind("Bush", SceneryMeshes.Bush, 0f, 0f, 0.8f, 0.8f, 1.4f);
        var rock = new PropKind("Rock", SceneryMeshes.MossRock, 0.7f, 1f, 0.8f, 0.9f, 1.8f);
        var stump = new PropKind("Stump", SceneryMeshes.Stump, 0.4f, 0.6f, 0.6f, 0.9f, 1.2f);
        var grass = new PropKind("Grass", SceneryMeshes.Grass, 0f, 0f, 0f, 1.2f, 2.0f, 0.12f);
        var flowers = new PropKind("Flowers", SceneryMeshes.Flowers, 0f, 0f, 0f, 0.9f, 1.3f, 0.05f);
        // The horizon entry's 3 to 4.5 sets the size, as PlaceHorizon does not read the kind's own
        // scale range. The colour replaces white as the base of the tint.
        var hill = new PropKind("Far tree", SceneryMeshes.Broadleaf, 0f, 0f, 0f, 1f, 1f, 0.1f, Hex("#8FB59A"));
        return new MapLook
        {
            mapName = Forest,
            seed = 101,
            sky = Hex("#9ED3F2"),
            fog = Hex("#BFE3F2"),
            fogDistance = 150f,
            ambient = Hex("#5F6B78"),
            sunColor = Hex("#FFF1D6"),
            sunIntensity = 0.78f,
            groundTexture = GroundTextures.Meadow,
            groundLow = Hex("#D3E2B5"),
            groundTrail = Hex("#D8BE8C"),
            groundHigh = Hex("#FFFFFF"),
            obstacles = [(pine, 70, 5), (tree, 55, 5), (rock, 14, 4), (stump, 6, 2)],
            decor = [(grass, 420), (flowers, 110), (bush, 60)],
            horizon = [(hill, 46, 3f, 4.5f)],
        };
    }

    /// <summary>
    /// Decor is kept off the obstacles but not off other decor, so ferns and grass may overlap.
    /// </summary>
    static MapLook BuildPrehistory()
    {
        var pine = new PropKind("Snowy pine", SceneryMeshes.SnowPine, 0.45f, 3f, 1.1f, 1.1f, 2.0f);
        var rock = new PropKind("Snowy rock", SceneryMeshes.SnowRock, 0.7f, 1f, 0.8f, 1.0f, 2.4f);
        var ice = new PropKind("Ice", SceneryMeshes.IceChunk, 0.6f, 1.5f, 0.7f, 0.9f, 1.8f, 0.05f);
        var ribs = new PropKind("Ribcage", SceneryMeshes.Ribcage, 0.9f, 1f, 1.1f, 1.0f, 1.4f, 0.04f);
        var skull = new PropKind("Tusks", SceneryMeshes.Tusks, 0.6f, 1f, 0.8f, 0.9f, 1.3f, 0.04f);
        var fern = new PropKind("Fern", SceneryMeshes.FrostFern, 0f, 0f, 0.7f, 0.7f, 1.2f);
        var grass = new PropKind("Dry grass", SceneryMeshes.DryGrass, 0f, 0f, 0f, 0.9f, 1.5f, 0.1f);
        // PlaceHorizon widens this mesh and lifts it to scale × 0.5 − 2, so a peak of scale 22
        // sits at height 9 and one of 40 at 18.
        var peak = new PropKind("Peak", SceneryMeshes.Mountain, 0f, 0f, 0f, 1f, 1f, 0.05f);
        return new MapLook
        {
            mapName = Prehistory,
            seed = 202,
            sky = Hex("#BCD6EA"),
            fog = Hex("#DCE8F2"),
            fogDistance = 140f,
            ambient = Hex("#7F8CA3"),
            sunColor = Hex("#F4F6FF"),
            sunIntensity = 0.8f,
            groundTexture = GroundTextures.Tundra,
            groundLow = Hex("#C8D4E2"),
            groundTrail = Hex("#B8D6EA"),
            groundHigh = Hex("#FFFFFF"),
            obstacles = [(pine, 55, 4), (rock, 40, 5), (ice, 22, 4), (ribs, 4, 2), (skull, 4, 2)],
            decor = [(fern, 140), (grass, 330)],
            horizon = [(peak, 26, 22f, 40f)],
        };
    }

    /// <summary>
    /// The only look with a volcano position, which is what makes MapScenery build one; at z 160 it
    /// stands well past the land's edge at 86.
    /// </summary>
    static MapLook BuildJurassic()
    {
        var palm = new PropKind("Palm", SceneryMeshes.Palm, 0.35f, 4f, 1.4f, 1.0f, 1.6f);
        var cycad = new PropKind("Cycad", SceneryMeshes.Cycad, 0.4f, 1f, 0.9f, 0.9f, 1.4f);
        var rock = new PropKind("Basalt", SceneryMeshes.Basalt, 0.7f, 1f, 0.8f, 1.0f, 2.2f);
        var ribs = new PropKind("Dino ribs", SceneryMeshes.Ribcage, 0.9f, 1f, 1.1f, 1.3f, 1.8f, 0.04f);
        var fern = new PropKind("Fern", SceneryMeshes.JungleFern, 0f, 0f, 0.9f, 0.8f, 1.4f);
        // PlaceHorizon flattens this mesh to 0.35 to 0.6 of its scale, so scales 9 to 15 give a
        // vertical scale between 3.15 and 9.
        var hill = new PropKind("Ridge", SceneryMeshes.Hill, 0f, 0f, 0f, 1f, 1f, 0.1f, Hex("#5E6048"));
        return new MapLook
        {
            mapName = Jurassic,
            seed = 303,
            sky = Hex("#F4C99A"),
            fog = Hex("#EBC6A0"),
            fogDistance = 230f,
            ambient = Hex("#7D6B66"),
            sunColor = Hex("#FFE2B8"),
            sunIntensity = 0.95f,
            groundTexture = GroundTextures.Volcanic,
            groundLow = Hex("#A09A94"),
            groundTrail = Hex("#5E5350"),
            groundHigh = Hex("#FFFFFF"),
            obstacles = [(palm, 70, 5), (cycad, 30, 4), (rock, 30, 5), (ribs, 5, 2)],
            decor = [(fern, 300)],
            horizon = [(hill, 18, 9f, 15f)],
            volcanoPosition = new Vector3(-40f, 0f, 160f),
        };
    }
}
