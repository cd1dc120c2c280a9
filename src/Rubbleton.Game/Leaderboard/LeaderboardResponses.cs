using System.Text.Json.Serialization;

namespace Rubbleton.Game.Leaderboard;

/// <summary>The reply to a registration and to a rename.</summary>
public sealed class RegisterResponse
{
    public bool success;
    public string? message;
    public string? token;
}

/// <summary>One page of a board, the caller's own row and the current season.</summary>
public sealed class LeaderboardResponse
{
    public List<Data>? data;
    public User? user;

    [JsonPropertyName("leaderboard_info")]
    public LeaderboardInfo? leaderboardInfo;

    /// <summary>One row of the board.</summary>
    public sealed class Data
    {
        public string? name;
        public long score;
        public long rank;

        [JsonPropertyName("country_code")]
        public string? countryCode;
    }

    /// <summary>The calling device's own row; a rank below 1 means it has none on this board.</summary>
    public sealed class User
    {
        public long rank;
        public long score;
        public string? name;

        [JsonPropertyName("country_code")]
        public string? countryCode;
    }

    /// <summary>The current season and when it ends or the next one starts.</summary>
    public sealed class LeaderboardInfo
    {
        [JsonPropertyName("on_season")]
        public bool onSeason;

        public string? name;

        [JsonPropertyName("next_season")]
        public DateTime nextSeasonTime;

        [JsonPropertyName("end_season")]
        public DateTime endSeasonTime;
    }
}
