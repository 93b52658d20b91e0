using System.Numerics;
using Zoomkin.Engine.Core;
using Zoomkin.Engine.Maths;
using Zoomkin.Engine.Rendering;
using Zoomkin.Engine.Ui;
using Zoomkin.Game.Blocks;
using Zoomkin.Game.Core;
using Zoomkin.Game.Motion;
using Zoomkin.Game.Scenes.Anatomy;
using Zoomkin.Game.Scenes.Party;
using Zoomkin.Game.Sequences;
using Zoomkin.Game.Tests.Scenes.Blocks;
using Zoomkin.Game.Tests.Support;

namespace Zoomkin.Game.Tests.Scenes.Party;

/// <summary>The party remembers the game before it: the cake stands as the child built it and Zoomkin comes dressed as the child dressed him.</summary>
public class PartyKeepsakeTests
{
    /// <summary>A piece as a child sees it: which picture, where from the centre of the thing it belongs to, and which way up.</summary>
    private readonly record struct Look(string Sprite, float X, float Y, float Angle)
    {
        public static Look Of(SceneObject piece, Vector2 offset) => new(
            piece.GetComponent<SpriteRenderer>()!.Sprite!.Name,
            MathF.Round(offset.X, 2), MathF.Round(offset.Y, 2),
            MathF.Round(((piece.Transform.EulerAngles.Z % 360f) + 360f) % 360f) % 360f);
    }

    /// <summary>The next button acts only when held, as it asks of a child.</summary>
    private static void HoldButton(BlockStage stage, string name) => ButtonFinger.Hold(stage.Host, name);

    private static T Controller<T>(BlockStage stage)
        where T : SceneController =>
        stage.Game.Within(() => SceneObject.FindWithTag(SceneController.GameControllerTag)!.GetComponent<T>()!);

    private static IEnumerable<SceneObject> Children(SceneObject parent)
    {
        for (var i = 0; i < parent.Transform.ChildCount; i++)
        {
            yield return parent.Transform.GetChild(i).SceneObject;
        }
    }

