using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// Tells the spawner whether a spawn spot is free: nothing on the blocking layers inside the
/// enemy's box there. Its object is hidden when the scene starts (find it with includeInactive).
/// </summary>
public sealed class CheckObject : Component
{
    /// <summary>Divisor of the box size (2 makes the half-extents half the box).</summary>
    public float Variable = 2f;
    /// <summary>Mask of the blocking layers; left at 0 it becomes scenery and blocked areas on creation.</summary>
    public int TargetLayer;

    static readonly Quaternion BoxTurn = Mathx.Euler(0f, 90f, 0f);

    readonly Collider[] _found = new Collider[1];

    protected override void Awake()
    {
        // units push each other apart, so only scenery and the marked areas keep a spawn out
        if (TargetLayer == 0) TargetLayer = LayerMask.GetMask(GameLayers.ENVIORMENT, GameLayers.BLOCKEDAREA);
    }

    protected override void Start() => gameObject.SetActive(false);

    /// <summary>True when no collider of the blocking layers overlaps the box at the spot.</summary>
    public bool ActiveColider(Vector3 InstantiatePos, Vector3 boxSize, float scale)
    {
        gameObject.SetActive(true);
        var halfExtents = boxSize / Variable * scale;
        int n = World.Physics.OverlapBoxNonAlloc(InstantiatePos, halfExtents, _found, BoxTurn, TargetLayer);
        gameObject.SetActive(false);
        if (n == 0) return true;
        Debug.Log(_found[0].gameObject.name);
        _found[0] = null!;
        return false;
    }
}
