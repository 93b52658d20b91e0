namespace Zoomkin.Bench.Probes;

/// <summary>
/// A measurement that does not fit BenchmarkDotNet's model (a real window, a count over many frames).
/// Any class with a parameterless constructor that implements this is found by <see cref="ProbeCatalog"/>.
/// </summary>
public interface IProbe
{
    /// <summary>The first command-line argument that runs it, such as <c>--sprite-ratio</c>.</summary>
    string Switch { get; }

    string Summary { get; }

    /// <summary>Runs with the arguments after the switch; the result is the process exit code.</summary>
    int Run(string[] args);
}
