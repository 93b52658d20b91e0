namespace Zoomkin.Engine.Animation;

/// <summary>What a curve does before its first key and after its last.</summary>
public enum CurveWrapMode
{
    /// <summary>Holds the first or last value.</summary>
    Clamp = 0,

    /// <summary>Starts again from the first key.</summary>
    Loop = 1,

    /// <summary>Runs backwards, then forwards again.</summary>
    PingPong = 2,
}
