/*
 * Picks a benchmark by the first argument and returns its result as the exit code; a missing or
 * unknown mode prints the usage and returns 2.
 */
namespace Rubbleton.Bench;

internal static class Program
{
    private static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "";
        switch (mode)
        {
            case "physics":
                return PhysicsBench.Run();
            case "frame":
                return FrameBench.Run();
            case "balance":
                return Balance.BalanceBench.Run(args[1..]);
            case "soak":
                return Soak.SoakBench.Run(args[1..]);
            // KillTest starts this same program in this mode, passing the folder and a seed
            // written in the invariant culture.
            case Soak.KillTest.ChildMode:
                return Soak.KillTest.RunChild(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
            default:
                Console.Error.WriteLine("usage: Rubbleton.Bench <mode>; modes: physics, frame, balance, soak");
                return 2;
        }
    }
}
