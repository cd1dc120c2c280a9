/*
 * Starts the desktop services with a scratch data folder and a configuration file, both named
 * through a replaced environment lookup. Analytics and remote configuration are then used through
 * the services object, and the event is read back from disk.
 */
using Rubbleton.Platform.Backend;
using Rubbleton.Platform.Storage;

namespace Rubbleton.Platform.Tests.Backend;

public sealed class DesktopBackendTests : IDisposable
{
    private readonly ScratchFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    [Fact]
    public async Task The_desktop_services_keep_analytics_in_the_data_folder_and_read_the_configured_address()
    {
        var config = scratch.File("tuning.json");
        File.WriteAllText(config, """{"total_enemy": 5}""");
        // Answers for the two variables the test needs and null for others, so the real
        // environment plays no part. The configuration address is a file URI.
        string? Environment(string name) => name switch
        {
            DataFolder.HomeVariable => scratch.Path,
            DesktopRemoteConfig.AddressVariable => new Uri(config).AbsoluteUri,
            _ => null,
        };

        Assert.True(DesktopServices.TryStart(true, out var services, out _, Environment));
        using (services)
        {
            Assert.Equal(BackendAvailability.Available, await services.Analytics.CheckDependenciesAsync());
            services.Analytics.LogEvent("remoteconfig_fetched");
            // The default of 11 differs from the file's 5, so reading 5 proves the fetched value
            // was activated.
            await services.RemoteConfig.SetDefaultsAsync([new("total_enemy", 11L)]);
            Assert.Equal(FetchCompletion.Completed, await services.RemoteConfig.FetchAsync(TimeSpan.FromHours(1)));
            await services.RemoteConfig.ActivateAsync();
            Assert.Equal(5L, services.RemoteConfig.GetLong("total_enemy"));
        }

        // Read only after the using block, since disposing writes out the waiting events.
        Assert.Contains("\"name\":\"remoteconfig_fetched\"", File.ReadAllText(scratch.File(FileAnalytics.FileName)), StringComparison.Ordinal);
    }
}
