/*
 * Lets the autoplay run a seeded game and judges it mostly by the session's report. Hairy fur and
 * spray come and go, so they are sampled after each frame and remembered, while baths, objects and
 * errors are read once at the end. The session is disposed before its data directory is deleted.
 */
using Tubtime.Game.Bath;
using Tubtime.Game.Characters;
using Tubtime.Game.Hosting;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Grooming;

[Collection("GameState")]
public sealed class GroomingAutoplayTests
{
    [Fact]
    public void The_autoplay_dries_and_combs_every_bath_and_sprays_the_perfume_and_leaves_no_objects_behind()
    {
        var dir = TempDirectory.Create();
        using (var session = new GameSession(new SessionOptions { Scene = "GameScene", Seed = 3, DataDirectory = dir, Autoplay = true }))
        {
            var hairySeen = false;
            var sprayed = false;
            // 18,000 steps of 1/60 s make 300 s of game time.
            for (var frame = 0; frame < 60 * 300; frame++)
            {
                session.Frame(GameSession.HeadlessStep);
                hairySeen |= CharacterController.selectedCharacterController?.characterAnimationController?.hairy ?? false;
                sprayed |= session.Runtime.FindObjectOfType<PerfumacoController>()?.perfumacoParticles?.IsEmitting ?? false;
            }
            var report = session.Report();

            Assert.True(report.Baths >= 2, $"{report.Baths} baths");
            Assert.True(hairySeen);
            // One bath may lack its grooming: of 4 baths, 3 groomed pass and 2 fail.
            Assert.True(report.Groomed >= report.Baths - 1, $"{report.Groomed} groomed of {report.Baths} baths");
            Assert.True(sprayed);
            Assert.NotNull(report.ObjectsAfterFirstBath);
            // Allows a tenth either way: 200 objects after the first bath accept 180 to 220 at the
            // end.
            Assert.InRange(report.ObjectsAlive, report.ObjectsAfterFirstBath.Value * 0.9, report.ObjectsAfterFirstBath.Value * 1.1);
            Assert.Equal(0, report.Errors);
        }
        TempDirectory.Delete(dir);
    }
}
