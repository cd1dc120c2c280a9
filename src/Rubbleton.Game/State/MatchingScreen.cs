using System.Globalization;
using System.Numerics;
using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Assets;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Rubbleton.Game.UiToolkit;
using Rubbleton.Game.World;

namespace Rubbleton.Game.State;

/// <summary>
/// The cloud cover between the lobby and a match. It pretends to find opponents while the arena loads behind it, hands
/// over to the match set-up and clears. It persists, so the clouds can stay up across a replay's scene reload.
/// Nothing is searched for: the count is for show and its length is random.
/// </summary>
public sealed class MatchingScreen : Singleton<MatchingScreen>
{
    public const float CLOUD_DURATION = 1.0f;
    public const float SHOW_CONTENT_DURATION = 0.2f;
    public const float WAITING_START_DURATION = 0.6f;

    /// <summary>The longest a cloud piece waits before it sets off; all still arrive together.</summary>
    public const float MaxCloudDelay = 0.3f;

    public const string MapLoadFailedText = "The map could not be loaded. Please try again.";

    static MatchingScreen() => ProcessState.OnReset(() => ShowToast = ToToastLine);

    /// <summary>The parent of the cloud pieces.</summary>
    public required Node cloudTransform;

    /// <summary>Each piece's authored horizontal position: where it waits off screen.</summary>
    public Dictionary<UiRect, float> originPosDict = [];

    public required CanvasGroup contentHolder;

    /// <summary>The clouds' container; shown while the screen is in use. Not this component's own node, which must stay shown.</summary>
    public required Node goContainer;

    public required Image imgBg;
    public required Text txtStatus;
    public string findingOpponent = "Finding Opponent <color=blue>{0}/{1}</color>";
    public string starting = "Starting...";

    /// <summary>The shortest and longest fake search, in seconds.</summary>
    public Vector2 findingUserTime = new(2f, 3f);

    /// <summary>The arena load under way: a tree built over several frames, not yet in the scene.</summary>
    public AssetHandle<Node>? operationHandle;

    /// <summary>The lobby's match set-up, run when the search ends.</summary>
    public Action? onComplete;

    /// <summary>True while the intro plays; the map catalogue places the arena only after it.</summary>
    public bool isShowingCloud;

    /// <summary>The scene whose lobby asked for the search under way.</summary>
    private Scene? searchScene;

    // Counts the searches begun; a search that is no longer the last one begun leaves the clouds and the set-up to it.
    private int searches;

    // The clouds are leaving: a search begun now must bring them back.
    private bool isClearing;

    /// <summary>Shows a one-line message, such as the failed-load notice: on the toast line, unless a test listens instead.</summary>
    public static Action<string> ShowToast { get; set; } = ToToastLine;

    private static void ToToastLine(string message) => ToastUIScript.Instance?.ShowToast(message);

    protected override void Initial()
    {
        base.Initial();
        SetOriginPosDict();
    }

    private void SetOriginPosDict()
    {
        foreach (var piece in cloudTransform.Children)
        {
            if (piece.GetComponent<UiRect>() is { } rect)
                originPosDict[rect] = rect.AnchoredPosition.X;
        }
    }

    /// <summary>Covers the load of an arena and runs <paramref name="onComplete"/> when it is in place; the map catalogue calls it.</summary>
    public void EnableScreen(AssetHandle<Node>? operationHandle, Action? onComplete)
    {
        this.operationHandle = operationHandle;
        this.onComplete = onComplete;
        searchScene = Runtime.ActiveScene;
        // An older search's count stops with it.
        Runtime.Tweens.Kill(this);
        StartRoutine(Search(++searches, operationHandle, onComplete, searchScene));
    }

    /// <summary>
    /// Brings the clouds in alone, before a replay reloads the scene. The reloaded lobby's press of Play takes them over;
    /// when that press is refused (offline), or the scene was reloaded some other way, nobody else would clear them.
    /// </summary>
    public void PlayEnableAnimation() => StartRoutine(ReplayCover());

    /// <summary>The longest the replay's clouds wait for the scene to be reloaded under them.</summary>
    public const float ReplayCoverSeconds = 10f;

    private IEnumerator<Wait> ReplayCover()
    {
        var asking = Runtime.ActiveScene;
        yield return Wait.For(Intro());
        for (var waited = 0f; Runtime.ActiveScene == asking && waited < ReplayCoverSeconds; waited += Time.Delta)
            yield return Wait.Frame;
        // The new lobby presses Play as it starts.
        yield return Wait.Frame;
        yield return Wait.Frame;
        if (goContainer.ActiveSelf && searchScene != Runtime.ActiveScene)
            yield return Wait.For(Outro(searches, failed: false, null, searchScene));
    }

