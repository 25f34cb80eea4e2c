/*
 * Builds and drives what the local ad network puts on screen: a full-screen overlay for a video
 * and a strip for a banner, each on its own canvas. Build makes both once and leaves them
 * inactive; after that the network only changes texts, colours and fill and switches the canvases
 * on and off. A video runs from BeginVideo through SetCountdown and direct writes to Progress,
 * then EndVideo if it plays to the end, and HideVideo on closing. Timing and results stay with the
 * network; the state kept here is the place in the advert list, counted separately for videos and
 * banners.
 */
using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using SceneGraph = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Game;

/// <summary>
/// The local ad network's screens: the full-screen video overlay (a made-up advert, a countdown, a progress bar
/// and a close button) and the banner strip. Built once, shown and hidden by <see cref="LocalAdNetwork"/>.
/// </summary>
sealed class LocalAdViews
{
    /// <summary>The banner's height in reference pixels: the bottom of the screen a room must leave free.</summary>
    public const float BannerHeight = 84f;

    /// <summary>A made-up product the local network advertises.</summary>
    readonly record struct Advert(string Name, string Slogan, string Banner, Color From, Color To);

    /// <summary>
    /// Needs at least one entry, since both rotations read an element before they wrap at the
    /// array's length. Entries can be added without other changes.
    /// </summary>
    static readonly Advert[] Adverts =
    [
        new("QUIET SOCKS", "So soft the guards never hear a thing.", "QUIET SOCKS: tiptoe in comfort",
            Color.FromHex("#FF7A59"), Color.FromHex("#FFD36E")),
        new("WOBBLE JELLY", "Now in thirty wobbly flavours!", "WOBBLE JELLY: thirty flavours",
            Color.FromHex("#F0559B"), Color.FromHex("#FFB3D9")),
        new("GEM POLISH", "For diamonds that sparkle across the room.", "GEM POLISH: make it sparkle",
            Color.FromHex("#2FA8E0"), Color.FromHex("#9BE7FF")),
    ];

    // countdown digits, made once so that the running overlay allocates nothing
    static readonly string[] Seconds = Enumerable.Range(0, 100).Select(i => i.ToString()).ToArray();

    static readonly Color Ink = Color.FromHex("#2B2147");
    static readonly Color Action = Color.FromHex("#2FB54A");

    /// <summary>
    /// Being required, a view that Build forgets to hand over is a compile error instead of a null
    /// found at show time.
    /// </summary>
    public required Canvas Overlay { get; init; }
    public required Canvas Banner { get; init; }
    public required Button CloseButton { get; init; }
    public required Image CloseFace { get; init; }
    public required Text CloseLabel { get; init; }
    public required Text Countdown { get; init; }
    public required SceneObject CountdownBadge { get; init; }
    public required Text Header { get; init; }
    public required Text Title { get; init; }
    public required Text Slogan { get; init; }
    public required Text Hint { get; init; }
    public required Image Progress { get; init; }
    public required UIGradient CardFace { get; init; }
    public required RectTransform BannerStrip { get; init; }
    public required Text BannerText { get; init; }

    /// <summary>
    /// Index of the next advert for videos and for banners. With three adverts each runs 0, 1, 2,
    /// 0, and a banner shown between two videos does not make the videos skip one.
    /// </summary>
    int advert, bannerAdvert;

