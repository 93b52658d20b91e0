namespace Zoomkin.Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    SolidColor = 0,
    DepthOnly = 1,
    Nothing = 2,
}
