/*
 * Raises the alpha of the Image on the same object each frame, starting again from 0 whenever the
 * object is enabled. Without an Image nothing moves and HasAnimationFinished stays false.
 */
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>Darkens a dialog's background from clear to <see cref="maxAlpha"/> each time it is enabled.</summary>
public sealed class BackgroundTransparentColorFadeIn : Component
{
    /// <summary>Alpha per second.</summary>
    [Setting]
    public float speed = 0.5f;
    [Setting]
    public float maxAlpha = 0.65f;

    Image? image;
    bool hasAnimationFinished;

    public bool HasAnimationFinished() => hasAnimationFinished;

    protected override void OnEnable()
    {
        hasAnimationFinished = false;
        image = GetComponent<Image>();
        if (image != null) image.Color = image.Color.WithAlpha(0f);
    }

    protected override void Update()
    {
        if (hasAnimationFinished || image == null) return;
        float alpha = image.Color.A + Time.DeltaTime * speed;
        // The last step is cut to land exactly on maxAlpha; with the defaults that comes after
        // 0.65 / 0.5 = 1.3 s.
        if (maxAlpha <= alpha)
        {
            alpha = maxAlpha;
            hasAnimationFinished = true;
        }
        image.Color = image.Color.WithAlpha(alpha);
    }
}
