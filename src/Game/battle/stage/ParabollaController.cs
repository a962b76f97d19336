using Stripeclaw.Engine;

namespace Stripeclaw.Game;

/// <summary>
/// The thrower of a projectile-mode skill: when fired it throws one of its projectiles at each
/// enemy collider within <see cref="DetactRange"/>, as many as it has projectiles.
/// Template contract: on the skill root (next to <see cref="NewSkillCtrl"/> with
/// ParabollaControllerType set); each projectile is a direct child carrying a <see cref="ParabollaTest"/>.
/// </summary>
public sealed class ParabollaController : Component
{
    const int MaxTargets = 64;

    public List<ParabollaTest> paraList = new();
    public int TargetLayer;
    public float DetactRange = 12f;

    readonly Collider[] _found = new Collider[MaxTargets];

    protected override void Awake()
    {
        paraList.Clear();
        for (int i = 0; i < transform.childCount; i++)
        {
            var para = transform.GetChild(i).gameObject.GetComponent<ParabollaTest>();
            if (para != null) paraList.Add(para);
        }
        TargetLayer = StageScene.LayerBit(GameLayers.ENEMY);
    }

    public void AcitvePara()
    {
        ParaListForcedEnd();
        StopAllCoroutines();
        ShootPara();
    }

    public void ParaListForcedEnd()
    {
        for (int i = 0; i < paraList.Count; i++) paraList[i].ForcedEnd();
    }

    public void ShootPara()
    {
        var from = transform.position;
        int n = World.Physics.OverlapSphereNonAlloc(from, DetactRange, _found, TargetLayer);
        for (int i = 0; i < n && i < paraList.Count; i++) paraList[i].Default(from, _found[i].gameObject);
        Debug.Log("ShootEnd");
    }
}
