namespace Grobnik.Game;

/// <summary>
/// The three skills by their saved index: what each level does to the player's monster and what the next
/// level costs. The numbers live here only; the run and the skills menu read them.
/// </summary>
public static class Skills
{
    public const int SpeedIndex = 0, GripIndex = 1, WeightIndex = 2;
    public const int Count = 3;
    public const int MaxLevel = Preferences.MaxSkillLevel;
    /// <summary>Every skill at its top: the total the skills menu counts against.</summary>
    public const int MaxTotalLevel = Count * MaxLevel;

    const float BaseSpeed = 75f, SpeedPerLevel = 2f;
    const float BaseMass = 70f, MassPerLevel = 3f;

    /// <summary>Coins and diamonds of the step from level L to L + 1, by L; the last entry marks the end and is never charged.</summary>
    static readonly int[] CoinCosts = [10, 25, 50, 75, 100, 99999];
    static readonly int[] DiamondCosts = [3, 10, 15, 20, 25, 99999];

    /// <summary>The player monster's top speed (its walking force) at a speed level.</summary>
    public static float Speed(int level) => BaseSpeed + SpeedPerLevel * level;

    /// <summary>The mass of the player's monster at a weight level.</summary>
    public static float Mass(int level) => BaseMass + MassPerLevel * level;

    /// <summary>The player's grip on ice at a grip level: the level itself.</summary>
    public static int Grip(int level) => level;

    /// <summary>The coins of the next level from <paramref name="level"/>; the end mark beyond the table.</summary>
    public static int CoinCost(int level) => CoinCosts[Math.Clamp(level, 0, CoinCosts.Length - 1)];

    public static int DiamondCost(int level) => DiamondCosts[Math.Clamp(level, 0, DiamondCosts.Length - 1)];
}
