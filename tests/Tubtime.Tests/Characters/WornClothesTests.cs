/*
 * Checks that accessories are stored per character and restored by the next game, and that
 * unusable stored values are dropped. Both tests run two games in turn on one temporary data
 * directory: the first writes settings and is disposed, the second starts from them. The result is
 * read from which cloth objects are active and from the settings, and the directory is deleted
 * even when a check fails.
 */
using Tubtime.Engine.Core;
using Tubtime.Game.Characters;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Characters;

[Collection("GameState")]
public sealed class WornClothesTests
{
    [Fact]
    public void Accessories_put_on_come_back_at_the_next_start_and_a_second_one_of_a_kind_replaces_the_first()
    {
        var data = TempDirectory.Create();
        try
        {
            // The block disposes the first game before the second opens the same directory.
            using (var first = new GameHarness("GameScene", dataDirectory: data))
            {
                first.RunFrames(1);
                var roya = Roya(first);
                // Cloths 2 and 3 are of one kind, so putting on 3 last takes 2 off, while 5 and 11
                // are of other kinds and stay. The worn numbers come out in list order, whatever
                // the order of the calls.
                roya.SetCloth(2, true);
                roya.SetCloth(5, true);
                roya.SetCloth(11, true);
                roya.SetCloth(3, true);
                Assert.Equal([3, 5, 11], Worn(roya));
            }

            using var next = new GameHarness("GameScene", dataDirectory: data);
            next.RunFrames(1);
            Assert.Equal([3, 5, 11], Worn(Roya(next)));
            // The key names the kind and ends in the character's number, and its value is the
            // cloth's index in the list.
            Assert.Equal(3, next.Settings.GetInt("PP_sombrero_1"));
            Assert.Equal(5, next.Settings.GetInt("PP_collar_1"));
            Assert.Equal(11, next.Settings.GetInt("PP_gafas_1"));
            // Nobody else wears anything.
            Assert.All(Controllers(next).Where(c => c.character != 1), c => Assert.Empty(Worn(c)));
        }
        finally
        {
            TempDirectory.Delete(data);
        }
    }

    /// <summary>
    /// Each case puts one unusable value under a key of character 0. The values differ in type,
    /// range or kind; 5, for example, is a valid cloth but belongs to the collar key, not the
    /// sombrero key.
    /// </summary>
    [Theory]
    [InlineData("PP_sombrero_0", "a text")]
    [InlineData("PP_sombrero_0", "the largest number")]
    [InlineData("PP_collar_0", "a huge fraction")]
    [InlineData("PP_gafas_0", "a number past the list")]
    [InlineData("PP_sombrero_0", "a necklace's number")]
    [InlineData("PP_collar_0", "a negative number")]
    public void A_stored_accessory_that_is_garbage_puts_nothing_on_and_is_rewritten_as_none(string key, string garbage)
    {
        var data = TempDirectory.Create();
        try
        {
            // An empty scene gives access to the settings without any character that could read or
            // rewrite the key first.
            using (var before = GameHarness.WithScene(_ => { }, dataDirectory: data))
            {
                var store = before.Settings;
                switch (garbage)
                {
                    case "a text":
                        store.SetString(key, "sombrero azul");
                        break;
                    case "the largest number":
                        store.SetInt(key, int.MaxValue);
                        break;
                    case "a huge fraction":
                        // Far beyond the range of an int, so it cannot be converted to a cloth
                        // number.
                        store.SetFloat(key, 1e12f);
                        break;
                    case "a number past the list":
                        store.SetInt(key, 13);
                        break;
                    case "a necklace's number":
                        store.SetInt(key, 5);
                        break;
                    case "a negative number":
                        store.SetInt(key, -7);
                        break;
                }
                store.Save();
            }

            using var game = new GameHarness("GameScene", dataDirectory: data);
            game.RunFrames(2);

            Assert.Empty(Worn(Controllers(game).Single(c => c.character == 0)));
            // The fallback of 99 tells a stored -1, which means nothing worn, from a key that is
            // missing.
            Assert.Equal(-1, game.Settings.GetInt(key, 99));
            Assert.Equal("", game.Settings.GetString(key));
            // Bad stored data must be handled without an entry at error level or above.
            Assert.DoesNotContain(game.Log.Lines, l => l.Level >= Tubtime.Engine.Logging.LogLevel.Error);
        }
        finally
        {
            TempDirectory.Delete(data);
        }
    }

    private static CharacterController[] Controllers(GameHarness game) => [.. game.Runtime.FindObjectsOfType<CharacterController>()];

    private static CharacterController Roya(GameHarness game) => Controllers(game).Single(c => c.character == 1);

    /// <summary>The cloth numbers the character wears.</summary>
    private static int[] Worn(CharacterController character) =>
        [.. character.clothes.Select((cloth, number) => (cloth, number)).Where(c => c.cloth.Exists() && c.cloth.ActiveSelf).Select(c => c.number)];
}
