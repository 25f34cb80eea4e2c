namespace Grobnik.Engine.Scene;

/// <summary>What a resumable task waits for before it goes on.</summary>
public readonly struct Wait
{
    public enum Kind { NextFrame, Seconds, RealSeconds, Until }

    internal readonly Kind kind;
    internal readonly float seconds;
    internal readonly Func<bool>? condition;

    Wait(Kind kind, float seconds, Func<bool>? condition)
    {
        this.kind = kind;
        this.seconds = seconds;
        this.condition = condition;
    }

    /// <summary>Goes on in the next frame.</summary>
    public static Wait NextFrame => default;
    /// <summary>Goes on once that many seconds of scaled game time have passed.</summary>
    public static Wait Seconds(float s) => new(Kind.Seconds, s, null);
    /// <summary>Goes on once that many seconds of real time have passed, whatever the time scale.</summary>
    public static Wait RealSeconds(float s) => new(Kind.RealSeconds, s, null);
    /// <summary>Goes on in the first frame in which the condition holds (checked from the next frame on).</summary>
    public static Wait Until(Func<bool> condition) => new(Kind.Until, 0, condition);
}
