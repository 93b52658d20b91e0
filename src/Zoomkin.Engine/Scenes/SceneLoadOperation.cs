using Zoomkin.Engine.Routines;

namespace Zoomkin.Engine.Scenes;

/// <summary>
/// A scene loading in the background. Progress reaches 0.9 when the scene is ready and waits there
/// while activation is held; once allowed it replaces the loaded scenes after the frame and reaches 1.
/// Yield it from a routine to wait until it is done.
/// </summary>
public sealed class SceneLoadOperation : IWait
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false the scene waits at 0.9 and does not replace the current one.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>False when the scene name was refused; the operation is then done at once.</summary>
    public bool Succeeded { get; internal set; } = true;

    bool IWait.KeepWaiting => !IsDone;
}
