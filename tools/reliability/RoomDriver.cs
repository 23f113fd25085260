using System.Numerics;
using Engine;

namespace Reliability;

/// <summary>
/// Plays the real game room as a player with no plan would: random throws, then whatever the
/// room offers — the win panel's next, the fail panel's retry or skip, the restart key — and
/// back into the room when the game has been played through.
/// </summary>
public sealed class RoomDriver(GameRun run, PointerScript input, Random random)
{
    // A character needs this long to come to rest after a throw, at most.
    private const float FlightSeconds = 3f;
    private const float OutcomeSeconds = 2.5f;
    private const float SwapSeconds = 5f;
    private const float AdSeconds = 20f;

    // The house ads' close button in the default window: 36 canvas units in from the top right
    // corner of the 1080 × 1920 canvas, at half scale.
    private static readonly Vector2 AdClose = new(484f, 55f);

    /// <summary>How the last attempt ended.</summary>
    public string LastEnd { get; private set; } = "";

    /// <summary>The level the last attempt was made at.</summary>
    public string LastLevel { get; private set; } = "";

    /// <summary>The room, opened again if the game went back to the main menu.</summary>
    public void EnsureInRoom()
    {
        if (Scenes.ActiveName == SceneNames.GameRoom && GameRun.Level != null)
            return;
        input.Clear();
        run.Runtime.LoadSceneNow(SceneNames.GameRoom);
        run.Frames(1);
    }

    /// <summary>One attempt at the level on screen: a few random throws, then its end, up to the next level's first frame.</summary>
    public void Attempt()
    {
        var level = GameRun.Level;
        LastLevel = level?.Name ?? "no level";
        var throws = random.Next(1, 4);
        for (var i = 0; i < throws && !Ended(level); i++)
        {
            RandomThrow();
            RunUntil(() => Ended(level) || input.Done, FlightSeconds);
            RunUntil(() => Ended(level), FlightSeconds);
        }
        RunUntil(() => Ended(level), OutcomeSeconds);
        EndAttempt(level);
        RunUntil(() => Swapped(level) || HouseAdsSdk.OpenAdFormat != null, SwapSeconds);
        // A completed level may bring the paced interstitial first.
        if (HouseAdsSdk.OpenAdFormat != null)
        {
            LastEnd += ", interstitial closed";
            CloseAd();
            RunUntil(() => Swapped(level), SwapSeconds);
        }
        // The last level of a world ends on the win panel, whose next button brings the next world.
        if (Objects.FindObjectOfType<WinPanel>() is { } winPanel)
        {
            LastEnd += ", world won";
            // A player sees the panel for a frame at least before pressing next, and by then the
            // level under it is gone; pressed at once, the old level would still step beside the new.
            run.Frames(1);
            RunUntil(() => !level.Exists(), SwapSeconds);
            winPanel.NextLevel();
            RunUntil(() => Swapped(level), SwapSeconds);
        }
    }

    private static bool Swapped(SceneObject? level) =>
        GameRun.Level is { } next && next != level || Scenes.ActiveName != SceneNames.GameRoom || Objects.FindObjectOfType<WinPanel>() != null;

    /// <summary>A press somewhere in the window, a drag of some frames to another point, a release.</summary>
    public void RandomThrow()
    {
        var from = RandomPoint();
        var to = RandomPoint();
        var frames = random.Next(1, 30);
        input.Press(from).Then();
        for (var i = 1; i <= frames; i++)
            input.Move(Vector2.Lerp(from, to, i / (float)frames)).Then();
        input.Release(to).Then();
    }

    public void RunUntil(Func<bool> condition, float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / GameRun.FrameTime);
        for (var i = 0; i < frames && !condition(); i++)
            run.Frames(1);
    }

    private Vector2 RandomPoint() => new(random.NextSingle() * run.Runtime.Screen.Width, random.NextSingle() * run.Runtime.Screen.Height);

    // Once its close button shows, a click on it, as a player closes an ad.
    private void CloseAd()
    {
        var frames = (int)MathF.Ceiling(AdSeconds / GameRun.FrameTime);
        for (var i = 0; i < frames && HouseAdsSdk.OpenAdFormat != null; i++)
        {
            if (input.Done && HouseAdsSdk.Screen?.GetComponent<HouseAdsService>() is { CloseButtonShown: true })
                input.Press(AdClose).Then().Release(AdClose).Then();
            run.Frames(1);
        }
    }

    // The level is over once it is gone, or a panel or an ad stands over it.
    private static bool Ended(SceneObject? level) =>
        !level.Exists() || HouseAdsSdk.OpenAdFormat != null || Objects.FindObjectOfType<FailPanel>() != null || Objects.FindObjectOfType<WinPanel>() != null || Objects.FindObjectOfType<WaitPanel>() != null;

    private void EndAttempt(SceneObject? level)
    {
        input.Clear();
        if (HouseAdsSdk.OpenAdFormat != null)
        {
            // The interstitial after a won level; closing it brings the next level.
            LastEnd = "won, interstitial closed";
            CloseAd();
        }
        else if (Objects.FindObjectOfType<FailPanel>() is { } failPanel)
        {
            if (random.Next(2) == 0)
            {
                LastEnd = "lost, retried";
                failPanel.Repeat();
            }
            else if (failPanel.skipButton is { Interactable: true })
            {
                // The skip button's rewarded ad, watched and closed: the ads close the panel and
                // complete the level.
                LastEnd = "lost, skipped by a rewarded ad";
                failPanel.PlayRewarded();
                CloseAd();
            }
            else
            {
                // Without ads, what the rewarded ad does when it closes after a skip.
                LastEnd = "lost, skipped";
                failPanel.Close();
                Objects.FindObjectOfType<LevelController>()!.CompleteThisLevel();
            }
        }
        else if (!level.Exists() || Objects.FindObjectOfType<WaitPanel>() != null)
        {
            LastEnd = "won";
        }
        else if (random.Next(2) == 0)
        {
            LastEnd = "restarted";
            input.Key(Key.R).Then();
        }
        else
        {
            LastEnd = "skipped";
            Objects.FindObjectOfType<LevelController>()!.CompleteThisLevel();
        }
    }
}
