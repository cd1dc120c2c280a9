using Rubbleton.Game.Core;

namespace Rubbleton.Game.Services;

/// <summary>The game's page in the store, which the update and rate-me prompts open.</summary>
public static class StoreLink
{
    public const string Prefix = "market://details?id=";

    /// <summary>The page of this application.</summary>
    public static string Uri => Prefix + GameServices.Device.AppIdentifier;

    public static void Open() => GameServices.Store.OpenStorePage(Uri);
}
