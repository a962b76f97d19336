namespace Stripeclaw.TableGen.Model;

public static class BalanceModel
{
    public static GameBalance Build()
    {
        List<EnemySpec> enemies = EnemyCurve.Build();
        return new(StatCurve.Build(), ItemCurve.Build(), SkillCurve.Build(), enemies, StageCurve.Build(enemies));
    }
}
