using System.Numerics;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using static Grobnik.Game.SmoothTranslator;

namespace Grobnik.Game;

/// <summary>
/// The reward showcase, a scene service: coins and diamonds fly from a menu into the status bar's counters,
/// each adding one as it lands, while the counters stop running by themselves. Several may run at once. A
/// token that has landed is switched off and flies again in a later showcase.
/// </summary>
[NotForContent]
public sealed class RewardShowcase : Component
{
    public const string CoinFlyingTemplate = "prefabs/menu/CoinFlying";
    public const string DiamondFlyingTemplate = "prefabs/menu/DiamondFlying";

    Wallet wallet = null!;
    GameAudio audio = null!;
    Menus menus = null!;
    SceneObject coinAnimationArea = null!;
    int rewardAnimationCount;
    static readonly float[] CollectedCoinXs = [-90f, 0f, 90f];
    /// <summary>Tokens made when a showcase starts, at most, so that its flights make none.</summary>
    const int MaxTokensMadeAhead = 40;
    readonly List<RewardFlyingInMenu> coinTokens = new(), diamondTokens = new();
    Action? coinLandedLoud, coinLandedQuiet, diamondLanded, showStatusBar;
    /// <summary>Tokens made with the scene, as many as a finished room's showcase and the free diamonds fly.</summary>
    const int CoinTokensMadeFirst = 3, DiamondTokensMadeFirst = 3;

    public void Connect(Wallet walletOfScene, GameAudio audioOfScene, Menus menusOfScene, SceneObject animationArea)
    {
        wallet = walletOfScene;
        audio = audioOfScene;
        menus = menusOfScene;
        coinAnimationArea = animationArea;
        coinLandedLoud = () => CoinLanded(true);
        coinLandedQuiet = () => CoinLanded(false);
        diamondLanded = DiamondLanded;
        showStatusBar = () => menus.StatusBar.Show(false);
        Scene.SetService(this);
    }

    /// <summary>Once the tokens' templates exist: the tokens a finished room's showcase flies, made with the scene.</summary>
    public void MakeTokensAhead()
    {
        Prepare(CoinFlyingTemplate, coinTokens, CoinTokensMadeFirst);
        Prepare(DiamondFlyingTemplate, diamondTokens, DiamondTokensMadeFirst);
    }

    /// <summary>Showcases running now.</summary>
    public int RewardAnimationCount => rewardAnimationCount;

    public SceneObject CoinAnimationArea => coinAnimationArea;

    /// <summary>Starts a showcase; see <see cref="RewardShowcaseTask"/>.</summary>
    public void Start(int amountCoins, int collectedCoinsInRoom, bool showcaseCollectedCoins, bool subtractCoinsForAnimation,
        int amountDiamonds, bool subtractDiamondsForAnimation, float startOffsetX, float startOffsetY) =>
        StartTask(RewardShowcaseTask(amountCoins, collectedCoinsInRoom, showcaseCollectedCoins, subtractCoinsForAnimation,
            amountDiamonds, subtractDiamondsForAnimation, startOffsetX, startOffsetY));

    /// <summary>
    /// Hands rewards over: the counters step back by what their balances already hold, the room's coin slots
    /// turn gold (when shown), and coins and diamonds fly into the counters, each adding one as it lands.
    /// </summary>
    public IEnumerator<Wait> RewardShowcaseTask(int amountCoins, int collectedCoinsInRoom, bool showcaiseCollectedCoins,
        bool subtractCoinsForAnimation, int amountDiamonds, bool subtractDiamondsForAnimation, float startOffsetX, float startOffsetY)
    {
        rewardAnimationCount++;
        Prepare(CoinFlyingTemplate, coinTokens, amountCoins + (showcaiseCollectedCoins ? Math.Min(3, collectedCoinsInRoom) : 0));
        Prepare(DiamondFlyingTemplate, diamondTokens, amountDiamonds);
        wallet.IsCoinAndDiamondCountAnimationEnabled = false;
        if (subtractCoinsForAnimation)
            wallet.AddCoinsOnScreen(-(amountCoins + (showcaiseCollectedCoins ? collectedCoinsInRoom : 0)));
        if (subtractDiamondsForAnimation) wallet.AddDiamondsOnScreen(-amountDiamonds);
        yield return Wait.Seconds(0.1f);

        var effects = audio.Effects;
        var statusBar = menus.StatusBar;
        if (showcaiseCollectedCoins)
        {
            if (collectedCoinsInRoom < 1) statusBar.Show(false);
            else
            {
                var finished = menus.Get<RoomFinishedMenu>();
                for (int i = 0; i < 3; i++)
                {
                    var slot = finished.CoinSlot(i);
                    slot.Icon.Texture = UiIcons.CoinCollected;
                    Sound.PlayCoinReveal1Sound(effects);
                    RoomFinishedMenu.RectMove(slot.Text, AxisType.X, PropertyType.Scale, CalculationType.CatmullRomSpline, 0.5f, 0f, 1f, 0f);
                    var pop = RoomFinishedMenu.RectMove(slot.Text, AxisType.Y, PropertyType.Scale, CalculationType.CatmullRomSpline, 0.5f, 0f, 1f, 0f);
                    bool last = collectedCoinsInRoom == i + 1 || i == 2;
                    if (last)
                    {
                        if (pop != null) pop.onFinished.AddListener(showStatusBar!);
                        else statusBar.Show(false);
                        break;
                    }
                    yield return Wait.Seconds(0.3f);
                }
            }
        }

        var random = Scene.Random;
        for (int i = 0; i < amountCoins; i++)
        {
            yield return Wait.Seconds(amountCoins > 20 ? 0.01f : 0.1f);
            bool loud = amountCoins <= 20;
            FlyToken(CoinFlyingTemplate, new Vector3(startOffsetX + random.Range(-20, 20), startOffsetY + 16 + random.Range(-20, 20), 0), true,
                loud ? coinLandedLoud! : coinLandedQuiet!);
        }

        if (showcaiseCollectedCoins && collectedCoinsInRoom >= 1)
        {
            for (int i = 0; i < Math.Min(3, collectedCoinsInRoom); i++)
            {
                yield return Wait.Seconds(0.1f);
                FlyToken(CoinFlyingTemplate, new Vector3(CollectedCoinXs[i], 205f, 0), true, coinLandedLoud!);
            }
        }

        if (amountDiamonds > 0 && amountCoins > 0) yield return Wait.Seconds(0.5f);

        for (int i = 0; i < amountDiamonds; i++)
        {
            yield return Wait.Seconds(amountDiamonds > 20 ? 0.1f : 0.2f);
            FlyToken(DiamondFlyingTemplate, new Vector3(startOffsetX + random.Range(-20, 20), startOffsetY + 16 + random.Range(-20, 20), 0), false,
                diamondLanded!);
        }

        yield return Wait.Seconds(2f);
        rewardAnimationCount--;
        if (rewardAnimationCount == 0) wallet.IsCoinAndDiamondCountAnimationEnabled = true;
    }

