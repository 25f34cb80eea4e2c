using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// Records a run as a solution, a scene service: per fixed step of the running run, the steering the player's
/// monster applies in it, the heading it walks or none. Keys, a gamepad, the mouse and the joystick all end as
/// that same steering, so whatever the player used, <see cref="ToSolution"/> gives the finger moves that
/// replay the run through the real input path. A new run starts a new recording; the crash report writes the
/// current one so far.
/// </summary>
[NotForContent]
public sealed class RunRecorder : Component
{
    /// <summary>A step without walking.</summary>
    const float Idle = float.NaN;

    RoomSession? session;
    // one heading per step, NaN for a step without walking; grown rarely, never per step
    float[] steps = new float[4096];
    int count;
    bool wasInProgress, wasRunning;
    int roomNumber;

    RoomSession? Session => session ??= Scene.GetService<RoomSession>();

    /// <summary>Steps recorded so far in the current (or last) run.</summary>
    public int Count => count;

    /// <summary>
    /// The run's steps as a replay counts them, from its first running frame on: that frame decides the first
    /// recorded step, so it is one more than the steps recorded.
    /// </summary>
    public int RunSteps => count == 0 && !wasRunning ? 0 : count + 1;

    /// <summary>The room number of the run recorded.</summary>
    public int RoomNumber => roomNumber;

    /// <summary>The steering of a recorded step: the heading walked, or null.</summary>
    public float? HeadingAt(int step) => float.IsNaN(steps[step]) ? null : steps[step];

    public void Connect() => Scene.SetService(this);

    // the steering of a step is decided in the frame before it: a run is recorded from the step after its
    // first running frame on, and a new run starts a new recording
    protected override void LateUpdate()
    {
        var s = Session;
        if (s == null) return;
        bool inProgress = s.IsRunInProgress();
        if (inProgress && !wasInProgress)
        {
            count = 0;
            roomNumber = s.GetRoomNumber();
        }
        wasInProgress = inProgress;
        wasRunning = s.IsGameRunning();
    }

    protected override void FixedUpdate()
    {
        if (!wasRunning) return;
        var player = Session?.GetPlayerWobbleMonster();
        if (count == steps.Length) Array.Resize(ref steps, steps.Length * 2);
        steps[count++] = player != null && player.IsWalking() ? player.GetAngle() : Idle;
    }

    /// <summary>
    /// The recording as solution entries. A replay's finger walks from the frame after it goes down, and its
    /// release still walks one frame: so a walk of n steps is a drag of n steps that begins one step before
    /// it (in the idle before, or before the run's first step when the run starts walking) and leaves its
    /// last step to the release. Headings within <paramref name="mergeDegrees"/> of a drag's first one join it.
    /// </summary>
    public List<RoomSolutionStep> ToSolution(float mergeDegrees = 0f)
    {
        // the finger's state per step: NaN up, else down along that heading
        var finger = new float[count];
        Array.Fill(finger, Idle);
        for (int i = 0; i < count; i++)
        {
            if (float.IsNaN(steps[i])) continue;
            int end = i;
            while (end + 1 < count && !float.IsNaN(steps[end + 1])) end++;
            // down one step early (before step 0 the replay puts it down itself), up for the last step
            if (i > 0) finger[i - 1] = steps[i];
            for (int k = i; k < end; k++) finger[k] = steps[k];
            if (end == count - 1) finger[end] = steps[end];
            i = end;
        }
        var solution = new List<RoomSolutionStep>();
        for (int i = 0; i < count;)
        {
            int j = i + 1;
            if (float.IsNaN(finger[i]))
            {
                while (j < count && float.IsNaN(finger[j])) j++;
                solution.Add(RoomSolutionStep.Idle(j - i));
            }
            else
            {
                while (j < count && !float.IsNaN(finger[j]) && AngleBetween(finger[j], finger[i]) <= mergeDegrees) j++;
                float heading = mergeDegrees > 0 ? MathF.Round(finger[i]) : finger[i];
                solution.Add(RoomSolutionStep.Drag(Utils.NormalizeAngle(heading), j - i));
            }
            i = j;
        }
        return solution;
    }

    static float AngleBetween(float a, float b)
    {
        float d = MathF.Abs(Utils.NormalizeAngle(a - b));
        return d > 180f ? 360f - d : d;
    }
}
