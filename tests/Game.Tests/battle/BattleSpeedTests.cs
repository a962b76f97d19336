/*
 * Plays the same seeded hunt twice through the headless boot, at battle speed 1 and at 4, and
 * compares the kills and the food gained. Hunt stores the speed in a preference folder of its own
 * before booting on that folder, then steps fixed frames until the wanted game time has passed. It
 * hands back the number of steps as real seconds, so the test can also check that the fast run
 * needed a quarter of them.
 */
using Stripeclaw.Engine;
using Xunit.Abstractions;

namespace Stripeclaw.Game.Tests.Battle;

/// <summary>The battle speed scales the game clock, never the game: the same game time gives the
/// same hunt at ×1 as at ×4.</summary>
[Collection("GameManager")]
public class BattleSpeedTests(ITestOutputHelper output)
{
    const float Frame = BattleBoot.Frame;

    (int kills, long meat, float realSeconds) Hunt(int speed, float gameSeconds)
    {
        string dir = Path.Combine(Path.GetTempPath(), "stripeclaw-speed-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var prefs = new PreferenceStore(dir);
        prefs.SetInt(UIManager.SpeedPreference, speed);
        // The boot gets only the folder, so the speed has to be on disk before the world is made.
        Assert.True(prefs.Save());
        var world = Stripeclaw.Playthrough.HeadlessGame.Boot(11, dir);
        try
        {
            var gm = world.FindObjectOfType<GameManager>()!;
            // the battle scene wakes in the frame after it became the active one
            world.Step(Frame);
            Assert.Equal(speed, world.FindObjectOfType<UIManager>()!.battleSpeed);
            Assert.Equal(speed, world.Time.framesPerStep);
            long food = gm.player.info.Food;
            float start = world.Time.time;
            var dying = new HashSet<GameObject>();
            var seen = new List<GameObject>();
            int kills = 0, frames = 0;
            // The millisecond of slack keeps rounding in the float clock from costing one more
            // step.
            while (world.Time.time - start < gameSeconds - 1e-3f)
            {
                world.Step(Frame);
                frames++;
                seen.Clear();
                world.FindGameObjectsWithTag(GameLayers.DEATH, seen);
                // A body keeps its death tag over several frames; Add returns true only on the
                // first, so each death counts once.
                foreach (var go in seen)
                    if (go.GetComponent<Body>()?.unitTeam == Body.UnitTeam.Enemy && dying.Add(go)) kills++;
                // A body that has lost the tag is forgotten, so the same object counts again if it
                // dies later.
                dying.RemoveWhere(go => go.tag != GameLayers.DEATH);
            }
            Assert.Equal(0, world.Log.errorCount);
            return (kills, gm.player.info.Food - food, frames * Frame);
        }
        finally
        {
            world.Platform.Dispose();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Four_times_the_speed_gives_the_same_kills_and_meat_per_game_second()
    {
        const float gameSeconds = 180f;
        var normal = Hunt(1, gameSeconds);
        var fast = Hunt(4, gameSeconds);
        output.WriteLine($"x1: {normal.kills} kills, {normal.meat} meat in {normal.realSeconds:F0} s; x4: {fast.kills} kills, {fast.meat} meat in {fast.realSeconds:F0} s");
        // Without a floor on the kills, two hunts in which nothing happened would pass as equal.
        Assert.True(normal.kills > 20, $"{normal.kills} kills");
        // 180 game seconds at speed 4 should take 45 seconds' worth of steps, give or take 0.1.
        Assert.Equal(gameSeconds / 4f, fast.realSeconds, 0.1f);
        Assert.Equal(normal.kills, fast.kills);
        Assert.Equal(normal.meat, fast.meat);
    }
}
