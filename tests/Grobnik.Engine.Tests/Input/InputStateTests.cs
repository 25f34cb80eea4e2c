using System.Numerics;
using Grobnik.Engine.Input;

namespace Grobnik.Engine.Tests.Input;

public class InputStateTests
{
    /// <summary>
    /// Frames of pointer input, each "held" or "up", with "+" when the button also went the other way and back
    /// before that frame; the expected frames as the snapshot shows them: D down (pressed), H held, U up
    /// (released), - nothing.
    /// </summary>
    [Theory]
    [InlineData("up+ up up", "D U -")]              // a click shorter than a frame
    [InlineData("up up+ up+ up", "- D U D")]        // two quick clicks in two frames: each shows, one after the other
    [InlineData("held held+ held up", "D U D U")]   // let go and pressed again within a frame (a double click)
    [InlineData("up+ held held up", "D U D U")]     // a quick click, then a press: the press waits its turn
    [InlineData("held held up up", "D H U -")]      // slow presses are as they were
    public void Every_press_shows_for_a_frame_even_when_it_was_released_before_the_frame(string fed, string shown)
    {
        var input = new InputState();
        var got = new List<string>();
        foreach (var frame in fed.Split(' '))
        {
            input.BeginFrame();
            input.SetPointer(new Vector2(100, 200), frame.StartsWith("held"), frame.EndsWith('+'));
            got.Add(input.MousePressed ? "D" : input.MouseReleased ? "U" : input.MouseHeld ? "H" : "-");
            // touch 0 follows the button
            if (input.MousePressed) Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
            if (input.MouseReleased) Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        }
        Assert.Equal(shown, string.Join(' ', got));
    }
}
