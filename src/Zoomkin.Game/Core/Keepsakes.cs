using System.Numerics;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Game.Core;

/// <summary>
/// What the child made on the way to the party: the clothes set on Zoomkin in the dress-up game and
/// the pieces of the cake set in the cake puzzle. Held by the <see cref="GameManager"/>, so it lives as
/// long as the run and no longer; the puzzles write it when they are left, the party reads it, and a
/// visit to the main menu forgets it, so a new game never shows an old cake.
/// </summary>
public sealed class Keepsakes
{
    private readonly List<KeptPiece> _outfit = [];
    private readonly List<KeptPiece> _cake = [];

    /// <summary>The garments on Zoomkin, in the order they are drawn, in his drawing's units from his centre.</summary>
    public IReadOnlyList<KeptPiece> Outfit => _outfit;

    /// <summary>The cake's pieces, in the order they are drawn, in the cake outline's units from its centre.</summary>
    public IReadOnlyList<KeptPiece> Cake => _cake;

    public void KeepOutfit(IEnumerable<KeptPiece> pieces) => Keep(_outfit, pieces);

    public void KeepCake(IEnumerable<KeptPiece> pieces) => Keep(_cake, pieces);

    public void Forget()
    {
        _outfit.Clear();
        _cake.Clear();
    }

    private static void Keep(List<KeptPiece> into, IEnumerable<KeptPiece> pieces)
    {
        into.Clear();
        into.AddRange(pieces);
        into.Sort((a, b) => a.Order.CompareTo(b.Order));
    }
}

/// <summary>One piece as it was set: its picture, where it sat from the centre of what it belongs to, its angle in degrees and its drawing order.</summary>
public readonly record struct KeptPiece(Sprite Sprite, Vector2 Offset, float Rotation, int Order);
