namespace FreeKick.Platform;

/// <summary>The running engine's seeded random numbers.</summary>
public static class Random
{
    public static float value => Engine.Current.Random.Value;

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => Engine.Current.Random.Range(min, max);

    /// <summary>An integer in [min, max): the upper end is excluded.</summary>
    public static int Range(int min, int max) => Engine.Current.Random.Range(min, max);

    public static void InitState(int seed) => Engine.Current.Random.InitState(seed);
}
