namespace Grobnik.Engine.Scene;

/// <summary>The scene's clocks. Inside a fixed step <see cref="DeltaTime"/> is the fixed step.</summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    float frameDelta;
    float unscaledDelta;

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public float TimeScale { get; set; } = 1f;
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta;
    public float UnscaledDeltaTime => unscaledDelta;
    /// <summary>Scaled seconds since the scene started.</summary>
    public double Time { get; private set; }
    /// <summary>Real seconds since the scene started.</summary>
    public double RealTime { get; private set; }
    public double FixedTime { get; private set; }
    public int FrameCount { get; private set; }
    public int FixedStepCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        unscaledDelta = realDelta;
        frameDelta = realDelta * TimeScale;
        Time += frameDelta;
        RealTime += realDelta;
    }

    internal void EndFixedStep()
    {
        FixedTime += FixedDeltaTime;
        FixedStepCount++;
    }

    internal void EndFrame() => FrameCount++;
}
