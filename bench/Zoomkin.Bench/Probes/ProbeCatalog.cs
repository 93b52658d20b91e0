/*
 * Creates one instance of each concrete probe with a public parameterless constructor when the
 * catalogue is first used, then serves lookup and listing from that list, in ordinal order of
 * switch.
 */
namespace Zoomkin.Bench.Probes;

/// <summary>The probes of this assembly, found by reflection so that adding one needs no other edit.</summary>
public static class ProbeCatalog
{
    public static IReadOnlyList<IProbe> All { get; } = typeof(ProbeCatalog).Assembly.GetTypes()
        .Where(t => t is { IsAbstract: false, IsInterface: false } && typeof(IProbe).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
        .Select(t => (IProbe)Activator.CreateInstance(t)!)
        .OrderBy(p => p.Switch, StringComparer.Ordinal)
        .ToList();

    /// <summary>
    /// The match is exact and case-sensitive; an unknown switch gives null.
    /// </summary>
    public static IProbe? Find(string argument) =>
        All.FirstOrDefault(p => string.Equals(p.Switch, argument, StringComparison.Ordinal));

    public static void PrintAll(TextWriter output)
    {
        foreach (var probe in All)
        {
            output.WriteLine($"{probe.Switch,-16} {probe.Summary}");
        }
    }
}
