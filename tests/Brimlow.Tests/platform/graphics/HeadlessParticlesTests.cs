/*
 * Runs the same seeded race twice, once with a screen service registered and once without, and
 * compares the two outcomes. Race drives the harness frame by frame with a bot until the end menu
 * and condenses the run into an Outcome record. Particle counts must differ between the runs,
 * while bursts, ranking, positions, time and the next random draw must agree.
 */
using Brimlow.Platform.Services;
using Brimlow.Race;
using Brimlow.Simulation;
using Brimlow.Tests.TestSupport;

namespace Brimlow.Tests.Platform.Graphics;

/// <summary>Where nothing is drawn, particles are not simulated, and the race does not notice.</summary>
public class HeadlessParticlesTests
{
    private sealed class DrawnScreen : IScreen
    {
        public float Dpi => 96f;
        public void SaveScreenshot(string fileName) { }
    }

    private sealed record Outcome(string Race, int NextDraw, int MostParticles, int Bursts);

    [Fact]
    public void Headless_emitters_keep_their_bursts_and_the_races_draws_and_simulate_no_particle()
    {
        var drawn = Race(drawn: true);
        var headless = Race(drawn: false);

        // Guards the test itself: if no particle appeared with a screen either, the zero below
        // would prove nothing.
        Assert.True(drawn.MostParticles > 0, "with a picture the trails never put out a particle");
        Assert.Equal(0, headless.MostParticles);
        Assert.Equal(drawn.Bursts, headless.Bursts);
        Assert.Equal(drawn.Race, headless.Race);
        // The race's random source stands at the same place: no draw was skipped with the particles.
        Assert.Equal(drawn.NextDraw, headless.NextDraw);
    }

    private static Outcome Race(bool drawn)
    {
        // Seed and bot are the same in both runs, so the registered screen is the only difference.
        using var h = new GameHarness(seed: 4, register: drawn ? (_, services) => services.Set<IScreen>(new DrawnScreen()) : null);
        var bot = RaceBot.Create("good", 4);
        var player = h.refs.Player;
        int most = 0;
        h.RunUntil(() =>
        {
            // Takes the peak over the frames, because particles may be gone again by the end of
            // the race.
            most = Math.Max(most, player.leftTrailPs.particleCount + player.rightTrailPs.particleCount + h.game.confettiParticleSystem.particleCount);
            bot.BeforeFrame(h.session);
            return h.game.gameState == GameStates.END_MENU;
        }, 60 * 600);
        int bursts = player.toLeftPs.burstsPlayed + player.toRightPs.burstsPlayed + h.game.confettiParticleSystem.burstsPlayed;
        string race = string.Join(";", h.game.rankedPlayerList.Select(r => $"{r.playerName}@{r.transform.position}")) + $" {h.scene.time.time}";
        return new Outcome(race, h.scene.random.NextSeed(), most, bursts);
    }
}
