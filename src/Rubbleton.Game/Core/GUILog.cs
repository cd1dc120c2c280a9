using System.Text;
using Rubbleton.Engine;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;

namespace Rubbleton.Game.Core;

/// <summary>An on-screen copy of the last log lines, for debugging on a device without a console.</summary>
public sealed class GUILog : Component
{
    /// <summary>The queue keeps at most this many lines.</summary>
    public const int MaxLines = 21;

    public string myLog = "";
    public readonly List<string> myLogQueue = [];

    /// <summary>The label that shows the lines, at the top of the screen.</summary>
    public Text? label;

    private readonly Action<LogLevel, string> sink;

    public GUILog() => sink = OnLog;

    protected override void OnEnable()
    {
        Runtime.Log.AddSink(sink);
        Runtime.Log.Info("---------------GUI Log Start----------------");
    }

    protected override void OnDisable()
    {
        Runtime.Log.RemoveSink(sink);
        Runtime.Log.Info("---------------GUI Log End----------------");
    }

    private void OnLog(LogLevel level, string line)
    {
        if (level == LogLevel.Warning)
            return;
        if (myLogQueue.Count > MaxLines - 1)
            myLogQueue.RemoveAt(0);
        myLogQueue.Add(line);
        var text = new StringBuilder();
        foreach (var l in myLogQueue)
            text.Append(l).Append('\n');
        myLog = text.ToString();
        if (label is not null)
        {
            label.Color = new Color(0, 0, 0.5f, 1);
            label.SetLiteral(myLog);
        }
    }
}
