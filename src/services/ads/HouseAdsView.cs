/*
 * Builds the whole interface once, hidden, and afterwards only switches objects on and off and
 * changes their sprites, colours and texts. The service calls Fit every frame, Open when an ad
 * starts, Tick while it runs and Close at its end. Tick must follow Open at once, since Open does
 * not reset the close button or the countdown. Presses travel the other way: the poster and the
 * close button call the service by component and method name on the root object.
 */
using System.Globalization;
using System.Numerics;
using Engine;

/// <summary>
/// What the house ad SDK draws, over everything else: the banner strip at the bottom centre and
/// the cover of a full-window ad (its poster, an "Ad" mark, the countdown, then the close
/// button, and for a rewarded ad a bar of how far it has played). The cover takes every press,
/// so nothing reaches the game under it. Laid out on a 1080 × 1920 canvas fitted to the window.
/// </summary>
internal sealed class HouseAdsView
{
    public const int SortingOrder = 30000;
    public const string AdMarkText = "Ad";
    public const string RewardedText = "Reward in {0}";
    public const string RewardGrantedText = "Reward granted";
    private static readonly Vector2 Reference = new(1080f, 1920f);

    private readonly CanvasScaler scaler;
    private readonly SceneObject banner;
    private readonly Image bannerStrip;
    private readonly Image bannerCreative;
    private readonly SceneObject cover;
    private readonly Image poster;
    private readonly SceneObject closeButton;
    private readonly SceneObject countdown;
    private readonly TextLabel countdownText;
    private readonly SceneObject rewardBar;
    private readonly Image rewardFill;
    private readonly TextLabel rewardText;
    private readonly string[] seconds;
    private readonly string[] rewardSeconds;
    /// <summary>
    /// The whole seconds last written to the texts; -1 means none, a value the clamped count in
    /// Tick cannot take.
    /// </summary>
    private int shownSeconds = -1;

