/*
 * Checks what DesktopDevice reports: an identifier kept in a file of the data folder, a language
 * taken from the culture, and application facts taken from BuildSettings. Two devices built over
 * one scratch folder stand for two starts of the same installation, and a device over another
 * folder stands for a different one.
 */
using System.Globalization;
using Rubbleton.Platform.Device;

namespace Rubbleton.Platform.Tests.Device;

public sealed class DesktopDeviceTests : IDisposable
{
    private readonly ScratchFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void The_identifier_is_made_once_and_kept_across_starts()
    {
        var first = new DesktopDevice(scratch.Folder, BuildSettings.Defaults, allServicesLocal: true);
        var second = new DesktopDevice(scratch.Folder, BuildSettings.Defaults, allServicesLocal: true);
        using var other = new ScratchFolder();
        var elsewhere = new DesktopDevice(other.Folder, BuildSettings.Defaults, allServicesLocal: true);

        Assert.Matches("^[0-9a-f]{32}$", first.DeviceId);
        Assert.Equal(first.DeviceId, second.DeviceId);
        Assert.NotEqual(first.DeviceId, elsewhere.DeviceId);
    }

    [Fact]
    public void A_damaged_identifier_file_is_replaced_and_an_unwritable_folder_still_gives_one()
    {
        // A single "x" is not 32 hexadecimal digits, so it is dropped and a new identifier is
        // made. The file must then hold exactly that text, without even a trailing newline.
        File.WriteAllText(scratch.File(DesktopDevice.IdFileName), "x");
        var repaired = new DesktopDevice(scratch.Folder, BuildSettings.Defaults, allServicesLocal: true);
        Assert.Equal(repaired.DeviceId, File.ReadAllText(scratch.File(DesktopDevice.IdFileName)));

        // The identifier cannot be saved here, but the device must still have a well-formed one
        // for this run.
        var unsaved = new DesktopDevice(scratch.Unwritable(), BuildSettings.Defaults, allServicesLocal: true);
        Assert.Matches("^[0-9a-f]{32}$", unsaved.DeviceId);
    }

    [Theory]
    [InlineData("de-DE", "German", "de")]
    [InlineData("tr-TR", "Turkish", "tr")]
    [InlineData("pt-BR", "Portuguese", "pt")]
    [InlineData("zh-Hant-TW", "Chinese", "zh")]
    [InlineData("zh-CN", "Chinese", "zh")]
    [InlineData("", "English", "en")]
    public void The_language_is_the_cultures_neutral_language(string culture, string name, string code)
    {
        // Script and region are both dropped: zh-Hant-TW has zh-Hant as a nearer parent, yet it
        // must give plain "Chinese" and "zh", just like zh-CN.
        var device = new DesktopDevice(scratch.Folder, BuildSettings.Defaults, allServicesLocal: true, CultureInfo.GetCultureInfo(culture));

        Assert.Equal(name, device.LanguageName);
        Assert.Equal(code, device.LanguageCode);
    }

    [Fact]
    public void The_application_facts_come_from_the_build_settings_and_local_services_are_always_reachable()
    {
        var settings = new BuildSettings { Version = "2.0.0", Identifier = "com.example.test", ProductName = "Test" };

        var device = new DesktopDevice(scratch.Folder, settings, allServicesLocal: true);

        Assert.Equal(("2.0.0", "com.example.test", "Test"), (device.AppVersion, device.AppIdentifier, device.ProductName));
        // With allServicesLocal set, the answer must be true whatever the machine's connection, so
        // this also passes offline.
        Assert.True(device.IsNetworkReachable);
    }
}
