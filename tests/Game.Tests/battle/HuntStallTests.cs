using System.Numerics;
using Stripeclaw.Engine;

namespace Stripeclaw.Game.Tests.Battle;

/// <summary>On every map the tiger keeps getting to its prey: three minutes of hunting on each
/// campaign's first stage, with the tiger kept alive (the later maps' animals outmatch a new tiger),
/// never see it chase on the spot, pressed against something it cannot get round.</summary>
[Collection("GameManager")]
public class HuntStallTests
{
    const float Frame = BattleBoot.Frame;
    /// <summary>Longer than any leap, bite or idle pause: a chase that makes no ground for this long is stuck.</summary>
    const float StuckSeconds = 8f;

    [Theory]
    [InlineData(0, 21)]
    [InlineData(10, 22)]
    [InlineData(20, 23)]
    public void The_tiger_never_chases_on_the_spot(int stage, int seed)
    {
        var world = BattleBoot.Boot(seed, GameOptions.StageFlag, stage.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            Vector3 anchor = default;
            float stuckFor = 0f, worst = 0f;
            string worstAt = "";
            for (int f = 0; f < (int)(180f / Frame); f++)
            {
                world.Step(Frame);
                var tiger = world.FindObjectOfType<PlayerUnitCtrl>()?.TigerBody;
                if (tiger == null) continue;
                tiger.stat.Hp = tiger.stat.DefaultHp;
                var p = tiger.transform.position;
                bool chasing = tiger.state.unitState == UnitState.State.Trace && tiger.TargetBody != null;
                if (!chasing || Vector3.Distance(p, anchor) > 0.5f)
                {
                    anchor = p;
                    stuckFor = 0f;
                    continue;
                }
                stuckFor += Frame;
                if (stuckFor > worst) { worst = stuckFor; worstAt = $"tiger at {p}, target {tiger.TargetBody!.name} at {tiger.TargetBody.transform.position}"; }
            }
            Assert.True(worst < StuckSeconds, $"stage {stage}: the chase made no ground for {worst:F1} s ({worstAt})");
            Assert.Equal(0, world.Log.errorCount);
        }
        finally { world.Platform.Dispose(); }
    }
}
