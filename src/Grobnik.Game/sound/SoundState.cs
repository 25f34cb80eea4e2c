using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// What the sound operations keep between calls, one per scene: the counts of lasers, fans and dragged things
/// heard, whose turn the wondering voices are, the shared delays before a guard or a civilian wonders aloud
/// again, and the generator of pitches (its own, so that what sounds never changes the game's random numbers).
/// </summary>
public sealed class SoundState
{
    internal int laserSoundPlayCount;
    internal int fanSoundPlayCount;
    internal int dragSoundPlayCount;
    internal int guardWonderingIndex = 1;
    internal int civilianWonderingIndex;
    internal float guardWonderingSoundDelay;
    internal float civilianWonderingSoundDelay;
    internal readonly GameRandom random = new(7);

    public int LaserSoundPlayCount => laserSoundPlayCount;
    public int FanSoundPlayCount => fanSoundPlayCount;
    public int DragSoundPlayCount => dragSoundPlayCount;

    /// <summary>The scene's state, made on first use.</summary>
    public static SoundState Of(Scene scene)
    {
        var state = scene.GetService<SoundState>();
        if (state == null)
        {
            state = new SoundState();
            scene.SetService(state);
        }
        return state;
    }

    /// <summary>The wondering delays count down with the physics step.</summary>
    public void Step(float dt)
    {
        if (guardWonderingSoundDelay > 0f) guardWonderingSoundDelay -= dt;
        if (civilianWonderingSoundDelay > 0f) civilianWonderingSoundDelay -= dt;
    }
}