    /// <summary>
    /// The root must also carry the HouseAdsService, as the buttons wired here look for it there.
    /// The longest time in whole seconds sizes the text tables, and longer times show as that
    /// maximum.
    /// </summary>
    public HouseAdsView(SceneObject root, int longestSeconds)
    {
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = Reference;

        // Anchored across the full width of the bottom edge, so the strip's background spans the
        // window while the creative keeps to 900 × 140 at its centre.
        banner = Child(root, "Banner", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 150f));
        bannerStrip = banner.AddComponent<Image>();
        var creative = Child(banner, "Creative", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 140f));
        bannerCreative = creative.AddComponent<Image>();
        bannerCreative.PreserveAspect = true;
        banner.SetActive(false);

        cover = Child(root, "Cover", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        cover.AddComponent<Image>().Color = new Color(0.04f, 0.05f, 0.08f, 0.94f);
        var posterObject = Child(cover, "Poster", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        poster = posterObject.AddComponent<Image>();
        poster.PreserveAspect = true;
        // White as the pressed colour leaves the poster untinted while it is held down.
        Wire(posterObject.AddComponent<Button>(), root, nameof(HouseAdsService.ClickAd)).PressedColor = Color.White;

        var mark = Child(cover, "AdMark", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(36f, -36f), new Vector2(128f, 76f));
        mark.AddComponent<Image>().Color = new Color(0.98f, 0.76f, 0.2f);
        Label(mark, AdMarkText, 52f, new Color(0.1f, 0.1f, 0.12f));

        closeButton = Child(cover, "Close", new Vector2(1f), new Vector2(1f), new Vector2(1f), new Vector2(-36f, -36f), new Vector2(150f, 150f));
        closeButton.AddComponent<Image>().Sprite = Sprite.Load("ui/button_close");
        Wire(closeButton.AddComponent<Button>(), root, nameof(HouseAdsService.CloseAd));

        // Takes the same corner as the close button; Tick keeps just one of the two active.
        countdown = Child(cover, "Countdown", new Vector2(1f), new Vector2(1f), new Vector2(1f), new Vector2(-36f, -36f), new Vector2(130f, 130f));
        countdown.AddComponent<Image>().Color = new Color(0.04f, 0.05f, 0.08f, 0.9f);
        countdownText = Label(countdown, "", 80f, Color.White);

        // Along the poster's bottom edge, under its picture and its call to action.
        rewardBar = Child(cover, "RewardBar", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(900f, 90f));
        rewardBar.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.7f);
        var fill = Child(rewardBar, "Fill", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        rewardFill = fill.AddComponent<Image>();
        rewardFill.Color = new Color(0.98f, 0.76f, 0.2f, 0.85f);
        rewardFill.Type = ImageType.Filled;
        // The fill only shows progress, so it takes no presses itself.
        rewardFill.RaycastTarget = false;
        var note = Child(rewardBar, "Text", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        rewardText = Label(note, "", 52f, Color.White);
        cover.SetActive(false);

        // Made once, so a running ad sets its countdown texts without allocating.
        seconds = new string[longestSeconds + 1];
        rewardSeconds = new string[longestSeconds + 1];
        for (var i = 0; i <= longestSeconds; i++)
        {
            seconds[i] = i.ToString(CultureInfo.InvariantCulture);
            rewardSeconds[i] = string.Format(CultureInfo.InvariantCulture, RewardedText, i);
        }
    }

    public bool BannerShown => banner.ActiveSelf;

    public bool CoverShown => cover.ActiveSelf;

    /// <summary>
    /// Closing hides only the cover and leaves the button's own flag set, so the flag counts only
    /// while the cover is active.
    /// </summary>
    public bool CloseButtonShown => CoverShown && closeButton.ActiveSelf;

    /// <summary>Fits the reference canvas inside the window: by height in wide windows, by width in tall ones.</summary>
    public void Fit(int screenWidth, int screenHeight)
    {
        // Compares the aspect ratios by cross-multiplying, which needs no division by a height
        // that may be zero. A 1920 × 1080 window gives 3,686,400 against 1,166,400 and matches by
        // height; a window of exactly 9:16 matches by width.
        var match = screenWidth * Reference.Y > screenHeight * Reference.X ? 1f : 0f;
        // Runs every frame, so the scaler is written to only when the answer changes.
        if (scaler.MatchWidthOrHeight != match)
            scaler.MatchWidthOrHeight = match;
    }

    public void ShowBanner(Sprite creative, Color background)
    {
        bannerCreative.Sprite = creative;
        bannerStrip.Color = background;
        banner.SetActive(true);
    }

    public void HideBanner() => banner.SetActive(false);

    public void Open(HouseAdFormat format, Sprite creative)
    {
        poster.Sprite = creative;
        rewardBar.SetActive(format == HouseAdFormat.Rewarded);
        // Forces the first Tick to write the texts, even if the last ad ended on the same number.
        shownSeconds = -1;
        cover.SetActive(true);
    }

    public void Close() => cover.SetActive(false);

    /// <summary>
    /// Shows how long is left: the countdown until <paramref name="closableAfter"/> seconds, then
    /// the close button; a rewarded ad also fills its bar over <paramref name="length"/> seconds.
    /// </summary>
    public void Tick(HouseAdFormat format, float elapsed, float closableAfter, float length)
    {
        var closable = elapsed >= closableAfter;
        // The two objects are switched as a pair, so testing the close button alone is enough.
        if (closeButton.ActiveSelf != closable)
        {
            closeButton.SetActive(closable);
            countdown.SetActive(!closable);
        }
        // A rewarded ad counts to its full length here, while its corner countdown runs to the
        // earlier closing time.
        var left = format == HouseAdFormat.Rewarded ? length - elapsed : closableAfter - elapsed;
        // Rounded up, so 0.2 s left still reads as 1, and zero is reached only when the time has
        // run out.
        var whole = Math.Clamp((int)MathF.Ceiling(left), 0, seconds.Length - 1);
        // One test serves both texts because the two times differ by whole seconds and so change
        // together. For a rewarded ad at 2.4 s, 12.6 s left gives "Reward in 13" and 2.6 s to
        // closing gives "3". Times differing by a fraction would make the countdown change late.
        if (whole != shownSeconds)
        {
            shownSeconds = whole;
            countdownText.Text = seconds[Math.Clamp((int)MathF.Ceiling(closableAfter - elapsed), 0, seconds.Length - 1)];
            rewardText.Text = whole > 0 ? rewardSeconds[whole] : RewardGrantedText;
        }
        // A length of zero counts as fully played, which avoids dividing by it.
        if (format == HouseAdFormat.Rewarded)
            rewardFill.FillAmount = length > 0f ? elapsed / length : 1f;
    }

    /// <summary>
    /// Equal anchors make the size the object's own; anchors from zero to one with a zero size make
    /// it cover its parent.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        var rect = child.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return child;
    }

    /// <summary>
    /// The text sits on a child of its own, stretched over the parent, so it follows the parent's
    /// size.
    /// </summary>
    private static TextLabel Label(SceneObject parent, string text, float size, Color color)
    {
        var holder = Child(parent, "Label", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var label = holder.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }

    /// <summary>
    /// The call is stored as names, not as a delegate; passing nameof for the method keeps it in
    /// step when the service's method is renamed.
    /// </summary>
    private static Button Wire(Button button, SceneObject target, string method)
    {
        button.OnClick.Calls.Add(new WiredCall { Target = target, Component = nameof(HouseAdsService), Method = method });
        return button;
    }
}
