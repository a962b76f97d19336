/*
 * Assembles the balance model, building enemies first because the stage curve takes that list.
 */
namespace Stripeclaw.TableGen.Model;

public static class BalanceModel
{
    public static GameBalance Build()
    {
        List<EnemyDesign> enemies = EnemyCurve.Build();
        return new(StatCurve.Build(), ItemCurve.Build(), SkillCurve.Build(), enemies, StageCurve.Build(enemies));
    }
}
