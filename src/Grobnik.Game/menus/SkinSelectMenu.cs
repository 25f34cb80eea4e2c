using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>The skin select menu: the skin looked at, its name typed out, and the colours of its page.</summary>
public sealed class SkinSelectMenu : SubMenu
{
    const float FadeColorTime = 0.3f;

    /// <summary>The parts the colour fade recolours, and the name plate.</summary>
    public sealed class Parts
    {
        public required SceneObject Background { get; init; }
        public required SceneObject NameRoundedBackground { get; init; }
        public required SceneObject Stripes { get; init; }
        public required Text MonsterName { get; init; }
    }

    Parts parts = null!;
    Monster.Type menuPlayerSelectMonsterType;

    public void SetParts(Parts menuParts) => parts = menuParts;

    public Parts Objects => parts;

    /// <summary>The task of the running colour fade; the menu stops it before starting the next.</summary>
    public GameTask? MenuPlayerFadeColorTask { get; set; }

    protected override void Fill(bool setScrollPositionToLatestStage)
    {
        menuPlayerSelectMonsterType = Session.GetPlayerMonsterType();
        TextTypeWriter.SetTextInstant(parts.MonsterName, Monster.GetName(menuPlayerSelectMonsterType));
    }

    /// <summary>
    /// Fades the menu's background, name plate and stripes from four colours to four others in 0.3 s. The
    /// caller starts the task (and stops the previous one).
    /// </summary>
    public IEnumerator<Wait> FadeColor(Color startColor1, Color endColor1, Color startColor2, Color endColor2,
        Color startColor3, Color endColor3, Color startColor4, Color endColor4)
    {
        float elapsed = 0f;
        while (true)
        {
            elapsed += Time.DeltaTime;
            float t = elapsed / FadeColorTime;
            ApplyColors(Color.Lerp(startColor1, endColor1, t), Color.Lerp(startColor2, endColor2, t),
                Color.Lerp(startColor3, endColor3, t), Color.Lerp(startColor4, endColor4, t));
            yield return Wait.NextFrame;
            if (elapsed >= FadeColorTime) yield break;
        }
    }

    void ApplyColors(Color c1, Color c2, Color c3, Color c4)
    {
        parts.Background.GetComponent<BackgroundGradient>()?.SetColors(c1, c2);
        var plate = parts.NameRoundedBackground.GetComponent<Image>();
        if (plate != null) plate.Color = c3;
        var stripes = parts.Stripes.Transform;
        for (int i = 0; i < stripes.ChildCount; i++)
            stripes.GetChild(i).GameObject.GetComponent<BackgroundGradient>()?.SetColors(c4.WithAlpha(0f), c4.WithAlpha(1f));
    }
}
