using System.Numerics;
using Zoomkin.Engine.Animation;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Particles;
using Zoomkin.Engine.Physics;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Scenes;
using Zoomkin.Engine.Text;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Audio;
using Zoomkin.Game.Core;
using Zoomkin.Game.Events;
using Zoomkin.Game.Localization;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Sequences;

namespace Zoomkin.Game.Scenes.Party;

/// <summary>
/// The party's scripted parts as templates: the cake's arrival, the balloons riding in, the big
/// rocket rising with its goodbye banner, and the credits with the big mouse waiting for a high five.
/// </summary>
public static class PartyFinale
{
    public const string LocalizedDictionaryPath = "Core/LocalizedDictionary";
    public const string GameLanguagePath = "Core/GameLanguage";
    public const string GoodbyeKey = "TextGoodbye";
    public const string HighFiveTextKey = "TextHighFive";
    public const string HighFiveInviteKey = "HighFiveInvite";
    public const string HandName = PartyBigMouse.HandName;

    /// <summary>
    /// The credit lines, named "TextCreditLine" + number (the text key of each): the game's name, who
    /// made it and a thank-you. The libraries, tools and voices, with their licences, are for grown-ups:
    /// the settings' "About" page and THIRD-PARTY-NOTICES.md.
    /// </summary>
    public const int CreditLineCount = 3;

    /// <summary>Seconds between two invitations to the high five; after the third the big mouse waves goodbye.</summary>
    public const float InvitationRepeatTime = 10f;

    /// <summary>Where the big mouse stands for the high five, right of the credits.</summary>
    public static readonly Vector3 BigMousePlace = new(4.3f, -0.75f, 0f);

    /// <summary>Beyond the right edge of the widest screen.</summary>
    public static readonly Vector3 BigMouseStart = BigMousePlace + new Vector3(8f, 0f, 0f);

    public static readonly Vector3 BigRocketStart = new(0f, -11f, 0f);

    /// <summary>The rocket rises, hovers while its banner is typed, and is gone by then.</summary>
    public const float BigRocketTime = 7.4f;

    /// <summary>The hover with the banner in full view: long enough to type the word and let it be read.</summary>
    public const float BigRocketHoverTime = 3f;

    /// <summary>
    /// The heights the rocket drifts up between while it hovers: its nose keeps below the ringed planet
    /// and its banner above the subtitle bar.
    /// </summary>
    public const float BigRocketHoverLow = 1.35f;

    public const float BigRocketHoverHigh = 1.7f;

    /// <summary>
    /// Half the width of the column up the middle that Zoomkin keeps out of while the big rocket is up:
    /// the rocket's half-width (its touch circle), the reach of his own flame behind him, and a gap.
    /// </summary>
    public const float BigRocketClearance = 3f;

    /// <summary>The rise from below the screen to where the rocket hovers with its banner in full view.</summary>
    public const float BigRocketRiseTime = 2.2f;

    public static readonly ObjectTemplate BringTheCakeSequence = new("Bring The Cake Sequence", root =>
        root.AddComponent<BringTheCakeSceneSequence>().sequenceName = "Bring The Cake");

    /// <summary>
    /// The spawn point is lowered by GroundRise, the same distance PartyGround sinks by default
    /// before it rises. If a ground is given another rise, this offset has to follow, or the
    /// balloons won't end at BalloonsPlace.
    /// </summary>
    public static readonly ObjectTemplate BalloonsSequence = new("Balloons Sequence", root =>
    {
        var sequence = root.AddComponent<BunchOfBalloonsSceneSequence>();
        sequence.sequenceName = "Bunch Of Balloons";
        sequence.bunchOfBalloonsPrefab = PartyProps.BunchOfBalloons;
        // The ground starts below the screen and carries the balloons up with it.
        sequence.bunchOfBalloonsSpawn = new TransformData { AssetName = "Balloons Spawn", position = PartyProps.BalloonsPlace - new Vector3(0f, PartyScene.GroundRise, 0f) };
    });

    public static readonly ObjectTemplate BigRocket = new("Big Rocket", BuildBigRocket);

