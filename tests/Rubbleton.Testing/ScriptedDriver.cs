using System.Numerics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Rubbleton.Game.Vehicles;
using Rubbleton.Game.World;

namespace Rubbleton.Testing;

/// <summary>
/// Plays the game as a player would, through the joystick and the buttons alone: it taps Play, holds the stick toward the
/// nearest thing its vehicle can break, backs off a little when it has stuck against something, and taps the results'
/// buttons once they have popped up. It reads the scene only to decide where to steer.
/// </summary>
public sealed class ScriptedDriver(GameHarness game)
{
    public const string PlayButton = "Lobby/Play";
    public const string JoystickPath = "Joystick";
    public const string ResultsPath = "Results";
    public const string MatchScreenPath = "MatchScreen";
    public const string ReplayButton = "Replay";
    public const string HomeButton = "Home";

    /// <summary>Frames between two choices of where to head.</summary>
    private const int AimEvery = 12;

    /// <summary>Frames over which a vehicle that moved less than <see cref="StuckDistance"/> counts as stuck.</summary>
    private const int StuckFrames = 60;

    private const float StuckDistance = 1f;

    /// <summary>Frames spent driving away sideways once stuck.</summary>
    private const int EscapeFrames = 40;

    /// <summary>How far out the stick is pushed, as a share of its reach: near full, so the vehicle drives at speed.</summary>
    private const float Push = 0.9f;

    private readonly HashSet<Node> given = [];
    private Vector2? stickCentre;
    private Vector3 lastPosition;
    private int frame;
    private int escapeLeft;
    private Vector2 heading = Vector2.UnitY;
    private Node? goal;

    /// <summary>Frames the driver has had the stick held in play.</summary>
    public int DrivenFrames { get; private set; }

    /// <summary>Matches the driver saw to their results.</summary>
    public int Matches { get; private set; }

    /// <summary>Taps Play once the lobby shows it.</summary>
    public void PressPlay(double timeoutSeconds = 30)
    {
        game.WaitUntil(() => LoadingScreen.Instance is not { Node.ActiveInHierarchy: true } && game.Find(PlayButton) is not null, timeoutSeconds, "the lobby's Play");
        game.Tap(PlayButton);
    }

    /// <summary>Drives through the match, whatever pauses it, until the results show.</summary>
    public void DriveToResults(double timeoutSeconds = 600)
    {
        var frames = (int)Math.Ceiling(timeoutSeconds / GameHarness.FrameSeconds);
        for (var i = 0; game.Find(ResultsPath) is null; i++)
        {
            if (i == frames)
                throw new TimeoutException($"Drove {timeoutSeconds} s without reaching the results.");
            Drive();
        }
        LetGo();
        // The screen folds its buttons away as it starts, and takes taps once they have popped up again.
        game.WaitUntil(() => game.Find(ResultsPath + "/" + HomeButton) is { LocalScale.X: < 0.01f }, 1, "the results' buttons to fold away");
        Matches++;
    }

    /// <summary>Waits for the results' button at <paramref name="name"/> to pop up, and taps it.</summary>
    public void TapResultsButton(string name, double timeoutSeconds = 10)
    {
        var path = ResultsPath + "/" + name;
        game.WaitUntil(() => game.Find(path) is { LocalScale.X: >= 0.99f }, timeoutSeconds, $"'{path}' to pop up");
        game.Tap(path);
    }

    /// <summary>One frame of driving: the stick held toward the goal while play runs, let go otherwise.</summary>
    public void Drive()
    {
        if (!MatchFlags.IsPlayGame || game.Find(MatchScreenPath) is null || game.Find(JoystickPath) is not { } stick
            || game.Runtime.FindObjectOfType<Player>() is not { } player)
        {
            LetGo();
            game.Frame();
            return;
        }
        if (stickCentre is null)
        {
            stickCentre = game.CentreOf(JoystickPath);
            game.Input.PointerDown(stickCentre.Value);
            lastPosition = player.Node.Position;
        }
        Steer(player, stick);
        game.Frame();
        DrivenFrames++;
        frame++;
    }

    private void Steer(Player player, Node stick)
    {
        var at = player.Node.Position;
        if (frame % StuckFrames == 0)
        {
            if (Vector3.Distance(at, lastPosition) < StuckDistance && escapeLeft == 0)
            {
                // Whatever it pushes against will not give: leave it be and drive off to one side for a moment.
                if (goal is not null)
                    given.Add(goal);
                heading = new Vector2(-heading.Y, heading.X);
                escapeLeft = EscapeFrames;
            }
            lastPosition = at;
        }
        if (escapeLeft > 0)
            escapeLeft--;
        else if (frame % AimEvery == 0 && Nearest(player) is { } target)
        {
            goal = target;
            var way = target.Position - at;
            if (way.X * way.X + way.Z * way.Z > 1e-4f)
                heading = Vector2.Normalize(new Vector2(way.X, way.Z));
        }
        // The camera never turns and looks north, so the stick's up is the world's +Z and its right the world's +X.
        var reach = (stick.GetComponent<Joystick>()?.Radius ?? 100f) * Push * game.Runtime.Ui.Scale;
        game.Input.MovePointer(stickCentre!.Value + new Vector2(heading.X, -heading.Y) * reach);
    }

    /// <summary>The closest breakable thing standing that the vehicle's level can break, leaving out those it gave up on.</summary>
    private Node? Nearest(Player player)
    {
        Node? best = null;
        var bestDistance = float.MaxValue;
        var at = player.Node.Position;
        foreach (var thing in game.Runtime.FindObjectsOfType<DestroyableGetInfo>())
        {
            if (thing.level > player.Level || given.Contains(thing.Node))
                continue;
            var distance = Vector3.DistanceSquared(thing.Node.Position, at);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = thing.Node;
            }
        }
        return best;
    }

    /// <summary>Lets go of the stick, as before a tap elsewhere.</summary>
    public void LetGo()
    {
        if (stickCentre is not { } centre)
            return;
        game.Input.PointerUp(centre);
        stickCentre = null;
        goal = null;
        escapeLeft = 0;
    }
}
