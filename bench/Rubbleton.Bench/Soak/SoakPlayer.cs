using System.Numerics;
using Rubbleton.Engine.Input;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.World;

namespace Rubbleton.Bench.Soak;

/// <summary>
/// A restless player with a seeded hand. Now and then it taps, drags and presses keys anywhere for a few seconds; the
/// rest of the time it plays on: it closes whatever is open, presses Play, steers through the match, takes or turns
/// down the offers, and leaves the results by Replay or Home. Around it the ad network answers late, skips and fails,
/// and the network drops out for a few seconds at a time.
/// </summary>
internal sealed class SoakPlayer(SoakGame game, Random random)
{
    /// <summary>The buttons that lead back out of a panel, dialog or prompt.</summary>
    private static readonly HashSet<string> WayBack = ["Close", "Back", "Decline", "Cancel", "NotNow", "Never", "Ok", "Gotit", "Later", "Giveup"];

    private static readonly Key[] Keys = [Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.Enter, Key.Escape, Key.K, Key.L, Key.J, Key.Q];

    private static readonly Key[] Steering = [Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right];

    /// <summary>
    /// The length of a frame in which the player does nothing: a slow phone's, which halves the frames of a match and
    /// still steps physics at its own rate. Taps and key presses take the harness's shorter frames.
    /// </summary>
    private const double IdleFrameSeconds = 1.0 / 30.0;

    /// <summary>Frames between two looks at what is on screen; a look walks the interface.</summary>
    private const int LookEvery = 6;

    private readonly List<(int Frame, Action Answer)> pendingAds = [];
    private int frame;
    private int chaosLeft;
    private int offlineLeft;
    private int interstitialsSeen;
    private int videosSeen;
    private Key? held;
    private int holdLeft;

    /// <summary>Where Replay or Home goes after the results; the soak sets it to make the player go home.</summary>
    public bool GoHomeNext { get; set; }

    /// <summary>Whether Play is left alone in the lobby, where the soak takes its last measure.</summary>
    public bool StayInLobby { get; set; }

    /// <summary>One step of play: one frame, or the few that a tap or key press takes.</summary>
    public void Step()
    {
        frame++;
        AnswerAds();
        SwitchNetwork();
        if (chaosLeft > 0)
        {
            chaosLeft--;
            Chaos();
            return;
        }
        if (random.NextDouble() < 0.004)
        {
            // A few seconds of a hand that does not look.
            LetGoOfKey();
            chaosLeft = random.Next(30, 180);
            return;
        }
        if (frame % LookEvery != 0)
        {
            HoldOn();
            return;
        }
        PlayOn();
    }

    // ---- around the player ----

    private void AnswerAds()
    {
        var ads = game.Ads;
        if (ads.InterstitialsShown > interstitialsSeen)
        {
            interstitialsSeen = ads.InterstitialsShown;
            Action answer = random.Next(3) == 0 ? () => ads.FailInterstitial(random.Next(500, 600)) : ads.CloseInterstitial;
            pendingAds.Add((frame + random.Next(10, 200), answer));
        }
        if (ads.VideosShown > videosSeen)
        {
            videosSeen = ads.VideosShown;
            // Mostly skipped or failing; now and then watched to the end, so that the rewards' roads are walked too, and
            // now and then paid only after the close, sometimes too late to count.
            Action answer = random.Next(10) switch
            {
                < 4 => SkipVideo,
                < 7 => () => ads.FailVideo(random.Next(500, 600)),
                < 9 => WatchVideo,
                _ => PayLate,
            };
            pendingAds.Add((frame + random.Next(10, 200), answer));
        }
        for (var i = pendingAds.Count - 1; i >= 0; i--)
        {
            if (pendingAds[i].Frame > frame)
                continue;
            var answer = pendingAds[i].Answer;
            pendingAds.RemoveAt(i);
            // The service calls in from outside any hook, so a fault in the game's answer is logged here, where a hook's would be.
            try
            {
                answer();
            }
            catch (Exception e)
            {
                game.Runtime.Log.Error($"Exception in an answer of the ad service: {e}");
            }
        }
        if (frame % 300 == 0)
        {
            ads.IsInterstitialReady = random.Next(3) > 0;
            ads.IsRewardedVideoAvailable = random.Next(3) > 0;
        }
    }

    private void SkipVideo()
    {
        game.Ads.OpenVideo();
        game.Ads.CloseVideo();
    }

    private void WatchVideo()
    {
        game.Ads.OpenVideo();
        game.Ads.Reward();
        game.Ads.CloseVideo();
    }

    // The poll after the close waits about two seconds for the reward, so this lands on either side of that.
    private void PayLate()
    {
        game.Ads.OpenVideo();
        game.Ads.CloseVideo();
        pendingAds.Add((frame + random.Next(1, 120), game.Ads.Reward));
    }

