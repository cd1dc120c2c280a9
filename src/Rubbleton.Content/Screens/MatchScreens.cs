/*
 * Assembles the lobby and match interface on one canvas and connects its components to each other
 * and to the match objects in MatchLinks. Build first lets the views create their nodes, then
 * attaches the controlling components in dependency order, since a component is passed to later
 * ones through their initialisers. The match screen and the offers refer to each other, so the
 * offers' nodes are assigned last, once both sides exist. The joystick node, the match manager and
 * the results root are shared by several of these components, so a change to one of them reaches
 * well beyond its own screen.
 */
using System.Numerics;
using Rubbleton.Content.Screens.Kit;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Rubbleton.Game.Hud;
using Rubbleton.Game.Screens;
using Rubbleton.Game.State;
using Rubbleton.Game.Vehicles;
using Rubbleton.Game.World;
using static Rubbleton.Engine.Ui.UiNodes;
using UiKit = Rubbleton.Content.Screens.Kit.Kit;

namespace Rubbleton.Content.Screens;

/// <summary>
/// What the main scene gives the screens: the match manager, the match camera, the map catalogue and the layer of
/// off-screen markers that shows only in play.
/// </summary>
public sealed record MatchLinks(IGameManager GameManager, CameraFollow Camera, MapController Maps, Node? Markers = null);

/// <summary>The built screens, with what the match manager and the player's wheels fill in.</summary>
public sealed record MatchScreenParts(
    UIManager Hub,
    UILobby Lobby,
    UIReady Ready,
    UIGamePlay GamePlay,
    UIEndGame EndGame,
    Node Joystick,
    MatchHudParts Hud,
    MatchOffers Offers);

/// <summary>The three offers that pause a match.</summary>
public sealed record MatchOffers(UIGetBigger GetBigger, UIRevive Revive, UIHalfTime MoreTime);

/// <summary>
/// The lobby and the match screens on one canvas, wired to each other and to the match: the lobby, the countdown, the
/// match screen with its joystick, and the results, drawn in that order so that each later one lies over the earlier.
/// </summary>
public static class MatchScreens
{
    /// <summary>
    /// Lies between the plates' canvas at 5 and the opponent search at 90.
    /// </summary>
    public const int SortOrder = 10;

    private const float JoystickSize = 380f;
    private const float KnobSize = 170f;
    private static readonly Vector2 JoystickAt = new(70, 120);

    public static MatchScreenParts Build(Scene scene, MatchLinks links)
    {
        // The canvas joins the scene before any view is built, because the views read sprites
        // through its Runtime.
        var canvas = scene.Add(NewCanvas("Screens", SortOrder));
        var lobbyParts = LobbyView.Build(canvas);
        var readyParts = ReadyView.Build(canvas);
        var hudParts = MatchHudView.Build(canvas);
        var joystick = Joystick(canvas);
        // Runs after the match screen and joystick exist, as it needs their rectangles. The
        // joystick is added separately because it is not among the parts EdgePanels reads. Without
        // markers, or without an indicator on them, the step is skipped.
        if (links.Markers?.GetComponent<OffScreenIndicator>() is { } indicator)
            indicator.keepOut.AddRange([.. MatchHudView.EdgePanels(hudParts), joystick.Require<UiRect>()]);
        // Offers come after the joystick and before the results, so a dialog covers the stick and
        // the results cover a dialog.
        var offerParts = OffersView.Build(canvas);
        var resultsParts = ResultsView.Build(canvas);
        // One counter, created with its display off, is shared by the match screen and the
        // results.
        var fps = hudParts.Root.AddComponent(new FPS { displayFPS = FPS.DisplayFPS.NO });

        var game = links.GameManager;
        // The three offer nodes, uiRevive, uiGetBigger and uiHalfTime, are still unset here and
        // are filled in at the end of Build. The timer and end-of-match references are given as
        // nodes or texts, so the components on those screens can be created later.
        var hud = hudParts.Root.AddComponent(new UIGamePlay
        {
            countText = hudParts.Clock,
            timeOutTxt = hudParts.DangerClock,
            uiGamePlay = hudParts.Panel,
            uiGamePlayActive = hudParts.Root,
            uiEndGame = resultsParts.Root,
            uiLobby = lobbyParts.Root,
            indicator = links.Markers,
            gameManager = game,
            mapController = links.Maps,
            fps = fps,
            joystick = joystick,
            btnSkill = hudParts.Skill.Button,
            skillImg = hudParts.Skill.Icon,
            fillBar = hudParts.Skill.Fill,
            coolDownText = hudParts.Skill.Cooldown,
            timerContain = hudParts.Skill.Timer,
            glowParticle = hudParts.Skill.Glow,
            itemBoostExp = Boost(hudParts.BoostExp),
            itemBoostSpeed = Boost(hudParts.BoostSpeed),
            itemBoostView = Boost(hudParts.BoostZoom),
        });
        // Sits on the same root as UIGamePlay and must exist before UIReady, which takes both.
        var slideIn = hudParts.Root.AddComponent(new UIGamePlayAnimation
        {
            timePanel = hudParts.TimePanel,
            killPanel = hudParts.KillPanel,
            charListPanel = hudParts.StandingsPanel,
        });

        // Takes the countdown as a plain node, so it can be created before UIReady; the hub below
        // needs this component itself.
        var lobby = lobbyParts.Root.AddComponent(new UILobby
        {
            txtCoin = lobbyParts.Coins.Amount,
            playerName = lobbyParts.PlayerName,
            btnPlay = lobbyParts.Play,
            btnStartBigger = lobbyParts.StartBigger,
            uiReady = readyParts.Root,
            coinUI = lobbyParts.Coins.Root,
            indicatorUI = links.Markers,
            joystick = joystick,
            gameManager = game,
            camFollow = links.Camera,
            mapController = links.Maps,
        });
        // Lives on the canvas rather than on one screen, so hiding a screen's root leaves its node
        // active. Its txtCoin is the same text object that the lobby holds, so a write from either
        // shows in the one coin counter.
        var hub = canvas.AddComponent(new UIManager
        {
            gameManager = game,
            uiReady = readyParts.Root,
            uiLobby = lobby,
            uiGamePlay = hud,
            uiEndGame = resultsParts.Root,
            txtCoin = lobbyParts.Coins.Amount,
        });
        var ready = readyParts.Root.AddComponent(new UIReady
        {
            txtCount = readyParts.Count,
            txtStartIn = readyParts.Caption,
            txtGo = readyParts.Go,
            gameManager = game,
            joystick = joystick,
            uiGamePlay = hud,
            uiGamePlayAnimation = slideIn,
        });
        // Created after the hub, which it takes as uiManager. Other components refer to this
        // screen by its root node and so do not depend on this step.
        var results = resultsParts.Root.AddComponent(new UIEndGame
        {
            btnReplay = resultsParts.Replay,
            btnHome = resultsParts.Home,
            btnX2Score = resultsParts.X2Score,
            listRankingItem = [.. resultsParts.Rows],
            scoreTxt = resultsParts.Score,
            expTxt = resultsParts.Exp,
            killTxt = resultsParts.Kills,
            topScoreIcon = resultsParts.TopScore,
            resultPlayer = resultsParts.ResultPlayer,
            resultUI = resultsParts.ResultUI,
            gameManager = game,
            mapController = links.Maps,
            uiManager = hub,
            fps = fps,
            joystick = joystick,
        });
        // Needs the finished match screen and hub, which is why the offers' components come last.
        var offers = Offers(offerParts, game, hud, hub, joystick, resultsParts.Root);
        // The revive offer goes to both the hub and the match screen, which hold the same node;
        // the other two go to the match screen alone.
        hub.uiRevive = hud.uiRevive = offers.Revive.Node;
        hud.uiGetBigger = offers.GetBigger.Node;
        hud.uiHalfTime = offers.MoreTime.Node;
        return new MatchScreenParts(hub, lobby, ready, hud, results, joystick, hudParts, offers);
    }

