/*
 * Passes static calls to the current runtime's Rng, so they all advance one shared sequence.
 */
using Tubtime.Engine.Core;

namespace Tubtime.Engine.Randomness;

/// <summary>The running game's seeded generator.</summary>
public static class GameRandom
{
    public static Rng Generator => Runtime.Current.Random;

    /// <summary>
    /// Integer arguments choose this overload: Range(0, 3) never gives 3.
    /// </summary>
    public static int Range(int min, int maxExclusive) => Generator.Range(min, maxExclusive);

    public static float Range(float min, float max) => Generator.Range(min, max);

    public static float Value => Generator.Value;

    public static T Pick<T>(IReadOnlyList<T> items) => Generator.Pick(items);
}
