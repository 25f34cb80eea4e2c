using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// The translators of a scene that have finished or were destroyed, one per scene: <see cref="SmoothTranslator.Add"/>
/// takes one that has gone from its object before it makes a new one, so that a menu's steps make nothing.
/// </summary>
internal sealed class SmoothTranslatorPool
{
    /// <summary>Room for the translators the menus run at once, so that keeping them makes nothing.</summary>
    public const int RoomFor = 64;

    readonly List<SmoothTranslator> kept = new(RoomFor);

    public static SmoothTranslatorPool Of(Scene scene)
    {
        var pool = scene.GetService<SmoothTranslatorPool>();
        if (pool == null)
        {
            pool = new SmoothTranslatorPool();
            scene.SetService(pool);
        }
        return pool;
    }

    internal void Keep(SmoothTranslator translator) => kept.Add(translator);

    /// <summary>A kept translator that has gone (its last frame is over), cleared; null when there is none.</summary>
    internal SmoothTranslator? Take()
    {
        for (int i = kept.Count - 1; i >= 0; i--)
        {
            var t = kept[i];
            if (!t.IsGone) continue;
            kept[i] = kept[^1];
            kept.RemoveAt(kept.Count - 1);
            t.Clear();
            return t;
        }
        return null;
    }
}
