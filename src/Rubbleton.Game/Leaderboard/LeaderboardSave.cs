using System.Text.Json;
using Rubbleton.Platform.Credentials;

namespace Rubbleton.Game.Leaderboard;

public sealed partial class LeaderboardController
{
    /// <summary>
    /// What the client keeps in the preferences: whether the device is registered, its access token (stored only in
    /// protected form), the name and values the service has not accepted yet, at most one value per board, and the
    /// name the service last took, to tell it again should the device have to register afresh.
    /// </summary>
    public sealed class LeaderboardSave
    {
        public bool isLogin;
        public string? userToken;
        public string? nameNeedUpdate;
        public List<Score> scoresNeedUpdate = [];
        public string? userName;

        /// <summary>One value waiting to be posted.</summary>
        public sealed class Score
        {
            public LeaderboardType type;
            public long score;
        }

        /// <summary>Sets the pending value of the entry's board: an entry already waiting takes the new value, else the entry joins the list.</summary>
        public void UpdateScore(Score entry)
        {
            var waiting = scoresNeedUpdate.Find(s => s.type == entry.type);
            if (waiting is null)
                scoresNeedUpdate.Add(entry);
            else
                waiting.score = entry.score;
        }

        /// <summary>The record as one compact JSON object, the token in the form <paramref name="protect"/> gives it.</summary>
        public string ToJson(Func<string, string> protect)
        {
            using var buffer = new MemoryStream();
            using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            {
                json.WriteStartObject();
                json.WriteBoolean("isLogin", isLogin);
                if (userToken is null)
                    json.WriteNull("userToken");
                else
                    json.WriteString("userToken", protect(userToken));
                if (nameNeedUpdate is null)
                    json.WriteNull("nameNeedUpdate");
                else
                    json.WriteString("nameNeedUpdate", nameNeedUpdate);
                json.WriteStartArray("scoresNeedUpdate");
                foreach (var entry in scoresNeedUpdate)
                {
                    json.WriteStartObject();
                    json.WriteNumber("type", (int)entry.type);
                    json.WriteNumber("score", entry.score);
                    json.WriteEndObject();
                }
                json.WriteEndArray();
                // Written only once there is one, so that a record from before it reads and writes as it did.
                if (userName is not null)
                    json.WriteString("userName", userName);
                json.WriteEndObject();
            }
            return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
        }

        /// <summary>
        /// The record in <paramref name="text"/>, keeping whatever part of it can be read: a damaged record or a token that
        /// can no longer be deciphered or sent leaves the device unregistered, so it registers again, with its pending name and
        /// values kept. <paramref name="problem"/> says what was lost, or is null.
        /// </summary>
        public static LeaderboardSave Read(string? text, ICredentialStore credentials, out string? problem)
        {
            var save = new LeaderboardSave();
            problem = null;
            if (string.IsNullOrWhiteSpace(text))
                return save;
            JsonDocument document;
            try
            {
                document = JsonDocument.Parse(text);
            }
            catch (JsonException)
            {
                problem = "the leaderboard record could not be read, so the device registers again";
                return save;
            }
            using (document)
            {
                var root = document.RootElement;
                if (root.ValueKind != JsonValueKind.Object)
                {
                    problem = "the leaderboard record is not a record, so the device registers again";
                    return save;
                }
                save.nameNeedUpdate = root.TryGetProperty("nameNeedUpdate", out var name) && name.ValueKind == JsonValueKind.String ? name.GetString() : null;
                save.userName = root.TryGetProperty("userName", out var taken) && taken.ValueKind == JsonValueKind.String ? taken.GetString() : null;
                if (root.TryGetProperty("scoresNeedUpdate", out var scores) && scores.ValueKind == JsonValueKind.Array)
                {
                    foreach (var item in scores.EnumerateArray())
                    {
                        if (ReadScore(item) is { } entry)
                            save.UpdateScore(entry);
                    }
                }
                var token = root.TryGetProperty("userToken", out var stored) && stored.ValueKind == JsonValueKind.String ? stored.GetString() : null;
                if (token is not null)
                {
                    if (credentials.Reveal(token, out var revealed) == RevealOutcome.Unreadable)
                        problem = "the stored access token can no longer be deciphered, so the device registers again";
                    else if (!LeaderboardRest.IsValidToken(revealed))
                        problem = "the stored access token cannot be sent, so the device registers again";
                    else
                        save.userToken = revealed;
                }
                save.isLogin = root.TryGetProperty("isLogin", out var login) && login.ValueKind == JsonValueKind.True && save.userToken is not null;
            }
            return save;
        }

        private static Score? ReadScore(JsonElement item)
        {
            if (item.ValueKind != JsonValueKind.Object
                || !item.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.Number || !type.TryGetInt32(out var kind)
                || !Enum.IsDefined((LeaderboardType)kind)
                || !item.TryGetProperty("score", out var value) || value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out var score))
                return null;
            return new Score { type = (LeaderboardType)kind, score = score };
        }
    }
}
