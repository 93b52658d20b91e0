using Zoomkin.Engine.Core;
using Zoomkin.Engine.Scenes;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Sequences;

namespace Zoomkin.Game.Scenes.Carousel;

/// <summary>
/// The first play's intro: Zoomkin's rocket swoops in from the left, loops over the wound-up carousel
/// and is gone to the right with a whoosh; the sequence ends once the flight is over.
/// </summary>
public static class CarouselIntro
{
    public const string SequenceName = "Carousel Intro";
    public const string FlightPath = "Motion/Carousel/ZoomkinFlight";
    public const string SpawnPath = "Motion/Carousel/ZoomkinSpawn";
    public const string WhooshPath = "AudioAssets/Carousel/IntroWhoosh";
    public const float Timeout = 2.5f;

    public static readonly ObjectTemplate Template = new("Carousel Intro Sequence", root =>
    {
        var resources = root.Runtime.Resources;
        var sequence = root.AddComponent<UTSceneSequence>();
        sequence.sequenceName = SequenceName;
        sequence.itemPrefab = FlyBy;
        sequence.spawnTD = resources.Load<WaypointData>(SpawnPath);
        sequence.timeout = Timeout;
        sequence.isCompletionOnTimeoutOnly = false;
    });

    /// <summary>The character in a carrier that follows the flight; the character flies in the "Fly" pose.</summary>
    public static readonly ObjectTemplate FlyBy = new("Zoomkin Fly-by", root =>
    {
        var resources = root.Runtime.Resources;
        var mover = root.AddComponent<UpdatableTransform>();
        mover.updatableTransformData = resources.Load<UpdatableTransformData>(ZoomkinCharacter.FlightDataPath);
        mover.waypointQueue = resources.Load<WaypointQueue>(FlightPath);
        SceneObject.Instantiate(ZoomkinCharacter.Template, root.Transform);
        root.AddComponent<FlyPose>().audioWhoosh = resources.Load<AudioAsset>(WhooshPath);
    });

    private sealed class FlyPose : Component
    {
        public AudioAsset? audioWhoosh;

        protected override void OnStart()
        {
            GetComponentInChildren<GameCharacterController>()?.TriggerAnim(ZoomkinCharacter.FlyState);
            audioWhoosh?.Play(false);
        }
    }
}
