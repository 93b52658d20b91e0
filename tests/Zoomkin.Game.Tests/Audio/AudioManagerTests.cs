/*
 * Asks the audio manager for effects, music and voices, then reads the outcome from its channels
 * and from the record kept by the headless sound device. xUnit builds a new instance of the class
 * per test, so the constructor's host, scene and manager are not shared between tests. Calls into
 * the game go through `_game.Within`, while fades, delays and clip ends advance as the host is
 * stepped or run. A test therefore asks for sounds, moves the host on if time matters, and only
 * then asserts. The preference test builds its own host instead.
 */
using Zoomkin.Engine.Audio;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Core;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Audio;

/// <summary>The audio manager on the headless sound device, which keeps time by the clips' lengths.</summary>
public class AudioManagerTests : IDisposable
{
    private const string TestScene = "Audio Test";
    private readonly GameHost _game;

    public AudioManagerTests()
    {
        _game = new GameHost();
        // The name is bound to a factory, so loading the scene again runs it again and makes
        // another manager. The test of the second manager depends on this.
        _game.Runtime.Scenes.Register(TestScene, _ => SceneBasics.AddAudioManager());
        _game.Host.LoadScene(TestScene);
        // Read straight after the load, so the scene must have created its manager by then. The
        // tests keep this reference even if a later load brings another manager.
        Manager = AudioManager.Instance!;
    }

    private AudioManager Manager { get; }

    public void Dispose() => _game.Dispose();

    private AudioClip Clip(string path) => _game.Within(() => _game.Runtime.Resources.Load<AudioClip>(path)!);

    [Fact]
    public void Channels_are_built_on_creation_and_routed_to_the_mixer_groups()
    {
        Assert.Equal("Player", Manager.playerSource!.OutputGroup!.Name);
        Assert.Equal("Voice", Manager.voiceSource!.OutputGroup!.Name);
        Assert.All(Manager.sfxSource, c => Assert.Equal(("Sfx", false), (c.OutputGroup!.Name, c.Loop)));
        Assert.Equal(("Sfx", true), (Manager.loopingSfxSource!.OutputGroup!.Name, Manager.loopingSfxSource.Loop));
        // Music channels start at volume 0 and looping, because a cross-fade raises one from
        // silence and must not run out of clip.
        Assert.All(Manager.musicSource, c => Assert.Equal(("Music", true, 0f), (c.OutputGroup!.Name, c.Loop, c.Volume)));
    }

    [Fact]
    public void The_effect_pool_takes_the_first_silent_channel_and_drops_a_sixth_effect_with_a_warning()
    {
        var clip = Clip("Audio/Sfx/sfx_applause");
        _game.Within(() =>
        {
            // The six requests come without a frame between them, so no channel can fall silent
            // and the sixth finds all five busy.
            for (var i = 0; i < 6; i++)
            {
                Manager.PlaySfx(clip);
            }
        });
        Assert.All(Manager.sfxSource, c => Assert.True(c.IsSounding));
        Assert.Contains("Sfx sources not available and already playing. Request for clip sfx_applause", _game.Lines(LogLevel.Warning));
        // The device counts plays that really began; the dropped sixth request never reaches it.
        Assert.Equal(5, _game.Host.AudioBackend.Played.Count(p => p.Clip == "sfx_applause"));
    }

