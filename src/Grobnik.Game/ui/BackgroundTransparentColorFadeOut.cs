/*
 * Lowers the alpha of the Image on the same object from whatever value it has, so 0.65 takes 1.3 s
 * at the default speed; both ways out go through Finish.
 */
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>Clears a closing dialog's background, raises <see cref="onFinished"/> once, then removes itself.</summary>
public sealed class BackgroundTransparentColorFadeOut : Component
{
    /// <summary>Alpha per second.</summary>
    [Setting]
    public float speed = 0.5f;
    public readonly UIEvent onFinished = new();

    Image? image;

    protected override void OnEnable() => image = GetComponent<Image>();

    protected override void Update()
    {
        // With no Image there is nothing to clear, so the listeners are told at the first update.
        if (image == null)
        {
            Finish();
            return;
        }
        float alpha = image.Color.A - Time.DeltaTime * speed;
        if (alpha <= 0f)
        {
            image.Color = image.Color.WithAlpha(0f);
            Finish();
            return;
        }
        image.Color = image.Color.WithAlpha(alpha);
    }

    void Finish()
    {
        if (onFinished.HasListeners) onFinished.Invoke();
        Destroy(this);
    }
}
