using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Core;

namespace Rubbleton.Game.World;

/// <summary>
/// The lobby's display car: the car mover on its decoration track, facing each new waypoint almost at once, and revving as
/// it passes each sound checkpoint, twice, a moment apart.
/// </summary>
public sealed class LobbyCarController : CarController
{
    public const string CheckPointTag = "CheckPointPlaySounds";
    public const float Speed = 6f;
    public const float TurnRate = 6000f;

    /// <summary>Seconds between the two revs at a checkpoint.</summary>
    public const float SecondRevDelay = 0.3f;

    // In place of the car mover's presets, which do not apply to the lobby car.
    protected override void OnStart()
    {
        movementSpeed = Speed;
        rotationSpeed = TurnRate;
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.Node.Tag != CheckPointTag)
            return;
        AudioManager.Instance?.SoundCarUILobby();
        ToolUtils.DelayFunction(this, () => AudioManager.Instance?.SoundCarUILobby(), SecondRevDelay);
    }
}

