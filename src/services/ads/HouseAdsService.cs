/*
 * Moves each ad unit's slot from loading to ready to shown, and queues an event at every outcome
 * instead of calling handlers directly. Awake reads the settings, builds the view and starts Pump,
 * which once a frame fits the canvas, finishes due loads, updates the open ad and then delivers
 * the queue. Show sets openSlot and openInfo together and CloseAd clears them together, so both
 * are null exactly when no full-window ad is open. Methods that draw rely on Awake having built
 * the view.
 */
using System.Collections;
using Engine;

/// <summary>
/// The working part of <see cref="HouseAdsSdk"/>, on a scene object that lasts the whole run:
/// it loads ads (after the load latency, filling or failing as the settings say), shows them
/// through its <see cref="HouseAdsView"/>, and raises the SDK's events once a frame, after the
/// updates, in the order they happened.
/// </summary>
public sealed class HouseAdsService : Component
{
    public const float InterstitialClosableAfter = 3f;
    /// <summary>
    /// Shorter than RewardedLength, so a rewarded ad closed at 7 s raises Hidden with no reward;
    /// the reward is queued only at 15 s.
    /// </summary>
    public const float RewardedClosableAfter = 5f;
    public const float RewardedLength = 15f;
    public const string RewardLabel = "skip";
    public const string BannerCreative = "ui/ad_banner";
    /// <summary>
    /// InfoOf writes these two names into AdInfo and DisplayFailed compares against them to choose
    /// the event class, so both sides must use the same constants.
    /// </summary>
    public const string RewardedFormatName = "REWARDED";
    public const string InterstitialFormatName = "INTER";

    // The house ads: the game's own worlds between levels, its skins for a reward.
    private static readonly string[] WorldCreatives = ["ui/ad_world1", "ui/ad_world2", "ui/ad_world3", "ui/ad_world4", "ui/ad_world5"];
    private static readonly string[] SkinCreatives = ["ui/ad_skin_soldier", "ui/ad_skin_Lary", "ui/ad_skin_Alan", "ui/ad_skin_Marco", "ui/ad_skin_Hitman"];

    /// <summary>
    /// Keyed by unit id alone: a slot keeps the format of the first Load or Show that named its
    /// unit.
    /// </summary>
    private readonly Dictionary<string, HouseAdSlot> slots = [];
    private readonly Dictionary<string, Color> banners = [];
    private readonly Queue<Action> events = new();
    /// <summary>
    /// Placeholders until Awake replaces them, as with the generator below.
    /// </summary>
    private HouseAdsSettings settings = new(1f, 1f, 0, 0f);
    private Rng random = new(1);
    private HouseAdsView? view;
    private string? shownBanner;
    private HouseAdSlot? openSlot;
    private AdInfo? openInfo;
    private float openedAt;
    /// <summary>
    /// Tick goes on past the full length while the ad stays open, so this keeps the reward to one
    /// per showing.
    /// </summary>
    private bool rewardReported;

    /// <summary>The format of the ad covering the window, or null.</summary>
    public HouseAdFormat? OpenFormat => openSlot?.Format;

    public bool BannerShown => view?.BannerShown ?? false;

    /// <summary>The banners created so far, by unit, with their background colours.</summary>
    public IReadOnlyDictionary<string, Color> Banners => banners;

    public bool CloseButtonShown => view?.CloseButtonShown ?? false;

    internal static HouseAdsService Create()
    {
        var root = new SceneObject("HouseAds");
        Objects.PersistAcrossScenes(root);
        return root.AddComponent<HouseAdsService>();
    }

    protected override void Awake()
    {
        settings = HouseAdsSettings.Read();
        // A generator of its own, so ads never change the game's random numbers.
        random = new Rng(SceneObject.Runtime.Options.Seed);
        view = new HouseAdsView(SceneObject, (int)RewardedLength);
        // The key system reads OpenFormat through this reference to know when to hold the
        // keyboard.
        SceneObject.Runtime.GetSystem<HouseAdsKeys>().Service = this;
        // Every creative is read now, so showing an ad at a level's end reads no file.
        Sprite.Load(BannerCreative);
        foreach (var id in WorldCreatives)
            Sprite.Load(id);
        foreach (var id in SkinCreatives)
            Sprite.Load(id);
        // Started last, because the sequence uses the view and the settings set above.
        StartSequence(Pump());
    }

