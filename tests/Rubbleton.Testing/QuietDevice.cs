using Rubbleton.Platform.Device;

namespace Rubbleton.Testing;

/// <summary>A device of fixed figures, English and online, for a game that is not about the device.</summary>
public sealed class QuietDevice : IDevice
{
    public string DeviceId { get; init; } = "0123456789abcdef0123456789abcdef";
    public string LanguageName => "English";
    public string LanguageCode => "en";
    public string AppVersion => "1.0.5";
    public string AppIdentifier => "com.rubbleton.game";
    public string ProductName => "Rubbleton";
    public bool IsNetworkReachable => true;
}
