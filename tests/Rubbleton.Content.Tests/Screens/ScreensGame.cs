using System.Globalization;
using Rubbleton.Content.Tests.Support;
using Rubbleton.Game.Core;
using Rubbleton.Game.Screens;
using Rubbleton.Platform.Ads;
using Rubbleton.Platform.Preferences;

namespace Rubbleton.Content.Tests.Screens;

/// <summary>The game booted into the screens' test scene, with tuning values of the test's choosing and its rate asks and posts recorded.</summary>
internal sealed class ScreensGame : IDisposable
{
    public ScreensGame(string config = "{}", Action<StandInMatch>? configure = null, Action<ScreensGame>? services = null, MemoryPreferences? preferences = null, IAdService? ads = null)
    {
        Game = new ContentGame(preferences, scenes: ScreensScene.Register, ads: ads);
        Game.RemoteConfig.Values = config;
        ScreensScene.Configure = configure ?? (_ => { });
        ScreenServices.ShowRateDialog = () => RateAsks++;
        ScreenServices.UpdateRankingToSever = (level, score, kills) => Posts.Add((level, score, kills));
        services?.Invoke(this);
        Game.Boot();
        Game.WaitUntil(() => LoadingScreen.Instance is { } screen && !screen.Node.ActiveSelf && Game.Find("Lobby/Play") is not null, 10, "the lobby");
    }

    public ContentGame Game { get; }

    public int RateAsks { get; private set; }

    public List<(long Level, long Score, long Kills)> Posts { get; } = [];

    public StandInMatch Match => ScreensScene.Match!;

    public StandInPlayer Player => Match.Player;

    public UIGamePlay Hud => ScreensScene.Parts!.GamePlay;

    /// <summary>Presses Play and runs on until the countdown has handed over to play.</summary>
    public void StartMatch()
    {
        Game.Tap("Lobby/Play");
        Game.WaitUntil(() => Game.Find("MatchScreen") is not null, 10, "play to start");
    }

    /// <summary>A tuning table that sets a few values and keeps the rest.</summary>
    public static string Config(params (string Key, object Value)[] values) =>
        "{" + string.Join(",", values.Select(v => $"\"{v.Key}\":{Json(v.Value)}")) + "}";

    private static string Json(object value) => value switch
    {
        bool b => b ? "true" : "false",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture)!,
    };

    public void Dispose()
    {
        ScreensScene.Configure = _ => { };
        Game.Dispose();
    }
}
