using Zoomkin.Engine.Core;
using Zoomkin.Engine.Diagnostics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Game.Core;
using Zoomkin.Game.Localization;

namespace Zoomkin.Game.Audio;

/// <summary>
/// The voice side of the audio manager: one line at a time. A child cannot follow two voices, so a line
/// that comes while another is said waits for it, unless it is the answer to the child's own touch,
/// which cuts the line short, voice and subtitle together. A reminder is said only into silence. Each line brings its subtitle up when its turn comes, so what is read is what is heard.
/// </summary>
public sealed partial class AudioManager
{
    /// <summary>Lines that can wait at once; a scene asks for two or three in a row at most.</summary>
    public const int MostWaitingLines = 8;

    /// <summary>The subtitle stays this much longer than its voice, as long as no other line follows.</summary>
    private const float SubtitleExtra = 0.4f;

    /// <summary>The music comes back this much after the voice, so it never swells over the last word.</summary>
    private const float VoiceMuffleExtra = 0.3f;

    private readonly SpokenLine[] _waitingLines = new SpokenLine[MostWaitingLines];
    private int _waitingCount;
    private SpokenLine _line;
    private TypewriterFX? _lineTypewriter;
    private bool _isLineHeld;
    private bool _isLineVoiced;
    private float _lineVoiceAt;
    private float _lineEndsAt;

    /// <summary>A line is being said, or waits for its delay or its turn.</summary>
    public bool IsSpeaking => _isLineHeld || _waitingCount > 0;

    /// <summary>
    /// Says a line now, after the one being said, or instead of it (see <see cref="LineUrgency"/>), and
    /// returns the seconds until its voice is over as things stand; 0 when it is not said.
    /// </summary>
    public float Speak(in SpokenLine line)
    {
        var now = Time.TimeSinceStart;
        if (!_isLineHeld)
        {
            BeginLine(line, now);
            return line.Length;
        }

        // Asked again while it is said: once is enough (a party's quick touches, a scene's repeats).
        var until = _lineEndsAt - now;
        if (line.Source is not null && ReferenceEquals(line.Source, _line.Source))
        {
            return until;
        }

        // The child's latest touch is what they listen for: its answer cuts short even an earlier answer.
        if (line.Urgency > _line.Urgency || line.Urgency == LineUrgency.Answer)
        {
            Log.DevInfo("Voice line " + _line.Clip?.Name + " cut short by " + line.Clip?.Name);
            EndLine(cutShort: true);
            BeginLine(line, now);
            return line.Length;
        }

        if (line.Urgency == LineUrgency.Reminder)
        {
            return 0f;
        }

        for (var i = 0; i < _waitingCount; i++)
        {
            until += _waitingLines[i].Length;
            if (line.Source is not null && ReferenceEquals(line.Source, _waitingLines[i].Source))
            {
                return until;
            }
        }

        if (_waitingCount == MostWaitingLines)
        {
            Log.Warning("Voice lines all waiting, line dropped: " + line.Clip?.Name);
            return 0f;
        }

        _waitingLines[_waitingCount++] = line;
        return until + line.Length;
    }

    /// <summary>Silences the voice and forgets every waiting line; a scene change does it.</summary>
    private void StopSpeaking()
    {
        Array.Clear(_waitingLines, 0, _waitingCount);
        _waitingCount = 0;
        _isLineHeld = false;
        _line = default;
        _lineTypewriter = null;
    }

    /// <summary>Each frame: the delayed voice of the line starts, a line that is over gives its turn to the next.</summary>
    private void StepSpeaking()
    {
        if (!_isLineHeld)
        {
            return;
        }

        var now = Time.TimeSinceStart;
        if (!_isLineVoiced && now >= _lineVoiceAt - 1e-5f)
        {
            VoiceLine();
        }

        if (_isLineVoiced && now >= _lineEndsAt - 1e-5f)
        {
            EndLine(cutShort: false);
            if (_waitingCount > 0)
            {
                var next = _waitingLines[0];
                Array.Copy(_waitingLines, 1, _waitingLines, 0, _waitingCount - 1);
                _waitingLines[--_waitingCount] = default;
                BeginLine(next, now);
            }
        }
    }

    private void BeginLine(in SpokenLine line, float now)
    {
        _line = line;
        _isLineHeld = true;
        _isLineVoiced = false;
        _lineVoiceAt = now + line.Delay;
        _lineEndsAt = now + line.Length;
        if (line.MuffleFactor != 0f)
        {
            MuffleMusic(line.Length + VoiceMuffleExtra, line.MuffleFactor);
        }

        _lineTypewriter = null;
        // With subtitles off the voice still speaks; the bar simply stays away.
        if (line.Subtitle is not null && SetupPlayerPrefs.GetSubtitles() == OnOffEnum.on)
        {
            _lineTypewriter = line.Typewriter is { IsDestroyed: false } given
                ? given
                : SceneObject.FindWithTag(PlayableAudioAsset.TypewriterTag)?.GetComponent<TypewriterFX>();
            // What it still shows belongs to a line that is over: the new one takes its place.
            if (_lineTypewriter is { IsShowing: true })
            {
                _lineTypewriter.HideText();
            }

            _lineTypewriter?.Typewrite(line.Subtitle, (line.Clip?.Length ?? 0f) + SubtitleExtra, line.SubtitleColor, line.Delay);
        }

        if (line.Delay <= 0f)
        {
            VoiceLine();
        }
    }

    private void VoiceLine()
    {
        _isLineVoiced = true;
        voiceSource?.PlayOneShot(_line.Clip, _line.Volume);
    }

    /// <summary>A line cut short loses its voice and its subtitle; one that is over keeps its subtitle for its last moment.</summary>
    private void EndLine(bool cutShort)
    {
        if (cutShort)
        {
            voiceSource?.Stop();
            if (_lineTypewriter is { IsDestroyed: false, IsShowing: true } typewriter)
            {
                typewriter.HideText();
            }
        }

        _isLineHeld = false;
        _lineTypewriter = null;
        _line = default;
    }
}
