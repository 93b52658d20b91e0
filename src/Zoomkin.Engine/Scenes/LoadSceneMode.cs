namespace Zoomkin.Engine.Scenes;

/// <summary>How a scene joins the loaded ones. Only replacing loads exist; the name is reported to listeners.</summary>
public enum LoadSceneMode
{
    Single = 0,
}
