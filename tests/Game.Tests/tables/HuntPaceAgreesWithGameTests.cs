using Stripeclaw.Engine;
using Stripeclaw.Game.Tests.Battle;
using Stripeclaw.TableGen.Model;
using Stripeclaw.TableGen.Simulation;
using Xunit.Abstractions;

namespace Stripeclaw.Game.Tests.Tables;

/// <summary>
/// The balance walk's hunting pace against the game's: a fresh tiger hunts the first stage in the
/// real game on bites and slashes alone (a new game has no skill in a slot), and the kills it
/// makes a minute must be what the walk credits it with, within
/// <see cref="Tolerance"/>. When the spawner, the chase or the clips change, this fails until the
/// walk's assumptions are measured again.
/// </summary>
[Collection("GameManager")]
public class HuntPaceAgreesWithGameTests(ITestOutputHelper output)
{
    const float Tolerance = 0.2f;
    // the map fills up first; the pace is taken after that
    const float SettleSeconds = 30f, MeasuredSeconds = 240f;

    [Fact]
    public void A_fresh_tiger_kills_as_many_a_minute_on_the_first_hunt_as_the_walk_assumes()
    {
        GameBalance balance = BalanceModel.Build();
        var fresh = new Tiger(balance, buffs: false);
        fresh.Equipped.Clear();
        float walk = HuntModel.Run(fresh, balance.Stages[0]).KillsPerMinute;

        var world = BattleBoot.Boot(5);
        try
        {
            var dying = new HashSet<GameObject>();
            var seen = new List<GameObject>();
            int kills = 0;
            int frames = (int)((SettleSeconds + MeasuredSeconds) / BattleBoot.Frame);
            int settle = (int)(SettleSeconds / BattleBoot.Frame);
            for (int f = 0; f < frames; f++)
            {
                world.Step(BattleBoot.Frame);
                if (f % 6 != 0) continue;
                seen.Clear();
                world.FindGameObjectsWithTag(GameLayers.DEATH, seen);
                foreach (var go in seen)
                    if (go.GetComponent<Body>()?.unitTeam == Body.UnitTeam.Enemy && dying.Add(go) && f >= settle) kills++;
                dying.RemoveWhere(go => go.tag != GameLayers.DEATH);
            }

            float game = kills / (MeasuredSeconds / 60f);
            output.WriteLine($"kills per minute on the first hunt: game {game:F1}, walk {walk:F1}");
            Assert.Equal(0, world.Log.errorCount);
            Assert.InRange(walk, game * (1f - Tolerance), game * (1f + Tolerance));
        }
        finally { world.Platform.Dispose(); }
    }
}
