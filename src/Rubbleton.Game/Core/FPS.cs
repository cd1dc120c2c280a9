using System.Globalization;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;

namespace Rubbleton.Game.Core;

/// <summary>The match screen's frame-rate meter: it lifts the frame-rate target to 60 and averages the rate over a match.</summary>
public sealed class FPS : Component
{
    public enum DisplayFPS
    {
        YES = 0,
        NO = 1,
    }

    public const int MinTargetFrameRate = 60;

    /// <summary>Below this smoothed frame time the rate counts as 60.</summary>
    private const float ShortestFrame = 0.0033333334f;

    private const float Smoothing = 0.1f;

    public float deltaTime;
    public Color textColor = new(1, 0, 0, 1);
    public DisplayFPS displayFPS = DisplayFPS.YES;
    public float sumFPS;
    public int nSample;
    public bool isRecordingFPS;

    /// <summary>The label that shows the rate, at the top left.</summary>
    public Text? label;

    protected override void OnCreate()
    {
        if (Time.TargetFrameRate < MinTargetFrameRate)
            Time.TargetFrameRate = MinTargetFrameRate;
    }

    protected override void OnFrame()
    {
        deltaTime += (Time.UnscaledDelta - deltaTime) * Smoothing;
        if (isRecordingFPS)
        {
            sumFPS += GetFPS();
            nSample++;
        }
        if (label is null)
            return;
        var shown = displayFPS == DisplayFPS.YES;
        label.Node.SetActive(shown);
        if (shown)
        {
            label.Color = textColor;
            label.SetLiteral(string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, GetFPS()));
        }
    }

    public void StartRecordFPS()
    {
        sumFPS = 0;
        nSample = 0;
        isRecordingFPS = true;
    }

    public void StopRecordFPS() => isRecordingFPS = false;

    public void ResumeRecordFPS() => isRecordingFPS = true;

    public int GetAverageFPS() => nSample == 0 ? 0 : (int)(sumFPS / nSample);

    public float GetFPS() => deltaTime < ShortestFrame ? 60f : 1f / deltaTime;
}
