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
            default:
                Console.Error.WriteLine("usage: Rubbleton.Bench <mode>; modes: physics, frame, balance");
                return 2;
        }
    }
}
