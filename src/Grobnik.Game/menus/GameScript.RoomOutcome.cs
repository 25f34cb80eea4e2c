/*
 * Runs the menus that follow a finished or failed room and the task that lets rewards fly into the
 * status bar. ShowMenuRoomFinished puts every part at its resting place and queues delayed moves;
 * the end of the third coin slot's move starts the room's showcase. RewardShowcaseTask then sends
 * tokens through FlyToken, and each landing adds one to coinsOnScreen or diamondsOnScreen.
 * Overlapping showcases share rewardAnimationCount, which keeps the counters' own animation off
 * until the last one ends, while hasRoomFinishedRewardShowcaseStarted keeps the room's showcase to
 * a single run.
 */
using System.Numerics;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using static Grobnik.Game.SmoothTranslator;

namespace Grobnik.Game;

// The room finished and room failed menus with their step-ins, and the reward showcase: coins and diamonds that
// fly from a menu into the status bar's counters.
public sealed partial class GameScript
{
    public const string CoinFlyingTemplate = "prefabs/menu/CoinFlying";
    public const string DiamondFlyingTemplate = "prefabs/menu/DiamondFlying";
    /// <summary>
    /// How far to the left of their resting place the titles and the diamond area begin their
    /// slide.
    /// </summary>
    const float OutcomeSlide = 600f;
    /// <summary>Where the room failed menu's two buttons rest.</summary>
    public const float FailedSkipButtonY = -232f, FailedRetryButtonY = -357.4f;

    // ---- scene references of the two menus ----
    public SceneObject? textCompleted1, textCompleted2;
    public SceneObject? menuRoomFinishedCoin1Area, menuRoomFinishedCoin2Area, menuRoomFinishedCoin3Area;
    public Image? menuRoomFinishedCoin1Icon, menuRoomFinishedCoin2Icon, menuRoomFinishedCoin3Icon;
    public SceneObject? menuRoomFinishedCoin1Text, menuRoomFinishedCoin2Text, menuRoomFinishedCoin3Text;
    public SceneObject? menuRoomFinishedDiamondArea, menuRoomFinishedDiamondAreaDiamondIcon,
        menuRoomFinishedDiamondAreaDiamondAmountText, menuRoomFinishedDiamondAreaSkinShadow;
    public Image? menuRoomFinishedDiamondAreaSkin;
    public SceneObject? menuRoomFinishedFreeDiamondsButton, menuRoomFinishedContinueButton;
    public SceneObject? textFailed1, textFailed2, menuRoomFailedSkipButton, menuRoomFailedRetryButton;

    /// <summary>
    /// How many showcases are running now; zero means that the counters may animate by themselves
    /// again.
    /// </summary>
    public int RewardAnimationCount => rewardAnimationCount;
    public bool HasRoomFinishedRewardShowcaseStarted => hasRoomFinishedRewardShowcaseStarted;

    // ---- the room finished menu ----

