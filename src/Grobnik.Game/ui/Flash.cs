using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>
/// A white flash over the screen: 0.05 s fading in, 0.1 s white, 0.05 s fading out. Its full-white moment is
/// raised once, in the first frame at or past it, so that a long frame cannot skip it.
/// </summary>
[NotForContent]
public sealed class Flash : Component
{
    public const float Duration = 0.2f;
    const float Fade = 0.05f;

    public Image? image;
    public float time;
    public readonly UIEvent onFullWhite = new();
    public bool hasInvokedFullWhite;

    protected override void OnEnable() => image ??= GetComponent<Image>();

    public void StartFlash()
    {
        time = Duration;
        hasInvokedFullWhite = false;
    }

    protected override void Update()
    {
        if (time <= 0f) return;
        time -= Time.DeltaTime;
        float alpha = time <= 0f ? 0f : time > Duration - Fade ? (Duration - time) / Fade : time <= Fade ? time / Fade : 1f;
        if (time <= 0f) time = 0f;
        if (image != null) image.Color = image.Color.WithAlpha(alpha);
        if (!hasInvokedFullWhite && time <= Duration - Fade)
        {
            hasInvokedFullWhite = true;
            if (onFullWhite.HasListeners) onFullWhite.Invoke();
        }
    }
}
