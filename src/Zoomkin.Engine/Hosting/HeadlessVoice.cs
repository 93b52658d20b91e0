using Zoomkin.Engine.Audio;

namespace Zoomkin.Engine.Hosting;

/// <summary>A voice of the <see cref="HeadlessAudioBackend"/>: where it is in its clip and how it is set.</summary>
public sealed class HeadlessVoice
{
    // NOTE: float rounding of frame times must not keep a voice alive one frame past its end.
    private const double EndTolerance = 1e-6;

    internal HeadlessVoice(int id, in AudioVoiceRequest request)
    {
        Id = id;
        Clip = request.Clip;
        Volume = request.Volume;
        Pitch = request.Pitch;
        Loop = request.Loop;
        OneShot = request.OneShot;
        Channel = request.Channel;
        Group = request.Group;
    }

    public int Id { get; }

    public AudioClip Clip { get; }

    public bool Loop { get; }

    public bool OneShot { get; }

    public string Channel { get; }

    public string? Group { get; }

    public float Volume { get; internal set; }

    public float Pitch { get; internal set; }

    public bool IsPaused { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public double Position { get; private set; }

    /// <summary>Moves on by a frame; true when the voice has reached its end.</summary>
    internal bool Advance(float deltaSeconds)
    {
        var length = (double)Clip.Length;
        Position += deltaSeconds * (double)Pitch;
        if (Position < length - EndTolerance)
        {
            return false;
        }

        if (!Loop || length <= 0)
        {
            return true;
        }

        Position %= length;
        if (Position > length - EndTolerance)
        {
            Position = 0;
        }

        return false;
    }
}