    /// <summary>
    /// Opens the room finished menu. The short step-in follows a sale or offer menu whose own animation took the
    /// time: no background fade, the titles at their place at once, the coin slots two seconds earlier.
    /// </summary>
    public void ShowMenuRoomFinished(bool isShortStepInAnimation)
    {
        if (menuRoomFinished == null) return;
        bool shortStepIn = isShortStepInAnimation;
        var fade = FirstChild(FirstChild(menuRoomFinished.Transform))?.GameObject.GetComponent<BackgroundTransparentColorFadeIn>();
        // Set before the menu is switched on, so that the fade component is already in the right
        // state when its object becomes active.
        if (fade != null) fade.Enabled = !shortStepIn;
        menuRoomFinished.SetActive(true);
        SetText(TextOf(textCompleted2), StageCaption(roomNumber));

        float h = TopInset();
        // The long step-in starts the titles low and lifts them later by 220 - h; the short one
        // adds that lift now. With an inset of 40, the first title goes to 165.3 + 180 = 345.3
        // either way.
        PlaceAt(textCompleted1, 0f, 165.3f + (shortStepIn ? 220f - h : 0f));
        PlaceAt(textCompleted2, 0f, 103.3f + (shortStepIn ? 220f - h : 0f));
        PlaceAt(menuRoomFinishedDiamondArea, 0f, 55f);
        // The moves below are offsets from these places: the button rests at -232 and rises from
        // -232 - 350 = -582.
        PlaceAt(menuRoomFinishedFreeDiamondsButton, 0f, -232f);
        PlaceAt(menuRoomFinishedContinueButton, 0f, -357.4f);
        SceneObject?[] slots = [menuRoomFinishedCoin1Area, menuRoomFinishedCoin2Area, menuRoomFinishedCoin3Area];
        SceneObject?[] slotTexts = [menuRoomFinishedCoin1Text, menuRoomFinishedCoin2Text, menuRoomFinishedCoin3Text];
        // Slots and texts start at zero size. The slots grow through the moves below; the texts
        // wait for RewardShowcaseTask, so a coin that was not collected keeps its text hidden.
        foreach (var s in slots) HideByScale(s);
        foreach (var s in slotTexts) HideByScale(s);
        // Moves left over from an earlier opening would go on driving the same parts. They have to
        // go before the new ones are added, or the new ones would be removed with them.
        foreach (var s in slots) RemoveTranslators(s);
        foreach (var s in slotTexts) RemoveTranslators(s);
        RemoveTranslators(textCompleted1);
        RemoveTranslators(textCompleted2);
        RemoveTranslators(menuRoomFinishedDiamondArea);
        RemoveTranslators(menuRoomFinishedFreeDiamondsButton);
        RemoveTranslators(menuRoomFinishedContinueButton);

        // Each slot starts as a silhouette; the showcase turns as many gold as coins were
        // collected.
        SetTexture(menuRoomFinishedCoin1Icon, UiIcons.CoinSilhouette);
        SetTexture(menuRoomFinishedCoin2Icon, UiIcons.CoinSilhouette);
        SetTexture(menuRoomFinishedCoin3Icon, UiIcons.CoinSilhouette);

        // When the diamond was collected earlier, the area shows the player's skin in its place,
        // and StartRoomFinishedRewardShowcase sends no diamond.
        bool replay = isDiamondAlreadyCollected;
        menuRoomFinishedDiamondAreaDiamondIcon?.SetActive(!replay);
        menuRoomFinishedDiamondAreaDiamondAmountText?.SetActive(!replay);
        menuRoomFinishedDiamondAreaSkin?.GameObject.SetActive(replay);
        menuRoomFinishedDiamondAreaSkinShadow?.SetActive(replay);
        if (replay) SetTexture(menuRoomFinishedDiamondAreaSkin, Monster.GetPreviewTexturePath(playerMonsterType));

        RectMove(textCompleted1, AxisType.X, PropertyType.Position, CalculationType.Sin, 0.5f, -OutcomeSlide, 0f, 0.6f);
        RectMove(textCompleted2, AxisType.X, PropertyType.Position, CalculationType.Sin, 0.5f, -OutcomeSlide, 0f, 1.0f);
        if (!shortStepIn)
        {
            RectMove(textCompleted1, AxisType.Y, PropertyType.Position, CalculationType.SmoothStep2, 0.5f, 0f, 220f - h, 3.2f, SetStartValueType.WhenDelayIsOver);
            RectMove(textCompleted2, AxisType.Y, PropertyType.Position, CalculationType.SmoothStep2, 0.5f, 0f, 220f - h, 3.4f, SetStartValueType.WhenDelayIsOver);
        }
        // The slots start 0.2 s apart and take 0.5 s, so the third is done after 4.0 + 0.4 + 0.5 =
        // 4.9 s, or after 2.9 s in the short step-in.
        float slotDelay = shortStepIn ? 2.0f : 4.0f;
        for (int i = 0; i < 3; i++)
        {
            var slot = slots[i];
            if (slot == null) continue;
            RectMove(slot, AxisType.X, PropertyType.Scale, CalculationType.CatmullRomSpline, 0.5f, 0f, 1f, slotDelay + 0.2f * i);
            var y = RectMove(slot, AxisType.Y, PropertyType.Scale, CalculationType.CatmullRomSpline, 0.5f, 0f, 1f, slotDelay + 0.2f * i);
            // The slot was checked above, and RectMove gives null for a null object, hence the
            // exclamation mark. The listeners hang on the Y move alone, so the sound and the
            // showcase come once per slot and not once per axis.
            y!.onStart.AddListener(() => Sound.PlayPop1Sound(audioSourceSoundEffects));
            if (i == 2) y.onFinished.AddListener(StartRoomFinishedRewardShowcase);
        }
        RectMove(menuRoomFinishedDiamondArea, AxisType.X, PropertyType.Position, CalculationType.Sin, 0.5f, -OutcomeSlide, 0f, 1.4f);
        // The two buttons are in place after 2.4 s and 2.6 s. In the long step-in that is well
        // before the slots, so the player can leave before the showcase has begun.
        RectMove(menuRoomFinishedFreeDiamondsButton, AxisType.Y, PropertyType.Position, CalculationType.Sin, 0.4f, -350f, 0f, 2.0f);
        RectMove(menuRoomFinishedContinueButton, AxisType.Y, PropertyType.Position, CalculationType.Sin, 0.4f, -350f, 0f, 2.2f);
    }