    public static readonly ObjectTemplate BigRocketSequence = new("Big Rocket Sequence", root =>
    {
        var sequence = root.AddComponent<UTSceneSequence>();
        sequence.sequenceName = "Big Rocket";
        sequence.itemPrefab = BigRocket;
        sequence.spawnTD = new TransformData { AssetName = "Big Rocket Spawn", position = BigRocketStart };
        // Has to outlast the flight: the legs take 2.2 + 2.2 + 1.8 = 6.2 s, which leaves 0.4 s to
        // spare. Lengthen a leg and BigRocketTime must grow with it.
        sequence.timeout = BigRocketTime;
    });

    public static readonly ObjectTemplate BigMouse = PartyBigMouse.Template;

    public static readonly ObjectTemplate CreditsPanel = new("Credits Panel", BuildCreditsPanel);

    public static readonly ObjectTemplate CreditsSequence = new("Credits Sequence", BuildCreditsSequence);

    private static void BuildBigRocket(SceneObject root)
    {
        var resources = root.Runtime.Resources;
        var mover = root.AddComponent<UpdatableTransform>();
        mover.updatableTransformData = new UpdatableTransformData { minTranslationThreshold = 0.05f };
        mover.waypointQueue = new WaypointQueue
        {
            AssetName = "Big Rocket Flight",
            queueType = QueueTypeEnum.Queue,
            initialWaypoints =
            [
                PartyProps.Waypoint("Big Rocket Start", BigRocketStart, 0f),
                new WaypointData { AssetName = "Big Rocket Up", position = new Vector3(0f, BigRocketHoverLow, 0f), TimeToReachPoint = BigRocketRiseTime, isUpdateLinear = true },
                new WaypointData { AssetName = "Big Rocket Hover", position = new Vector3(0f, BigRocketHoverHigh, 0f), TimeToReachPoint = BigRocketHoverTime, isUpdateLinear = true },
                new WaypointData { AssetName = "Big Rocket Away", position = new Vector3(0f, 15f, 0f), TimeToReachPoint = 1.8f, isUpdateLinear = true },
            ],
        };

        var rocket = new SceneObject("Rocket");
        rocket.Transform.SetParent(root.Transform, worldPositionStays: false);
        rocket.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);
        var flame = new SceneObject("Flame");
        flame.Transform.SetParent(rocket.Transform, worldPositionStays: false);
        flame.Transform.LocalPosition = new Vector3(0f, -1.66f, 0f);
        var flameRenderer = flame.AddComponent<SpriteRenderer>();
        flameRenderer.SortingLayerName = SortingLayers.Foreground;
        flameRenderer.SortingOrder = 40;
        Sprite?[] frames = [resources.LoadSprite("Sprites/Rocket/RocketFlame1"), resources.LoadSprite("Sprites/Rocket/RocketFlame2"), resources.LoadSprite("Sprites/Rocket/RocketFlame3")];
        const float frame = 1f / 12f;
        var flicker = new AnimationClip("Flicker", 3f * frame, loop: true).AnimateSprite("", (0f, frames[0]), (frame, frames[1]), (2f * frame, frames[2]));
        flame.AddComponent<AnimationController>().StateMachine = new AnimationStateMachine("Big Rocket Flame").AddState("Flicker", flicker);
        var body = rocket.AddComponent<SpriteRenderer>();
        body.Sprite = resources.LoadSprite("Sprites/Rocket/Rocket");
        body.SortingLayerName = SortingLayers.Foreground;
        body.SortingOrder = 41;

        var smoke = flame.AddComponent<TrailEmitter>();
        smoke.Sprite = resources.LoadSprite("Sprites/Rocket/SmokePuff");
        smoke.RateOverDistance = 3f;
        smoke.MaxParticles = 60;
        smoke.StartSize = new MinMax(0.6f, 1.1f);
        smoke.StartLifetime = new MinMax(0.8f, 1.2f);
        smoke.StartSpeed = new MinMax(0.2f, 0.6f);
        smoke.ColorOverLifetime = ColorGradient.Fade(Color.White.WithAlpha(0.8f), Color.White.WithAlpha(0f));
        smoke.SortingLayerName = SortingLayers.Foreground;
        smoke.SortingOrder = 39;

        // A finger on the rising rocket makes it shudder with a whoosh.
        rocket.AddComponent<CircleCollider2D>().Radius = 1.2f;
        rocket.AddComponent<TouchWobble>().audioTouch = PartyProps.Sound(resources, "RocketWhoosh");

