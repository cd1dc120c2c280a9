/*
 * Covers the three offers that pause a match: get bigger at half time, revive after a death, and
 * more time when the clock runs out. AtOffer plays a match up to the chosen offer and hands it
 * over paused; the test then answers through the buttons and checks whether play or the results
 * follow. Ads come either from the game's own card, worked by taps, or from ScriptedAds, whose
 * opening, reward, failure and closing the test calls by hand, which lets them arrive late or
 * after the match has gone.
 */
using Rubbleton.Engine.Audio;
using Rubbleton.Engine.Input;
using Rubbleton.Engine.Timing;
using Rubbleton.Game.Core;
using Rubbleton.Game.Screens;
using Rubbleton.Game.Services;
using Rubbleton.Game.State;
using Rubbleton.Game.World;
using Rubbleton.Platform.Ads;
using Rubbleton.Testing;

namespace Rubbleton.Content.Tests.Screens;

public sealed class OfferTests
{
    /// <summary>
    /// The member names double as the names of the dialogs' root nodes, since Path builds on them;
    /// renaming one breaks the lookups.
    /// </summary>
    public enum Offer
    {
        GetBigger,
        Revive,
        MoreTime,
    }

    /// <summary>What the player does with the offer: takes the ad and collects, declines, or takes the ad and skips it.</summary>
    public enum Answer
    {
        Accept,
        Decline,
        Skip,
    }

    /// <summary>
    /// Far longer than the two-second match it extends, so a granted clock is easily told from one
    /// that has run out.
    /// </summary>
    private const int ExtraTime = 20;

    /// <summary>
    /// Path(Offer.Revive, "Accept") gives "Revive/Panel/Body/Accept"; without a part it is the
    /// dialog's root, "Revive".
    /// </summary>
    private static string Path(Offer offer, string part = "") => offer + (part.Length > 0 ? "/Panel/Body/" + part : "");

    /// <summary>A match paused under <paramref name="offer"/>, with the game's own ad card or the given ad service.</summary>
    private static ScreensGame AtOffer(Offer offer, IAdService? ads = null)
    {
        // Each match is set to reach its own offer soon and no other on the way: half time comes
        // after 2 of 4 seconds, more time at the end of 2, and the revive has 60 seconds so that
        // the clock cannot run out first.
        var config = offer switch
        {
            Offer.GetBigger => ScreensGame.Config(("time_per_game", 4), ("show_get_bigger", true), ("show_more_time", false)),
            Offer.Revive => ScreensGame.Config(("time_per_game", 60), ("show_get_bigger", false)),
            _ => ScreensGame.Config(("time_per_game", 2), ("show_more_time", true), ("show_get_bigger", false), ("more_time_amount", ExtraTime)),
        };
        var screens = new ScreensGame(config, ads: ads);
        screens.StartMatch();
        // The other two offers come with the clock, but a revive needs a death, which K brings
        // about.
        if (offer == Offer.Revive)
            screens.Game.Press(Key.K);
        screens.Game.WaitUntilShown(Path(offer), 5);
        Assert.False(MatchFlags.IsPlayGame);
        // The caller owns the game and has to dispose it.
        return screens;
    }

    // Each row: the offer, and whether the player asked for the video or declined, which asks for an interstitial.
    [Theory]
    [InlineData(Offer.GetBigger, Answer.Accept)]
    [InlineData(Offer.GetBigger, Answer.Decline)]
    [InlineData(Offer.Revive, Answer.Accept)]
    [InlineData(Offer.MoreTime, Answer.Accept)]
    public void An_ad_that_ends_after_a_lost_network_took_the_match_away_changes_nothing_in_the_lobby_that_replaced_it(Offer offer, Answer answer)
    {
        var ads = new ScriptedAds();
        using var screens = AtOffer(offer, ads);
        var game = screens.Game;
        // Past the first interstitial's delay after start, so that the decline's interstitial shows.
        game.Clock.Advance(TimeSpan.FromSeconds(61));
        game.Tap(Path(offer, answer == Answer.Accept ? "Accept" : "Decline"));
        // Counting both kinds together lets one wait serve the accepted video and the declined
        // offer's interstitial.
        game.WaitUntil(() => ads.VideosShown + ads.InterstitialsShown == 1, 1, "the ad");

        // The network goes while the ad plays; once it is over (a video waits behind its overlay), OK reloads the scene.
        game.Device.IsNetworkReachable = false;
        game.Step(1);
        if (answer == Answer.Accept)
        {
            game.WaitUntilShown("WaitLoadingAds/Cover/Close", 10);
            game.Step(1);
            game.Tap("WaitLoadingAds/Cover/Close");
            game.Step(1);
        }
        // The network has to be back before OK, or the press of Play at the end would be refused
        // for lack of it.
        game.Device.IsNetworkReachable = true;
        game.Tap("NoNetworkDialog/Panel/Body/Ok");
        game.WaitUntilShown("Lobby/Play", 3);

        // Only now, with the old match's scene gone, does the ad report its end. A callback still
        // tied to that match could resume play in the lobby.
        if (answer == Answer.Accept)
        {
            ads.OpenVideo();
            ads.Reward();
            ads.CloseVideo();
        }
        else
        {
            ads.CloseInterstitial();
        }
        game.Step(3);
        Assert.False(MatchFlags.IsPlayGame);
        Assert.Null(game.Find("MatchScreen"));
        // A match that can still be started shows that the late callbacks left nothing behind to
        // block the next one.
        game.Tap("Lobby/Play");
        game.WaitUntilShown("Ready", 10);
    }

