/*
 * Breaks one fixture file at a time and checks that the figure still builds, with a single logged
 * error and something on screen. A case copies the fixtures to a temporary folder, edits one
 * string there, builds the character from the copy, runs a few frames, then reads the log and the
 * draw list. The last flag splits the outcome: a broken rig leaves one placeholder quad, while a
 * broken state machine leaves the skeleton drawn but unanimated.
 */
using Tubtime.Engine.Animation;
using Tubtime.Engine.Logging;
using Tubtime.Engine.Rendering;
using Tubtime.Game.Scenes;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Animation;

public sealed class RigLoadingTests
{
    /// <summary>Each case spoils one fixture file and names what the error must mention.</summary>
    [Theory]
    [InlineData("doll.layout.json", "\"bone\": \"arm_left\"", "\"bone\": \"tail\"", "unknown bone \"tail\"", true)]
    [InlineData("doll.rig.json", "\"head\": {\"head\"", "\"hat\": {\"head\"", "unknown slot \"hat\"", true)]
    [InlineData("doll.rig.json", "\"base\": \"DOLL PLAIN\"", "\"base\": \"DOLL NAKED\"", "unknown base skin \"DOLL NAKED\"", true)]
    [InlineData("doll.layout.json", "[1.5, \"eyes_closed\"]", "[1.5, \"eyes_shut\"]", "unknown attachment \"eyes_shut\"", true)]
    [InlineData("doll.layout.json", "\"animations\": {", "\"animations\": {{", "not valid JSON", true)]
    [InlineData("character.states.json", "\"animation\": \"WAVE\"", "\"animation\": \"WAVES\"", "unknown animation \"WAVES\"", false)]
    [InlineData("character.states.json", "\"hop\": \"hop\"", "\"hop\": \"jump\"", "unknown state \"jump\"", false)]
    public void A_file_naming_an_unknown_item_gives_one_error_naming_file_and_item_and_a_visible_placeholder(string file, string good, string bad, string problem, bool rigFails)
    {
        var folder = TempDirectory.Create();
        try
        {
            CopyFixtures(folder);
            var path = Path.Combine(folder, file);
            var text = File.ReadAllText(path);
            // Replace does nothing when the text is not found, so without this check an edited
            // fixture could leave the file valid and the case would test nothing.
            Assert.Contains(good, text);
            File.WriteAllText(path, text.Replace(good, bad));
            SkeletonAnimation? doll = null;
            using var game = GameHarness.WithScene(rt =>
            {
                Doll.UseFixtureArt(rt, folder);
                doll = CharacterFigure.Build(rt, "Doll", Path.Combine(folder, "doll.rig.json"), Doll.Plain).GetComponent<SkeletonAnimation>();
            });
            game.RunFrames(3);

            Assert.Equal(1, game.Log.ErrorCount);
            var error = game.Log.Lines.Single(l => l.Level == LogLevel.Error).Text;
            Assert.Contains(file, error);
            Assert.Contains(problem, error);
            var drawn = Doll.Drawn(game.Runtime);
            if (rigFails)
            {
                var placeholder = Assert.Single(drawn);
                Assert.Equal(DrawKind.Solid, placeholder.Kind);
                Assert.Equal(Rgba.Magenta, placeholder.Color);
                Assert.Equal(SkeletonAnimation.PlaceholderSize.Y, Doll.Height(placeholder), 1e-4f);
            }
            else
            {
                // The rig itself loaded, so its four quads are drawn; only the state machine
                // failed, hence no animation name.
                Assert.Equal(4, drawn.Count);
                Assert.Null(doll!.AnimationName);
            }
        }
        finally
        {
            // The game is declared inside the try, so it is disposed before its folder is deleted.
            TempDirectory.Delete(folder);
        }
    }

    private static void CopyFixtures(string to)
    {
        foreach (var source in Directory.GetFiles(Doll.Fixtures, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps subfolders such as art in place. File.Copy throws on an
            // existing target, so the destination must not hold these files yet.
            var target = Path.Combine(to, Path.GetRelativePath(Doll.Fixtures, source));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(source, target);
        }
    }
}