        AddGoodbyeBanner(root);
        var liftOff = resources.Load<AudioAsset>(PartyProps.SoundFolder + "RocketLiftOff");
        root.AddComponent<PlaySoundOnStart>().audio = liftOff;
    }

    /// <summary>The banner hanging under the rocket, its word typed letter by letter in the player's language.</summary>
    private static void AddGoodbyeBanner(SceneObject rocket)
    {
        var resources = rocket.Runtime.Resources;
        var banner = new SceneObject("Goodbye Banner");
        banner.Transform.SetParent(rocket.Transform, worldPositionStays: false);
        banner.Transform.LocalPosition = new Vector3(0f, -3.2f, 0f);
        var cloth = PartyProps.AddSprite(banner, "Banner", SortingLayers.Foreground, 42);
        cloth.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);

        var word = resources.Load<LocalizedDictionary>(LocalizedDictionaryPath)?.GetLocalizedValue(GoodbyeKey) ?? "Goodbye";
        var font = resources.LoadFont(ZoomkinGame.DefaultFontPath);
        const float letterWidth = 0.62f;
        var count = 0;
        foreach (var ch in word)
        {
            count += char.IsWhiteSpace(ch) ? 0 : 1;
        }

        var letters = new SceneObject[count];
        var x = -(word.Length + 1) * letterWidth / 2f;
        var i = 0;
        foreach (var ch in word)
        {
            x += letterWidth;
            if (char.IsWhiteSpace(ch))
            {
                continue;
            }

            letters[i++] = AddLetter(banner, ch.ToString(), new Vector2(x, 0f), font);
        }

        var mark = new SceneObject("Exclamation");
        mark.Transform.SetParent(banner.Transform, worldPositionStays: false);
        mark.Transform.LocalPosition = new Vector3(x + (letterWidth * 0.9f), 0.05f, 0f);
        mark.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1f);
        PartyProps.AddSprite(mark, "Exclamation", SortingLayers.Foreground, 44);

        var goodbye = banner.AddComponent<GoodbyeController>();
        goodbye.letters = letters;
        goodbye.exclamation = mark;
        // Typed once the rocket has risen: a word begun on the way up would be written under the subtitle
        // bar and below the edge of the screen.
        goodbye.startDelay = BigRocketRiseTime + 0.1f;
        goodbye.typeWriterTypeTime = 0.2f;
        goodbye.exclamationBlinkTime = 0.25f;
    }

    /// <summary>
    /// Gives each character its own object so that it can be switched on alone. The box is 1 unit
    /// wide against a step of 0.62, so neighbouring boxes overlap; centring the text keeps each
    /// character on its own place.
    /// </summary>
    private static SceneObject AddLetter(SceneObject banner, string letter, Vector2 place, Font? font)
    {
        var obj = new SceneObject("Letter " + letter);
        obj.Transform.SetParent(banner.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = new Vector3(place, 0f);
        var text = obj.AddComponent<RichText>();
        text.Font = font;
        text.Text = letter;
        text.FontSize = 0.95f;
        text.BoxSize = new Vector2(1f, 1.2f);
        text.HorizontalAlignment = HorizontalAlignment.Center;
        text.VerticalAlignment = VerticalAlignment.Middle;
        text.Color = PartyProps.BalloonPurple;
        text.OutlineColor = Color.White;
        text.OutlineWidth = 0.12f;
        text.SortingLayerName = SortingLayers.Foreground;
        text.SortingOrder = 43;
        return obj;
    }

    private static void BuildCreditsPanel(SceneObject root)
    {
        var resources = root.Runtime.Resources;
        // Between the home button and the big mouse even on a 4:3 screen, clear of the subtitle line.
        var panel = root.AddComponent<RectTransform>();
        panel.Place(new Vector2(0.5f, 0.5f), new Vector2(-130f, 95f), new Vector2(780f, 420f));
        var backing = root.AddComponent<UiImage>();
        backing.Sprite = resources.LoadSprite("Sprites/UI/PanelSettings");
        backing.RaycastTarget = false;

        var dictionary = resources.Load<LocalizedDictionary>(LocalizedDictionaryPath);
        var language = resources.Load<GameLanguage>(GameLanguagePath);
        var popIn = PopInLine();
        for (var i = 1; i <= CreditLineCount; i++)
        {
            var line = new SceneObject(CreditsSceneSequence.CreditLinePrefix + i);
            line.Transform.SetParent(root.Transform, worldPositionStays: false);
            var title = i == 1;
            line.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0f, title ? -110f : -180f - ((i - 1) * 80f)),
                new Vector2(720f, title ? 130f : 80f));
            var text = line.AddComponent<RichText>();
            text.FontSize = title ? 96f : 44f;
            text.Color = title ? PartyProps.StarYellow : Color.White;
            text.OutlineColor = Color.FromHex("#2B1B4A") ?? Color.Black;
            text.OutlineWidth = 0.1f;
            text.HorizontalAlignment = HorizontalAlignment.Center;
            text.VerticalAlignment = VerticalAlignment.Middle;
            var localized = line.AddComponent<LocalizedText>();
            localized.localizedDictionary = dictionary;
            localized.gameLanguage = language;
            localized.enableTypewriterEffect = false;
            localized.text = text;
            line.Transform.LocalScale = Vector3.Zero;
            line.AddComponent<AnimationController>().StateMachine = popIn;
        }
    }

    /// <summary>Each credit line waits unseen, then pops up with a little overshoot when its "Move" comes.</summary>
    private static AnimationStateMachine PopInLine()
    {
        // Hidden and Shown are looping clips with a constant scale of 0 and 1, so the state alone
        // decides whether a line can be seen.
        var hidden = new AnimationClip("Hidden", 1f, loop: true).AnimateScale("", AnimationCurve.Constant(0f, 1f, 0f));
        // Grows from 0 to 1.15 in 0.25 s and settles at 1 by 0.45 s, the scale Shown holds, so the
        // change of state makes no jump.
        var move = new AnimationClip(CreditsSceneSequence.MoveTrigger, 0.45f)
            .AnimateScale("", AnimationCurve.Smooth((0f, 0f), (0.25f, 1.15f), (0.45f, 1f)));
        var shown = new AnimationClip("Shown", 1f, loop: true).AnimateScale("", AnimationCurve.Constant(0f, 1f, 1f));
        // With transitions to itself turned off, a second trigger during the move does not restart
        // it. From Shown the trigger still leads back to the move, and the line would pop up again
        // from 0, so one trigger per line is enough.
        return new AnimationStateMachine("Credit Line")
            .AddState("Hidden", hidden)
            .AddState(CreditsSceneSequence.MoveTrigger, move, then: "Shown")
            .AddState("Shown", shown)
            .AnyState(CreditsSceneSequence.MoveTrigger, CreditsSceneSequence.MoveTrigger, canTransitionToSelf: false);
    }

    private static void BuildCreditsSequence(SceneObject root)
    {
        var resources = root.Runtime.Resources;
        root.AddComponent<PlayableAudioAsset>().audioAssets =
            resources.Load<AudioAsset>(PartyProps.SoundFolder + HighFiveInviteKey) is { } invite ? [invite] : [];
        var sequence = root.AddComponent<CreditsSceneSequence>();
        sequence.sequenceName = "Credits";
        sequence.CreditsCanvasPrefab = CreditsPanel;
        sequence.mouseHighFivePrefab = BigMouse;
        sequence.highFivePSPrefab = PartyProps.SparkleBurst;
        sequence.doubleArrowOnSprite = resources.LoadSprite(PartyProps.SpriteFolder + "DoubleArrowOn");
        sequence.doubleArrowOffSprite = resources.LoadSprite(PartyProps.SpriteFolder + "DoubleArrowOff");
        sequence.doubleArrowBlinkTime = 0.5f;
        sequence.mouseHighFiveStartTransform = new TransformData { AssetName = "Big Mouse Start", position = BigMouseStart };
        sequence.audioHighFive = PartyProps.Sound(resources, "HighFive");
        sequence.audioMouseHighFive = PartyProps.Sound(resources, "MouseHighFive");
        sequence.audioBlinkingArrowOn = PartyProps.Sound(resources, "ArrowOn");
        sequence.audioBlinkingArrowOff = PartyProps.Sound(resources, "ArrowOff");
        sequence.invitationRepeatTime = InvitationRepeatTime;
        sequence.audioGoodbye = PartyProps.Sound(resources, "BigMouseWave");
    }
}
