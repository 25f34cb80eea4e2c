namespace Grobnik.Game;

// Class-level delays of other components that count down with the controller's physics step.
public sealed partial class GameScript
{
    /// <summary>The shared wondering-sound delays of guards and civilians (and, once it exists, the parcel sound delay).</summary>
    static void StepClassLevelDelays(float dt)
    {
        WobbleMonster.HandleGuardWonderingSoundDelay(dt);
        WobbleMonster.HandleCivilianWonderingSoundDelay(dt);
    }
}
