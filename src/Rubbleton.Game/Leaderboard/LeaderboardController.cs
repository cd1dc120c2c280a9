using System.Globalization;
using System.Net;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Rubbleton.Platform.Json;
using Rubbleton.Platform.Logging;
using Rubbleton.Platform.Web;

namespace Rubbleton.Game.Leaderboard;

/// <summary>
/// The game's leaderboard client. It registers the device as "noname", keeps the access token, renames the player,
/// posts values to the three boards and fetches pages for the leaderboard screen. A name or value is written to the
/// record in the preferences before it is sent and leaves it only once the service has accepted that very name or
/// value, so whatever did not arrive goes out again at the next start. The record is one per process, shared by the
/// client of every load of the main scene, and so is a registration in flight.
/// </summary>
public sealed partial class LeaderboardController : Component
{
    public const int LIMIT = 100;
    public const string LEADERBOARD_KEY = "LEADERBOARD_KEY";
    public const string COUNTRY_CODE_KEY = "COUNTRY_CODE_KEY";

    /// <summary>The name a device registers under until the player picks one.</summary>
    public const string DefaultName = "noname";

    // A fetched page is long; the log keeps its head.
    private const int LoggedBodyLength = 400;

    private static LeaderboardSave? processRecord;
    private static Task<bool>? registering;
    private static int renaming;
    private static (string Plain, string Protected)? lastProtected;

    static LeaderboardController() => ProcessState.OnReset(() =>
    {
        processRecord = null;
        registering = null;
        renaming = 0;
        lastProtected = null;
    });

    /// <summary>The scene's flags, which also know the country of the device language.</summary>
    public required CountryFlags countryFlag;

    private string userCountryCode = "";

    /// <summary>The result of a fetch, for the leaderboard screen.</summary>
    public sealed class LeaderboardResult
    {
        public bool IsSuccess { get; init; }
        public string Message { get; init; } = "";
        public LeaderboardResponse? LeaderboardResponse { get; init; }
    }

    /// <summary>The process's record, read from the preferences by the first client.</summary>
    public LeaderboardSave leaderboardSave => processRecord ??= LoadRecord();

    /// <summary>The application key, read from the tuning record at each request.</summary>
    public static string AppId => GameConfig.Instance.LeaderboardAppKey;

    /// <summary>Registered, and holding a token that can prove it.</summary>
    public bool IsLogin
    {
        get => leaderboardSave.isLogin && LeaderboardRest.IsValidToken(leaderboardSave.userToken);
        set
        {
            leaderboardSave.isLogin = value;
            SavePrefs();
        }
    }

    public string? UserToken
    {
        get => leaderboardSave.userToken;
        set
        {
            leaderboardSave.userToken = value;
            SavePrefs();
        }
    }

    public string? NameNeedUpdate
    {
        get => leaderboardSave.nameNeedUpdate;
        set
        {
            leaderboardSave.nameNeedUpdate = value;
            SavePrefs();
        }
    }

    /// <summary>
    /// The player's country, derived once from the device language and kept. A kept code that is not two lower-case
    /// letters was damaged on the disk, and no service would take it: it is derived and kept again.
    /// </summary>
    public string UserCountryCode
    {
        get
        {
            if (userCountryCode.Length > 0)
                return userCountryCode;
            var preferences = GameServices.Preferences;
            if (preferences.HasKey(COUNTRY_CODE_KEY) && preferences.GetString(COUNTRY_CODE_KEY) is var kept && IsCountryCode(kept))
                return userCountryCode = kept;
            userCountryCode = countryFlag.GetCountryCodeByDeviceLang();
            preferences.SetString(COUNTRY_CODE_KEY, userCountryCode);
            return userCountryCode;
        }
    }

    private static bool IsCountryCode(string code) => code.Length == 2 && code.All(char.IsAsciiLetterLower);

    protected override void OnStart()
    {
        countryFlag.InitialResources();
        GameConfig.Instance.UpdateConfigData();
        LoadPrefs();
        if (!IsLogin)
            _ = Forget(RegisterUserAsync(DefaultName), "registration");
        SendRemainDataToServer();
    }

    /// <summary>Registers the device; while one registration is in flight, every caller shares it.</summary>
    public Task<bool> RegisterUserAsync(string name)
    {
        if (registering is { } inFlight)
            return inFlight;
        var started = Register(name);
        if (!started.IsCompleted)
            registering = started;
        return started;
    }

