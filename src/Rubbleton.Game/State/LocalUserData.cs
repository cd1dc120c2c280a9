using System.Text.Json.Serialization;

namespace Rubbleton.Game.State;

/// <summary>
/// The player's saved progress. Fields are written in declaration order, which is the order of the keys in the stored text;
/// the two ratios follow them and are ignored when the text is read.
/// </summary>
public sealed class LocalUserData
{
    /// <summary>The skin every player owns and drives first.</summary>
    public const string CURRENT_SKIN_ID = "0";

    public string PlayerName = "";
    public string CurrentSkinId = CURRENT_SKIN_ID;
    public int Level = 1;

    /// <summary>Experience gathered inside the current level.</summary>
    public int Exp;

    /// <summary><see cref="Exp"/> before the last end-of-match update, from which the level bar animates.</summary>
    public int PreviousExp;

    /// <summary><see cref="Level"/> before the last end-of-match update.</summary>
    public int PreviousLevel = 1;

    public int HighScore;

    /// <summary>Matches started.</summary>
    public int NumberOfTimePlay;

    /// <summary>Ids of owned skins, in the order they were gained; an id may stand more than once.</summary>
    public List<string> ListSkinUnlocked = [CURRENT_SKIN_ID];

    /// <summary>Rewarded ads watched towards each skin.</summary>
    public Dictionary<string, int> SkinIdToNumsOfAds = [];

    public int DamageFactorLevel = 1;
    public int HpFactorLevel = 1;
    public int AtkSpdFactorLevel = 1;

    /// <summary>How far the current level is done, from 0 to 1.</summary>
    public float ExpPerReqExp => Ratio(Exp, Level);

    /// <summary>How far the current level was done before the last match, measured against the current requirement.</summary>
    public float RatePreExpVsReqExp => Ratio(PreviousExp, Level);

    /// <summary>
    /// How far the player had got in the level held before the last match, against that level's own requirement: where
    /// the lobby's bar starts, also after a level-up. Not stored.
    /// </summary>
    [JsonIgnore]
    public float RatePreExpVsPreviousReqExp => Ratio(PreviousExp, PreviousLevel);

    public bool IsSkinBought(string skinId) => ListSkinUnlocked.Contains(skinId);

    public int GetNumsOfAdsWatched(string skinId) => SkinIdToNumsOfAds.GetValueOrDefault(skinId);

    /// <summary>
    /// Pays the experience of a final place and raises the level by one when it is earned. Places past the table pay
    /// its last entry, and the level stops at the table's end.
    /// </summary>
    public void UpdateCurrentExpByRank(int rank, out bool isLevelUp)
    {
        PreviousExp = Exp;
        PreviousLevel = Level;
        Exp += GameData.GetRankToExp(rank);
        isLevelUp = false;
        var required = GameData.ReqExp[Level];
        if (Exp < required)
            return;
        if (Level >= GameData.MaxPlayerLevel)
        {
            Exp = required;
            return;
        }
        Exp -= required;
        Level++;
        isLevelUp = true;
    }

    private static float Ratio(int exp, int level)
    {
        var required = GameData.ReqExp[Math.Clamp(level, 0, GameData.MaxPlayerLevel)];
        return required == 0 ? 0f : exp / (float)required;
    }
}
