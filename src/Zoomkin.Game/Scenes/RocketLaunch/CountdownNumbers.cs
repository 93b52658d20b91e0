using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Engine.Text;
using Zoomkin.Game.Audio;

namespace Zoomkin.Game.Scenes.RocketLaunch;

/// <summary>
/// The big numbers of the countdown, one template per number (index n − 1 is the number n): a bold
/// yellow digit outlined in ink, drawn in front of everything at the button, popping in as it is spoken.
/// </summary>
public static class CountdownNumbers
{
    public const int Count = 5;
    public const float FontSize = 2.8f;
    public const string BeepPath = "AudioAssets/RocketLaunch/CountdownBeep";

    /// <summary>Raised a little above the button's centre, so the digit sits on the dome.</summary>
    public static readonly Vector3 TextOffset = new(0f, 0.35f, 0f);

    public static readonly Color DigitColor = new(1f, 0.824f, 0.247f);
    public static readonly Color OutlineColor = new(0.169f, 0.106f, 0.29f);

    public static readonly ObjectTemplate[] Templates = Make();

    private static ObjectTemplate[] Make()
    {
        var templates = new ObjectTemplate[Count];
        for (var i = 0; i < Count; i++)
        {
            var number = i + 1;
            templates[i] = new ObjectTemplate("CountDown Number " + number, root => Build(root, number));
        }

        return templates;
    }

    private static void Build(SceneObject root, int number)
    {
        var digit = new SceneObject("Digit");
        digit.Transform.SetParent(root.Transform, worldPositionStays: false);
        digit.Transform.LocalPosition = TextOffset;
        var text = digit.AddComponent<RichText>();
        text.Text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        text.FontSize = FontSize;
        text.Color = DigitColor;
        text.OutlineColor = OutlineColor;
        text.OutlineWidth = 0.1f;
        text.HorizontalAlignment = HorizontalAlignment.Center;
        text.VerticalAlignment = VerticalAlignment.Middle;
        text.SortingLayerName = SortingLayers.Foreground;
        text.SortingOrder = 50;
        var pop = root.AddComponent<CountdownNumberPop>();
        pop.text = text;
        pop.audioBeep = root.Runtime.Resources.Load<AudioAsset>(BeepPath);
    }
}