    internal void Enqueue(Action raise) => events.Enqueue(raise);

    /// <summary>
    /// TryAdd leaves an existing unit's colour as it is, so creating a banner twice does not reset
    /// its background.
    /// </summary>
    internal void CreateBanner(string adUnitId, BannerPosition position) => banners.TryAdd(adUnitId, Color.Clear);

    internal void SetBannerBackground(string adUnitId, Color color)
    {
        if (!banners.ContainsKey(adUnitId))
            return;
        banners[adUnitId] = color;
        // The colour is stored either way; only the unit now on screen needs its strip repainted
        // at once.
        if (shownBanner == adUnitId)
            view!.ShowBanner(Sprite.Load(BannerCreative), color);
    }

    internal void ShowBanner(string adUnitId, bool show)
    {
        if (!banners.TryGetValue(adUnitId, out var background))
            return;
        if (show)
        {
            shownBanner = adUnitId;
            view!.ShowBanner(Sprite.Load(BannerCreative), background);
        }
        else if (shownBanner == adUnitId)
        {
            // All units share one strip. If A is shown and then B, hiding A does nothing, because
            // the strip now belongs to B.
            shownBanner = null;
            view!.HideBanner();
        }
    }

    internal bool IsReady(string adUnitId, HouseAdFormat format) => slots.TryGetValue(adUnitId, out var slot) && slot.Format == format && slot.Ready;

    internal void Load(string adUnitId, HouseAdFormat format)
    {
        var slot = SlotOf(adUnitId, format);
        // A repeated call neither restarts the wait nor replaces an ad that is ready.
        if (slot.Loading || slot.Ready)
            return;
        slot.Loading = true;
        slot.DueTime = Time.time + settings.LoadLatency;
    }

    internal void Show(string adUnitId, HouseAdFormat format)
    {
        var slot = SlotOf(adUnitId, format);
        var info = InfoOf(slot);
        // A refusal here leaves Ready untouched, so an ad turned away because another is open can
        // still be shown later.
        if (!slot.Ready || openSlot != null)
        {
            var error = new AdError(AdError.NotReady, openSlot != null ? "Another ad is on screen." : "No ad is ready.");
            Enqueue(() => DisplayFailed(info, error));
            return;
        }
        // Cleared before the display draw, so an ad that fails to display is spent too and its
        // unit needs a new Load.
        slot.Ready = false;
        if (random.Value < settings.DisplayFailRate)
        {
            var error = new AdError(AdError.DisplayFailed, "The ad could not be displayed.");
            Enqueue(() => DisplayFailed(info, error));
            return;
        }
        openSlot = slot;
        openInfo = info;
        openedAt = Time.time;
        rewardReported = false;
        view!.Open(format, Sprite.Load(slot.Creative));
        // Sets the countdown and hides the close button at zero elapsed time; without it the cover
        // would open with the button state the previous ad left behind.
        Tick();
        if (format == HouseAdFormat.Interstitial)
        {
            Enqueue(() => InterstitialEvents.Displayed(info));
        }
        else
        {
            Enqueue(() => RewardedEvents.Displayed(info));
            Enqueue(() => RewardedEvents.RevenuePaid(info));
        }
    }

    /// <summary>A press on the poster.</summary>
    public void ClickAd()
    {
        // A click only queues an event; the ad stays open and its clock runs on.
        if (openInfo is not { } info)
            return;
        if (openSlot!.Format == HouseAdFormat.Interstitial)
            Enqueue(() => InterstitialEvents.Clicked(info));
        else
            Enqueue(() => RewardedEvents.Clicked(info));
    }

    /// <summary>The close button: it shows only once the ad may be closed.</summary>
    public void CloseAd()
    {
        // The view's button state, last set by Tick, is the only check on closing time, so a call
        // made too early changes nothing.
        if (openInfo is not { } info || !view!.CloseButtonShown)
            return;
        var format = openSlot!.Format;
        // Cleared before Hidden is delivered, so a handler of that event can show the next ad
        // without being refused.
        openSlot = null;
        openInfo = null;
        view.Close();
        if (format == HouseAdFormat.Interstitial)
            Enqueue(() => InterstitialEvents.Hidden(info));
        else
            Enqueue(() => RewardedEvents.Hidden(info));
    }

