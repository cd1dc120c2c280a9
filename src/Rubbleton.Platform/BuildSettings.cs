namespace Rubbleton.Platform;

/// <summary>
/// What a build says about itself: names, version, store page and the application keys of the outside services.
/// Every value has a built-in default, so a fresh machine needs nothing set; an operator overrides the keys and the
/// store address through the environment. The keys are secrets: <see cref="ToString"/> leaves them out, and
/// <see cref="Secrets"/> lists them for the log's redaction.
/// </summary>
public sealed class BuildSettings
{
    public const string DefaultProductName = "Rubbleton";
    public const string DefaultVersion = "1.0.5";
    public const string DefaultIdentifier = "com.rubbleton.game";

    // Placeholders in the shape the services expect (nine lower-case letters and digits; eight letters and digits).
    public const string DefaultAdNetworkAppKey = "rubble105";
    public const string DefaultLeaderboardAppKey = "RbLt0105";

    public const string StoreAddressVariable = "RUBBLETON_STORE_URL";
    public const string AdNetworkAppKeyVariable = "RUBBLETON_AD_APP_KEY";
    public const string LeaderboardAppKeyVariable = "RUBBLETON_LEADERBOARD_APP_KEY";

    /// <summary>The name the player sees in the window title and the store.</summary>
    public string ProductName { get; init; } = DefaultProductName;

    /// <summary>The version text, compared with the remote "new version" to offer updates.</summary>
    public string Version { get; init; } = DefaultVersion;

    /// <summary>The application identifier, as the stores know the game.</summary>
    public string Identifier { get; init; } = DefaultIdentifier;

    /// <summary>Where the store page opens; empty when this build has none, and then opening it only logs.</summary>
    public string StoreAddress { get; init; } = "";

    /// <summary>The ad network's application key.</summary>
    public string AdNetworkAppKey { get; init; } = DefaultAdNetworkAppKey;

    /// <summary>The leaderboard service's application key.</summary>
    public string LeaderboardAppKey { get; init; } = DefaultLeaderboardAppKey;

    /// <summary>The built-in values, untouched by the environment.</summary>
    public static BuildSettings Defaults { get; } = new();

    /// <summary>The built-in values with the process environment's overrides applied.</summary>
    public static BuildSettings FromEnvironment() => FromEnvironment(Environment.GetEnvironmentVariable);

    /// <summary>The built-in values with overrides read through <paramref name="variable"/>; an empty variable counts as unset.</summary>
    public static BuildSettings FromEnvironment(Func<string, string?> variable) => new()
    {
        StoreAddress = Read(variable, StoreAddressVariable) ?? "",
        AdNetworkAppKey = Read(variable, AdNetworkAppKeyVariable) ?? DefaultAdNetworkAppKey,
        LeaderboardAppKey = Read(variable, LeaderboardAppKeyVariable) ?? DefaultLeaderboardAppKey,
    };

    /// <summary>The values that must never reach a log or a file in plain text.</summary>
    public IReadOnlyList<string> Secrets => [AdNetworkAppKey, LeaderboardAppKey];

    /// <summary>The public facts only, safe to log.</summary>
    public override string ToString() => $"{ProductName} {Version} ({Identifier})";

    private static string? Read(Func<string, string?> variable, string name)
    {
        var value = variable(name)?.Trim();
        return string.IsNullOrEmpty(value) ? null : value;
    }
}
