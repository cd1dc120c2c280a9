using System.Numerics;
using Rubbleton.Engine.Input;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.State;
using Rubbleton.Game.World;

namespace Rubbleton.Bench.Soak;

/// <summary>
/// A restless player with a seeded hand. Now and then it taps, drags and presses keys anywhere for a few seconds; the
/// rest of the time it plays on: it closes whatever is open, presses Play, steers through the match, takes or turns
/// down the offers, and leaves the results by Replay or Home. Around it the ad network answers late, skips and fails,
/// and the network drops out for a few seconds at a time. It also picks its moments: it answers a dialog again while
/// the dialog plays its closing, presses whatever is shown in the first frames after a scene load, and switches the
/// network just before a press, just after it while the load it asked for is on its way, behind the search screen and
/// in the first frames of a new scene. Each such trial is counted in <paramref name="trials"/>.
/// </summary>
internal sealed class SoakPlayer(SoakGame game, Random random, Trials trials)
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

    /// <summary>One press in this many has the network switched just before it, and as many just after it.</summary>
    private const int NetworkSwitchEvery = 30;

    /// <summary>Steps within which a dialog's closing, half a second, surely still runs.</summary>
    private const int ClosingSteps = 20;

    /// <summary>Steps after a scene load that count as its first frames.</summary>
    private const int FirstSteps = 6;

    private readonly List<(int Frame, Action Answer)> pendingAds = [];
    private readonly List<(int Step, string Kind, Action Act)> moments = [];
    private int loadsSeen = game.Runtime.Scenes.LoadCount;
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
        WatchLoads();
        RunMoments();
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
        if (MatchingScreen.Instance is { goContainer.ActiveSelf: true } && random.Next(40) == 0)
            SwitchNetworkFor(Trials.NetworkDuringLoad);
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

    /// <summary>Takes the network away for a few seconds, as the soak does to open the no-network dialog.</summary>
    public void DropNetwork()
    {
        game.Device.IsNetworkReachable = false;
        offlineLeft = random.Next(60, 300);
    }

    // The network goes when it is there and comes back when it is not, so that either edge meets the moment.
    private void SwitchNetworkFor(string kind)
    {
        trials.Add(kind);
        if (game.Device.IsNetworkReachable)
        {
            // Shorter than a drop of its own, so that the network's return meets the moments after it too.
            game.Device.IsNetworkReachable = false;
            offlineLeft = random.Next(10, 120);
            return;
        }
        game.Device.IsNetworkReachable = true;
        offlineLeft = 0;
    }

    // ---- moments ----

    private void WatchLoads()
    {
        if (game.Runtime.Scenes.LoadCount == loadsSeen)
            return;
        loadsSeen = game.Runtime.Scenes.LoadCount;
        if (random.Next(3) == 0)
            moments.Add((frame + random.Next(FirstSteps), Trials.AnswerAfterReload, TapAnyShown));
        if (random.Next(4) == 0)
            moments.Add((frame + random.Next(FirstSteps), Trials.NetworkAfterReload, () => SwitchNetworkFor(Trials.NetworkAfterReload)));
    }

    private void RunMoments()
    {
        for (var i = 0; i < moments.Count; i++)
        {
            if (moments[i].Step > frame)
                continue;
            var (_, kind, act) = moments[i];
            moments.RemoveAt(i--);
            // The network's switch counts itself, as it is also made outside a moment.
            if (kind != Trials.NetworkAfterReload)
                trials.Add(kind);
            act();
        }
    }

    private void TapAnyShown()
    {
        var any = ShownButtons(_ => true);
        if (any.Count > 0)
            game.TapAt(CentreOf(any[random.Next(any.Count)]) ?? RandomPoint());
        else
            Idle();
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

    /// <summary>
    /// Taps <paramref name="node"/>, now and then with the network switched just before or just after: a load that the
    /// press asks for starts only at the next frame. A press that closes something may be followed, while the closing
    /// still plays, by the same press again or by a press of whatever else is shown.
    /// </summary>
    private void Tap(Node node)
    {
        if (CentreOf(node) is not { } at)
        {
            Idle();
            return;
        }
        if (random.Next(NetworkSwitchEvery) == 0)
            SwitchNetworkFor(Trials.NetworkBeforeReload);
        game.TapAt(at);
        if (random.Next(NetworkSwitchEvery) == 0)
            SwitchNetworkFor(Trials.NetworkDuringLoad);
        if (WayBack.Contains(node.Name) && random.Next(3) == 0)
        {
            Action again = random.Next(2) == 0 ? () => game.TapAt(at) : TapAnyShown;
            moments.Add((frame + random.Next(1, ClosingSteps), Trials.AnswerWhileClosing, again));
        }
    }

    /// <summary>Taps <paramref name="node"/> as it is, with no trial around it.</summary>
    public void TapPlain(Node node)
    {
        if (CentreOf(node) is { } at)
            game.TapAt(at);
        else
            Idle();
    }

    private static Vector2? CentreOf(Node node) => node.GetComponent<UiRect>() is { IsLaidOut: true } rect ? rect.WindowRect.Center : null;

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
