namespace Rubbleton.Bench.Soak;

/// <summary>How many trials of each kind a run made, for the report: a trial that never ran found nothing.</summary>
internal sealed class Trials
{
    /// <summary>A dialog's button pressed again, or another button, while the dialog plays its closing.</summary>
    public const string AnswerWhileClosing = "answer_while_closing";

    /// <summary>A button pressed in the first frames after a scene load.</summary>
    public const string AnswerAfterReload = "answer_after_reload";

    /// <summary>The network switched in the step before a press that may load a scene.</summary>
    public const string NetworkBeforeReload = "network_before_reload";

    /// <summary>The network switched while a load is on its way: after the press that asked for it, or behind the search screen.</summary>
    public const string NetworkDuringLoad = "network_during_load";

    /// <summary>The network switched in the first frames after a scene load.</summary>
    public const string NetworkAfterReload = "network_after_reload";

    private readonly SortedDictionary<string, int> counts = new(StringComparer.Ordinal);

    public void Add(string kind) => counts[kind] = counts.GetValueOrDefault(kind) + 1;

    public int this[string kind] => counts.GetValueOrDefault(kind);

    public int Total => counts.Values.Sum();

    public override string ToString() => counts.Count == 0 ? "none" : string.Join(", ", counts.Select(c => $"{c.Key} {c.Value}"));
}