    /// <summary>
    /// Attaches a component to each dialog root that OffersView built. Revive is tied to the hub,
    /// while the other two are tied to the match screen; revive and more time also receive the
    /// results root.
    /// </summary>
    private static MatchOffers Offers(OffersParts parts, IGameManager game, UIGamePlay hud, UIManager hub, Node joystick, Node results)
    {
        var bigger = parts.GetBigger;
        var getBigger = bigger.Root.AddComponent(new UIGetBigger
        {
            popup = bigger.Popup,
            btnGetBigger = bigger.Accept,
            btnNoGetBigger = bigger.Decline,
            uiGamePlay = hud,
            gameManager = game,
            joystick = joystick,
        });
        var revive = parts.Revive.Root.AddComponent(new UIRevive
        {
            uiManager = hub,
            btnRevive = parts.Revive.Accept,
            btnNoRevive = parts.Revive.Decline,
            uiEndGame = results,
            gameManager = game,
            joystick = joystick,
        });
        var more = parts.MoreTime;
        // Receives the match screen twice: as its node, which is the match root, and as the
        // component on it.
        var moreTime = more.Offer.Root.AddComponent(new UIHalfTime
        {
            popup = more.Offer.Popup,
            btnGetMoreTime = more.Offer.Accept,
            btnNoGetMoreTime = more.Offer.Decline,
            uiGamePlayObj = hud.Node,
            uiGamePlay = hud,
            uiEndGame = results,
            timeCountTxt = more.Count,
            txtMoreTime = more.Amount,
            gameManager = game,
            joystick = joystick,
        });
        return new MatchOffers(getBigger, revive, moreTime);
    }

    /// <summary>
    /// Puts the cooldown on the boost's own root, which is still hidden at this point, with the
    /// ring as the bar it fills. The zoom boost ends up in UIGamePlay's itemBoostView.
    /// </summary>
    private static UIItemCooldown Boost(BoostParts parts) => parts.Root.AddComponent(new UIItemCooldown { itemImg = parts.Icon, fillBar = parts.Ring });

    private static Node Joystick(Node canvas)
    {
        var area = UiKit.PlaceAt(canvas.AddElement("Joystick", Anchor.BottomLeft, new Vector2(JoystickSize)), Anchor.BottomLeft, JoystickAt);
        area.Paint(Palette.Chip, JoystickSize / 2);
        // The ring, knob and face let the pointer through, so a press reaches the area itself,
        // which carries the Joystick component.
        area.AddFill("Ring", inset: 14).Paint(Palette.Light.WithAlpha(0.18f), JoystickSize / 2 - 14).BlocksPointer = false;
        var knob = area.AddElement("Knob", Anchor.Centre, new Vector2(KnobSize));
        knob.Paint(Palette.PlainLip, KnobSize / 2).BlocksPointer = false;
        knob.AddFill("Face", inset: 8).Paint(Palette.Plain, KnobSize / 2 - 8).BlocksPointer = false;
        // The radius is how far the knob's centre may travel: (380 - 170) / 2 = 105. At full
        // travel its edge is at 105 + 85 = 190, exactly the rim of the area. The name comes from
        // MovePlayer's constant, so the two must stay tied to it.
        area.AddComponent(new Joystick { Name = MovePlayer.JoystickName, Knob = knob, Radius = (JoystickSize - KnobSize) / 2 });
        // Starts hidden; the lobby, countdown, match screen, results and all three offers hold
        // this node.
        area.SetActive(false);
        return area;
    }
}
