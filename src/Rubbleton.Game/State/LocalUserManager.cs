/*
 * Keeps the player's progress in the preferences as one JSON text and puts missing or out-of-range
 * values right when it is read. Initial runs LoadPreferences, which parses the text, passes it
 * through Repair and makes sure the player has a name. From then on the changing methods edit the
 * shared LocalUserData object and write the whole record back through SavePreference; code that
 * edits the object directly must call that itself. Both tables must be set before Initial runs,
 * since Repair looks things up in them.
 */
using System.Text.Json;
using Rubbleton.Game.Core;
using Rubbleton.Platform.Json;

namespace Rubbleton.Game.State;

/// <summary>The single owner of the saved player record: it loads it once per process and saves it at every change.</summary>
public sealed class LocalUserManager : Singleton<LocalUserManager>
{
    public const string KEY = "LOCAL_USER_DATA";
    public const string CORRUPT_KEY = "LOCAL_USER_DATA_CORRUPT";

    /// <summary>The skin table, in the same row order as the skin-data holder's.</summary>
    public required SkinData skinData;

    /// <summary>The upgrade table, which bounds the saved upgrade levels.</summary>
    public required StatsUpgradeIO statsUpgradeIO;

    public LocalUserData LocalUserData { get; set; } = new();

    /// <summary>The first skin row whose id is the equipped one.</summary>
    public SkinData.Skin CurrentSkin => skinData.Find(LocalUserData.CurrentSkinId) ?? skinData.skinDataList[0];

    protected override void Initial()
    {
        base.Initial();
        LoadPreferences();
    }

    /// <summary>Loads the record, or makes a fresh one; a record that would break a lookup is repaired.</summary>
    public void LoadPreferences()
    {
        var prefs = GameServices.Preferences;
        var repaired = false;
        if (prefs.HasKey(KEY))
        {
            var text = prefs.GetString(KEY, "");
            try
            {
                // The JSON text "null" parses without an error, so it is thrown as a JsonException
                // to take the same path as unreadable text.
                LocalUserData = JsonText.FromJson<LocalUserData>(text) ?? throw new JsonException("the record is null");
                repaired = Repair(LocalUserData);
            }
            catch (JsonException e)
            {
                // Keep the unreadable text for whoever wants to rescue it, then start afresh.
                prefs.SetString(CORRUPT_KEY, text);
                GameServices.Log.Warn($"The saved player record could not be read ({e.Message}); it was kept as {CORRUPT_KEY} and a fresh one replaces it.");
                LocalUserData = new LocalUserData();
                repaired = true;
            }
        }
        else
        {
            LocalUserData = new LocalUserData();
        }

        // A fresh record has a blank name, so it is first stored here. SetPlayerName writes the
        // whole record, repairs included, so only a repaired record that has a name needs its own
        // save.
        if (string.IsNullOrWhiteSpace(LocalUserData.PlayerName))
            SetPlayerName(DefaultName());
        else if (repaired)
            SavePreference();
    }

    private bool Repair(LocalUserData data)
    {
        var fixes = new List<string>();
        // Not listed as a fix: the blank name makes LoadPreferences set a default one, which
        // saves.
        if (data.PlayerName is null)
            data.PlayerName = "";
        if (data.ListSkinUnlocked is null)
        {
            data.ListSkinUnlocked = [LocalUserData.CURRENT_SKIN_ID];
            fixes.Add("owned skins");
        }
        if (data.SkinIdToNumsOfAds is null)
        {
            data.SkinIdToNumsOfAds = [];
            fixes.Add("ads per skin");
        }
        if (data.CurrentSkinId is null || skinData.Find(data.CurrentSkinId) is null)
        {
            data.CurrentSkinId = LocalUserData.CURRENT_SKIN_ID;
            fixes.Add("current skin");
        }
        // Experience gain indexes GameData.ReqExp by level without a check, so a level of 500
        // would run past its last index, 499.
        Clamp(ref data.Level, 1, GameData.MaxPlayerLevel, "level", fixes);
        Clamp(ref data.PreviousLevel, 1, GameData.MaxPlayerLevel, "previous level", fixes);
        // The upgrade table needs at least one row, because Math.Clamp throws when the maximum is
        // below the minimum.
        var top = statsUpgradeIO.Stats.Count;
        Clamp(ref data.DamageFactorLevel, 1, top, "damage upgrade", fixes);
        Clamp(ref data.HpFactorLevel, 1, top, "hit-point upgrade", fixes);
        Clamp(ref data.AtkSpdFactorLevel, 1, top, "attack-speed upgrade", fixes);
        if (fixes.Count == 0)
            return false;
        GameServices.Log.Warn($"The saved player record was repaired: {string.Join(", ", fixes)}.");
        return true;
    }

    /// <summary>
    /// Changes the field in place and records its name only when it was out of range, so an
    /// untouched record causes no save.
    /// </summary>
    private static void Clamp(ref int value, int min, int max, string what, List<string> fixes)
    {
        if (value >= min && value <= max)
            return;
        value = Math.Clamp(value, min, max);
        fixes.Add(what);
    }

    private static string DefaultName()
    {
        var id = GameServices.Device.DeviceId;
        // A range past the end of a string throws, so an id shorter than four characters is used
        // whole.
        return "User #" + (id.Length >= 4 ? id[..4] : id);
    }

    /// <summary>Writes the whole record under its key.</summary>
    public void SavePreference() => GameServices.Preferences.SetString(KEY, JsonText.ToJson(LocalUserData));

    public void SetPlayerName(string playerName)
    {
        LocalUserData.PlayerName = playerName;
        GameServices.Log.Info($"Player name: {playerName}");
        SavePreference();
    }

    public string GetPlayerName() => LocalUserData.PlayerName;

    public void SetCurrentSkinId(string skinId)
    {
        LocalUserData.CurrentSkinId = skinId;
        SavePreference();
    }

    public void SetBoughtSkin(string skinId)
    {
        LocalUserData.ListSkinUnlocked.Add(skinId);
        SavePreference();
    }

    public void SetNumsOfADsWatched(string skinId)
    {
        // A skin with no entry counts as 0, so its first ad stores 1.
        LocalUserData.SkinIdToNumsOfAds[skinId] = LocalUserData.GetNumsOfAdsWatched(skinId) + 1;
        SavePreference();
    }

    public void IncreaseDmgFactorLevel()
    {
        LocalUserData.DamageFactorLevel++;
        SavePreference();
    }

    public void IncreaseHpFactorLevel()
    {
        LocalUserData.HpFactorLevel++;
        SavePreference();
    }

    public void IncreaseAtkSpdFactorLevel()
    {
        LocalUserData.AtkSpdFactorLevel++;
        SavePreference();
    }

    public void IncreaseNumOfTimePlay()
    {
        LocalUserData.NumberOfTimePlay++;
        SavePreference();
    }

    /// <summary>
    /// Returns whether the level rose. At level 1 with 50 experience, first place pays 200: 250
    /// less the required 100 leaves 150 at level 2, and the result is true.
    /// </summary>
    public bool UpdateCurrentExpByRank(int rank)
    {
        LocalUserData.UpdateCurrentExpByRank(rank, out var isLevelUp);
        SavePreference();
        return isLevelUp;
    }

    public void SetHighScore(int score)
    {
        // The record never falls: a score of 700 leaves a saved 900 as it is.
        LocalUserData.HighScore = Math.Max(LocalUserData.HighScore, score);
        SavePreference();
    }
}
