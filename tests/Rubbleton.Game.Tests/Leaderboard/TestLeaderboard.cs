using System.Text;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Rubbleton.Game.Leaderboard;
using Rubbleton.Game.Tests.Support;
using Rubbleton.Platform.Credentials;
using Rubbleton.Platform.Preferences;
using Rubbleton.Platform.Web;

namespace Rubbleton.Game.Tests.Leaderboard;

/// <summary>How the test service answers.</summary>
public enum ServiceMode
{
    Up,
    Down,
    Failing,
    Garbage,
    Slow,
}

/// <summary>
/// The in-process leaderboard service behind a switch that takes it down, makes it fail, answer garbage or hold every
/// reply, with a list of what reached it. It outlives the game, as a real service outlives a restart.
/// </summary>
internal sealed class TestService : IHttpsClient, IDisposable
{
    private readonly HttpsClient service = new(new LocalLeaderboardService(null));
    // A held request and the answer the service gives once it is let go.
    private readonly List<(TaskCompletionSource Wait, Task<HttpsReply> Answered)> held = [];

    public ServiceMode Mode { get; set; }

    /// <summary>Answers a request in place of the service when it gives a reply.</summary>
    public Func<HttpsRequest, HttpsReply?>? Script { get; set; }

    public List<(string Method, string Path, string Body)> Requests { get; } = [];

    public IEnumerable<string> Paths(string suffix) => Requests.Where(r => r.Path.EndsWith(suffix, StringComparison.Ordinal)).Select(r => r.Body);

    public Task<HttpsReply> SendAsync(HttpsRequest request, CancellationToken cancellation = default)
    {
        lock (Requests)
            Requests.Add((request.Method, request.Address.AbsolutePath, request.Body is null ? "" : Encoding.UTF8.GetString(request.Body)));
        if (Mode != ServiceMode.Slow)
            return Answer(request, cancellation);
        var wait = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var answered = AnswerAfter(wait.Task, request, cancellation);
        lock (held)
            held.Add((wait, answered));
        return answered;
    }

    private async Task<HttpsReply> AnswerAfter(Task wait, HttpsRequest request, CancellationToken cancellation)
    {
        await wait.ConfigureAwait(false);
        return await Answer(request, cancellation).ConfigureAwait(false);
    }

    private async Task<HttpsReply> Answer(HttpsRequest request, CancellationToken cancellation)
    {
        if (Script?.Invoke(request) is { } scripted)
            return scripted;
        return Mode switch
        {
            ServiceMode.Down => HttpsReply.Failed("Connection refused"),
            ServiceMode.Failing => HttpsReply.FromServer(500, "Internal Server Error", "{\"success\":false}"),
            ServiceMode.Garbage => HttpsReply.FromServer(200, "OK", "<html>oops"),
            _ => await service.SendAsync(request, cancellation).ConfigureAwait(false),
        };
    }

    /// <summary>
    /// Lets the held requests go, answered as the service is now, and returns once the service has dealt with every
    /// one of them; whoever sent them sees the answer only at its next frame, or never when its game has ended.
    /// A game started afterwards is served strictly after them, as a restarted game is after what it sent before.
    /// </summary>
    public void Release(ServiceMode now)
    {
        Mode = now;
        List<(TaskCompletionSource Wait, Task<HttpsReply> Answered)> released;
        lock (held)
        {
            released = [.. held];
            held.Clear();
        }
        foreach (var (wait, _) in released)
            wait.SetResult();
        if (!Task.WhenAll(released.Select(r => r.Answered)).Wait(LeaderboardGame.Patience))
            throw new TimeoutException("The service did not answer the held requests in time.");
    }

    public void Dispose() => service.Dispose();
}

/// <summary>A run of the game with a leaderboard client in its scene, connected to a <see cref="TestService"/>.</summary>
internal sealed class LeaderboardGame : IDisposable
{
    // Generous: the service answers on pool threads, which a busy machine can starve for seconds; a pass waits only as long as it needs.
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public LeaderboardGame(TestService service, MemoryPreferences? preferences = null, ICredentialStore? credentials = null)
    {
        Credentials = credentials ?? new MemoryCredentialStore();
        Game = new TestGame(preferences, configure: _ => GameServices.InstallLeaderboard(new LeaderboardConnection(LocalLeaderboardService.Address, service), Credentials));
        Flags = Game.Scene.Add("Flags").AddComponent(new CountryFlags { listFlagSpite = [Flag("us"), Flag("vn"), Flag("ru")] });
        Client = Game.Scene.Add("Leaderboard").AddComponent(new LeaderboardController { countryFlag = Flags });
        Game.Runtime.Tick(1 / 60.0);
    }

    public TestGame Game { get; }

    public ICredentialStore Credentials { get; }

    public CountryFlags Flags { get; }

    public LeaderboardController Client { get; }

    public MemoryPreferences Preferences => Game.Preferences;

    public string Record => Preferences.GetString(LeaderboardController.LEADERBOARD_KEY);

    public Sprite Flag(string code) => Game.Runtime.Ui.Sprites.Get(code)
        ?? Game.Runtime.Ui.Sprites.AddSvg(code, """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="6"><rect width="8" height="6" fill="#c00"/></svg>""");

    /// <summary>Runs frames until <paramref name="done"/> holds; the service answers on other threads, so this waits on the wall clock too.</summary>
    public void Settle(Func<bool> done, string what = "the leaderboard to settle")
    {
        var until = DateTime.UtcNow + Patience;
        while (!done())
        {
            if (DateTime.UtcNow > until)
                throw new TimeoutException($"Waited for {what} in vain.");
            Game.Runtime.Tick(1 / 60.0);
            Thread.Sleep(1);
        }
    }

    /// <summary>Starts a request inside a frame, as the game's screens do, runs frames until it ends and gives its result.</summary>
    public T Call<T>(Func<LeaderboardController, Task<T>> request) => Await(Start(request));

    /// <summary>Starts a request inside a frame and leaves it running.</summary>
    public Task<T> Start<T>(Func<LeaderboardController, Task<T>> request)
    {
        Task<T>? started = null;
        Game.InFrame(() => started = request(Client));
        return started!;
    }

    /// <summary>Runs frames until the task ends and gives its result.</summary>
    public T Await<T>(Task<T> task)
    {
        Settle(() => task.IsCompleted, "a request to end");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Runs frames until nothing waits to be sent.</summary>
    public void SettleAllSent() => Settle(() => Client.leaderboardSave.scoresNeedUpdate.Count == 0 && string.IsNullOrEmpty(Client.leaderboardSave.nameNeedUpdate), "every pending value to be sent");

    public void Dispose() => Game.Dispose();
}