    // Each row: the offer, the answer, whether play goes on afterwards (else the results show).
    [Theory]
    [InlineData(Offer.GetBigger, Answer.Accept, true)]
    [InlineData(Offer.GetBigger, Answer.Decline, true)]
    [InlineData(Offer.GetBigger, Answer.Skip, true)]
    [InlineData(Offer.Revive, Answer.Accept, true)]
    [InlineData(Offer.Revive, Answer.Decline, false)]
    [InlineData(Offer.Revive, Answer.Skip, false)]
    [InlineData(Offer.MoreTime, Answer.Accept, true)]
    [InlineData(Offer.MoreTime, Answer.Decline, false)]
    [InlineData(Offer.MoreTime, Answer.Skip, false)]
    public void Every_answer_to_every_offer_goes_on_with_play_or_to_the_results_and_never_leaves_the_match_stuck(Offer offer, Answer answer, bool playsOn)
    {
        using var screens = AtOffer(offer);
        var game = screens.Game;
        // Play is paused, so this reading is the base for the checks of the clock further down.
        var left = screens.Hud.timePlay;

        if (answer == Answer.Decline)
        {
            game.Tap(Path(offer, "Decline"));
        }
        else
        {
            game.Tap(Path(offer, "Accept"));
            game.WaitUntilShown("AdCard/Card/Skip", 1);
            if (answer == Answer.Accept)
            {
                // Collect appears only when the reward has been earned, after RewardSeconds; the
                // half second is leeway.
                game.WaitUntilShown("AdCard/Card/Collect", DesktopAds.RewardSeconds + 0.5);
                // The clock stood still under the card.
                Assert.Equal(left, screens.Hud.timePlay);
                game.Tap("AdCard/Card/Collect");
            }
            else
            {
                game.Tap("AdCard/Card/Skip");
                game.WaitUntil(() => game.Find("AdCard/Card") is null && game.Find("WaitLoadingAds/Cover") is null, 3, "the card and the overlay to go");
                game.Step(0.3);
                // A skipped ad leaves the offer open and the match paused; the more-time count goes on and declines by itself.
                Assert.NotNull(game.Find(Path(offer)));
                Assert.False(MatchFlags.IsPlayGame);
                Assert.Equal(left, screens.Hud.timePlay);
                // The more-time offer is left alone here because its own count turns it down; the
                // other two wait for a press.
                if (offer != Offer.MoreTime)
                    game.Tap(Path(offer, "Decline"));
            }
        }
        // The dialog is still closing: a press of its other button now is too late to count.
        game.WaitUntil(() => Offered(offer).IsAnswered, 5, "the answer");
        var other = Path(offer, answer == Answer.Decline ? "Accept" : "Decline");
        // The dialog may already have closed completely, in which case there is no button left to
        // tap.
        if (game.Find(other) is not null)
            game.Tap(other);
        // Lets the dialog finish closing and, where play goes on, takes about one second off the
        // clock, which the ranges below allow for.
        game.Step(1);

        Assert.Null(game.Find(Path(offer)));
        Assert.Null(game.Find("AdCard/Card"));
        // A paused time scale left behind would freeze whatever screen comes next.
        Assert.Equal(1f, game.Runtime.Time.Scale);
        Assert.Equal(playsOn, MatchFlags.IsPlayGame);
        Assert.Equal(playsOn, game.Find("MatchScreen") is not null);
        Assert.Equal(playsOn, game.Find("Joystick") is not null);
        Assert.Equal(playsOn, AudioManager.Instance!.musicSource.IsPlaying);
        Assert.Equal(!playsOn, game.Find("Results") is not null);
        Assert.Equal(!playsOn, screens.Match.isEndGame);
        var paid = answer == Answer.Accept;
        // Only a paid get-bigger offer raises the level, from 1 to 2; a declined or skipped one,
        // and the other offers, leave it at 1.
        Assert.Equal(offer == Offer.GetBigger && paid ? 2 : 1, screens.Player.Level);
        if (offer == Offer.Revive && paid)
        {
            Assert.InRange(screens.Hud.timePlay, left + UIGamePlay.ReviveSeconds - 1.1f, left + UIGamePlay.ReviveSeconds - 0.9f);
            Assert.Contains("ActiveShield in play", screens.Player.Calls);
        }
        // The clock had run out before the grant, so what remains is the 20 extra seconds less the
        // one just played, between 18.9 and 19.1.
        if (offer == Offer.MoreTime && paid)
            Assert.InRange(screens.Hud.timePlay, ExtraTime - 1.1f, ExtraTime - 0.9f);
        Assert.Equal(paid ? 1 : 0, game.Analytics.Named("rewarded_complete").Count);
    }

