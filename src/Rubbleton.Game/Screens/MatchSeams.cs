using Rubbleton.Engine.Scenes;
using Rubbleton.Game.State;

namespace Rubbleton.Game.Screens;

/// <summary>
/// The match manager as the screens see it: the flags they set and clear, the ranking they read and the reload they
/// hand on. The scene's match manager implements it.
/// </summary>
public interface IGameManager
{
    /// <summary>The scene is still in the lobby; the match set-up clears it through <see cref="EnterGameplay"/>.</summary>
    bool isLobby { get; }

    bool isEndGame { get; set; }

    /// <summary>The clock has run out and the more-time offer has opened.</summary>
    bool isHalfTime { get; set; }

    bool isGetBigger { get; set; }

    /// <summary>The player has died once and the revive offer has opened.</summary>
    bool isRevive { get; set; }

    IPlayer player { get; }

    /// <summary>Hides the lobby's display vehicle and leaves the lobby state.</summary>
    void EnterGameplay();

    /// <summary>The match's characters, best score first, as last sorted while play ran.</summary>
    IReadOnlyList<ICharacterGetInfor> GetList();

    /// <summary>The bot names, never empty.</summary>
    IReadOnlyList<string> GetName();

    /// <summary>Loads the main scene afresh.</summary>
    void ReloadScene();
}

/// <summary>A character of the match as the rankings show it.</summary>
public interface ICharacterGetInfor
{
    /// <summary>The character's object; its name is what the rankings show, and a destroyed one counts as gone.</summary>
    Node Node { get; }

    bool IsPlayer { get; }

    int Level { get; }

    /// <summary>The score gained in this match.</summary>
    int GetScore();
}

/// <summary>The player's vehicle, as the lobby, the countdown, the match screen and the results call it.</summary>
public interface IPlayer : ICharacterGetInfor
{
    /// <summary>Hit points; at 0 or below the player is dead.</summary>
    float Hp { get; }

    /// <summary>The active skill of the player's skin, or none.</summary>
    SkillData.Skill? pickedSkillData { get; }

    /// <summary>The wheels' match score: experience from breaking the city, plus the kill rewards.</summary>
    int score { get; }

    /// <summary>Characters the player killed this match.</summary>
    int countKill { get; }

    /// <summary>Takes the size of the vehicle's current stats.</summary>
    void SetScalePlayerInStart();

    /// <summary>Level-1 stats, or for the bigger start one growth step.</summary>
    void InitData(bool isBiggerStart);

    /// <summary>A two-second shield.</summary>
    void ActiveShield();

    void ActiveSkill();

    /// <summary>Hit points to 0 and the object hidden.</summary>
    void KillPlayer();

    /// <summary>One level more, with that level's stats and size.</summary>
    void GetBiggerUpdateLevel();

    /// <summary>Full hit points, the object shown.</summary>
    void RevivePlayer();
}

/// <summary>
/// The bot spawner: the countdown spawns the bots, which registers the match's characters. The bots are the direct
/// children of its node, where the match manager finds them.
/// </summary>
public interface IEnemyManager
{
    Node Node { get; }

    void SpawnEnemies();
}
