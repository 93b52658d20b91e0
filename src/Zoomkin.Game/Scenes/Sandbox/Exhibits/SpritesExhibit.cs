/*
 * Places three small demonstrations around a given centre: overlapping sprites whose order comes
 * from their sorting layers, a pivot that carries three stars round with it, and a disc that
 * travels to and fro. Build creates the sprites through AddSprite, sets their places, then leaves
 * the motion to components. Spin turns the pivot in its frame hook, while BackAndForth runs an
 * endless routine that starts from wherever Build put its object.
 */
using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Routines;
using Zoomkin.Engine.Scenes;

namespace Zoomkin.Game.Scenes.Sandbox.Exhibits;

/// <summary>
/// Sprites from SVG in the three sorting layers, a parent turning with its children, and an object
/// moved by a routine.
/// </summary>
public static class SpritesExhibit
{
    public static void Build(Scene scene, Vector2 centre)
    {
        var resources = Runtime.Current!.Resources;
        var disc = resources.LoadSprite("Sprites/Sandbox/disc");
        var star = resources.LoadSprite("Sprites/Sandbox/star");

        // Back to front: a large disc on Default, a star on Player, a small disc on Foreground.
        AddSprite("Layer Default", disc, centre + new Vector2(-1.2f, 0f), 1.8f, SortingLayers.Default, new Color(0.35f, 0.6f, 1f));
        AddSprite("Layer Player", star, centre + new Vector2(-0.6f, 0f), 1.4f, SortingLayers.Player, Color.White);
        AddSprite("Layer Foreground", disc, centre, 0.9f, SortingLayers.Foreground, new Color(1f, 0.55f, 0.7f));

        var pivot = new SceneObject("Turning Parent");
        pivot.Transform.Position = new Vector3(centre + new Vector2(0f, -3f), 0f);
        pivot.AddComponent<Spin>().degreesPerSecond = 60f;
        for (var i = 0; i < 3; i++)
        {
            var angle = i * 120f * MathX.Deg2Rad;
            var child = AddSprite("Orbiting Star " + i, star, Vector2.Zero, 0.7f, SortingLayers.Player, new Color(1f, 0.85f, 0.3f));
            child.Transform.SetParent(pivot.Transform, worldPositionStays: false);
            // Set after parenting, so it is an offset from the pivot and replaces the zero
            // position given to AddSprite. The angles 0, 120 and 240 degrees give about (1.2, 0),
            // (-0.6, 1.04) and (-0.6, -1.04).
            child.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * 1.2f, MathF.Sin(angle) * 1.2f, 0f);
        }

        var mover = AddSprite("Routine Mover", disc, centre + new Vector2(3f, -3f), 0.8f, SortingLayers.Player, new Color(0.5f, 1f, 0.6f));
        mover.AddComponent<BackAndForth>();
    }

    private static SceneObject AddSprite(string name, Sprite? sprite, Vector2 position, float scale, string layer, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(position, 0f);
        obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = color;
        renderer.SortingLayerName = layer;
        return obj;
    }

    /// <summary>Turns its object about z at a steady rate.</summary>
    private sealed class Spin : Component
    {
        public float degreesPerSecond = 45f;

        /// <summary>
        /// Scaled by the frame's time so the rate doesn't depend on the frame rate: at 60 degrees
        /// per second a frame of 0.1 s adds 6 degrees, and a full turn takes 6 s.
        /// </summary>
        protected override void OnUpdate() =>
            Transform.LocalRotation *= MathX.RotationZ(degreesPerSecond * Time.DeltaTime);
    }

    /// <summary>Glides left and right forever, driven by a routine rather than a frame hook.</summary>
    private sealed class BackAndForth : Component
    {
        private static readonly WaitSeconds Pause = new(0.3f);

        protected override void OnStart() => StartRoutine(Patrol());

        private IEnumerator Patrol()
        {
            // Read once, so both ends stay fixed and no drift builds up from one round to the
            // next.
            var start = Transform.Position;
            var end = start + new Vector3(2.5f, 0f, 0f);
            while (true)
            {
                yield return Glide(start, end, 1.2f);
                yield return Pause;
                yield return Glide(end, start, 1.2f);
                yield return Pause;
            }
        }

        private IEnumerator Glide(Vector3 from, Vector3 to, float seconds)
        {
            // The time is added after the yield, so the first pass draws the exact start. Halfway,
            // at 0.6 of 1.2 s, the eased fraction is 0.5.
            for (var t = 0f; t < seconds; t += Time.DeltaTime)
            {
                Transform.Position = Vector3.Lerp(from, to, MathX.SmoothStep(0f, 1f, t / seconds));
                yield return null;
            }

            // The loop ends before it draws the fraction 1, so the end is set exactly here. With
            // zero seconds the loop is skipped, nothing is divided by zero, and the object jumps
            // straight to its end.
            Transform.Position = to;
        }
    }
}