    private void SwitchNetwork()
    {
        if (offlineLeft > 0 && --offlineLeft == 0)
            game.Device.IsNetworkReachable = true;
        else if (offlineLeft == 0 && random.NextDouble() < 0.0008)
        {
            game.Device.IsNetworkReachable = false;
            offlineLeft = random.Next(30, 300);
        }
    }

    // ---- a hand that does not look ----

    private void Chaos()
    {
        var roll = random.NextDouble();
        if (roll < 0.12)
            game.TapAt(RandomPoint());
        else if (roll < 0.16)
            game.Press(Keys[random.Next(Keys.Length)]);
        else if (roll < 0.18)
            game.DragAt(RandomPoint(), new Vector2(random.Next(-400, 400), random.Next(-400, 400)), random.Next(2, 12));
        else
            Idle();
    }

    private void Idle() => game.Runtime.Tick(IdleFrameSeconds);

    private Vector2 RandomPoint() => new(random.NextSingle() * game.Input.WindowSize.X, random.NextSingle() * game.Input.WindowSize.Y);

    // ---- a player who plays on ----

    private void HoldOn()
    {
        if (held is { } key && --holdLeft <= 0)
            LetGoOfKey();
        Idle();
    }

    private void LetGoOfKey()
    {
        if (held is not { } key)
            return;
        game.Input.KeyUp(key);
        held = null;
    }

    private void PlayOn()
    {
        if (game.Results is { } results && LeaveResults(results))
            return;
        var ways = ShownButtons(WayBack.Contains).FindAll(game.CanTap);
        if (ways.Count > 0 && random.Next(4) > 0)
        {
            LetGoOfKey();
            Tap(ways[random.Next(ways.Count)]);
            return;
        }
        if (game.InLobby && StayInLobby)
        {
            HoldOn();
            return;
        }
        if (game.InLobby)
        {
            var lobby = game.Hub!.uiLobby;
            Tap(random.Next(8) == 0 ? lobby.btnStartBigger.Node : lobby.btnPlay.Node);
            return;
        }
        if (MatchFlags.IsPlayGame && game.Hub?.uiGamePlay.Node.ActiveInHierarchy == true)
        {
            Steer();
            return;
        }
        // An offer, a loading screen or a countdown: sometimes any button on screen, mostly just waiting.
        var any = ShownButtons(_ => true);
        if (any.Count > 0 && random.Next(6) == 0)
            Tap(any[random.Next(any.Count)]);
        else
            HoldOn();
    }

    private void Steer()
    {
        if (held is null || holdLeft <= 0)
        {
            LetGoOfKey();
            var key = Steering[random.Next(Steering.Length)];
            game.Input.KeyDown(key);
            held = key;
            holdLeft = random.Next(30, 120);
        }
        if (random.Next(40) == 0)
            game.Press(Key.Space);
        else
            HoldOn();
    }

    /// <summary>Presses on from the results; false when something covers them, such as an ad's overlay, which has to go first.</summary>
    private bool LeaveResults(Node results)
    {
        LetGoOfKey();
        // The buttons take taps once they have popped up.
        var name = GoHomeNext || random.Next(2) == 0 ? "Home" : random.Next(5) == 0 ? "X2Score" : "Replay";
        if (results.Find(name) is not { ActiveInHierarchy: true, LocalScale.X: >= 0.99f } button)
        {
            HoldOn();
            return true;
        }
        if (!game.CanTap(button))
            return false;
        Tap(button);
        return true;
    }

    private void Tap(Node node)
    {
        var rect = node.GetComponent<UiRect>();
        if (rect is not { IsLaidOut: true })
        {
            Idle();
            return;
        }
        game.TapAt(rect.WindowRect.Center);
    }

    /// <summary>The shown buttons of the interface whose names pass <paramref name="take"/>.</summary>
    public List<Node> ShownButtons(Func<string, bool> take)
    {
        var found = new List<Node>();
        foreach (var scene in game.Runtime.LiveScenes())
        {
            foreach (var root in scene.Roots)
            {
                if (root.ActiveInHierarchy && root.GetComponent<Canvas>() is not null)
                    Collect(root, take, found);
            }
        }
        return found;
    }

    private static void Collect(Node node, Func<string, bool> take, List<Node> found)
    {
        if (!node.ActiveSelf || node.LocalScale.X < 0.01f)
            return;
        if (node.GetComponent<Button>() is { Interactable: true } && take(node.Name))
            found.Add(node);
        for (var i = 0; i < node.ChildCount; i++)
            Collect(node.GetChild(i), take, found);
    }
}
