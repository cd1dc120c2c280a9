using Rubbleton.Engine.Scenes;

namespace Rubbleton.Game.Match;

/// <summary>Holds a reference to the match manager and does nothing else.</summary>
public sealed class CameraManager : Component
{
    public GameManager? gameManager;
}

/// <summary>The stages of a match, as a label nothing sets or reads.</summary>
public enum GameState
{
    Lobby = 0,
    Ready = 1,
    Play = 2,
    Revive = 3,
    End = 4,
}

/// <summary>A match-stage label with no behaviour: the screens set and clear the match manager's flags instead.</summary>
public sealed class GameStateManager : Component
{
    public GameState gameState;

    protected override void OnFrame() { }
}

/// <summary>A component with no behaviour, which the scene may carry.</summary>
public sealed class UIStateManager : Component;
