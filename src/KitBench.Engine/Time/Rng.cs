/*
 * Looks up Runtime.Current on each call, so a draw advances the sequence of whichever runtime is
 * current then.
 */
namespace KitBench.Engine;

/// <summary>The current runtime's seeded random source.</summary>
public static class Rng
{
    public static int Range(int min, int max) => Runtime.Current.Random.Range(min, max);
    public static float Range(float min, float max) => Runtime.Current.Random.Range(min, max);
    public static float Value => Runtime.Current.Random.Value;
}
