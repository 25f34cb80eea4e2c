namespace Grobnik.Game;

/// <summary>
/// A room item that a floor button (or a room event) switches: lasers, fans and their wind, conveyors,
/// cannons, turning platforms, and the automatic doors and trapdoors. Each switch flips the item between its
/// two states, as its own rules say.
/// </summary>
public interface ISwitchable
{
    void SwitchState();
}
