namespace Rubbleton.Game.Services;

/// <summary>What a rewarded ad pays for; the member name travels as the event's "type".</summary>
public enum AdsType
{
    Revive = 0,
    Gold = 2,
    GetBigger = 12,
    GetMoreTime = 13,
    StartBigger = 14,
    X2Score = 15,
    UpgradeStats = 16,
    UnlockCar = 17,
}

/// <summary>Where an ad is requested; the member name travels as the event's "source".</summary>
public enum AdsSource
{
    Lobby = 0,
    EndGame = 2,
    Shop = 3,
    Revive = 9,
    GetBigger = 10,
    GetMoreTime = 11,
}

/// <summary>Why an interstitial was not shown.</summary>
public enum AdsFailReason
{
    no_fills = 0,
    no_internet = 1,
    low_fps = 2,
}

/// <summary>The outcome of the generic game-over event.</summary>
public enum GameResult
{
    Win = 0,
    Lose = 1,
    Skip = 2,
}

/// <summary>Why the no-network dialog opened.</summary>
public enum NoNetworkType
{
    PlayButton = 0,
    BiggerStartButton = 1,
    ReplayButton = 2,
    InGame = 3,
}

/// <summary>What the ad service reports of one paid impression.</summary>
public sealed record ImpressionData(string? AdNetwork, string? InstanceName, string? AdUnit, double? Revenue);
