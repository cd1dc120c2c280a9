using System.Globalization;

namespace Rubbleton.Bench;

/// <summary>A report's figures, one <c>name: value</c> line each, numbers in the invariant culture to four places at most.</summary>
internal static class Figures
{
    public static void Print(string name, string value) => Console.WriteLine($"{name}: {value}");

    public static void Print(string name, double value) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.####}"));
}