    void CoinLanded(bool alwaysSound)
    {
        wallet.AddCoinsOnScreen(1);
        if (alwaysSound || wallet.GetCoinsOnScreen() % 6 == 0) Sound.PlayCoinIncrease1Sound(audio.Effects);
    }

    void DiamondLanded()
    {
        wallet.AddDiamondsOnScreen(1);
        Sound.PlayDiamondIncrease1Sound(audio.Effects);
    }

    /// <summary>
    /// A token at a point of the animation area, flying to its counter at the top: coins to the coin counter on
    /// the left, diamonds to the diamond counter on the right.
    /// </summary>
    void FlyToken(string template, Vector3 from, bool coin, Action landed)
    {
        if (coinAnimationArea.Transform is not RectTransform area) return;
        var pool = coin ? coinTokens : diamondTokens;
        var fly = Landed(pool, area);
        if (fly != null)
        {
            fly.Transform.LocalPosition = from;
            fly.Transform.SetAsLastSibling();
            fly.FlyAgain();
        }
        else
        {
            fly = Made(template, pool, area);
            if (fly == null)
            {
                landed();
                return;
            }
            fly.Transform.LocalPosition = from;
        }
        var r = area.Rect;
        var random = Scene.Random;
        float x = coin ? 140f - r.Width * 0.5f : r.Width * 0.5f - 40f;
        fly.destinationPosition = new Vector3(x + random.Range(-20, 20), r.Y + r.Height + random.Range(-20, 20), 0);
        fly.onFinished!.RemoveAllListeners();
        fly.onFinished.AddListener(landed);
    }

    /// <summary>Tokens made ahead, switched off, up to the showcase's count (or <see cref="MaxTokensMadeAhead"/>).</summary>
    void Prepare(string template, List<RewardFlyingInMenu> pool, int count)
    {
        if (coinAnimationArea.Transform is not RectTransform area) return;
        count = Math.Min(count, MaxTokensMadeAhead);
        for (int i = Free(pool, area); i < count; i++)
        {
            if (Made(template, pool, area) is not { } fly) return;
            fly.GameObject.SetActive(false);
        }
    }

    static int Free(List<RewardFlyingInMenu> pool, RectTransform area)
    {
        Landed(pool, area);
        int free = 0;
        foreach (var fly in pool) if (!fly.GameObject.ActiveSelf) free++;
        return free;
    }

    RewardFlyingInMenu? Made(string template, List<RewardFlyingInMenu> pool, RectTransform area)
    {
        var token = Scene.Instantiate(template, area);
        if (token == null) return null;
        var fly = token.GetComponent<RewardFlyingInMenu>() ?? token.AddComponent<RewardFlyingInMenu>();
        fly.switchOffWhenLanded = true;
        // one listener at a time: the landing of its flight
        fly.onFinished = new UIEvent(1);
        pool.Add(fly);
        return fly;
    }

    /// <summary>A token of the pool that has landed and is still in the area, or null.</summary>
    static RewardFlyingInMenu? Landed(List<RewardFlyingInMenu> pool, RectTransform area)
    {
        for (int i = pool.Count - 1; i >= 0; i--)
        {
            var fly = pool[i];
            if (fly.IsDestroyed || fly.GameObject.IsGone || fly.Transform.Parent != area) pool.RemoveAt(i);
            else if (!fly.GameObject.ActiveSelf) return fly;
        }
        return null;
    }
}
