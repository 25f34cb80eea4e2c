namespace Grobnik.Game;

/// <summary>The screen fade between scenes; while it runs the controller and the outcome wait.</summary>
public static class Fade
{
    public static bool isFading;
}