    private async Task<bool> Register(string name)
    {
        try
        {
            var reply = await LeaderboardRest.RegisterUserAsync(AppId, GameServices.Device.DeviceId, name.Trim(), UserCountryCode).ConfigureAwait(true);
            var response = JsonText.FromFieldJson<RegisterResponse>(reply.Body);
            GameServices.Log.Info("LeaderboardController RegisterUser finish: success:" + response.success);
            // A registration that brings no token proves nothing later, so it does not count.
            if (!response.success || !LeaderboardRest.IsValidToken(response.token))
                return false;
            leaderboardSave.isLogin = true;
            leaderboardSave.userToken = response.token;
            SavePrefs();
            // Registering again (a refused or lost token) made the player "noname" at the service: tell it the name the
            // player chose, the one still waiting or else the one it took before, unless a rename on its way says it anyway.
            var chosen = string.IsNullOrEmpty(leaderboardSave.nameNeedUpdate) ? leaderboardSave.userName : leaderboardSave.nameNeedUpdate;
            if (renaming == 0 && !string.IsNullOrEmpty(chosen))
                PostName(chosen);
            return true;
        }
        finally
        {
            registering = null;
        }
    }

    /// <summary>Sends the player's new name; true once the service has taken it.</summary>
    public async Task<bool> UpdateUserNameAsync(string name)
    {
        var trimmed = name.Trim();
        if (trimmed.Length == 0)
            return false;
        NameNeedUpdate = trimmed;
        renaming++;
        try
        {
            return await Rename(trimmed).ConfigureAwait(true);
        }
        finally
        {
            renaming--;
        }
    }

    private async Task<bool> Rename(string trimmed)
    {
        if (!await Registered().ConfigureAwait(true))
            return false;
        var reply = await LeaderboardRest.UpdateUserNameAsync(AppId, leaderboardSave.userToken!, trimmed).ConfigureAwait(true);
        ForgetTokenIfRefused(reply);
        var response = JsonText.FromFieldJson<RegisterResponse>(reply.Body);
        GameServices.Log.Info("LeaderboardController Update Name finish: success:" + response.success);
        if (response.success)
        {
            leaderboardSave.isLogin = true;
            // A later rename may have started meanwhile; its name stays pending until it is taken in turn.
            if (leaderboardSave.nameNeedUpdate == trimmed)
                leaderboardSave.nameNeedUpdate = "";
            leaderboardSave.userName = trimmed;
            if (LeaderboardRest.IsValidToken(response.token))
                leaderboardSave.userToken = response.token;
            SavePrefs();
        }
        return reply.Success && response.success;
    }

    /// <summary>Sends the player's new name without waiting; a name the service does not take stays pending for the next start.</summary>
    public void PostName(string name) => _ = Forget(UpdateUserNameAsync(name), "name");

    /// <summary>Posts one value to one board; true once the service has taken it.</summary>
    public async Task<bool> UpdateUserScoreAsync(LeaderboardType type, long score)
    {
        SetScoreNeedUpdate(new LeaderboardSave.Score { type = type, score = score });
        if (!await Registered().ConfigureAwait(true))
            return false;
        var reply = await LeaderboardRest.UpdateScoreAsync(AppId, leaderboardSave.userToken!, score, type).ConfigureAwait(true);
        ForgetTokenIfRefused(reply);
        GameServices.Log.Info("LeaderboardController UpdateUserScore finish: success:" + Hidden(reply.Body));
        if (reply.Success)
            RemoveScoreNeedUpdate(new LeaderboardSave.Score { type = type, score = score });
        return reply.Success;
    }

    /// <summary>Posts a value without waiting; what the service does not take stays pending for the next start.</summary>
    public void PostScore(LeaderboardType type, long score) => _ = Forget(UpdateUserScoreAsync(type, score), "value");

