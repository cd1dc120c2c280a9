using System.Globalization;
using System.Numerics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Color = Rubbleton.Engine.Graphics.Color;

namespace Rubbleton.Game.UiToolkit;

/// <summary>
/// One short message line in a glowing box over whatever screen is up, gone 2.5 seconds after the latest message.
/// The first toast made is kept for the whole run; any later copy removes itself.
/// </summary>
public sealed class ToastUIScript : Singleton<ToastUIScript>
{
    /// <summary>Real seconds a message stays up.</summary>
    public const float ShowSeconds = 2.5f;

    /// <summary>How much larger than the text the glow box is, on each axis.</summary>
    public const float GlowFactor = 2.4f;

    /// <summary>The toast box, hidden while no message shows.</summary>
    public required Node goContainer;

    /// <summary>The glow behind the text, sized to it.</summary>
    public required UiRect rectGlow;

    /// <summary>The message; its colour and size tags are read.</summary>
    public required Text txtContent;

    private Routine? hideRoutine;

    protected override void Initial() => goContainer.SetActive(false);

    /// <summary>Shows a message now; a newer one replaces it at once and restarts its time.</summary>
    public void ShowToast(string sToast)
    {
        if (Instance is null)
            return;
        // Hidden and shown again, so that a box already up plays its appearance afresh.
        goContainer.SetActive(false);
        txtContent.Content = sToast;
        goContainer.SetActive(true);
        rectGlow.SetSize(new Vector2(txtContent.PreferredWidth, txtContent.PreferredHeight) * GlowFactor);
        StopRoutine(hideRoutine);
        hideRoutine = StartRoutine(HideLater());
        Runtime.Log.Info("ToastUI: " + sToast);
    }

    /// <summary>Shows a message after <paramref name="timeDelay"/> seconds of game time.</summary>
    public void ShowToast(string sToast, float timeDelay)
    {
        if (Instance is null)
            return;
        ToolUtils.DelayFunction(this, () => ShowToast(sToast), timeDelay);
    }

    /// <summary>Shows a message in one colour.</summary>
    public void ShowToast(string sToast, Color color)
    {
        if (Instance is null)
            return;
        ShowToast("<color=#" + color.ToRgba().ToString("X8", CultureInfo.InvariantCulture) + ">" + sToast + "</color>");
    }

    private IEnumerator<Wait> HideLater()
    {
        yield return Wait.RealSeconds(ShowSeconds);
        goContainer.SetActive(false);
        hideRoutine = null;
    }
}