    /// <summary>
    /// Five long effects fill the pool one frame apart (channel 0 first); those marked hold success
    /// sounds. A success sound still plays, in the channel of the oldest ordinary effect, or of the oldest
    /// success when there is no ordinary one; an ordinary sixth effect is still dropped.
    /// </summary>
    [Theory]
    [InlineData(new[] { false, false, false, false, false }, 0)]
    [InlineData(new[] { true, false, false, false, false }, 1)]
    [InlineData(new[] { true, true, true, false, true }, 3)]
    [InlineData(new[] { true, true, true, true, true }, 0)]
    public void A_success_sound_with_every_effect_channel_busy_takes_the_oldest_ordinary_one(bool[] busyWithSuccess, int taken)
    {
        var applause = Clip("Audio/Sfx/sfx_applause");
        for (var i = 0; i < AudioManager.NB_SFX_AUDIOSOURCES; i++)
        {
            // Each channel's volume tells its effect apart on the device.
            var volume = 0.1f * (i + 1);
            _game.Within(() => Manager.Play(applause, AudioSourceType.sfx, volume, marksSuccess: busyWithSuccess[i]));
            // The frame between two plays gives the channels different ages. Without it "the
            // oldest" would be undecided.
            _game.Host.Step();
        }

        var echo = _game.Within(() => _game.Runtime.Resources.Load<AudioAsset>("AudioAssets/CatchTheShape/YahooEcho")!);
        // The success mark comes from the loaded asset, not from an argument, so it is checked
        // first: an unmarked echo would simply be dropped as the sixth effect.
        Assert.True(echo.marksSuccess);
        _game.Within(() => echo.Play());
        // The tap is an ordinary effect and the pool is still full after the echo took a channel,
        // so it is dropped and leaves the one warning checked at the end.
        _game.Within(() => Manager.PlaySfx(Clip("Audio/Sfx/sfx_tap")));

        var sounding = _game.Host.AudioBackend.Voices.Where(v => v.Group == AudioManager.SfxGroup).ToList();
        Assert.Contains(sounding, v => v.Clip.Name == "sfx_yahoo_echo");
        // The device reports the channel's own level times the volume asked for, so the expected
        // values below are scaled by this gain.
        var gain = Manager.sfxSource[0].EffectiveVolume;
        // A channel counts as cut when no applause sounds at its volume any more. With successes
        // in channels 0, 1, 2 and 4, the echo takes channel 3, the voice at 0.4 times the gain is
        // missing, and the result is [3]. The tolerance of 0.01 has to stay well below the 0.1
        // times gain between neighbours.
        var cut = Enumerable.Range(0, AudioManager.NB_SFX_AUDIOSOURCES)
            .Where(i => !sounding.Any(v => v.Clip.Name == "sfx_applause" && MathF.Abs(v.Volume - (gain * 0.1f * (i + 1))) < 0.01f));
        Assert.Equal([taken], cut);
        Assert.Equal(["Sfx sources not available and already playing. Request for clip sfx_tap"], _game.Lines(LogLevel.Warning));
    }

    [Fact]
    public void A_channel_that_falls_silent_is_the_first_one_used_again()
    {
        var longClip = Clip("Audio/Sfx/sfx_applause");
        var shortClip = Clip("Audio/Sfx/sfx_tap");
        _game.Within(() => Manager.PlaySfx(shortClip));
        // The short clip took channel 0, so the long one goes to channel 1 and keeps it busy
        // through the wait below.
        _game.Within(() => Manager.PlaySfx(longClip));
        Assert.True(Manager.sfxSource[1].IsSounding);

        _game.Host.RunFor(shortClip.Length + 0.1f);
        Assert.False(Manager.sfxSource[0].IsSounding);
        _game.Within(() => Manager.PlaySfx(shortClip));
        Assert.True(Manager.sfxSource[0].IsSounding);
        // A silent channel 2 shows that the search starts again from channel 0 and does not move
        // on to the next unused channel.
        Assert.False(Manager.sfxSource[2].IsSounding);
    }

    [Fact]
    public void A_cross_fade_steps_both_channels_ten_times_a_second_and_snaps_to_the_target()
    {
        var first = Clip("Audio/Music/music_menu_loop");
        var second = Clip("Audio/Music/music_catch_loop");
        _game.Within(() => Manager.PlayMusic(first, 0.5f));
        // A fade of 25 increments at ten a second takes about 2.5 s, so 3 s leaves the first music
        // settled at its target.
        _game.Host.RunFor(3f);
        // The first music goes to channel 1, because starting a new clip switches to the other
        // music channel; the second clip therefore comes back to channel 0.
        Assert.Equal(1, Manager.activeMusicSource);
        Assert.Equal(0.5f, Manager.musicSource[1].Volume);
        Assert.False(Manager.IsMusicFading);

        _game.Within(() => Manager.PlayMusic(second, 0.8f));
        // Both volumes are sampled before any frame passes, to catch the first increment, which is
        // applied inside PlayMusic itself.
        var outgoing = new List<float> { Manager.musicSource[1].Volume };
        var incoming = new List<float> { Manager.musicSource[0].Volume };
        // The frames must outlast the whole fade, or the last samples would not be the targets.
        for (var frame = 0; frame < 160; frame++)
        {
            _game.Host.Step();
            outgoing.Add(Manager.musicSource[1].Volume);
            incoming.Add(Manager.musicSource[0].Volume);
        }

        // 24 increments of 0.5/25 and 0.8/25 (the first at once), then the snap exactly onto the target.
        Assert.Equal(24, outgoing.Where(v => v > 0f).Distinct().Count());
        Assert.Equal(25, incoming.Distinct().Count());
        Assert.Equal(0f, outgoing[^1]);
        Assert.Equal(0.5f - (24 * 0.02f), outgoing.Where(v => v > 0f).Min(), 3);
        Assert.Equal(0.8f, incoming[^1]);
        Assert.Equal(0.8f / 25f, incoming[0], 3);
        Assert.True(Manager.musicSource[1].IsSounding, "the faded channel plays on silently");
        Assert.Equal(0, Manager.activeMusicSource);
        Assert.False(Manager.IsMusicFading);
    }

