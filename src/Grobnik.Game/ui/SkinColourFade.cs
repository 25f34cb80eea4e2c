using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>
/// The page of a skin menu in the colours of the skin looked at: its background's two colours, the plate
/// behind the name and the stripes, faded over 0.3 s from what they show. A new fade replaces a running one.
/// </summary>
public sealed class SkinColourFade(SceneObject background, SceneObject namePlate, SceneObject stripes)
{
    public const float FadeColorTime = 0.3f;

    GameTask? task;

    public SceneObject Background => background;
    public SceneObject NamePlate => namePlate;
    public SceneObject Stripes => stripes;
    /// <summary>The fade running now, if any.</summary>
    public GameTask? Task => task;

    /// <summary>Fades from the colours shown to the skin's four, on the component that runs the task.</summary>
    public void FadeTo(Component host, Monster.Type skin)
    {
        if (task != null) host.StopTask(task);
        task = null;
        var gradient = background.GetComponent<BackgroundGradient>();
        var plate = namePlate.GetComponent<Image>();
        if (gradient == null || plate == null) return;
        var stripe = stripes.Transform.ChildCount > 0 ? stripes.Transform.GetChild(0).GameObject.GetComponent<BackgroundGradient>() : null;
        task = host.StartTask(FadeColor(host.Time,
            gradient.Color1, Color.FromVector(Monster.GetColor1(skin)),
            gradient.Color2, Color.FromVector(Monster.GetColor2(skin)),
            plate.Color, Color.FromVector(Monster.GetColor3(skin)),
            stripe?.Color1 ?? Color.White, Color.FromVector(Monster.GetColor4(skin))));
    }

    /// <summary>The fade itself, one step a frame; the last step shows the end colours.</summary>
    public IEnumerator<Wait> FadeColor(GameTime time, Color startColor1, Color endColor1, Color startColor2, Color endColor2,
        Color startColor3, Color endColor3, Color startColor4, Color endColor4)
    {
        float elapsed = 0f;
        while (true)
        {
            elapsed += time.DeltaTime;
            float t = elapsed / FadeColorTime;
            Apply(Color.Lerp(startColor1, endColor1, t), Color.Lerp(startColor2, endColor2, t),
                Color.Lerp(startColor3, endColor3, t), Color.Lerp(startColor4, endColor4, t));
            yield return Wait.NextFrame;
            if (elapsed >= FadeColorTime) yield break;
        }
    }

    void Apply(Color c1, Color c2, Color c3, Color c4)
    {
        background.GetComponent<BackgroundGradient>()?.SetColors(c1, c2);
        var plate = namePlate.GetComponent<Image>();
        if (plate != null) plate.Color = c3;
        var t = stripes.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            t.GetChild(i).GameObject.GetComponent<BackgroundGradient>()?.SetColors(c4.WithAlpha(0f), c4.WithAlpha(1f));
    }
}
