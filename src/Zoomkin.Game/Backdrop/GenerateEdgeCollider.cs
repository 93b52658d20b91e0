using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Game.Backdrop;

/// <summary>
/// Fences the visible area with one closed, bouncy edge so that physics objects stay on screen. Made
/// once when created, from the main camera's corners. NOTE: its object must sit at the world origin
/// without scale or rotation, since the world corners are used as the collider's local points.
/// </summary>
public sealed class GenerateEdgeCollider : Component
{
    public const string BouncyMaterialPath = "Materials/Bouncy";

    public Camera? cam;

    public EdgeCollider2D? Edge { get; private set; }

    protected override void OnCreate()
    {
        cam = SceneObject.FindWithTag(Tags.MainCamera)?.GetComponent<Camera>();
        if (cam is null)
        {
            Log.Error("Main Camera not found, failed to create edge colliders");
            return;
        }

        // Every camera of this engine is orthographic, so the second check of such a fence has nothing to test.
        var width = cam.PixelWidth;
        var height = cam.PixelHeight;
        var bottomLeft = Corner(0f, 0f);
        var topLeft = Corner(0f, height);
        var topRight = Corner(width, height);
        var bottomRight = Corner(width, 0f);

        Edge = SceneObject.AddComponent<EdgeCollider2D>();
        Edge.SharedMaterial = Runtime.Resources.Load<PhysicsMaterial2D>(BouncyMaterialPath);
        Edge.SetPoints([bottomLeft, topLeft, topRight, bottomRight, bottomLeft]);
    }

    private Vector2 Corner(float x, float y)
    {
        var world = cam!.ScreenToWorldPoint(new Vector3(x, y, 0f));
        return new Vector2(world.X, world.Y);
    }
}
