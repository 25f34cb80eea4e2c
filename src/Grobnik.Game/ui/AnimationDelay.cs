using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// Staggers the entrance of a list's items: each item waits <see cref="position"/> times 0.07 s, hidden, and
/// then lets its own animation player bring it in.
/// </summary>
public sealed class AnimationDelay : Component
{
    /// <summary>The item's place in its list.</summary>
    [Setting]
    public int position;

    AnimationPlayer? animator;
    float delay = 0.07f;

    public float Delay => delay;

    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.Zero;
        animator = GetComponent<AnimationPlayer>();
        if (animator != null) animator.Enabled = false;
        StartTask(PlayAnimation());
    }

    IEnumerator<Wait> PlayAnimation()
    {
        yield return Wait.Seconds(delay * position);
        if (animator != null) animator.Enabled = true;
    }
}
