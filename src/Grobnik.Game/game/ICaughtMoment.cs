namespace Grobnik.Game;

/// <summary>
/// Where the things that end a run say that they did, just before they fail it, so that the moment can show
/// what caught the player. A scene without it (a room played on its own) shows nothing more.
/// </summary>
public interface ICaughtMoment
{
    /// <summary>A guard's cone has seen the player.</summary>
    void SeenBy(FieldOfView cone);

    /// <summary>A laser's beam has hit the player.</summary>
    void HitBy(Laser laser);
}
