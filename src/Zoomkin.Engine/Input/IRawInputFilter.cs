namespace Zoomkin.Engine.Input;

/// <summary>A stage between the input backend and the frame's input: it may change the raw report in place.</summary>
public interface IRawInputFilter
{
    /// <summary>Called once a frame, right after the backend's read.</summary>
    void Apply(RawInput raw);
}