    public static LocalAdViews Build(SceneGraph scene, Transform parent, int overlaySortOrder, int bannerSortOrder)
    {
        EventSystem.Install(scene);

        // ---- the full-screen video ----
        var overlay = scene.CreateCanvas("AdOverlay", overlaySortOrder, parent);
        var root = overlay.Transform;
        // Unlike the decorations, this image keeps its raycast target, so taps beside the close
        // button end here and do not reach the game's canvases below.
        var backdrop = scene.CreateStretched("Backdrop", root).Add<Image>();
        backdrop.Color = Color.FromHex("#120C24F2");

        var center = new Vector2(0.5f);
        // Made before the card so that it lies behind it, and placed 10 units lower, which leaves
        // a 10-unit edge of shadow under the card.
        Panel(scene, root, "CardShadow", new Vector2(460, 600), new Vector2(0, 10), new Color(0, 0, 0, 0.45f), 44);
        var card = scene.CreateRect("Card", root, new Vector2(460, 600), new Vector2(0, 20));
        var cardImage = card.Add<Image>();
        cardImage.CornerRadius = 44;
        cardImage.RaycastTarget = false;
        var cardFace = card.Add<UIGradient>();
        cardFace.Angle = 90;

        // a round product "logo" with a shine
        Panel(scene, card, "Logo", new Vector2(220, 220), new Vector2(0, 110), new Color(1, 1, 1, 0.35f), 110);
        // A corner radius of half the side makes a square a disc, here 70 for 140; change the two
        // together.
        Panel(scene, card, "LogoCore", new Vector2(140, 140), new Vector2(0, 110), new Color(1, 1, 1, 0.85f), 70);
        Panel(scene, card, "LogoShine", new Vector2(40, 40), new Vector2(-30, 140), Color.White, 20);
        var title = Label(scene, card, "Title", "", 52, Color.White, new Vector2(420, 70), new Vector2(0, -60));
        title.Bold = true;
        var slogan = Label(scene, card, "Slogan", "", 28, Color.FromHex("#FFFFFFE6"), new Vector2(400, 90), new Vector2(0, -140));
        Panel(scene, card, "ProgressTrack", new Vector2(380, 16), new Vector2(0, -250), new Color(0, 0, 0, 0.25f), 8);
        // Same size and position as the track made just before it, so the fill covers the track
        // exactly when the amount reaches 1.
        var progress = Panel(scene, card, "Progress", new Vector2(380, 16), new Vector2(0, -250), Color.White, 8);
        progress.FillDirection = Image.FillMethod.Horizontal;
        progress.FillAmount = 0;

        var hint = Label(scene, root, "Hint", "", 28, Color.FromHex("#FFFFFFD9"), new Vector2(480, 80), new Vector2(0, -350));

        var top = new Vector2(0.5f, 1f);
        var header = Label(scene, root, "Header", "ADVERTISEMENT", 22, Color.FromHex("#FFFFFFB3"), new Vector2(300, 40),
            new Vector2(0, -60), top);

        var topLeft = new Vector2(0f, 1f);
        // Anchored to the corner, so it stays there at any screen size. The pivot is the centre:
        // at 64 in and 60 down, a 76-unit badge leaves 26 units to the side and 22 to the top. The
        // close button mirrors these numbers.
        var badge = scene.CreateRect("CountdownBadge", root, topLeft, topLeft, new Vector2(0.5f), new Vector2(64, -60), new Vector2(76, 76));
        var badgeImage = badge.Add<Image>();
        badgeImage.Color = new Color(1, 1, 1, 0.18f);
        badgeImage.CornerRadius = 38;
        badgeImage.RaycastTarget = false;
        var countdown = Label(scene, badge, "Seconds", "", 38, Color.White, new Vector2(76, 76), Vector2.Zero);
        countdown.Bold = true;

        var topRight = new Vector2(1f, 1f);
        var close = scene.CreateRect("Close", root, topRight, topRight, new Vector2(0.5f), new Vector2(-64, -60), new Vector2(76, 76));
        // Stays a raycast target, unlike the badge's image, because the button is tapped through
        // it. BeginVideo gives it its colour.
        var closeFace = close.Add<Image>();
        closeFace.CornerRadius = 38;
        var closeLabel = Label(scene, close, "X", "X", 36, Ink, new Vector2(76, 76), Vector2.Zero);
        closeLabel.Bold = true;
        var closeButton = close.Add<Button>();
        overlay.GameObject.SetActive(false);

        // ---- the banner ----
        var banner = scene.CreateCanvas("AdBanner", bannerSortOrder, parent);
        // The anchors span the parent's full width, so the size's x of 0 means no extra width, not
        // an empty strip.
        var strip = scene.CreateRect("Strip", banner.Transform, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f),
            Vector2.Zero, new Vector2(0, BannerHeight));
        var stripImage = strip.Add<Image>();
        stripImage.Color = Color.FromHex("#2B2147EB");
        var left = new Vector2(0f, 0.5f);
        var adBadge = scene.CreateRect("AdBadge", strip, left, left, new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(52, 32));
        var adBadgeImage = adBadge.Add<Image>();
        adBadgeImage.Color = Color.FromHex("#FFC83D");
        adBadgeImage.CornerRadius = 10;
        var adLabel = Label(scene, adBadge, "Label", "AD", 20, Ink, new Vector2(52, 32), Vector2.Zero);
        adLabel.Bold = true;
        // Moved 30 right of centre to make room for the badge, whose right edge is at 18 + 52 =
        // 70. The text box starts 180 left of the centre, so the two stay apart while the strip is
        // at least 500 wide.
        var bannerText = Label(scene, strip, "Text", "", 26, Color.White, new Vector2(420, 60), new Vector2(30, 0));
        banner.GameObject.SetActive(false);

