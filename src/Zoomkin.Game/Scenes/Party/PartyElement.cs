using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Game.Audio;

namespace Zoomkin.Game.Scenes.Party;

/// <summary>
/// A party element that comes to life when it is touched (or played for the child): it jumps, changes
/// to its lively picture and makes its sound. Once alive it scores no more, but every later touch
/// plays it again, jump and sound, as a drum or a horn would.
/// </summary>
public sealed class PartyElement : Component
{
    public const string AliveTrigger = "Alive";

    public AudioAsset? audioAlive;

    private AnimationController? _animator;
    private float _aliveSince = float.NegativeInfinity;

    public bool IsAlive { get; private set; }

    /// <summary>Times it has played, the first coming to life included.</summary>
    public int PlayCount { get; private set; }

    public void ComeToLife()
    {
        IsAlive = true;
        _aliveSince = Time.TimeSinceStart;
        Play();
    }

    protected override void OnCreate() => _animator = GetComponent<AnimationController>();

    // The touch that brings it to life reaches this hook too, in the same frame: that one has played already.
    protected override void OnTouched()
    {
        if (IsAlive && Time.TimeSinceStart > _aliveSince)
        {
            Play();
        }
    }

    private void Play()
    {
        PlayCount++;
        _animator?.SetTrigger(AliveTrigger);
        audioAlive?.Play(false);
    }
}
