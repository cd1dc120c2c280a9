using Rubbleton.Engine.Scenes;
using Rubbleton.Game.State;
using Rubbleton.Game.Vehicles;

namespace Rubbleton.Game.World;

public sealed partial class RandomPosPlayerInStart
{
    /// <summary>Matches that start at the first point, so that a new player meets the same easy corner.</summary>
    public const int FixedStartMatches = 3;

    /// <summary>Puts the player's vehicle on the first point for the first matches, then on any point.</summary>
    public void RandomPosPlayer()
    {
        if (Node.ChildCount == 0 || Runtime.FindObjectOfType<Player>() is not { } player)
            return;
        var plays = LocalUserManager.Instance?.LocalUserData.NumberOfTimePlay ?? 0;
        var point = plays < FixedStartMatches ? Node.GetChild(0) : Node.GetChild(Random.Range(0, Node.ChildCount));
        player.Node.Position = point.Position;
    }
}
