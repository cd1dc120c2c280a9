using Rubbleton.Game.Core;

namespace Rubbleton.Game.World;

/// <summary>
/// The two process-wide match flags the city and the map catalogue read. They are the match manager's play flag and the
/// match screen's replay flag, kept here so that the city needs neither; the screens set them as play starts and stops,
/// and when a replay reloads the scene.
/// </summary>
public static class MatchFlags
{
    static MatchFlags() => ProcessState.OnReset(() => IsPlayGame = IsReplay = false);

    /// <summary>Play is running: the match clock goes and car respawns count down.</summary>
    public static bool IsPlayGame { get; set; }

    /// <summary>The main scene is being reloaded for a replay, which plays the previous match's map again.</summary>
    public static bool IsReplay { get; set; }
}