    [Fact]
    public void Playing_the_music_that_plays_already_only_changes_its_volume_target()
    {
        var clip = Clip("Audio/Music/music_menu_loop");
        _game.Within(() => Manager.PlayMusic(clip, 0.5f));
        _game.Host.RunFor(3f);
        _game.Within(() => Manager.PlayMusic(clip, 0.9f));
        Assert.Equal(1, Manager.activeMusicSource);
        // No frame has passed since the call, so this shows that the call leaves the channel's
        // volume alone and records only the new target.
        Assert.Equal(0.5f, Manager.ActiveMusicChannel.Volume);
        Assert.Equal(0.9f, Manager._musicVolume);
    }

    [Fact]
    public void Stopping_the_music_fades_it_in_seven_steps_or_stops_it_at_once_when_music_is_off()
    {
        var clip = Clip("Audio/Music/music_menu_loop");
        _game.Within(() => Manager.PlayMusic(clip, 0.7f));
        _game.Host.RunFor(3f);
        var start = _game.Host.Time;
        _game.Within(Manager.StopMusic);
        Assert.True(_game.Host.RunUntil(() => Manager.ActiveMusicChannel.Volume == 0f, 2f));
        // Seven steps at ten a second take about 0.7 s; the range allows one step either way.
        Assert.InRange(_game.Host.Time - start, 0.6f, 0.8f);
        // Fading to zero leaves the clip running silently, whereas switching music off below stops
        // the channel itself.
        Assert.True(Manager.ActiveMusicChannel.IsSounding);

        _game.Within(() => Manager.EnableMusic(false));
        Assert.False(Manager.ActiveMusicChannel.IsSounding);
        // While music is off, a request to play must not start the channel.
        _game.Within(() => Manager.PlayMusic(clip, 0.7f));
        Assert.False(Manager.ActiveMusicChannel.IsSounding);
    }

    [Fact]
    public void A_muffle_lowers_the_music_for_its_duration_then_restores_it()
    {
        var clip = Clip("Audio/Music/music_menu_loop");
        _game.Within(() => Manager.PlayMusic(clip, 0.6f));
        _game.Host.RunFor(3f);

        _game.Within(() => Manager.MuffleMusic(2f, 0.3f));
        // The level is a factor on the music's volume: 0.6 times 0.3 is 0.18, applied without
        // waiting for a frame.
        Assert.Equal(0.18f, Manager.ActiveMusicChannel.Volume, 4);
        _game.Host.RunFor(1.9f);
        Assert.Equal(0.18f, Manager.ActiveMusicChannel.Volume, 4);
        // The total is now 2.1 s, just past the 2 s asked for, after a check at 1.9 s that the
        // muffle still held.
        _game.Host.RunFor(0.2f);
        Assert.Equal(0.6f, Manager.ActiveMusicChannel.Volume, 4);

        _game.Within(() => Manager.MuffleMusic(0f));
        // With no level given, 0.6 drops to 0.3, so the default factor is one half. A duration of
        // zero still lowers the music at once.
        Assert.Equal(0.3f, Manager.ActiveMusicChannel.Volume, 4);
    }

