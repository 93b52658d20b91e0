using Zoomkin.Engine.Core;
using Zoomkin.Engine.Rendering;

namespace Zoomkin.Game.Motion;

/// <summary>How Zoomkin answers what the child just did.</summary>
public enum MascotMood
{
    /// <summary>His usual look, whatever his animations show.</summary>
    Neutral,

    /// <summary>Surprised, never cross: a mistake is a little "oh!".</summary>
    Oops,

    /// <summary>Looking up, wondering: while he shows the child where to look.</summary>
    Thinking,

    /// <summary>Eyes shut with joy and a big grin: the child did it.</summary>
    Proud,
}

/// <summary>
/// Zoomkin's passing expressions. Each bound part (a porthole face, a pair of eyes and a mouth, or
/// the whole little mouse) has one sprite per <see cref="MascotMood"/>; <see cref="Show"/> puts a mood
/// on for a moment, then his animations own the parts again. The mood is laid on after the
/// animations have run, so a blink or an idle clip never wipes a reaction half-way.
/// </summary>
public sealed class MascotFace : Component
{
    public const float ReactionTime = 1.6f;
    private const int MoodCount = 4;
    private const int MaxParts = 3;

    private readonly SpriteRenderer?[] _parts = new SpriteRenderer?[MaxParts];
    private readonly Sprite?[] _looks = new Sprite?[MaxParts * MoodCount];
    private int _partCount;
    private float _remaining;
    private bool _restore;

    public MascotMood Current { get; private set; }

    /// <summary>Seconds left of the mood shown; a held mood reports infinity.</summary>
    public float Remaining => _remaining;

    /// <summary>Binds one part of his face to its look in each mood (a missing look leaves the part as it is).</summary>
    public MascotFace Bind(SpriteRenderer part, Sprite? neutral, Sprite? oops, Sprite? thinking, Sprite? proud)
    {
        if (_partCount == MaxParts)
        {
            throw new InvalidOperationException("A mascot face holds " + MaxParts + " parts at most");
        }

        _parts[_partCount] = part;
        var first = _partCount * MoodCount;
        _looks[first + (int)MascotMood.Neutral] = neutral;
        _looks[first + (int)MascotMood.Oops] = oops;
        _looks[first + (int)MascotMood.Thinking] = thinking;
        _looks[first + (int)MascotMood.Proud] = proud;
        _partCount++;
        return this;
    }

    /// <summary>The look bound for a part in a mood: what a test or a picture expects to see.</summary>
    public Sprite? LookOf(int part, MascotMood mood) => part < _partCount ? _looks[(part * MoodCount) + (int)mood] : null;

    /// <summary>The renderer of a bound part.</summary>
    public SpriteRenderer? Part(int part) => part < _partCount ? _parts[part] : null;

    public int PartCount => _partCount;

    /// <summary>Shows a mood for a while (for good with <see cref="float.PositiveInfinity"/>); a new one replaces it at once.</summary>
    public void Show(MascotMood mood, float seconds = ReactionTime)
    {
        Current = mood;
        _remaining = mood == MascotMood.Neutral ? 0f : seconds;
        _restore = true;
        Apply();
    }

    /// <summary>Back to his usual look now.</summary>
    public void Relax() => Show(MascotMood.Neutral);

    protected override void OnLateUpdate()
    {
        if (Current != MascotMood.Neutral)
        {
            _remaining -= Time.DeltaTime;
            if (_remaining <= 0f)
            {
                Current = MascotMood.Neutral;
                _remaining = 0f;
            }

            Apply();
        }
        else if (_restore)
        {
            Apply();
        }
    }

    private void Apply()
    {
        for (var i = 0; i < _partCount; i++)
        {
            var look = _looks[(i * MoodCount) + (int)Current];
            if (_parts[i] is { } part && look is not null)
            {
                part.Sprite = look;
            }
        }

        // The usual look is put back once; after that the animations own the parts.
        _restore = Current != MascotMood.Neutral;
    }
}