    /// <summary>Fetches the first <paramref name="limit"/> rows of a board, of the player's country or of the world.</summary>
    public async Task<LeaderboardResult> GetLeaderboardAsync(LeaderboardType type, bool local, int limit)
    {
        if (!await Registered().ConfigureAwait(true))
            return new LeaderboardResult { IsSuccess = false };
        var reply = await LeaderboardRest.GetLeaderboardAsync(AppId, leaderboardSave.userToken!, type, local, limit, 0).ConfigureAwait(true);
        ForgetTokenIfRefused(reply);
        GameServices.Log.Info("LeaderboardController GetLeaderboard finish: Message:" + Hidden(reply.Body));
        return new LeaderboardResult
        {
            IsSuccess = reply.Success,
            Message = reply.StatusText,
            LeaderboardResponse = reply.Success ? JsonText.FromJson<LeaderboardResponse>(reply.Body) : null,
        };
    }

    /// <summary>A level-board value as level and per cent: 1537 is "15 - 37%".</summary>
    public static string GetLevelScore(long score) =>
        string.Format(CultureInfo.InvariantCulture, "{0} - {1}%", score / 100, score % 100);

    /// <summary>Sends again what the service had not taken before this start.</summary>
    public void SendRemainDataToServer()
    {
        if (!string.IsNullOrEmpty(leaderboardSave.nameNeedUpdate))
            PostName(leaderboardSave.nameNeedUpdate);
        foreach (var entry in leaderboardSave.scoresNeedUpdate.ToArray())
            _ = Forget(UpdateUserScoreAsync(entry.type, entry.score), "value");
    }

    /// <summary>The values waiting to be posted.</summary>
    public IReadOnlyList<LeaderboardSave.Score> GetScoreNeedUpdate() => leaderboardSave.scoresNeedUpdate;

    public Sprite GetCountryFlag(string code) => countryFlag.GetFlag(code);

    /// <summary>Takes the process's record; the first client of the process reads it from the preferences.</summary>
    public void LoadPrefs() => _ = leaderboardSave;

    public void SavePrefs()
    {
        var json = leaderboardSave.ToJson(Protect);
        GameServices.Preferences.SetString(LEADERBOARD_KEY, json);
    }

    public void SetScoreNeedUpdate(LeaderboardSave.Score entry)
    {
        leaderboardSave.UpdateScore(entry);
        SavePrefs();
    }

    /// <summary>Takes the board's pending value out only when it is still the accepted one.</summary>
    public void RemoveScoreNeedUpdate(LeaderboardSave.Score accepted)
    {
        var removed = leaderboardSave.scoresNeedUpdate.RemoveAll(s => s.type == accepted.type && s.score == accepted.score);
        if (removed > 0)
            SavePrefs();
    }

    private Task<bool> Registered() => IsLogin ? Task.FromResult(true) : RegisterUserAsync(DefaultName);

    // The service no longer knows the token (its boards were reset, say): register afresh at the next request.
    private void ForgetTokenIfRefused(HttpsReply reply)
    {
        if (reply.Status != (int)HttpStatusCode.Unauthorized || !leaderboardSave.isLogin)
            return;
        leaderboardSave.isLogin = false;
        SavePrefs();
    }

    private static LeaderboardSave LoadRecord()
    {
        var save = LeaderboardSave.Read(GameServices.Preferences.GetString(LEADERBOARD_KEY), GameServices.Credentials, out var problem);
        if (problem is not null)
            GameServices.Log.Warn($"Leaderboard: {problem}; its pending name and values are kept.");
        return save;
    }

    private static string Protect(string token)
    {
        if (lastProtected is { } last && last.Plain == token)
            return last.Protected;
        var protectedToken = GameServices.Credentials.Protect(token);
        lastProtected = (token, protectedToken);
        return protectedToken;
    }

    // A reply may echo what it was sent; neither the token nor the key ever reaches the log.
    private string Hidden(string body)
    {
        var shown = Redactor.Hide(Redactor.Hide(body, leaderboardSave.userToken), AppId);
        return shown.Length <= LoggedBodyLength ? shown : string.Concat(shown.AsSpan(0, LoggedBodyLength), "…");
    }

    // Callers that do not wait drop a failure, whatever it is, so that none goes unobserved; what was pending stays
    // pending for the next start.
    private static async Task Forget(Task task, string what)
    {
        try
        {
            await task.ConfigureAwait(true);
        }
        catch (Exception e)
        {
            GameServices.Log.Info($"Leaderboard: the {what} was not sent ({e.Message}); it goes again at the next start.");
        }
    }
}