    /// <summary>
    /// Finds the live dialog object behind an offer, so that a test can wait on IsAnswered, which
    /// turns true before the dialog's node has gone.
    /// </summary>
    private static MidMatchOffer Offered(Offer offer)
    {
        var offers = ScreensScene.Parts!.Offers;
        return offer switch
        {
            Offer.GetBigger => offers.GetBigger,
            Offer.Revive => offers.Revive,
            _ => offers.MoreTime,
        };
    }

    [Fact]
    public void The_more_time_count_stands_still_while_its_ad_runs_so_a_late_reward_still_buys_the_time()
    {
        var ads = new ScriptedAds();
        using var screens = AtOffer(Offer.MoreTime, ads);
        var game = screens.Game;
        var count = ScreensScene.Parts!.Offers.MoreTime.timeCountTxt;
        // Accepting at 0 is the tightest case: if the count went on during the ad, it would
        // decline the offer almost at once.
        game.WaitUntil(() => count.Content == "0", 4, "the count's 0");
        game.Tap(Path(Offer.MoreTime, "Accept"));
        game.WaitUntil(() => ads.VideosShown == 1, 1, "the video");

        // This ad service leaves game time running; the count waits for it all the same.
        game.Step(3);
        // Three seconds on, neither the results nor a changed count: the offer is still waiting
        // for the ad.
        Assert.Null(game.Find("Results"));
        Assert.Equal("0", count.Content);
        ads.OpenVideo();
        ads.Reward();
        ads.CloseVideo();
        game.Step(1);

        Assert.True(MatchFlags.IsPlayGame);
        Assert.Null(game.Find("Results"));
        Assert.NotNull(game.Find("MatchScreen"));
        Assert.False(screens.Match.isEndGame);
    }

    [Fact]
    public void A_video_that_never_shows_gives_the_count_back_at_the_overlay_close_and_a_reward_after_the_end_is_ignored()
    {
        var ads = new ScriptedAds();
        using var screens = AtOffer(Offer.MoreTime, ads);
        var game = screens.Game;
        game.Tap(Path(Offer.MoreTime, "Accept"));
        // The failure alone does not bring the player back to the offer; the overlay stays until
        // its close button is pressed, and that button appears only after CloseButtonDelay.
        ads.FailVideo(509);

        game.WaitUntilShown("WaitLoadingAds/Cover/Close", WaitLoadingAdsScreen.CloseButtonDelay + 1);
        game.Tap("WaitLoadingAds/Cover/Close");
        Assert.NotNull(game.Find(Path(Offer.MoreTime)));
        // Nobody presses Decline: the count takes up again once the overlay is closed, and ends
        // the match by itself.
        game.WaitUntilShown("Results", 5);
        // The service owns up to the reward after all: too late.
        ads.Reward();
        ads.CloseVideo();
        game.Step(1);

        Assert.False(MatchFlags.IsPlayGame);
        Assert.NotNull(game.Find("Results"));
        Assert.Null(game.Find("MatchScreen"));
        // A clock still at or below nought shows that the late reward added no time.
        Assert.True(screens.Hud.timePlay <= 0);
    }

    [Fact]
    public void Play_resuming_after_an_offer_plays_the_map_s_track_from_its_start_without_rendering_it_again()
    {
        using var screens = new ScreensGame(ScreensGame.Config(("time_per_game", 8), ("show_get_bigger", true), ("show_more_time", false)));
        var game = screens.Game;
        // Holds far more sound than the roughly four seconds played before the offer, so the track
        // cannot reach its end and start over by itself.
        var track = new AudioClip("Map track", new float[AudioClip.StandardRate * 20]);
        var renders = 0;
        game.Runtime.Assets.RegisterStaged<AudioClip>("MapTrack", done =>
        {
            // Counted here and not inside Render, whose body, being an iterator's, does not run
            // until it is first advanced.
            renders++;
            return Render(done);
        });
        // Every map gets the track, so the test does not depend on which one the match picks.
        foreach (var map in game.Runtime.FindObjectOfType<MapController>()!.mapDatas)
            map.mapSound = "MapTrack";
        var music = AudioManager.Instance!.musicSource;

        screens.StartMatch();
        game.WaitUntil(() => music.Clip == track, 1, "the map's track");
        game.WaitUntilShown(Path(Offer.GetBigger), 5);
        // Without this the restart check below would prove little: a track that had played under a
        // second would be in the 0 to 1 range even if it had merely carried on.
        Assert.True(music.PlaybackTime > 1f, $"the track had played {music.PlaybackTime} s by half time");
        game.Tap(Path(Offer.GetBigger, "Decline"));
        game.WaitUntil(() => MatchFlags.IsPlayGame, 5, "play to resume");

        Assert.Same(track, music.Clip);
        Assert.True(music.IsPlaying);
        Assert.InRange(music.PlaybackTime, 0f, 1f);
        // The single render covers both starts of the track, so the second one reused the loaded
        // clip.
        Assert.Equal(1, renders);

        IEnumerator<Wait> Render(Action<AudioClip> done)
        {
            yield return Wait.Frame;
            done(track);
        }
    }
}
