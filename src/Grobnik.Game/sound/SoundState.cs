using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// What the sound operations keep between calls, one per scene: the counts of lasers, fans and dragged things
/// heard, whose turn the wondering voices are, the shared delays before a guard or a civilian wonders aloud
/// again, the parcels' shared thud delay, and the generator of pitches (its own, so that what sounds never
/// changes the game's random numbers).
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
    /// <summary>Until it runs out no parcel thuds: many parcels tumbling together make one thud at a time.</summary>
    internal float parcelSoundPlayDelay;
    internal readonly GameRandom random = new(7);

    public int LaserSoundPlayCount => laserSoundPlayCount;
    public int FanSoundPlayCount => fanSoundPlayCount;
    public int DragSoundPlayCount => dragSoundPlayCount;
    public float ParcelSoundPlayDelay => parcelSoundPlayDelay;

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

    /// <summary>The wondering delays and the parcels' delay count down with the physics step.</summary>
    public void Step(float dt)
    {
        if (guardWonderingSoundDelay > 0f) guardWonderingSoundDelay -= dt;
        if (civilianWonderingSoundDelay > 0f) civilianWonderingSoundDelay -= dt;
        if (parcelSoundPlayDelay > 0f) parcelSoundPlayDelay -= dt;
    }
}