    private HouseAdSlot SlotOf(string adUnitId, HouseAdFormat format)
    {
        if (!slots.TryGetValue(adUnitId, out var slot))
        {
            slot = new HouseAdSlot(adUnitId, format);
            slots[adUnitId] = slot;
        }
        return slot;
    }

    private static AdInfo InfoOf(HouseAdSlot slot) =>
        new(slot.AdUnitId, slot.Format == HouseAdFormat.Interstitial ? InterstitialFormatName : RewardedFormatName, slot.Creative);

    private static void DisplayFailed(AdInfo info, AdError error)
    {
        if (info.AdFormat == InterstitialFormatName)
            InterstitialEvents.DisplayFailed(info, error);
        else
            RewardedEvents.DisplayFailed(info, error);
    }

    // Runs after the updates of every frame (a waiting sequence resumes in that step).
    private IEnumerator Pump()
    {
        while (true)
        {
            view!.Fit(Screen.Width, Screen.Height);
            foreach (var slot in slots.Values)
            {
                // The tolerance lets a load finish in the frame that lands on its due time despite
                // rounding. With a latency of 1 s, a load asked for at 10 s is due at 11 s.
                if (slot.Loading && Time.time + Clock.Tolerance >= slot.DueTime)
                    FinishLoad(slot);
            }
            Tick();
            // Delivered last, so loads and rewards settled above are raised in this same frame. A
            // handler may call Load for a new unit, which adds to slots, and by now the loop over
            // them has ended.
            Deliver();
            yield return null;
        }
    }

    private void FinishLoad(HouseAdSlot slot)
    {
        slot.Loading = false;
        slot.Loads++;
        // The forced failures come first and draw no random number. With FailedLoads at 2, a
        // slot's loads 1 and 2 fail and load 3 is the first that can fill.
        if (slot.Loads > settings.FailedLoads && random.Value < settings.FillRate)
        {
            var creatives = slot.Format == HouseAdFormat.Interstitial ? WorldCreatives : SkinCreatives;
            // Failed loads advance the rotation as well: after two failures, load 3 takes index 2,
            // and load 6 wraps round to index 0.
            slot.Creative = creatives[(slot.Loads - 1) % creatives.Length];
            slot.Ready = true;
            var info = InfoOf(slot);
            Enqueue(slot.Format == HouseAdFormat.Interstitial ? () => InterstitialEvents.Loaded(info) : () => RewardedEvents.Loaded(info));
            return;
        }
        var unit = slot.AdUnitId;
        var error = new AdError(AdError.NoFill, "No fill.");
        Enqueue(slot.Format == HouseAdFormat.Interstitial ? () => InterstitialEvents.LoadFailed(unit, error) : () => RewardedEvents.LoadFailed(unit, error));
    }

    private void Tick()
    {
        if (openSlot == null)
            return;
        var elapsed = Time.time - openedAt;
        var rewarded = openSlot.Format == HouseAdFormat.Rewarded;
        view!.Tick(openSlot.Format, elapsed, rewarded ? RewardedClosableAfter : InterstitialClosableAfter, RewardedLength);
        // For an ad opened at 20 s the close button shows from 25 s and the reward is queued at 35
        // s; the ad then stays open until the player closes it.
        if (rewarded && !rewardReported && elapsed + Clock.Tolerance >= RewardedLength)
        {
            rewardReported = true;
            var info = openInfo!;
            Enqueue(() => RewardedEvents.ReceivedReward(info, new AdReward(RewardLabel, 1)));
        }
    }

    // Events raised by a handler wait for the next frame, so no handler runs inside another.
    private void Deliver()
    {
        // The count is taken once, before any handler runs: with two events queued, a third added
        // by the first handler stays for the next frame.
        for (var count = events.Count; count > 0; count--)
        {
            var raise = events.Dequeue();
            SceneObject.Runtime.Guard(raise, static r => r());
        }
    }
}
