namespace Rubbleton.Game.Vehicles;

/// <summary>The floating "+N" numbers over the player's vehicle.</summary>
public interface IExpPopups
{
    void SpawnPopupExp(float value);
}
