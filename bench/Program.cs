namespace HollowRidge.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        string which = args.Length > 0 ? args[0] : "";
        switch (which)
        {
            case "physics": return Physics.PhysicsBench.Run(args);
            default:
                Console.WriteLine("usage: hollow-ridge-bench <bench>   benches: physics");
                return which.Length == 0 ? 0 : 1;
        }
    }
}
