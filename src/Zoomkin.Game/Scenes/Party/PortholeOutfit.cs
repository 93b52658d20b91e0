using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Core;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Scenes.Anatomy;

namespace Zoomkin.Game.Scenes.Party;

/// <summary>
/// Dresses the flying Zoomkin at the party: of what the child put on him in the dress-up game, the
/// porthole shows what he wears on his head (the hat, the glasses), drawn small over his face in the
/// window so his eyes meet the garments' eyes. The rest is inside the rocket; the big Zoomkin of the
/// high five wears everything.
/// </summary>
public static class PortholeOutfit
{
    public const string WindowPath = "Rocket/Window";
    public const string OutfitName = "Outfit";

    /// <summary>His face in the porthole against the anatomy drawing: 16 px between the eyes there, 84 here.</summary>
    public const float FaceScale = 16f / 84f;

    /// <summary>The eyes' middle in the porthole sprite, from its centre, in units.</summary>
    public static readonly Vector2 WindowEyes = new(0f, -0.01f);

    /// <summary>The anatomy drawing's neck, in units from his centre: garments above it are worn on the head.</summary>
    public const float NeckHeight = (380f - 312f) / 100f;

    // Over the face, the glass and the waving paw (orders 11 and 12 of his "Player" layer).
    private const int OrderBase = 13;

    /// <summary>Puts the kept head garments on the pilot; nothing when none were kept.</summary>
    public static void PutOn(SceneObject zoomkin, IReadOnlyList<KeptPiece> outfit)
    {
        if (zoomkin.Transform.Find(WindowPath) is not { } window)
        {
            return;
        }

        var eyes = CharacterRig.Load(zoomkin.Runtime.Resources, BigMouse.RigPath).Offset("BigMouseEyesOpen");
        var worn = new SceneObject(OutfitName);
        worn.Transform.SetParent(window, worldPositionStays: false);
        foreach (var piece in outfit)
        {
            if (piece.Offset.Y <= NeckHeight)
            {
                continue;
            }

            var garment = new SceneObject(piece.Sprite.Name);
            garment.Transform.SetParent(worn.Transform, worldPositionStays: false);
            garment.Transform.LocalPosition = new Vector3(((piece.Offset - eyes) * FaceScale) + WindowEyes, 0f);
            garment.Transform.LocalRotation = Engine.Maths.MathX.RotationZ(piece.Rotation);
            garment.Transform.LocalScale = new Vector3(FaceScale, FaceScale, 1f);
            var renderer = garment.AddComponent<SpriteRenderer>();
            renderer.Sprite = piece.Sprite;
            renderer.SortingLayerName = SortingLayers.Player;
            renderer.SortingOrder = OrderBase + piece.Order;
        }
    }
}
