using System.Globalization;
using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;

namespace Rubbleton.Game.Core;

/// <summary>
/// Covers the load of the main scene: holds it back for at least two seconds and lifts once the scene is running
/// and the tuning values have been fetched, or five seconds have passed.
/// </summary>
public sealed class LoadingScreen : Component
{
    public const float MIN_TIME_TO_SHOW = 2.0f;

    /// <summary>The longest the screen waits for the tuning values.</summary>
    public const float MaxWaitForFetch = 5.0f;

    /// <summary>How quickly the bar catches up with the load, per second.</summary>
    private const float BarCatchUp = 7f;

    private static LoadingScreen? instance;

    static LoadingScreen() => ProcessState.OnReset(() => instance = null);

    public static LoadingScreen? Instance => instance is { Node.IsAlive: true } ? instance : null;

    public SceneLoad? currentLoadingOperation;
    public bool isLoading;
    public required Image barFillImage;
    public required Node barFillImageParent;
    public float barFillAmount;
    public required Text percentLoadedText;
    public required Text txtVersion;
    public float timeElapsed;
    public bool hideProgressBar;
    public bool hidePercentageText;
    public Animator? animator;
    public bool didTriggerFadeOutAnimation;

    protected override void OnCreate()
    {
        if (Instance is { } registered && registered != this)
        {
            Node.Destroy();
            return;
        }
        instance = this;
        Runtime.KeepAcrossLoads(Node);
        barFillAmount = 0;
        barFillImageParent.SetActive(!hideProgressBar);
        percentLoadedText.Node.SetActive(!hidePercentageText);
        animator = Node.GetComponent<Animator>();
        Hide();
    }

    /// <summary>Covers a scene load whose switch-over this screen now controls.</summary>
    public void Show(SceneLoad loadingOperation)
    {
        Node.SetActive(true);
        currentLoadingOperation = loadingOperation;
        loadingOperation.AllowActivation = false;
        SetProgress(0);
        timeElapsed = 0;
        animator?.SetTrigger("Show");
        didTriggerFadeOutAnimation = false;
        txtVersion.SetLiteral("V " + GameServices.Settings.Version);
        isLoading = true;
    }

    protected override void OnFrame()
    {
        if (!isLoading || currentLoadingOperation is not { } load)
            return;
        SetProgress(load.Progress);
        var fetched = RemoteConfig.GetInstance().IsFetched;
        if (load.IsDone && !didTriggerFadeOutAnimation && (timeElapsed >= MaxWaitForFetch || fetched))
        {
            animator?.SetTrigger("Hide");
            didTriggerFadeOutAnimation = true;
            // A screen without a hide animation lifts at once.
            if (animator is null)
                Hide();
            return;
        }
        timeElapsed += Time.Delta;
        if (timeElapsed >= MIN_TIME_TO_SHOW)
            load.AllowActivation = true;
    }

    private void SetProgress(float progress)
    {
        var k = Math.Clamp(Time.Delta * BarCatchUp, 0f, 1f);
        barFillAmount += (progress - barFillAmount) * k;
        barFillImage.FillAmount = barFillAmount;
        var percent = (int)Math.Ceiling(barFillAmount * 100.0);
        percentLoadedText.SetLiteral(percent.ToString(CultureInfo.InvariantCulture) + "%");
    }

    /// <summary>Switches the screen off; the end of the hide animation calls it.</summary>
    public void Hide()
    {
        Node.SetActive(false);
        currentLoadingOperation = null;
        isLoading = false;
    }
}

/// <summary>Creates the persistent managers of the boot scene, in list order.</summary>
public sealed class SingletonLoaderScript : Component
{
    public required List<Func<Node>> templates;

    protected override void OnCreate()
    {
        foreach (var template in templates)
            Runtime.Instantiate(template);
    }
}

/// <summary>Starts the configuration client, then the load of the main scene behind the loading screen.</summary>
public sealed class StartupSceneManager : Component
{
    /// <summary>The main scene's place in the build.</summary>
    public const int MainSceneIndex = 1;

    private const float WaitBeforeLoad = 0.2f;

    /// <summary>Whether the log stays on in a built game.</summary>
    public bool isEnableLog = true;

    protected override void OnStart()
    {
        if (!GameServices.IsEditor)
            Runtime.Log.Enabled = isEnableLog;
        RemoteConfig.GetInstance();
        StartRoutine(WaitAndPlayScene());
    }

    private IEnumerator<Engine.Timing.Wait> WaitAndPlayScene()
    {
        yield return Engine.Timing.Wait.Seconds(WaitBeforeLoad);
        var load = Runtime.Scenes.LoadAsync(MainSceneIndex);
        LoadingScreen.Instance?.Show(load);
    }
}
