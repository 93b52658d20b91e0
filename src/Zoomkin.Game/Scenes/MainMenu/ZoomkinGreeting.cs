using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Util;

namespace Zoomkin.Game.Scenes.MainMenu;

/// <summary>
/// Zoomkin introducing himself: while his "Hello! I'm Zoomkin" sounds, the rocket hovers and he pops
/// out of its porthole, big beside it, and waves; as the line ends he hops back in and the menu goes
/// on. A child sees who is talking, not only a tiny face at a window.
/// </summary>
public sealed class ZoomkinGreeting : Component
{
    public const string ObjectName = "Zoomkin Greeting";

    /// <summary>His height on screen while he speaks, in world units: about a third of the view.</summary>
    public const float GreetingHeight = 3.6f;

    /// <summary>The whole waving mouse is drawn 3 units tall.</summary>
    public const float SpriteHeight = 3f;

    public const float PopTime = 0.45f;
    public const float WaveDegrees = 7f;
    public const float WaveRate = 2.6f;

    /// <summary>Where he stands, seen from the rocket's centre: beside it, above the subtitle.</summary>
    public static readonly Vector2 StandOffset = new(2.5f, -1.4f);

    public static readonly ObjectTemplate Template = new(ObjectName, Build);

    public SpriteRenderer? look;
    public Sprite? emptyWindow;

    /// <summary>True while he is out of the rocket, from the pop to the hop back.</summary>
    public bool IsGreeting { get; private set; }

    private static void Build(SceneObject root)
    {
        var resources = root.Runtime.Resources;
        var greeting = root.AddComponent<ZoomkinGreeting>();
        var look = new SceneObject("Look");
        look.Transform.SetParent(root.Transform, worldPositionStays: false);
        greeting.look = look.AddComponent<SpriteRenderer>();
        greeting.look.Sprite = resources.LoadSprite("Sprites/Character/MouseWaving");
        greeting.look.SortingLayerName = SortingLayers.Player;
        greeting.look.SortingOrder = 20;
        greeting.emptyWindow = resources.LoadSprite("Sprites/Rocket/RocketWindow");
        look.SetActive(false);
    }

    /// <summary>Pops out of the character's porthole, waves for <paramref name="seconds"/>, and goes back in.</summary>
    public IEnumerator Greet(Transform character, float seconds)
    {
        if (look is null)
        {
            yield break;
        }

        var window = MonoUtils.FindTransform(character, "Window")?.SceneObject.GetComponent<SpriteRenderer>();
        var pilot = window?.Sprite;
        var full = GreetingHeight / SpriteHeight;
        IsGreeting = true;
        look.SceneObject.SetActive(true);
        if (window is not null)
        {
            window.Sprite = emptyWindow;
        }

        var length = MathF.Max(seconds, 2f * PopTime);
        for (var t = 0f; t < length; t += Time.DeltaTime)
        {
            // Out of the window and back in, with a wave in between.
            var pop = MathF.Min(MathX.SmoothStep(0f, 1f, t / PopTime), MathX.SmoothStep(0f, 1f, (length - t) / PopTime));
            var from = window?.Transform.Position.XY() ?? character.Position.XY();
            var to = character.Position.XY() + StandOffset;
            var hop = MathF.Sin(pop * MathF.PI) * 0.8f;
            Transform.Position = new Vector3(Vector2.Lerp(from, to, pop) + new Vector2(0f, hop), 0f);
            Transform.LocalScale = new Vector3(full * (0.12f + (0.88f * pop)), full * (0.12f + (0.88f * pop)), 1f);
            look.Transform.LocalEulerAngles = new Vector3(0f, 0f, pop * WaveDegrees * MathF.Sin(t * WaveRate * MathF.Tau));
            yield return null;
        }

        look.SceneObject.SetActive(false);
        if (window is not null)
        {
            window.Sprite = pilot;
        }

        IsGreeting = false;
    }
}
