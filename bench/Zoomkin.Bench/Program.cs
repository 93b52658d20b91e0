using BenchmarkDotNet.Running;
using Zoomkin.Bench.Probes;

namespace Zoomkin.Bench;

/// <summary>
/// Runs a stand-alone probe when the first argument names one (for example <c>--sprite-ratio</c>),
/// otherwise hands the command line to BenchmarkDotNet's switcher, which finds every benchmark class.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && ProbeCatalog.Find(args[0]) is { } probe)
        {
            return probe.Run(args[1..]);
        }

        if (args is ["--probes"])
        {
            ProbeCatalog.PrintAll(Console.Out);
            return 0;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