    public void HideMenuRoomFinished()
    {
        menuRoomFinished?.SetActive(false);
        textRoomFinished?.SetActive(false);
    }

    /// <summary>The room's own showcase, once: its slot coins and (unless a replay) its diamond.</summary>
    public void StartRoomFinishedRewardShowcase()
    {
        // Any running showcase holds this one back, and the flag then stays unset, so a later call
        // can still start it.
        if (rewardAnimationCount > 0 || hasRoomFinishedRewardShowcaseStarted) return;
        hasRoomFinishedRewardShowcaseStarted = true;
        // The room's coins go in as slot coins and the plain coin amount is 0. Both subtract flags
        // are true because the balances already hold these rewards.
        StartTask(RewardShowcaseTask(0, collectedCoinsInRoom, true, true, isDiamondAlreadyCollected ? 0 : 1, true, 0f, 0f));
    }

    /// <summary>The free diamonds button: a video pays three diamonds and moves on to the next room.</summary>
    public void OnMenuRoomFinishedFreeDiamondsButtonTapped()
    {
        Sound.PlayButton2Sound(audioSourceSoundEffects);
        // Remembered because the answer comes after the video, when another room may be current.
        int finished = roomNumber;
        ShowRewardedVideoOrOffline(watched =>
        {
            // the same room's finished menu must still be up
            if (!watched || roomNumber != finished || menuRoomFinished == null || !menuRoomFinished.ActiveSelf) return;
            // The button can be tapped before the slots have started the room's own showcase, so
            // this comes before the bonus is paid.
            StartRoomRewardsIfNotShown();
            Tracking.SendEvent("menu_room_finished_free_diamonds_tapped");
            IncreaseDiamonds(3);
            Sound.PlayTill1Sound(audioSourceSoundEffects);
            // The counter is not stepped back here; the three landings alone add the 3 diamonds to
            // it.
            StartTask(RewardShowcaseTask(0, 0, false, false, 3, false, 0f, 0f));
            if (hasStageStartedFromMenuStages) ReturnToStagesMenu(updateBadges: false);
            else NextRoom();
            // Cleared after the room was left, so that the next finished menu can start its
            // showcase again.
            hasRoomFinishedRewardShowcaseStarted = false;
            ShowRewardConfirmationDialog(3, false);
        });
    }