        var views = new LocalAdViews
        {
            Overlay = overlay, Banner = banner, CloseButton = closeButton, CloseFace = closeFace, CloseLabel = closeLabel,
            Countdown = countdown, CountdownBadge = badge.GameObject, Header = header, Title = title, Slogan = slogan,
            Hint = hint, Progress = progress, CardFace = cardFace, BannerStrip = strip, BannerText = bannerText,
        };
        return views;
    }

    /// <summary>Fills the overlay for a new video: the next advert, the full countdown, the close button greyed.</summary>
    public void BeginVideo(bool rewarded, bool testMode, int seconds)
    {
        var a = Adverts[advert];
        advert = (advert + 1) % Adverts.Length;
        Title.Value = a.Name;
        Slogan.Value = a.Slogan;
        CardFace.Color1 = a.From;
        CardFace.Color2 = a.To;
        Header.Value = testMode ? "TEST ADVERTISEMENT" : "ADVERTISEMENT";
        Hint.Value = rewarded ? "Watch to the end to get your reward" : "The game goes on after the ad";
        Progress.FillAmount = 0;
        // EndVideo hides the badge, so each new video has to bring it back.
        CountdownBadge.SetActive(true);
        SetCountdown(seconds);
        // Only the look is greyed. The button works from the start, and a tap before the end
        // closes the video as skipped.
        CloseFace.Color = new Color(1, 1, 1, 0.55f);
        CloseLabel.Color = Ink;
        // Activated last, so the overlay never appears with the previous advert's texts or its
        // finished state.
        Overlay.GameObject.SetActive(true);
    }

    /// <summary>
    /// Values from 0 to 99 come from the table, a negative one shows as 0, and 100 or more makes a
    /// new string.
    /// </summary>
    public void SetCountdown(int seconds) => Countdown.Value = seconds < Seconds.Length ? Seconds[Math.Max(0, seconds)] : seconds.ToString();

    /// <summary>The video has played to the end: the close button turns into the way on.</summary>
    public void EndVideo(bool rewarded)
    {
        Progress.FillAmount = 1;
        CountdownBadge.SetActive(false);
        // The listeners hear of the finished video only when the player closes it, so the reward
        // is still to be collected at this point.
        Hint.Value = rewarded ? "Reward earned! Close the ad to collect it" : "Thanks for watching!";
        CloseFace.Color = Action;
        CloseLabel.Color = Color.White;
    }

    /// <summary>
    /// Texts and colours stay as they were; the next BeginVideo overwrites them.
    /// </summary>
    public void HideVideo() => Overlay.GameObject.SetActive(false);

    /// <summary>Shows the banner strip with the next advert's line.</summary>
    public void ShowBanner()
    {
        BannerText.Value = Adverts[bannerAdvert].Banner;
        // Moves on with each call; the network calls only when no banner is up, so repeated
        // requests do not skip adverts.
        bannerAdvert = (bannerAdvert + 1) % Adverts.Length;
        Banner.GameObject.SetActive(true);
    }

    public void HideBanner() => Banner.GameObject.SetActive(false);

    public void PlaceBanner(BannerPosition position)
    {
        // Used for both anchors and the pivot: at 1 the strip hangs down from the top edge, at 0
        // it stands on the bottom one. Any position but TopCenter counts as bottom.
        float y = position == BannerPosition.TopCenter ? 1f : 0f;
        // The 84 has to stay equal to BannerHeight, which Build uses for the same strip.
        BannerStrip.SetLayout(new Vector2(0f, y), new Vector2(1f, y), new Vector2(0.5f, y), new Vector2(0, 84));
        BannerStrip.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Makes a rounded decoration that takes no taps, so it cannot block what lies behind it.
    /// </summary>
    static Image Panel(SceneGraph scene, Transform parent, string name, Vector2 size, Vector2 position, Color color, float radius)
    {
        var image = scene.CreateRect(name, parent, size, position).Add<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Makes a text in a box of fixed size, rect, whose centre lies at position from the anchor
    /// point; size is the font's. Without an anchor, the parent's centre is used.
    /// </summary>
    static Text Label(SceneGraph scene, Transform parent, string name, string text, float size, Color color,
        Vector2 rect, Vector2 position, Vector2? anchor = null)
    {
        var a = anchor ?? new Vector2(0.5f);
        var t = scene.CreateRect(name, parent, a, a, new Vector2(0.5f), position, rect).Add<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = color;
        return t;
    }
}
