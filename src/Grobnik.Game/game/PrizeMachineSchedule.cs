using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// What the prize machine hands out: not a draw at the pull but a fixed schedule of 24 results from seven
/// skins, in an order shuffled once per installation by the saved seed; the saved use count says which comes next.
/// </summary>
public static class PrizeMachineSchedule
{
    public const int PRIZE_MACHINE_USE_COUNT_MAX = 24;
    /// <summary>What one play of the machine costs.</summary>
    public const int PlayDiamonds = 2;

    static readonly Monster.Type[] Skins =
    [
        Monster.Type.Cool, Monster.Type.RawEgg, Monster.Type.Blob, Monster.Type.Cat, Monster.Type.Bee, Monster.Type.Doctor, Monster.Type.Clown,
    ];

    /// <summary>Which of the shuffled seven each play gives: the first three early, the seventh only at the end.</summary>
    static readonly int[] Positions = [0, 1, 2, 0, 2, 1, 3, 1, 1, 0, 3, 4, 4, 3, 0, 4, 5, 1, 4, 5, 5, 2, 5, 6];

    /// <summary>The 24 results for an installation's seed, the same every time.</summary>
    public static Monster.Type[] Build(int seed)
    {
        var shuffled = (Monster.Type[])Skins.Clone();
        var random = new GameRandom(seed);
        for (int n = shuffled.Length; n >= 2; n--)
        {
            int i = random.Range(0, n);
            (shuffled[i], shuffled[n - 1]) = (shuffled[n - 1], shuffled[i]);
        }
        var schedule = new Monster.Type[Positions.Length];
        for (int k = 0; k < Positions.Length; k++) schedule[k] = shuffled[Positions[k]];
        return schedule;
    }

    /// <summary>Whether the machine has plays left.</summary>
    public static bool HasPlaysLeft(Preferences preferences) => preferences.GetPrizeMachineUseCount() < PRIZE_MACHINE_USE_COUNT_MAX;

    /// <summary>The result of the next play, which is counted; null when the schedule is used up.</summary>
    public static Monster.Type? NextResult(Preferences preferences)
    {
        int count = preferences.GetPrizeMachineUseCount();
        if (count < 0 || count >= PRIZE_MACHINE_USE_COUNT_MAX) return null;
        var result = Build(preferences.GetRandomSeed())[count];
        preferences.SavePrizeMachineUseCount(count + 1);
        return result;
    }
}
