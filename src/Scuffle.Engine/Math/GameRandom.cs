namespace Scuffle.Engine;

/// <summary>
/// The seedable random source of the game. Ranges say in their names whether the upper bound is included,
/// so "from 0 to 4999" is <c>IntInclusive(0, 4999)</c> and "from 1 up to n − 1" is <c>IntInclusive(1, n - 1)</c>.
/// </summary>
public static class GameRandom
{
    private static Random _random = new(Environment.TickCount);

    public static int Seed { get; private set; }

    public static void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>An integer with min ≤ n ≤ max.</summary>
    public static int IntInclusive(int min, int max) => max <= min ? min : _random.Next(min, max + 1);

    /// <summary>An integer with min ≤ n &lt; max (min itself when the range is empty).</summary>
    public static int IntExclusive(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float with min ≤ f ≤ max.</summary>
    public static float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>A float in 0…1.</summary>
    public static float Value => (float)_random.NextDouble();

    /// <summary>True with probability <paramref name="p"/>.</summary>
    public static bool Chance(float p) => _random.NextDouble() < p;
}
