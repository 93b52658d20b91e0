using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Game.Audio;

namespace Zoomkin.Game.Scenes.Party;

/// <summary>A party element that comes to life when it is touched (or played for the child): it jumps, changes to its lively picture and makes its sound.</summary>
public sealed class PartyElement : Component
{
    public const string AliveTrigger = "Alive";

    public AudioAsset? audioAlive;

    private AnimationController? _animator;

    public bool IsAlive { get; private set; }

    public void ComeToLife()
    {
        IsAlive = true;
        _animator?.SetTrigger(AliveTrigger);
        audioAlive?.Play(false);
    }

    protected override void OnCreate() => _animator = GetComponent<AnimationController>();
}