    // ---- the room failed menu ----

    /// <summary>Opens the room failed menu when the camera has reached the player.</summary>
    partial void ShowMenuRoomFailed()
    {
        if (menuRoomFailed == null) return;
        menuRoomFailed.SetActive(true);
        SetText(TextOf(textFailed2), StageCaption(roomNumber));
        // As in the finished menu, old moves go first and the resting places are set next, since a
        // move that was cut off may have left a part halfway.
        RemoveTranslators(textFailed1);
        RemoveTranslators(textFailed2);
        RemoveTranslators(menuRoomFailedSkipButton);
        RemoveTranslators(menuRoomFailedRetryButton);
        PlaceAt(textFailed1, 0f, null);
        PlaceAt(textFailed2, 0f, null);
        PlaceAt(menuRoomFailedSkipButton, null, FailedSkipButtonY);
        PlaceAt(menuRoomFailedRetryButton, null, FailedRetryButtonY);
        RectMove(textFailed1, AxisType.X, PropertyType.Position, CalculationType.Sin, 0.5f, -OutcomeSlide, 0f, 0.6f);
        RectMove(textFailed2, AxisType.X, PropertyType.Position, CalculationType.Sin, 0.5f, -OutcomeSlide, 0f, 1.0f);
        // In the waiting room and in a stage started from the stages menu there is no skipping;
        // the retry button keeps its place and its delay.
        if (isInWaitingRoom || hasStageStartedFromMenuStages) menuRoomFailedSkipButton?.SetActive(false);
        else
        {
            menuRoomFailedSkipButton?.SetActive(true);
            RectMove(menuRoomFailedSkipButton, AxisType.Y, PropertyType.Position, CalculationType.Sin, 0.4f, -300f, 0f, 1.6f);
        }
        RectMove(menuRoomFailedRetryButton, AxisType.Y, PropertyType.Position, CalculationType.Sin, 0.4f, -300f, 0f, 1.8f);
    }

    public void HideMenuRoomFailed() => menuRoomFailed?.SetActive(false);

    // ---- the reward showcase ----

