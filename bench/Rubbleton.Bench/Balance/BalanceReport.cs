using System.Globalization;

namespace Rubbleton.Bench.Balance;

/// <summary>One arena's figures over its matches.</summary>
/// <param name="DriverTop3">Share of the driver's matches placed 1 to 3.</param>
/// <param name="IdleBottom4">Share of the idle player's matches ended in the last four places.</param>
/// <param name="FirstLevelUpSeconds">Median seconds of play to the driver's first level-up; infinite when most never grew.</param>
/// <param name="SkyscraperMatches">Share of the driver's matches in which a skyscraper fell.</param>
/// <param name="BotsAliveAtEnd">Median number of bots standing when the driver's matches ended.</param>
/// <param name="LongestBotStallSeconds">The longest a living bot neither moved nor struck, over every match.</param>
/// <param name="OutOfBounds">Vehicles out of the arena and bodies under its ground, over every match.</param>
/// <param name="CoinsPerMatch">The driver's mean payout.</param>
internal sealed record ArenaFigures(
    double DriverTop3, double IdleBottom4, double FirstLevelUpSeconds, double SkyscraperMatches, double BotsAliveAtEnd,
    double LongestBotStallSeconds, int OutOfBounds, double CoinsPerMatch)
{
    public static ArenaFigures Of(IReadOnlyList<MatchFigures> matches)
    {
        var played = matches.Where(m => m.Fault is null).ToList();
        var driven = played.Where(m => m.Job.Seat == Seat.Driver).ToList();
        var idle = played.Where(m => m.Job.Seat == Seat.Idle).ToList();
        return new ArenaFigures(
            Share(driven, m => m.Place <= 3),
            Share(idle, m => m.InBottomFour),
            Median(driven.Select(m => m.FirstLevelUpSeconds ?? double.PositiveInfinity)),
            Share(driven, m => m.SkyscraperFell),
            Median(driven.Select(m => (double)m.BotsAlive)),
            played.Count == 0 ? 0 : played.Max(m => m.LongestBotStallSeconds),
            played.Sum(m => m.OutOfBounds.Count),
            driven.Count == 0 ? 0 : driven.Average(m => m.Coins));
    }

    /// <summary>The share of <paramref name="matches"/> for which <paramref name="holds"/>; none counts as 0.</summary>
    internal static double Share(IReadOnlyCollection<MatchFigures> matches, Func<MatchFigures, bool> holds) =>
        matches.Count == 0 ? 0 : (double)matches.Count(holds) / matches.Count;

    /// <summary>The middle value, or the mean of the middle two; NaN of none.</summary>
    internal static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        if (sorted.Count == 0)
            return double.NaN;
        var middle = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }
}

/// <summary>The bench's findings: each arena's matches and figures, and the worst arena's figure of each kind.</summary>
internal sealed class BalanceReport
{
    private readonly List<(string Id, string Name, List<MatchFigures> Matches, ArenaFigures Figures)> arenas;

    private BalanceReport(List<(string, string, List<MatchFigures>, ArenaFigures)> arenas) => this.arenas = arenas;

    public static BalanceReport From(IEnumerable<(string Id, string Name)> arenas, IReadOnlyList<MatchFigures> matches) =>
        new([.. arenas.Select(a =>
        {
            var own = matches.Where(m => m.Job.Arena == a.Id).ToList();
            return (a.Id, a.Name, own, ArenaFigures.Of(own));
        })]);

    /// <summary>The figures that must hold, each at its worst over the arenas, in the order they are printed.</summary>
    public IReadOnlyList<(string Name, double Value)> Worst()
    {
        var all = arenas.Select(a => a.Figures).ToList();
        return
        [
            ("driver_top3_min", all.Min(f => f.DriverTop3)),
            ("driver_top3_max", all.Max(f => f.DriverTop3)),
            ("idle_bottom4", all.Min(f => f.IdleBottom4)),
            ("first_level_up_s", all.Max(f => f.FirstLevelUpSeconds)),
            ("skyscraper_matches", all.Min(f => f.SkyscraperMatches)),
            ("bots_alive_at_end", all.Min(f => f.BotsAliveAtEnd)),
            ("longest_bot_stall_s", all.Max(f => f.LongestBotStallSeconds)),
            ("out_of_bounds", all.Max(f => f.OutOfBounds)),
        ];
    }

    public void Print(TextWriter output)
    {
        foreach (var (id, name, matches, figures) in arenas)
        {
            output.WriteLine($"{name} ({id})");
            output.WriteLine("  seed  place  level  score  coins  level-up  tower  alive  deaths  top bot  stall  |  idle place  idle s  died");
            foreach (var driven in matches.Where(m => m.Job.Seat == Seat.Driver))
            {
                var idle = matches.Find(m => m.Job.Seat == Seat.Idle && m.Job.Seed == driven.Job.Seed);
                output.WriteLine(Invariant(
                    $"  {driven.Job.Seed,4}  {Place(driven),5}  {driven.Level,5}  {driven.Score,5}  {driven.Coins,5}  {Seconds(driven.FirstLevelUpSeconds),8}  {(driven.SkyscraperFell ? "yes" : "no"),5}  {driven.BotsAlive,5}  {driven.BotDeaths,6}  {driven.TopBotLevel,7}  {driven.LongestBotStallSeconds,5:0.0}  |  {(idle is null ? "-" : Place(idle)),10}  {idle?.PlaySeconds,6:0.0}  {(idle is null ? "-" : idle.PlayerDied ? "yes" : "no"),4}"));
            }
            output.WriteLine(Invariant(
                $"  driver top 3 {figures.DriverTop3:0.00}, idle bottom 4 {figures.IdleBottom4:0.00}, first level-up {figures.FirstLevelUpSeconds:0.0} s, skyscraper {figures.SkyscraperMatches:0.00}, bots alive {figures.BotsAliveAtEnd:0.#}, longest stall {figures.LongestBotStallSeconds:0.0} s, out of bounds {figures.OutOfBounds}, coins per match {figures.CoinsPerMatch:0}"));
            if (matches.Where(m => m.LongestBotStall is not null).MaxBy(m => m.LongestBotStallSeconds) is { } stalled)
                output.WriteLine(Invariant($"  longest stall: seed {stalled.Job.Seed} ({stalled.Job.Seat}), {stalled.LongestBotStall}"));
            foreach (var match in matches)
            {
                foreach (var line in match.OutOfBounds)
                    output.WriteLine($"  out of bounds: seed {match.Job.Seed} ({match.Job.Seat}), {line}");
                if (match.Fault is not null)
                    output.WriteLine($"  fault: seed {match.Job.Seed} ({match.Job.Seat}), {match.Fault.Split('\n')[0]}");
            }
            output.WriteLine();
        }
        foreach (var (figure, value) in Worst())
            output.WriteLine(Invariant($"{figure}: {value:0.###}"));
    }

    private static string Place(MatchFigures m) => m.Fault is null ? Invariant($"{m.Place}/{m.Characters}") : "fault";

    private static string Seconds(double? s) => s is { } v ? Invariant($"{v:0.0} s") : "never";

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
