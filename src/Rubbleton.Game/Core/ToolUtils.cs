using System.Globalization;
using System.Numerics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using Rubbleton.Engine.Ui;

namespace Rubbleton.Game.Core;

/// <summary>Small helpers that many parts of the game lean on.</summary>
public static class ToolUtils
{
    private static readonly DateTime unixTime = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Runs <paramref name="functionWantDelay"/> after <paramref name="timeDelay"/> seconds of game time (one frame when none),
    /// as a routine of <paramref name="owner"/>, so that it never runs once the owner's node is hidden or destroyed.
    /// </summary>
    public static Routine DelayFunction(Component owner, Action? functionWantDelay, float? timeDelay = null) =>
        owner.StartRoutine(Delay(functionWantDelay, timeDelay));

    private static IEnumerator<Wait> Delay(Action? action, float? seconds)
    {
        yield return seconds is { } s ? Wait.Seconds(s) : Wait.Frame;
        action?.Invoke();
    }

    /// <summary>Whole seconds since 1970-01-01 00:00:00 UTC.</summary>
    public static long GetCurrentUnixTimestampSeconds() =>
        (long)(GameServices.Clock.GetUtcNow().UtcDateTime - unixTime).TotalSeconds;

    /// <summary>True unless the device reports the network as not reachable.</summary>
    public static bool IsInternetAvailable() => GameServices.Device.IsNetworkReachable;

    /// <summary>
    /// <paramref name="action"/>, run only while the scene running now still runs. A persistent manager that holds a
    /// screen's action across a wait (an ad, a dialog) outlives the scene, and a reload meanwhile takes the screen away:
    /// an answer that comes after it has nobody left to act on. The action itself is let go with the scene, since the
    /// manager may keep the wrapper long after, and the screen's action would keep the whole unloaded scene alive.
    /// </summary>
    public static Action? InThisScene(Action? action)
    {
        if (action is null)
            return null;
        var runtime = GameServices.Runtime;
        var asking = runtime.ActiveScene;
        var held = action;
        if (asking is not null)
            asking.Unloaded += () => held = null;
        return () =>
        {
            if (runtime.ActiveScene == asking)
                held?.Invoke();
        };
    }

    /// <summary>True when a random whole number from 0 up to but not including <paramref name="chanceMax"/> is below <paramref name="chance"/>.</summary>
    public static bool TestChance(int chance, int chanceMax) => GameServices.Runtime.Random.Range(0, chanceMax) < chance;

    /// <summary>
    /// The whole numbers of <paramref name="s"/> split at <paramref name="seperator"/>, each part trimmed of spaces and the
    /// empty ones dropped: "1.0.5" and " 1. 0.5" give 1, 0, 5.
    /// </summary>
    /// <exception cref="FormatException">A part is not a whole number.</exception>
    public static int[] SplitStringToArrayInt(string s, char seperator)
    {
        // A configured version is typed by hand, and a space round a number should not make it unreadable.
        var parts = s.Split(seperator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var numbers = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            numbers[i] = int.Parse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        return numbers;
    }

    // ---- offered, not used in play ----

    /// <summary>Hours, minutes and seconds of <paramref name="timer"/>, each of at least two digits and shown by its flag, joined by <paramref name="seperator"/>.</summary>
    public static string ConvertIntToTimeString(int timer, string seperator, bool isShowHour, bool isShowMinute, bool isShowSec)
    {
        var parts = new List<string>(3);
        if (isShowHour)
            parts.Add((timer / 3600).ToString("00", CultureInfo.InvariantCulture));
        if (isShowMinute)
            parts.Add((timer % 3600 / 60).ToString("00", CultureInfo.InvariantCulture));
        if (isShowSec)
            parts.Add((timer % 60).ToString("00", CultureInfo.InvariantCulture));
        return string.Join(seperator, parts);
    }

    /// <summary>Splits a second count into whole hours, minutes, seconds and the milliseconds of its fraction.</summary>
    public static void GetTimeHMS(float time, out int h, out int m, out int s, out int ms)
    {
        h = (int)(time / 3600);
        m = (int)(time / 60) % 60;
        s = (int)time % 60;
        ms = (int)((time - MathF.Floor(time)) * 1000);
    }

    /// <summary>The vector turned by <paramref name="angle"/> degrees about <paramref name="upperAxis"/>.</summary>
    public static Vector3 GetVectorByRotateVectorWithAngle(Vector3 originalVector, float angle, Vector3 upperAxis) =>
        Vector3.Transform(originalVector, Quaternion.CreateFromAxisAngle(Vector3.Normalize(upperAxis), angle * Engine.Scenes.Rotation.Deg2Rad));

    /// <summary>A random point on the navigation mesh near the origin; this game has no navigation mesh, so the zero vector.</summary>
    public static Vector3 RandomNavmeshLocation(Vector3 originPosition, float radius) => Vector3.Zero;

    /// <summary>The nearest point on the navigation mesh; this game has none, so none.</summary>
    public static Vector3? GetClosestPointValidOnNavmesh(Vector3 position, float radius) => null;

    /// <summary>The banner's height for this screen: 60 device-independent units.</summary>
    public static float GetBannerHeight() => MathF.Round(GameServices.ScreenDpi * 60f / 160f, MidpointRounding.ToEven);

    /// <summary>The banner's width for this screen: 320 device-independent units.</summary>
    public static float GetBannerWidth() => MathF.Round(GameServices.ScreenDpi * 320f / 160f, MidpointRounding.ToEven);

    /// <summary>Adds an event trigger to the control's node and, when an action is given, an entry for that kind of event.</summary>
    public static EventTrigger AddTriggersEvents(Component control, EventTriggerType type, Action<PointerData>? action)
    {
        var trigger = control.Node.GetComponent<EventTrigger>() ?? control.Node.AddComponent<EventTrigger>();
        if (action is not null)
            trigger.Add(type, action);
        return trigger;
    }

    /// <summary>Whether the pointer is over an interface element, or a press has just begun over one.</summary>
    public static bool IsPointerOverUIObject() => GameServices.Runtime.Ui.IsPointerOverElement();

    /// <summary>The phone's system API level; a desktop has none and answers 0.</summary>
    public static int GetSDKVersionInt() => 0;

    /// <summary>Kept for the level tools; does nothing in a built game.</summary>
    public static void SaveEditorAssetData(string folderPath) { }

    /// <summary>A new array with the first occurrence of each element, in order.</summary>
    public static T[] RemoveDuplicates<T>(T[] arr) => [.. arr.Distinct()];

    /// <summary>A new list with the first occurrence of each element, in order.</summary>
    public static List<T> RemoveDuplicates<T>(List<T> arr) => [.. arr.Distinct()];

    /// <summary>The elements in a random order, drawn from the game's own generator so that a seed replays it.</summary>
    public static List<T> Shuffle<T>(IEnumerable<T> source)
    {
        var random = GameServices.Runtime.Random;
        List<T> list = [.. source];
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = random.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }
}