    /// <summary>
    /// Hands rewards over: the counters step back by what their balances already hold, the room's coin slots
    /// turn gold (when shown), and coins and diamonds fly into the counters, each adding one as it lands.
    /// The caller starts the task; several may run at once.
    /// </summary>
    public IEnumerator<Wait> RewardShowcaseTask(int amountCoins, int collectedCoinsInRoom, bool showcaiseCollectedCoins,
        bool subtractCoinsForAnimation, int amountDiamonds, bool subtractDiamondsForAnimation, float startOffsetX, float startOffsetY)
    {
        // Runs when the task takes its first step, not when the method is called. With two
        // overlapping showcases the count goes 1, 2, 1, 0, and the counters' animation returns at
        // 0. A showcase has to run to its end, or the count stays up.
        rewardAnimationCount++;
        isCoinAndDiamondCountAnimationEnabled = false;
        if (subtractCoinsForAnimation)
        {
            // Example: the counter shows 25 and 3 of these are the room's coins. It steps back to
            // 22, and three landings bring it to 25 again. The parameter hides the member of the
            // same name, so a change of room does not alter a running showcase.
            coinsOnScreen -= amountCoins;
            if (showcaiseCollectedCoins) coinsOnScreen -= collectedCoinsInRoom;
            SetAmountText(coinAmountText, coinsOnScreen);
        }
        if (subtractDiamondsForAnimation)
        {
            diamondsOnScreen -= amountDiamonds;
            SetAmountText(diamondAmountText, diamondsOnScreen);
        }
        yield return Wait.Seconds(0.1f);

        if (showcaiseCollectedCoins)
        {
            // Without coins the status bar is called at once; otherwise it waits until the last
            // gold slot's text has popped.
            if (collectedCoinsInRoom < 1) ShowMenuMainStatusBar(false);
            else
            {
                SceneObject?[] texts = [menuRoomFinishedCoin1Text, menuRoomFinishedCoin2Text, menuRoomFinishedCoin3Text];
                Image?[] icons = [menuRoomFinishedCoin1Icon, menuRoomFinishedCoin2Icon, menuRoomFinishedCoin3Icon];
                for (int i = 0; i < 3; i++)
                {
                    SetTexture(icons[i], UiIcons.CoinCollected);
                    Sound.PlayCoinReveal1Sound(audioSourceSoundEffects);
                    RectMove(texts[i], AxisType.X, PropertyType.Scale, CalculationType.CatmullRomSpline, 0.5f, 0f, 1f, 0f);
                    var pop = RectMove(texts[i], AxisType.Y, PropertyType.Scale, CalculationType.CatmullRomSpline, 0.5f, 0f, 1f, 0f);
                    // With two coins, i = 0 waits 0.3 s and i = 1 is the last and leaves the loop.
                    // The second condition ends it at the third slot.
                    bool last = collectedCoinsInRoom == i + 1 || i == 2;
                    if (last)
                    {
                        if (pop != null) pop.onFinished.AddListener(() => ShowMenuMainStatusBar(false));
                        else ShowMenuMainStatusBar(false);
                        break;
                    }
                    yield return Wait.Seconds(0.3f);
                }
            }
        }

        var random = Scene.Random;
        for (int i = 0; i < amountCoins; i++)
        {
            // Large amounts come faster: 20 coins take about 2 s, 100 coins about 1 s. The same
            // limit decides whether every landing sounds.
            yield return Wait.Seconds(amountCoins > 20 ? 0.01f : 0.1f);
            bool loud = amountCoins <= 20;
            FlyToken(CoinFlyingTemplate, new Vector3(startOffsetX + random.Range(-20, 20), startOffsetY + 16 + random.Range(-20, 20), 0), true,
                () => CoinLanded(loud));
        }

        if (showcaiseCollectedCoins && collectedCoinsInRoom >= 1)
        {
            // One start per slot, at a fixed height; the start offsets do not apply to these.
            float[] xs = [-90f, 0f, 90f];
            for (int i = 0; i < Math.Min(3, collectedCoinsInRoom); i++)
            {
                yield return Wait.Seconds(0.1f);
                FlyToken(CoinFlyingTemplate, new Vector3(xs[i], 205f, 0), true, () => CoinLanded(true));
            }
        }

        // The pause parts the two kinds of token. It looks at the plain coins, so the room's slot
        // coins do not cause it.
        if (amountDiamonds > 0 && amountCoins > 0) yield return Wait.Seconds(0.5f);

        for (int i = 0; i < amountDiamonds; i++)
        {
            yield return Wait.Seconds(amountDiamonds > 20 ? 0.1f : 0.2f);
            FlyToken(DiamondFlyingTemplate, new Vector3(startOffsetX + random.Range(-20, 20), startOffsetY + 16 + random.Range(-20, 20), 0), false,
                DiamondLanded);
        }

        // Gives tokens still in the air time to land before the counters may animate by themselves
        // again.
        yield return Wait.Seconds(2f);
        rewardAnimationCount--;
        if (rewardAnimationCount == 0) isCoinAndDiamondCountAnimationEnabled = true;
    }

    void CoinLanded(bool alwaysSound)
    {
        coinsOnScreen++;
        SetAmountText(coinAmountText, coinsOnScreen);
        // In a large shower a sound comes when the number on screen divides by six, such as 12 or
        // 18, so it depends on the counter and not on the token's place in the row.
        if (alwaysSound || coinsOnScreen % 6 == 0) Sound.PlayCoinIncrease1Sound(audioSourceSoundEffects);
    }

