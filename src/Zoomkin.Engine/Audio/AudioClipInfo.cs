namespace Zoomkin.Engine.Audio;

/// <summary>What a sound file's header says about the sound: enough to know its length without decoding it.</summary>
public readonly record struct AudioClipInfo(AudioFileFormat Format, int SampleRate, int Channels, long SampleFrames)
{
    /// <summary>Seconds of sound at normal pitch.</summary>
    public float Length => SampleRate > 0 ? (float)((double)SampleFrames / SampleRate) : 0f;
}