    [Fact]
    public void Stopping_all_sounds_silences_effects_and_cancels_delayed_plays_but_keeps_the_music()
    {
        var music = Clip("Audio/Music/music_menu_loop");
        var effect = Clip("Audio/Sfx/sfx_applause");
        _game.Within(() =>
        {
            Manager.PlayMusic(music, 0.5f);
            Manager.PlaySfx(effect);
            Manager.PlaySfx(effect, delay: 0.5f);
            Manager.PlaySfxLoop(effect, 0.4f);
            // It runs before any frame passes, so the delayed effect is still pending and has to
            // be cancelled, not merely stopped.
            Manager.StopAllSounds();
        });
        // One second goes beyond the 0.5 s delay, so a play that was not cancelled would show up
        // in the count below.
        _game.Host.RunFor(1f);

        Assert.All(Manager.sfxSource, c => Assert.False(c.IsSounding));
        Assert.False(Manager.loopingSfxSource!.IsSounding);
        Assert.True(Manager.ActiveMusicChannel.IsSounding);
        // The two plays are the immediate effect and the loop, both begun before the stop; a third
        // would be the delayed one.
        Assert.Equal(2, _game.Host.AudioBackend.Played.Count(p => p.Clip == "sfx_applause"));
    }

    [Fact]
    public void Voice_clips_are_found_by_category_and_key_in_the_current_language()
    {
        var clips = _game.Within(() => Manager.GetVoiceAudioClips("MainMenu"));
        Assert.Contains(clips!, c => c.Name == "voice_en_Welcome");
        var clip = _game.Within(() => Manager.GetVoiceAudioClip("MainMenu", "Welcome"));
        // The path is built from language, category and key, with the language also inside the
        // clip's name.
        Assert.Equal("Audio/Voices/en/MainMenu/voice_en_Welcome", clip!.ResourcePath);

        Assert.Null(_game.Within(() => Manager.GetVoiceAudioClips("Nowhere")));
        Assert.Null(_game.Within(() => Manager.GetVoiceAudioClip("MainMenu", "Nobody")));
        // Comparing the whole list shows that each failed lookup logs one error, in order, and
        // that the successful ones log none.
        Assert.Equal(
            ["No AudioClip resource in Audio/Voices/en/Nowhere", "No AudioClip in Audio/Voices/en/MainMenu/voice_en_Nobody"],
            _game.Errors);
        // Only one clip is offered, so the random choice is certain; the returned key is the
        // clip's name without its language prefix.
        Assert.Equal("Welcome", _game.Within(() => Manager.PlayRandomVoice(1f, 0f, 1f, clip)));
    }

    [Fact]
    public void A_second_audio_manager_removes_itself()
    {
        _game.Host.LoadScene(TestScene);
        // A frame passes before the roots are counted, so that the newcomer's removal can take
        // effect.
        _game.Host.Step();
        Assert.Same(Manager, AudioManager.Instance);
        Assert.Single(_game.Runtime.EnumerateRoots(), r => r.Name == AudioManagerTemplate.ObjectName);
    }

    [Fact]
    public void With_music_switched_off_in_the_preferences_the_main_scene_plays_no_music()
    {
        using var game = new GameHost(preferences: new Dictionary<string, string> { ["music"] = "off" });
        game.StartToMainScene();
        game.Host.RunFor(2f);
        Assert.False(AudioManager.Instance!.enableMusic);
        Assert.DoesNotContain(game.Host.AudioBackend.Played, p => p.Group == "Music");
        // Voices were played, so the missing music is due to the preference and not to a scene
        // that made no sound.
        Assert.Contains(game.Host.AudioBackend.Played, p => p.Group == "Voice");
    }

    [Fact]
    public void Resuming_after_music_was_switched_off_and_on_restarts_the_clip_at_its_volume()
    {
        var clip = Clip("Audio/Music/music_menu_loop");
        _game.Within(() => Manager.PlayMusic(clip, 0.5f));
        _game.Host.RunFor(3f);
        _game.Within(() =>
        {
            Manager.EnableMusic(false);
            Manager.EnableMusic(true);
            Manager.ResumeMusic();
        });
        Assert.True(Manager.ActiveMusicChannel.IsSounding);
        // No frame has passed since ResumeMusic, so the volume must be set directly and not faded
        // in from zero.
        Assert.Equal(0.5f, Manager.ActiveMusicChannel.Volume);
    }
}
