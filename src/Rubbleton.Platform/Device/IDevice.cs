namespace Rubbleton.Platform.Device;

/// <summary>What the game asks of the device it runs on.</summary>
public interface IDevice
{
    /// <summary>An identifier of this installation, made once at random and kept; never empty, at least 32 characters.</summary>
    string DeviceId { get; }

    /// <summary>The system's language by its one-word English name ("German", "Chinese"), from the user's interface culture.</summary>
    string LanguageName { get; }

    /// <summary>The system's language as a two-letter code ("de").</summary>
    string LanguageCode { get; }

    /// <summary>The application's version text.</summary>
    string AppVersion { get; }

    /// <summary>The application identifier the stores know.</summary>
    string AppIdentifier { get; }

    string ProductName { get; }

    /// <summary>Whether the online services can be reached; always true while every one of them runs in the process.</summary>
    bool IsNetworkReachable { get; }
}
