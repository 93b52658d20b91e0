using System.Collections;
using System.Numerics;
using Zoomkin.Engine.Audio;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Routines;
using Zoomkin.Engine.Scenes;

namespace Zoomkin.Game.Scenes.Sandbox.Exhibits;

/// <summary>
/// A loudspeaker that plays as soon as the sandbox opens: music looping on the mixer's "Music" group,
/// a jingle, then a chime every so often at a slightly random pitch on the "Sfx" group. While a chime
/// sounds the speaker swells and the music group is turned down to half its authored volume, so the
/// ear hears the mixer at work; each chime also sends up a star that fades out over the chime's length
/// divided by its pitch, so the eye sees how long the sound lasts.
/// </summary>
public static class SoundExhibit
{
    public const string MixerPath = "Audio/Sandbox/SandboxMixer";

    public static void Build(Scene scene, Vector2 centre)
    {
        var resources = Runtime.Current!.Resources;
        var mixer = resources.Load<AudioMixer>(MixerPath);
        var disc = resources.LoadSprite("Sprites/Sandbox/disc");
        var star = resources.LoadSprite("Sprites/Sandbox/star");

        var speaker = new SceneObject("Sound Speaker");
        speaker.Transform.Position = new Vector3(centre, 0f);
        speaker.Transform.LocalScale = new Vector3(Speaker.RestingScale, Speaker.RestingScale, 1f);
        var body = speaker.AddComponent<SpriteRenderer>();
        body.Sprite = disc;
        body.Color = new Color(1f, 0.75f, 0.35f);
        body.SortingLayerName = SortingLayers.Player;

        var music = speaker.AddComponent<AudioChannel>();
        music.OutputGroup = mixer?.FindGroup("Music");
        music.Clip = resources.LoadAudioClip("Audio/Music/music_menu_loop");
        music.Loop = true;
        music.Volume = 0.6f;

        var chimes = new SceneObject("Sound Chimes").AddComponent<AudioChannel>();
        chimes.Transform.SetParent(speaker.Transform, worldPositionStays: false);
        chimes.OutputGroup = mixer?.FindGroup("Sfx");

        var player = speaker.AddComponent<Speaker>();
        player.musicGroup = music.OutputGroup;
        player.music = music;
        player.chimes = chimes;
        player.note = star;
        player.jingle = resources.LoadAudioClip("Audio/Sfx/sfx_jingle_success");
        player.chimeClips =
        [
            resources.LoadAudioClip("Audio/Sfx/sfx_sparkle"),
            resources.LoadAudioClip("Audio/Sfx/sfx_pop"),
            resources.LoadAudioClip("Audio/Sfx/sfx_boing"),
        ];
    }

    /// <summary>Starts the music and the jingle, chimes now and then, and swells while a chime sounds.</summary>
    private sealed class Speaker : Component
    {
        public const float RestingScale = 1.3f;
        private const float DuckedMusicShare = 0.5f;
        private static readonly WaitSeconds BetweenChimes = new(1.6f);

        public AudioMixerGroup? musicGroup;
        public AudioChannel music = null!;
        public AudioChannel chimes = null!;
        public Sprite? note;
        public AudioClip? jingle;
        public AudioClip?[] chimeClips = [];

        private float _swell;
        private float _musicVolume = 1f;

        protected override void OnStart()
        {
            _musicVolume = musicGroup?.Volume ?? 1f;
            music.Play();
            Play(jingle, 1f);
            StartRoutine(Chime());
        }

        protected override void OnUpdate()
        {
            var sounding = chimes.IsSounding;
            _swell = MathX.MoveTowards(_swell, sounding ? 1f : 0f, Time.DeltaTime * 4f);
            var scale = RestingScale * (1f + (0.18f * _swell));
            Transform.LocalScale = new Vector3(scale, scale, 1f);
            if (musicGroup is not null)
            {
                musicGroup.Volume = _musicVolume * MathX.Lerp(1f, DuckedMusicShare, _swell);
            }
        }

        // The mixer lives for the whole run: leave its group as authored for whoever plays next.
        protected override void OnDisable()
        {
            if (musicGroup is not null && HasStarted)
            {
                musicGroup.Volume = _musicVolume;
            }
        }

        private IEnumerator Chime()
        {
            yield return new WaitUntil(() => !chimes.IsSounding);
            while (true)
            {
                yield return BetweenChimes;
                chimes.Pitch = Runtime.Random.Range(0.92f, 1.07f);
                Play(chimeClips[Runtime.Random.Range(0, chimeClips.Length)], 0.8f);
            }
        }

        private void Play(AudioClip? clip, float volume)
        {
            chimes.PlayOneShot(clip, volume);
            if (clip is null)
            {
                return;
            }

            var rising = new SceneObject("Sound Note");
            rising.Transform.Position = Transform.Position + new Vector3(Runtime.Random.Range(-0.4f, 0.4f), 0.6f, 0f);
            rising.Transform.LocalScale = new Vector3(0.45f, 0.45f, 1f);
            var sprite = rising.AddComponent<SpriteRenderer>();
            sprite.Sprite = note;
            sprite.Color = new Color(1f, 0.9f, 0.45f);
            sprite.SortingLayerName = SortingLayers.Foreground;
            rising.AddComponent<RisingNote>().lifetime = clip.Length / chimes.Pitch;
        }
    }

    /// <summary>Floats up and fades out over its lifetime (the sound's), then goes.</summary>
    private sealed class RisingNote : Component
    {
        public float lifetime = 1f;

        private SpriteRenderer? _sprite;
        private float _age;

        protected override void OnStart()
        {
            _sprite = GetComponent<SpriteRenderer>();
            Destroy(SceneObject, lifetime);
        }

        protected override void OnUpdate()
        {
            _age += Time.DeltaTime;
            Transform.Position += new Vector3(0f, 0.6f * Time.DeltaTime, 0f);
            if (_sprite is not null)
            {
                _sprite.Color = _sprite.Color with { A = 1f - MathX.Clamp01(_age / lifetime) };
            }
        }
    }
}
