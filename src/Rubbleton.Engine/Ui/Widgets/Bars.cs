namespace Rubbleton.Engine.Ui;

/// <summary>A bar whose fill image shows where a value lies between a minimum and a maximum.</summary>
public class ProgressBar : Scenes.Component
{
    private float min;
    private float max = 1;
    private float value;

    /// <summary>The image whose fill amount shows the value; give it a fill method.</summary>
    public required Image FillImage { get; init; }

    public float Min { get => min; set { min = value; Apply(); } }

    public float Max { get => max; set { max = value; Apply(); } }

    public float Value { get => value; set { this.value = value; Apply(); } }

    /// <summary>Where the value lies, from 0 at the minimum to 1 at the maximum.</summary>
    public float Fraction => max > min ? Math.Clamp((value - min) / (max - min), 0f, 1f) : 0f;

    /// <summary>Sets all three at once.</summary>
    public void Set(float value, float min, float max)
    {
        this.min = min;
        this.max = max;
        this.value = value;
        Apply();
    }

    protected internal override void OnCreate()
    {
        if (FillImage.Fill == FillMethod.None)
            FillImage.Fill = FillMethod.Horizontal;
        Apply();
    }

    private void Apply() => FillImage.FillAmount = Fraction;
}

/// <summary>A progress bar for health, that can also be hidden from view by the rules.</summary>
public sealed class HealthBar : ProgressBar
{
    /// <summary>What is hidden when the bar is not to be shown; by default the fill image's own node.</summary>
    public Scenes.Node? Body { get; init; }

    /// <summary>Whether the bar is shown.</summary>
    public bool Shown { get; private set; } = true;

    /// <summary>Sets the health between its bounds, and whether the bar shows.</summary>
    public void SetHealth(float current, float min, float max, bool show)
    {
        Set(current, min, max);
        Shown = show;
        (Body ?? FillImage.Node).SetActive(show);
    }
}
