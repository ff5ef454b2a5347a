/*
 * Plays two journeys in which a player customises furniture and the choice has to outlast a
 * restart. Items are seeded in the backend before the player returns, their views are awaited, the
 * choice is made, and after game.Restart the views are looked up again and checked. The lamp and
 * flower pot are changed through Choose, which saves a record straight on the component, while the
 * radio goes through the popup's own buttons. Looks, Skeleton and Plays read the sprite, the slot
 * attachment and the sound clip, so the checks rest on what the player would see or hear.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.AssetViews;

public class CustomizableJourneys
{
    private const uint ShadeLamp = 7316;
    private const uint FlowerPot = 7317;
    private const uint NamePlaque = 7320;
    private const uint RetroRadio = 7384;

    [Fact]
    public void The_chosen_lamp_shade_and_flower_colours_are_still_there_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "assetviews-customizable",
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g =>
                        g.Backend.AddRoomItems(
                            ApplicationInfo.userID,
                            (ShadeLamp, 9.3f, 2.5f),
                            (FlowerPot, 13.0f, 2.2f),
                            (NamePlaque, 3.6f, 5.4f)
                        ),
                    tutorialDone: false
                );
                var lamp = game.WaitForRoomItemView(ShadeLamp);
                var flower = game.WaitForRoomItemView(FlowerPot);
                // This is the baseline before any choice; without it the drum and rose expected
                // later could simply be what the items show by default.
                Assert.Equal(("shade_lamp_shade_dome", "petals_sun"), Looks(lamp, flower));
                // The plaque on the wall names the player's own pet.
                var plaque = game.WaitForRoomItemView(NamePlaque);
                var petName = Lumvale
                    .Game.Pets.Model.GeneralPetModel.instance!.GetMainPetData()!
                    .name;
                Assert.Equal(
                    Lumvale.Game.AssetViews.Components.PetNameTextComponent.Possessive(petName!),
                    plaque.view!.Node.FindChild("PetName")!.GetComponent<TextRenderer>()!.Text
                );

                // What the customization panel hands over when the player saves a choice.
                Choose(lamp, shade: 2, stand: 1);
                // For the flower pot, shade picks the petals and stand picks the pot: 1 gives the
                // petals_rose checked next, 2 gives the pot_sky checked after the restart.
                Choose(flower, shade: 1, stand: 2);
                game.Wait(1);
                Assert.Equal(("shade_lamp_shade_drum", "petals_rose"), Looks(lamp, flower));
                game.Screenshot("assetviews-customizable");

                game.Restart();
                // lamp and flower belong to the session before the restart, so both views have to
                // be fetched again.
                var lampAgain = game.WaitForRoomItemView(ShadeLamp);
                var flowerAgain = game.WaitForRoomItemView(FlowerPot);
                Assert.Equal(
                    ("shade_lamp_shade_drum", "petals_rose"),
                    Looks(lampAgain, flowerAgain)
                );
                // Looks leaves the pot out, so the second group of the saved record is checked
                // here.
                Assert.Equal("pot_sky", Skeleton(flowerAgain).FindSlot("pot")!.Attachment?.Name);
            }
        );

    [Fact]
    public void The_retro_radio_plays_the_tune_the_player_chose_also_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "assetviews-radio-tune",
            static game =>
            {
                game.RestartAsReturningPlayer(g =>
                    g.Backend.AddRoomItems(ApplicationInfo.userID, (RetroRadio, 2.0f, 1.5f))
                );
                var radio = game.WaitForRoomItemView(RetroRadio);
                // IsType needs this exact class and returns the component cast to it; the same
                // reference is polled again after the tune is saved.
                var idle = Assert.IsType<AssetSoundCustomizationComponent>(
                    radio.baseSoundComponent
                );
                Assert.False(idle.isPlaying);

                // A double tap frames the radio; its options button opens the panel, where the next
                // tune after the first is the music box.
                var point = Screen(
                    radio.GetPosition(false) + new System.Numerics.Vector3(0, 0.4f, 0)
                );
                game.ClickAt(point);
                game.Frames(2);
                game.ClickAt(point);
                game.WaitUntil(() => game.Exists("CustomizableButton"), 5, "the options button");
                game.Click("CustomizableButton");
                game.WaitUntil(
                    () => game.Exists("AssetCustomizationContent"),
                    10,
                    "the customisation popup"
                );
                // The popup's node existing does not mean it is ready for a click, hence the short
                // pause before its buttons are looked up.
                game.Wait(0.5);
                var content = game.Find("AssetCustomizationContent");
                // The filter passes over inactive buttons named RightButton; First takes the
                // earliest match and throws if there is none.
                var next = content
                    .GetComponentsInChildren<Lumvale.Engine.UI.Button>()
                    .First(b => b.Node.Name == "RightButton" && b.Node.ActiveInHierarchy);
                game.Click(next.Node);
                game.Wait(0.5);
                game.Screenshot("assetviews-radio-panel");
                game.Click(
                    content.FindDescendant(
                        Lumvale.Game.Storage.AssetCustomizationContent.SAVE_BUTTON
                    )!
                );
                game.WaitUntil(() => Plays(idle), 20, "the radio to play the music box tune");
                Assert.Equal(0.6f, idle.source!.Volume, 3);
                game.Wait(2);

                game.Restart();
                game.WaitForHome();
                var again = game.WaitForRoomItemView(RetroRadio);
                // The component is read from the container on each poll, so the wait also covers
                // any time before it has the expected type.
                game.WaitUntil(
                    () =>
                        again.baseSoundComponent is AssetSoundCustomizationComponent tune
                        && Plays(tune),
                    20,
                    "the radio to play its tune again"
                );
                game.Screenshot("assetviews-radio-tune");
            }
        );

    private static System.Numerics.Vector2 Screen(System.Numerics.Vector3 world) =>
        Camera.Main!.WorldToScreen(world);

    /// <summary>
    /// Playing alone is not enough, as the radio could be on another tune. A missing source or clip
    /// yields null, which differs from the name, so the result is false and a wait simply goes on.
    /// </summary>
    private static bool Plays(AssetSoundCustomizationComponent idle) =>
        idle.isPlaying && idle.source?.Clip?.Name == "music_box_tune";

    /// <summary>
    /// Fills a fresh snapshot and saves it: shade goes to the first part of group 0, stand to the
    /// first part of group 1. An item with fewer than two groups, or an empty one, would throw
    /// here. For example, shade 2 and stand 1 write viewIndex 2 and then 1.
    /// </summary>
    private static void Choose(FurnitureViewContainer item, int shade, int stand)
    {
        var component = item.customizableAssetComponent!;
        var record = component.GetEmptySerializableSnapshot()!;
        record.groupsData![0].parts![0]!.viewIndex = shade;
        record.groupsData[1].parts![0]!.viewIndex = stand;
        component.SaveData(record);
    }

    /// <summary>
    /// The lamp's shade is a sprite on a child node, the petals are an attachment in a skeleton
    /// slot. An empty sprite or slot gives null and fails the comparison, while a missing node,
    /// renderer or slot throws.
    /// </summary>
    private static (string?, string?) Looks(
        FurnitureViewContainer lamp,
        FurnitureViewContainer flower
    ) =>
        (
            lamp.view!.Node.FindChild("Shade")!.GetComponent<SpriteRenderer>()!.Sprite?.Name,
            Skeleton(flower).FindSlot("petals")!.Attachment?.Name
        );

    private static Skeleton Skeleton(FurnitureViewContainer item) =>
        item.view!.Node.GetComponent<SkeletonRenderer>()!.Skeleton!;
}
