/*
 * Checks how the resource store turns WAV and Ogg Vorbis files into audio clips, and what it does
 * with files it cannot read. Each test fills a temporary folder, starts a host on it and loads by
 * a path without extension, so the store finds the file and its format. Good files are compared by
 * rate, channels and length; bad ones must give null and a logged error. The last tests load whole
 * folders and data assets that refer to clips by path.
 */
using Zoomkin.Engine.Audio;
using Zoomkin.Engine.Resources;
using Zoomkin.Engine.Tests.Support;

namespace Zoomkin.Engine.Tests.Audio;

public class AudioClipLoadingTests
{
    /// <summary>
    /// Length is frames divided by rate, whatever the sample width or channel count: 66150 / 44100
    /// is 1.5 s for the stereo 24-bit row. Tag 1 marks integer PCM and 3 marks float samples.
    /// </summary>
    [Theory]
    [InlineData(22050, 1, 16, 1, false, 11025)] // the common case: mono 16-bit PCM
    [InlineData(44100, 2, 24, 1, false, 66150)] // 24-bit frames are 6 bytes for two channels
    [InlineData(48000, 1, 32, 3, false, 12000)] // float samples
    [InlineData(16000, 2, 8, 1, false, 4000)] // 8-bit
    [InlineData(32000, 2, 16, 1, true, 48000)] // the extensible header form names the encoding in a GUID
    public void A_wav_clip_knows_its_length_rate_and_channels_from_its_header(int rate, int channels, int bits, int tag, bool extensible, long frames)
    {
        using var folder = new SoundFolder();
        folder.WriteWavFrames("Sfx/blip", frames, rate, channels, bits, (ushort)tag, extensible);
        using var host = folder.Host();

        var clip = host.Runtime.Resources.LoadAudioClip("Sfx/blip");

        Assert.NotNull(clip);
        Assert.Equal(AudioFileFormat.Wav, clip.Format);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(frames, clip.SampleFrames);
        Assert.Equal((float)frames / rate, clip.Length, 5);
        // The name is the last part of the resource path, without folder or extension.
        Assert.Equal("blip", clip.Name);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void An_ogg_vorbis_clip_knows_its_length_rate_and_channels_without_decoding()
    {
        using var folder = new SoundFolder();
        folder.CopyOgg("Music/tone");
        using var host = folder.Host();

        var clip = host.Runtime.Resources.LoadAudioClip("Music/tone");

        Assert.NotNull(clip);
        Assert.Equal(AudioFileFormat.OggVorbis, clip.Format);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(0.5f, clip.Length, 3);
        Assert.Equal("tone", clip.Name);
    }

    [Fact]
    public void A_recording_cut_off_before_its_declared_size_lasts_as_long_as_the_samples_that_are_there()
    {
        using var folder = new SoundFolder();
        // The header claims the largest possible data size while 4410 frames are present. Length
        // must come from the bytes found: 4410 / 44100 = 0.1 s.
        folder.WriteWavFrames("Sfx/cut", 4410, 44100, declaredDataBytes: uint.MaxValue);
        using var host = folder.Host();

        var clip = host.Runtime.Resources.LoadAudioClip("Sfx/cut");

        Assert.NotNull(clip);
        Assert.Equal(0.1f, clip.Length, 4);
    }

    /// <summary>
    /// Each entry is a file name with its bytes; the extension matters, since it decides which
    /// format the content is presented as.
    /// </summary>
    public static TheoryData<string, byte[]> MalformedFiles()
    {
        var header = "RIFF\0\0\0\0WAVE"u8.ToArray();
        // The escape U+0010 encodes to a single byte, giving a little-endian chunk size of 16 that
        // matches the 16 bytes appended after it.
        var fmtOnly = header.Concat("fmt \u0010\0\0\0"u8.ToArray()).Concat(new byte[] { 1, 0, 1, 0, 0x22, 0x56, 0, 0, 0x44, 0xAC, 0, 0, 2, 0, 16, 0 }).ToArray();
        // Cloned because arrays are shared by reference: patching fmtOnly itself would also change
        // the "nodata" and "zerochannels" cases.
        var adpcm = (byte[])fmtOnly.Clone();
        // The RIFF header takes 12 bytes and the chunk's name and size 8 more, so the format body
        // starts at offset 20 with the encoding tag. The channel count follows at 22.
        adpcm[20] = 2; // Microsoft ADPCM: compressed, so its length cannot be read from the data size
        // ToArray already makes a new array here, so the patch below leaves fmtOnly alone.
        var zeroChannels = fmtOnly.Concat("data\0\0\0\0"u8.ToArray()).ToArray();
        zeroChannels[22] = 0;
        var ogg = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", SoundFolder.OggFixture));
        var flipped = (byte[])ogg.Clone();
        // Inverts 16 bytes in the middle and leaves both ends of the file whole, so looking at the
        // start and end alone would not reveal the damage.
        for (var i = 0; i < 16; i++)
        {
            flipped[(ogg.Length / 2) + i] ^= 0xFF;
        }

        return new TheoryData<string, byte[]>
        {
            { "empty.wav", [] },
            { "text.wav", "this is not a sound"u8.ToArray() },
            { "headeronly.wav", header },
            { "nodata.wav", fmtOnly },
            { "adpcm.wav", adpcm.Concat("data\0\0\0\0"u8.ToArray()).ToArray() },
            { "zerochannels.wav", zeroChannels },
            { "empty.ogg", [] },
            { "text.ogg", "OggS but nothing after it"u8.ToArray() },
            { "truncated.ogg", ogg[..60] },
            { "halved.ogg", ogg[..(ogg.Length / 2)] },
            { "flipped.ogg", flipped },
            { "wavinside.ogg", header },
        };
    }

    [Theory]
    [MemberData(nameof(MalformedFiles))]
    public void A_malformed_clip_is_a_logged_error_once_and_null(string file, byte[] bytes)
    {
        using var folder = new SoundFolder();
        folder.WriteBytes("Sfx/" + file, bytes);
        using var host = folder.Host();
        // Clips are requested without extension. "empty.wav" and "empty.ogg" share a path but
        // cannot clash, as each case has its own folder.
        var path = "Sfx/" + Path.GetFileNameWithoutExtension(file);

        var clip = host.Runtime.Resources.LoadAudioClip(path);
        // The second request must also return null but add no second error, which the single-error
        // check below relies on.
        var again = host.Runtime.Resources.LoadAudioClip(path);

        Assert.Null(clip);
        Assert.Null(again);
        var error = Assert.Single(host.Errors);
        // Only the start of the message is compared, because the reason after the colon differs
        // from file to file.
        Assert.StartsWith($"Resource {path} could not be loaded: ", error);
    }

    [Fact]
    public void Every_clip_under_a_folder_loads_in_path_order_whatever_its_format()
    {
        using var folder = new SoundFolder();
        folder.WriteWav("Audio/Voices/en/Core/voice_en_b", 0.2f);
        folder.CopyOgg("Audio/Voices/en/Core/voice_en_a");
        folder.WriteWav("Audio/Voices/en/Core/Nested/voice_en_c", 0.3f);
        folder.WriteText("Audio/Voices/en/Core/readme.txt", "not a clip");
        using var host = folder.Host();

        var clips = host.Runtime.Resources.LoadAll<AudioClip>("Audio/Voices/en/Core");

        // Order follows the path below the folder, not the clip name: "Nested/voice_en_c" sorts
        // before "voice_en_a". The text file is left out.
        Assert.Equal(["voice_en_c", "voice_en_a", "voice_en_b"], clips.Select(c => c.Name));
        // A clip loaded through its folder and by its own path is one shared object.
        Assert.Same(clips[1], host.Runtime.Resources.LoadAudioClip("Audio/Voices/en/Core/voice_en_a"));
    }

    /// <summary>An authored sound definition of the kind the game keeps: a clip named by its path.</summary>
    public sealed class SoundDefinition : DataAsset
    {
        /// <summary>
        /// The lower-case field names match the keys in the JSON, which is how the asset's values
        /// find them.
        /// </summary>
        public AudioClip? clip;
        public List<AudioClip> variants = [];
    }

    [Fact]
    public void A_data_asset_names_its_clips_by_path_and_gets_the_stores_clips()
    {
        using var folder = new SoundFolder();
        folder.WriteWav("Audio/Sfx/pop", 0.25f);
        folder.CopyOgg("Audio/Sfx/tone");
        folder.WriteText("Sounds/Pop.json", """
            { "$type": "SoundDefinition", "clip": "Audio/Sfx/pop", "variants": [ "Audio/Sfx/tone", "Audio/Sfx/missing" ] }
            """);
        using var host = folder.Host();
        // Registration comes before the load so that the "$type" name in the JSON can be matched
        // to the class.
        host.Runtime.Resources.RegisterAssetTypes(typeof(SoundDefinition).Assembly);

        var definition = host.Runtime.Resources.Load<SoundDefinition>("Sounds/Pop");

        Assert.NotNull(definition);
        Assert.Same(host.Runtime.Resources.LoadAudioClip("Audio/Sfx/pop"), definition.clip);
        Assert.Equal(0.25f, definition.clip!.Length, 4);
        // A missing clip is dropped from the list rather than kept as null, and is reported as an
        // error; the rest of the asset still loads.
        Assert.Equal(["tone"], definition.variants.Select(c => c.Name));
        Assert.Equal("Resource not found: Audio/Sfx/missing (AudioClip)", Assert.Single(host.Errors));
    }
}