    [Fact]
    public void After_a_cake_build_and_a_dress_up_the_party_shows_the_same_cake_and_the_same_garments()
    {
        using var stage = new BlockStage(scene: "Cake Block Scene");
        var host = stage.Host;

        // The whole cake, piece by piece, as a child drags them.
        stage.RunToPlay();
        foreach (var block in stage.Blocks)
        {
            stage.Place(block);
        }

        var outline = stage.Controller.blockSetOutline!.Transform.Position.XY();
        var cake = stage.Blocks.Select(b => Look.Of(b.SceneObject, b.Transform.Position.XY() - outline)).ToHashSet();
        Assert.True(host.RunUntil(() => stage.SceneName == AnatomyScene.SceneName, 40f), "the cake puzzle never handed over");

        // Past the body parts, then two garments only, and off to the party with the next button.
        Assert.True(host.RunUntil(() => Controller<AnatomySceneController>(stage).IsWaitingForAnswer, 15f));
        HoldButton(stage, AnatomyScene.NextButtonName);
        var anatomy = Controller<AnatomySceneController>(stage);
        Assert.True(host.RunUntil(() => anatomy.ClothControllers.Count > 0 && anatomy.ClothControllers.All(c => c!.HasStarted) && anatomy.IsUserPlaying, 3f));
        host.Step(2);
        var mouse = anatomy.blockMouse!.Transform.Position.XY();
        var dressed = new List<BlockController>();
        foreach (var type in new[] { "Trousers", "Hat" })
        {
            var cloth = anatomy.ClothControllers.First(c => c!.blockItem!.blockType == type)!;
            var slot = anatomy.blockContainers.First(c => c.blockType == type).containerPosition;
            host.DragWorld([cloth.Transform.Position.XY(), slot], 0.6f);
            Assert.True(host.RunUntil(() => cloth.IsInContainer && !cloth.isMoveBlockToTargetRunning, 4f), type + " was not set");
            dressed.Add(cloth);
        }

        var outfit = dressed.Select(c => Look.Of(c.SceneObject, (c.Transform.Position.XY() - mouse) / BigMouse.DisplayScale)).ToHashSet();
        host.RunFor(1.2f);
        HoldButton(stage, AnatomyScene.NextButtonName);
        Assert.True(host.RunUntil(() => stage.SceneName == PartyScene.SceneName, 5f), "the party never came");

        // The party's cake is the child's, piece for piece; the party's own picture is put away.
        host.Step(2);
        var partyCake = stage.Game.Within(() => SceneObject.FindWithTag(Tags.Player)!);
        Assert.False(partyCake.GetComponent<SpriteRenderer>()!.Enabled);
        var built = partyCake.Transform.Find(PartyProps.BuiltCakeName)!.SceneObject;
        Assert.Equal(cake, Children(built).Select(p => Look.Of(p, p.Transform.LocalPosition.XY())).ToHashSet());

        // The flying Zoomkin shows through his porthole what he wears on his head: the hat, not the trousers.
        var pilot = stage.Game.Within(() => SceneObject.Find(ZoomkinCharacter.ObjectName)!).Transform.Find(PortholeOutfit.WindowPath + "/" + PortholeOutfit.OutfitName)!;
        var hat = dressed.Single(c => c.blockItem!.blockType == "Hat").spriteRenderer!.Sprite!.Name;
        Assert.Equal([hat], Children(pilot.SceneObject).Select(p => p.GetComponent<SpriteRenderer>()!.Sprite!.Name));

        // At the end the big Zoomkin comes for the high five in what the child put on him, and nothing else.
        var party = Controller<PartySceneController>(stage);
        SceneObject? bigMouse = null;
        while (bigMouse is null && host.Time < 400f)
        {
            host.Step();
            foreach (var item in party.PartyElementsSet!.Items.ToArray())
            {
                if (item.GetComponent<Game.Events.OnTouchEvent>() is { EnableTouchEvent: true } && party.IsUserPlaying)
                {
                    host.TapWorld(item.Transform.Position.XY());
                    host.Step(2);
                }
            }

            bigMouse = (party.CreditsSequence as HighFiveSceneSequence)?.Mouse;
        }

        Assert.NotNull(bigMouse);
        var clothes = bigMouse!.Transform.Find(PartyBigMouse.ClothesName)!.SceneObject;
        Assert.Equal(outfit, Children(clothes).Select(p => Look.Of(p, p.Transform.LocalPosition.XY())).ToHashSet());
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void A_party_started_on_its_own_keeps_its_own_cake_and_an_undressed_zoomkin_and_the_menu_forgets_the_last_game()
    {
        using var stage = new PartyStage();
        var host = stage.Game.Host;
        var cake = stage.Game.Within(() => SceneObject.FindWithTag(Tags.Player)!);
        Assert.True(cake.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Null(cake.Transform.Find(PartyProps.BuiltCakeName));

        while (stage.HighFivePaw() is null && stage.Now < 60f)
        {
            host.Step();
            if (stage.FlashingItem() is { } item)
            {
                stage.Tap(item);
            }
        }

        var mouse = stage.Find(PartyBigMouse.ObjectName)!;
        Assert.Equal(0, mouse.Transform.Find(PartyBigMouse.ClothesName)!.ChildCount);
        Assert.Equal(0, stage.Find(ZoomkinCharacter.ObjectName)!.Transform.Find(PortholeOutfit.WindowPath + "/" + PortholeOutfit.OutfitName)!.ChildCount);

        // What a puzzle kept lasts until the menu comes back.
        var manager = stage.Game.Within(() => GameManager.Instance!);
        var sprite = stage.Game.Within(() => stage.Game.Runtime.Resources.LoadSprite(Clothes.SpriteFolder + "ClothHat")!);
        manager.Keepsakes.KeepOutfit([new KeptPiece(sprite, Vector2.Zero, 0f, 9)]);
        stage.Tap(stage.HighFivePaw()!.Value);
        Assert.True(host.RunUntil(() => stage.InMenu, 15f));
        Assert.Empty(manager.Keepsakes.Outfit);
    }
}
