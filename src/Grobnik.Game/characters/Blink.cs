/*
 * A four-step timer: Update adds up frame time and, once the current step's time has passed,
 * switches the eye parts through SetOpen and moves on through Next, the last step leading back to
 * the first.
 */
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>Blinks twice now and then: the open eye's parts are hidden for a tenth of a second, twice.</summary>
public sealed class Blink : Component
{
    [Setting]
    public SceneObject? eyePart1, eyePart2, eyePart3, eyePart4;
    [Setting]
    public float openDuration = 3f;

    float time;
    int step;

    protected override void Update()
    {
        time += Time.DeltaTime;
        switch (step)
        {
            case 0 when time > openDuration:
                SetOpen(false);
                Next(1);
                break;
            case 1 when time > 0.1f:
                SetOpen(true);
                Next(2);
                break;
            case 2 when time > 0.1f:
                SetOpen(false);
                Next(3);
                break;
            case 3 when time > 0.1f:
                SetOpen(true);
                Next(0);
                // Overwrites the setting, which so times only the wait before the first blink.
                openDuration = Scene.Random.Range(1f, 5f);
                break;
        }
    }

    void Next(int next)
    {
        // The overshoot is dropped, so a step takes at least one frame: with 0.25 s frames, a 0.1
        // s step lasts 0.25 s.
        time = 0f;
        step = next;
    }

    void SetOpen(bool open)
    {
        eyePart1?.SetActive(open);
        eyePart2?.SetActive(open);
        eyePart3?.SetActive(open);
        eyePart4?.SetActive(open);
    }
}
