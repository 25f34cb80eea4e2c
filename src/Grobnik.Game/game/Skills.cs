namespace Grobnik.Game;

/// <summary>The three skills by their saved index, and what each level does to the player's monster.</summary>
public static class Skills
{
    public const int SpeedIndex = 0, GripIndex = 1, WeightIndex = 2;
    public const int Count = 3;

    /// <summary>The walking acceleration of the player's monster at a speed level.</summary>
    public static float Speed(int level) => 75 + 2 * level;

    /// <summary>The mass of the player's monster at a weight level.</summary>
    public static float Mass(int level) => 70 + 3 * level;
}
