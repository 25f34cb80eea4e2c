using Grobnik.Engine.Scene;

namespace Grobnik.Game;

// The marks over guards and civilians (the question mark, the exclamation mark, the sleep letters) and the eyes.
public sealed partial class WobbleMonster
{
    public const string QuestionMarkPath = "prefabs/monster/attachments/QuestionMark";
    public const string ExclamationMarkPath = "prefabs/monster/attachments/ExclamationMark";
    public const string SleepZLettersPath = "prefabs/monster/attachments/SleepZLetters";
    /// <summary>A civilian's exclamation mark goes after this many seconds.</summary>
    const float CivilianExclamationSeconds = 4f;

    /// <summary>Steps until the question mark is removed.</summary>
    internal int questionMarkStep;
    SceneObject? sleepZLetters;

    internal SceneObject? QuestionMark => Exists(questionMark) ? questionMark : null;
    internal SceneObject? ExclamationMark => Exists(exclamationMark) ? exclamationMark : null;
    internal SceneObject? SleepZLetters => Exists(sleepZLetters) ? sleepZLetters : null;

    static bool Exists(SceneObject? obj) => obj != null && !obj.IsDestroyed;

    /// <summary>Leaps, raises the exclamation mark, switches the cone off; a guard sounds the alarm, a civilian screams.</summary>
    public void JumpAndShowExclamationMarkAndStopWalking()
    {
        aiState = AIState.Jumping;
        aiJumpStep = 10;
        if (!Exists(exclamationMark)) exclamationMark = CreateMark(ExclamationMarkPath);
        if (Exists(questionMark) || questionMarkStep > 0)
        {
            Destroy(questionMark);
            questionMark = null;
        }
        if (aiHasSightCone) aiSightCone?.SetActive(false);
        if (type == Type.Enemy)
        {
            Sound.PlayAlarmSound(audioSource);
            return;
        }
        if (exclamationMark != null) StartTask(DestroyAfter(exclamationMark, CivilianExclamationSeconds));
        if (aiPlayScreamSound) Sound.PlayScreamSound(audioSource);
    }

    IEnumerator<Wait> DestroyAfter(SceneObject obj, float seconds)
    {
        yield return Wait.Seconds(seconds);
        Destroy(obj);
    }

    /// <summary>A question mark for 180 steps, unless a mark is already shown.</summary>
    public void ShowQuestionMark()
    {
        if (Exists(questionMark) || questionMarkStep > 0 || Exists(exclamationMark)) return;
        questionMark = CreateMark(QuestionMarkPath);
        questionMarkStep = ConfusionSteps;
    }

    void HandleQuestionMark()
    {
        if (questionMarkStep <= 0) return;
        questionMarkStep--;
        if (questionMarkStep > 0) return;
        Destroy(questionMark);
        questionMark = null;
    }

    /// <summary>A mark made where the monster stands, kept in the room, floating over the monster as the camera sees it.</summary>
    SceneObject? CreateMark(string path)
    {
        var mark = Instantiate(path);
        if (mark == null) return null;
        mark.Transform.Position = Transform.Position;
        var room = Run?.GetRoom();
        if (room != null && !room.IsDestroyed) mark.Transform.SetParent(room.Transform);
        var bubble = mark.GetComponent<SpeechBubble>();
        if (bubble != null) bubble.monster = this;
        return mark;
    }

    void DestroyMarks()
    {
        Destroy(questionMark);
        Destroy(exclamationMark);
        questionMark = exclamationMark = null;
    }

    /// <summary>Sleep letters on the monster, turned so that they face the same way whatever its heading.</summary>
    public void ShowSleepZLetters()
    {
        if (Exists(sleepZLetters)) return;
        sleepZLetters = Instantiate(SleepZLettersPath, Transform);
        if (sleepZLetters == null) return;
        var t = sleepZLetters.Transform;
        var e = t.LocalEulerAngles;
        t.LocalEulerAngles = new System.Numerics.Vector3(e.X, 180f - Transform.LocalEulerAngles.Y, e.Z);
    }

    public void HideSleepZLetters()
    {
        Destroy(sleepZLetters);
        sleepZLetters = null;
    }

    /// <summary>The eyes are the model's first child; a sleeper has them shut.</summary>
    public void HideEyes() => SetEyesShown(false);

    public void ShowEyes() => SetEyesShown(true);

    void SetEyesShown(bool shown)
    {
        if (model != null && model.Transform.ChildCount > 0) model.Transform.GetChild(0).GameObject.SetActive(shown);
    }
}
