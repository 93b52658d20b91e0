using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Game.Scenes.Carousel;

/// <summary>
/// Makes each mouse of the queue his own: a hat, bow, flower or headphones on his head and a fur
/// tint, chosen by his place in the round, so neighbours never look alike and a child can tell them
/// apart by their silhouettes as well as by their badges.
/// </summary>
public sealed class CarouselMouseLook : Component
{
    public static readonly string[] AccessoryNames = ["Cap", "Bow", "Headphones", "Flower", "Beanie"];

    /// <summary>Soft tints: warm, plain, cool, so fur stays mouse-coloured and the faces keep their own colours.</summary>
    public static readonly Color[] FurTints =
    [
        new(1f, 0.9f, 0.8f),
        Color.White,
        new(0.84f, 0.92f, 1f),
    ];

    public SpriteRenderer? accessory;
    public Sprite?[] accessories = [];
    public SpriteRenderer[] fur = [];

    /// <summary>Where each accessory sits from the character's centre (they are cut from his frame).</summary>
    public System.Numerics.Vector2[] accessoryOffsets = [];

    /// <summary>The accessory the mouse wears, by name; empty until he is dressed.</summary>
    public string AccessoryName { get; private set; } = "";

    public Color FurTint { get; private set; } = Color.White;

    /// <summary>Dresses the mouse of a round's place: consecutive places differ in both accessory and tint.</summary>
    public void Dress(int place)
    {
        var index = ((place % AccessoryNames.Length) + AccessoryNames.Length) % AccessoryNames.Length;
        AccessoryName = AccessoryNames[index];
        if (accessory is not null && index < accessories.Length)
        {
            accessory.Sprite = accessories[index];
        }

        if (accessory is not null && index < accessoryOffsets.Length)
        {
            var depth = accessory.Transform.LocalPosition.Z;
            accessory.Transform.LocalPosition = new System.Numerics.Vector3(accessoryOffsets[index], depth);
        }

        FurTint = FurTints[((place % FurTints.Length) + FurTints.Length) % FurTints.Length];
        foreach (var part in fur)
        {
            part.Color = FurTint;
        }
    }
}