    void DiamondLanded()
    {
        diamondsOnScreen++;
        SetAmountText(diamondAmountText, diamondsOnScreen);
        Sound.PlayDiamondIncrease1Sound(audioSourceSoundEffects);
    }

    /// <summary>
    /// A token at a point of the animation area, flying to its counter at the top: coins to the coin counter on
    /// the left, diamonds to the diamond counter on the right.
    /// </summary>
    void FlyToken(string template, Vector3 from, bool coin, Action landed)
    {
        if (coinAnimationArea?.Transform is not RectTransform area) return;
        var token = Scene.Instantiate(template, area);
        // Without a token there is no flight to wait for, so the landing is counted at once and
        // the counter still ends at the right number.
        if (token == null)
        {
            landed();
            return;
        }
        token.Transform.LocalPosition = from;
        var fly = token.GetComponent<RewardFlyingInMenu>() ?? token.AddComponent<RewardFlyingInMenu>();
        var r = area.Rect;
        var random = Scene.Random;
        // Measured from the middle of the area: at a width of 600 coins aim for 140 - 300 = -160
        // and diamonds for 300 - 40 = 260, each spread by up to 20.
        float x = coin ? 140f - r.Width * 0.5f : r.Width * 0.5f - 40f;
        fly.destinationPosition = new Vector3(x + random.Range(-20, 20), r.Y + r.Height + random.Range(-20, 20), 0);
        // A fresh event drops any listener the component had, so landing runs this token's action
        // alone.
        fly.onFinished = new UIEvent();
        fly.onFinished.AddListener(landed);
    }

    // ---- helpers ----

    /// <summary>The screen's top inset in reference units of a 960-high screen.</summary>
    float TopInset()
    {
        var input = Scene.Input;
        // Avoids a division by zero while the screen has no height.
        if (input.ScreenHeight <= 0) return 0f;
        var safe = Utils.GetSafeArea(Scene);
        // The safe area's Y counts from the bottom, so what remains is the gap above it. A height
        // of 2000 with a safe area of 1840 from Y 60 leaves 100, which is 100 / 2000 * 960 = 48.
        return (input.ScreenHeight - safe.Height - safe.Y) / input.ScreenHeight * 960f;
    }

    /// <summary>
    /// A null coordinate keeps the present one, so the failed menu can set the X of its titles and
    /// the Y of its buttons alone.
    /// </summary>
    static void PlaceAt(SceneObject? obj, float? x, float? y)
    {
        if (obj == null) return;
        var p = obj.Transform.LocalPosition;
        obj.Transform.LocalPosition = new Vector3(x ?? p.X, y ?? p.Y, p.Z);
    }

    /// <summary>
    /// Z keeps its size, since the pop-in moves bring back X and Y and nothing else.
    /// </summary>
    static void HideByScale(SceneObject? obj)
    {
        if (obj == null) return;
        var s = obj.Transform.LocalScale;
        obj.Transform.LocalScale = new Vector3(0f, 0f, s.Z);
    }

    static void SetTexture(Image? image, string texture)
    {
        if (image != null) image.Texture = texture;
    }

    /// <summary>
    /// Looks on the object itself first, then among its children; a null object gives null, which
    /// the callers hand on to SetText.
    /// </summary>
    static Text? TextOf(SceneObject? obj) => obj?.GetComponent<Text>() ?? obj?.GetComponentInChildren<Text>(true);

    /// <summary>
    /// Returns null for a part that is not set, so the menus work without it; whoever adds a
    /// listener to the result has to check for that first.
    /// </summary>
    static SmoothTranslator? RectMove(SceneObject? obj, AxisType axis, PropertyType property, CalculationType curve,
        float duration, float start, float destination, float delay, SetStartValueType setStart = SetStartValueType.Immediately)
    {
        if (obj == null) return null;
        return SmoothTranslator.Add(obj, MoveType.Rect, axis, property, curve, duration, start, destination, delay, setStart);
    }
}
