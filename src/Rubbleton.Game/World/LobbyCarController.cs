using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Game.Core;

namespace Rubbleton.Game.World;

/// <summary>
/// The lobby's display car: it drives its decoration track with the car mover beside it, facing each new waypoint almost
/// at once, and revs as it passes each sound checkpoint, twice, a moment apart.
/// </summary>
public sealed class LobbyCarController : Component
{
    public const string CheckPointTag = "CheckPointPlaySounds";
    public const float Speed = 6f;
    public const float TurnRate = 6000f;

    /// <summary>Seconds between the two revs at a checkpoint.</summary>
    public const float SecondRevDelay = 0.3f;

    private CarController car = null!;

    protected override void OnCreate() => car = Node.Require<CarController>();

    // In place of the car mover's presets, which do not apply to the lobby car.
    protected override void OnStart()
    {
        car.movementSpeed = Speed;
        car.rotationSpeed = TurnRate;
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (other.Node.Tag != CheckPointTag)
            return;
        AudioManager.Instance?.SoundCarUILobby();
        ToolUtils.DelayFunction(this, () => AudioManager.Instance?.SoundCarUILobby(), SecondRevDelay);
    }
}