    // Each search keeps its own load, set-up and scene: a reloaded lobby's search may begin while an older one still runs.
    private IEnumerator<Wait> Search(int search, AssetHandle<Node>? handle, Action? complete, Scene? scene)
    {
        // After a replay the clouds are still up; an older search may have begun to clear them.
        if (!goContainer.ActiveSelf)
            yield return Wait.For(Intro());
        else
        {
            if (isClearing)
                CoverAgain();
            yield return Wait.Frame;
        }

        var length = Random.Range(findingUserTime.X, findingUserTime.Y);
        var progress = 0f;
        Runtime.Tweens.To(() => progress, v => UpdateFinding(progress = v), 1f, length).SetEase(Ease.OutCirc).SetTarget(this);
        yield return Wait.Seconds(length);
        if (Superseded(search))
            yield break;
        txtStatus.Content = starting;

        do
            yield return Wait.Frame;
        while (handle is { IsDone: false } && !Abandoned(scene) && !Superseded(search));

        yield return Wait.For(Outro(search, failed: handle is { Status: AssetStatus.Failed }, complete, scene));
    }

    private IEnumerator<Wait> Intro()
    {
        isShowingCloud = true;
        SetAlpha(0f);
        UpdateFinding(0f);
        imgBg.Node.SetActive(true);
        goContainer.SetActive(true);
        MoveCloud(true);
        yield return Wait.Seconds(CLOUD_DURATION);
        FadeTo(1f);
        yield return Wait.Seconds(SHOW_CONTENT_DURATION);
        isShowingCloud = false;
    }

    /// <summary>
    /// The main scene was loaded again while the clouds were up (the no-network dialog's OK does that): the lobby that asked
    /// is gone with its arena, and nobody is left to set up a match.
    /// </summary>
    private bool Abandoned(Scene? scene) => Runtime.ActiveScene != scene;

    /// <summary>A newer search has begun, whose clouds, load and set-up these are now.</summary>
    private bool Superseded(int search) => search != searches;

    // A failed load counts as done, but it must not start a match: the clouds clear, the lobby stays usable and a toast says why.
    // An abandoned search clears the same way, and quietly; a superseded one stops where it is.
    private IEnumerator<Wait> Outro(int search, bool failed, Action? complete, Scene? scene)
    {
        if (Superseded(search))
            yield break;
        if (!failed && !Abandoned(scene))
        {
            txtStatus.Content = starting;
            yield return Wait.Seconds(WAITING_START_DURATION);
            if (Superseded(search))
                yield break;
            if (!Abandoned(scene))
                complete?.Invoke();
        }
        onComplete = null;
        operationHandle = null;
        isClearing = true;
        FadeTo(0f);
        yield return Wait.Seconds(SHOW_CONTENT_DURATION);
        if (Superseded(search))
            yield break;
        MoveCloud(false);
        yield return Wait.Seconds(CLOUD_DURATION);
        if (Superseded(search))
            yield break;
        isClearing = false;
        imgBg.Node.SetActive(false);
        goContainer.SetActive(false);
        if (failed)
            ShowToast(MapLoadFailedText);
    }

    /// <summary>The status line for a search <paramref name="progress"/> of the way through: "Finding Opponent 7/11".</summary>
    public void UpdateFinding(float progress)
    {
        var total = EnemyTotal.Of(GameConfig.Instance.TotalEnemy, Runtime.FindObjectOfType<EnemySpawnPoint>());
        var count = (long)Math.Round(Math.Clamp(progress, 0f, 1f) * (double)total, MidpointRounding.ToEven);
        txtStatus.Content = string.Format(CultureInfo.InvariantCulture, findingOpponent, count, total);
    }

    /// <summary>Every piece sets off after its own random delay and arrives exactly one cloud duration after the call.</summary>
    public void MoveCloud(bool isMoveIn)
    {
        foreach (var (piece, origin) in originPosDict)
        {
            var delay = Random.Range(0f, MaxCloudDelay);
            Runtime.Tweens.ToX(() => piece.AnchoredPosition, v => piece.AnchoredPosition = v, isMoveIn ? 0f : origin, CLOUD_DURATION - delay)
                .SetDelay(delay).SetTarget(piece);
        }
    }

    private void CoverAgain()
    {
        isClearing = false;
        Runtime.Tweens.Kill(imgBg);
        Runtime.Tweens.Kill(contentHolder);
        foreach (var piece in originPosDict.Keys)
            Runtime.Tweens.Kill(piece);
        MoveCloud(true);
        FadeTo(1f);
    }

    private void SetAlpha(float alpha)
    {
        imgBg.Color = imgBg.Color.WithAlpha(alpha);
        contentHolder.Alpha = alpha;
    }

    private void FadeTo(float alpha)
    {
        Runtime.Tweens.To(() => imgBg.Color.A, a => imgBg.Color = imgBg.Color.WithAlpha(a), alpha, SHOW_CONTENT_DURATION).SetTarget(imgBg);
        Runtime.Tweens.To(() => contentHolder.Alpha, a => contentHolder.Alpha = a, alpha, SHOW_CONTENT_DURATION).SetTarget(contentHolder);
    }
}
