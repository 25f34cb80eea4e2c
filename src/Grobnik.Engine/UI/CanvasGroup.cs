using Grobnik.Engine.Scene;

namespace Grobnik.Engine.UI;

/// <summary>
/// Opacity and pointer settings for a whole UI subtree. Values multiply down the tree (alpha) or must all hold
/// (interactable, blocks raycasts) up to the first group that ignores its parents' groups.
/// </summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Opacity; values outside 0..1 are kept but draw clamped.</summary>
    [Setting]
    public float Alpha = 1f;
    /// <summary>False: the pointer is stopped here but nothing below receives events.</summary>
    [Setting]
    public bool Interactable = true;
    /// <summary>False: the pointer passes through to what lies below.</summary>
    [Setting]
    public bool BlocksRaycasts = true;
    [Setting]
    public bool IgnoreParentGroups;

    /// <summary>The combined groups of an object and its ancestors.</summary>
    public static GroupState GetEffective(SceneObject obj) => GetEffective(obj.Transform);

    public static GroupState GetEffective(Transform? t)
    {
        var state = GroupState.Default;
        for (; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.Enabled) continue;
            state = state.Combine(g);
            if (g.IgnoreParentGroups) break;
        }
        return state;
    }
}

/// <summary>What the canvas groups above a UI object allow: its opacity and whether it takes the pointer.</summary>
public readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static GroupState Default => new(1f, true, true);

    public GroupState Combine(CanvasGroup g)
        => new(Alpha * Math.Clamp(g.Alpha, 0f, 1f), Interactable && g.Interactable, BlocksRaycasts && g.BlocksRaycasts);
}
