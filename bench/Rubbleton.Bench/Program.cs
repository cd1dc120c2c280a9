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
            case "soak":
                return Soak.SoakBench.Run(args[1..]);
            case Soak.KillTest.ChildMode:
                return Soak.KillTest.RunChild(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
            default:
                Console.Error.WriteLine("usage: Rubbleton.Bench <mode>; modes: physics, soak");
                return 2;
        }
    }
}
