using Zoomkin.Game.Core;

namespace Zoomkin.Game.Scenes.Party;

/// <summary>The party's settings for one difficulty: the pace of its lively pieces and the longest the touching game lasts.</summary>
public sealed class PartySceneSettings : SceneSettings
{
    /// <summary>Seconds between two new targets of the flying character.</summary>
    public float randomizeRocketPathRepeatTime = 4f;

    /// <summary>Kept with the settings; the somersaulting mouse has its own interval.</summary>
    public float partyMouseSomersaultRepeatTime;

    /// <summary>Seconds between two blown bubbles.</summary>
    public float blowBubbleRepeatTime = 2f;

    /// <summary>The longest the touching game lasts before the rest plays by itself.</summary>
    public float PartySceneMaxTime = 30f;
}
