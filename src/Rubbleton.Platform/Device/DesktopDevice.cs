using System.Globalization;
using System.Net.NetworkInformation;
using System.Text;
using Rubbleton.Platform.Storage;

namespace Rubbleton.Platform.Device;

/// <summary>
/// The desktop as a device. Its identifier lives in <c>device-id</c> in the data folder, made on first use; where
/// the folder cannot be written, a fresh one serves for this run. The language is read from the culture at start.
/// </summary>
public sealed class DesktopDevice : IDevice
{
    public const string IdFileName = "device-id";

    private const int IdLength = 32;

    private readonly bool allServicesLocal;

    /// <summary>The device of <paramref name="folder"/>; <paramref name="allServicesLocal"/> says no service needs the network.</summary>
    public DesktopDevice(DataFolder folder, BuildSettings settings, bool allServicesLocal, CultureInfo? culture = null)
    {
        DeviceId = LoadOrMakeId(folder);
        var language = Neutral(culture ?? CultureInfo.CurrentUICulture);
        LanguageName = language.Name.Length == 0 ? "English" : PlainName(language.EnglishName);
        LanguageCode = language.Name.Length == 0 ? "en" : language.TwoLetterISOLanguageName;
        AppVersion = settings.Version;
        AppIdentifier = settings.Identifier;
        ProductName = settings.ProductName;
        this.allServicesLocal = allServicesLocal;
    }

    public string DeviceId { get; }

    public string LanguageName { get; }

    public string LanguageCode { get; }

    public string AppVersion { get; }

    public string AppIdentifier { get; }

    public string ProductName { get; }

    public bool IsNetworkReachable => allServicesLocal || NetworkInterface.GetIsNetworkAvailable();

    // A phone names a language by one word, whatever its script: "Chinese (Traditional)" is Chinese.
    private static string PlainName(string englishName)
    {
        var bracket = englishName.IndexOf(" (", StringComparison.Ordinal);
        return bracket < 0 ? englishName : englishName[..bracket];
    }

    private static CultureInfo Neutral(CultureInfo culture)
    {
        while (!culture.IsNeutralCulture && culture.Parent.Name.Length > 0)
            culture = culture.Parent;
        return culture;
    }

    private static string LoadOrMakeId(DataFolder folder)
    {
        var path = folder.File(IdFileName);
        try
        {
            if (File.Exists(path))
            {
                var kept = File.ReadAllText(path).Trim();
                if (kept.Length >= IdLength && kept.All(char.IsAsciiHexDigitLower))
                    return kept;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable: make a new one below, as on a first start.
        }
        var made = Guid.NewGuid().ToString("N");
        if (folder.CanKeep("The device's identifier is not being kept", IdFileName, IdFileName + AtomicFile.TemporarySuffix))
        {
            try
            {
                AtomicFile.Write(path, Encoding.ASCII.GetBytes(made));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Checked above; a folder that breaks later has its own problem line saying that nothing is kept.
            }
        }
        return made;
    }
}
