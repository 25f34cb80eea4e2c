namespace Grobnik.Game;

// Class-level delays of other components that count down with the controller's physics step.
public sealed partial class GameScript
{
    /// <summary>The parcel sound delay and the shared wondering-sound delays; their owners come with the characters.</summary>
    static void StepClassLevelDelays(float dt) { }
}
