namespace Zoomkin.Engine.Rendering;

/// <summary>The sorting layers, back to front. A name that is not here sorts with "Default".</summary>
public static class SortingLayers
{
    public const string Default = "Default";
    public const string Player = "Player";
    public const string Foreground = "Foreground";

    private static readonly string[] Order = [Default, Player, Foreground];

    public static IReadOnlyList<string> Names => Order;

    public static int IndexOf(string? name)
    {
        var index = Array.IndexOf(Order, name);
        return index < 0 ? 0 : index;
    }
}
