/*
 * Plays one journey in which a player edits two room items through their popups, a sign's text and
 * a lamp's shade, then restarts the game to see whether both edits were stored. The items are put
 * into the account before the room loads, and each edit follows the same path: tap the item, wait
 * for its popup, change it, save, wait for the popup to go, then read the item's view. The values
 * read from the views before the restart are the ones expected after it.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Game.Storage;
using Lumvale.Game.Stylist;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Stylist;

/// <summary>The popups that change a room item: a ticker's message and a customizable item's parts.</summary>
public sealed class ItemPopupJourneys
{
    private const uint MessageSign = 2805;
    private const uint ShadeLamp = 7316;
    private const string Message = "Hello pals";

    [Fact]
    public void A_new_message_on_the_sign_and_a_new_lamp_shade_chosen_in_their_popups_stay_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "item-popups",
            static game =>
            {
                // Both items join the account as part of the restart, so the room that loads next
                // already holds them and each view can be found by its item id.
                game.RestartAsReturningPlayer(
                    g =>
                        g.Backend.AddRoomItems(
                            ApplicationInfo.userID,
                            (MessageSign, 3.4f, 1.5f),
                            (ShadeLamp, 11.5f, 2.5f)
                        ),
                    tutorialDone: false
                );

                // A tap on the sign opens its message; the sign shows the new one at once.
                var sign = game.WaitForRoomItemView(MessageSign);
                game.ClickAt(PointOn(sign, 1.3f));
                game.WaitUntil(
                    () => game.Exists(TextTickerChangeContent.INPUT_FIELD),
                    10,
                    "the sign's popup"
                );
                // The field exists as soon as the popup is built, which may be before it has
                // settled, so the click on it waits a little longer.
                game.Wait(0.5);
                game.Click(TextTickerChangeContent.INPUT_FIELD);
                // Selecting the old text first makes the typing replace it; otherwise the new
                // message would be joined to the old one and the equality checks below would fail.
                game.Chord(Key.LeftControl, Key.A);
                game.Type(Message);
                game.Screenshot("ticker-popup");
                // Each colour slider says what it moves, inside the popup.
                var picker = game.Find(TextTickerChangeContent.COLOR_PICKER);
                // Each pair holds the node's prefix and the caption expected on it: "Hue" leads to
                // the node "HueRow", whose label must read "Tint".
                foreach (
                    var (slider, name) in new[]
                    {
                        ("Hue", "Tint"),
                        ("Saturation", "Richness"),
                        ("Brightness", "Brightness"),
                    }
                )
                {
                    var row = game.Find(slider + "Row");
                    Assert.Equal(name, row.FindChild("Label")!.GetComponent<Label>()!.Text);
                    game.AssertInside(row, picker, "the " + name + " slider and its name");
                }
                game.Click(TextTickerChangeContent.SAVE_BUTTON);
                game.WaitUntil(
                    () => !game.Exists(TextTickerChangeContent.INPUT_FIELD),
                    5,
                    "the sign's popup to close"
                );
                Assert.Equal(Message, sign.textTickerComponent!.Text!.Text);

                // A double tap frames the lamp; its options button opens the customisation.
                var lamp = game.WaitForRoomItemView(ShadeLamp);
                // Read before the popup opens, as the baseline that the chosen shade must differ
                // from.
                var before = Shade(lamp);
                // The shade stands above the table in front of the lamp.
                var point = game.PointOf(lamp.view!.Node.FindChild("Shade")!);
                game.ClickAt(point);
                // Two frames keep the clicks apart as two presses, yet close enough to count as a
                // double tap.
                game.Frames(2);
                game.ClickAt(point);
                // Comparing with this very view means that a frame around another item does not
                // end the wait.
                game.WaitUntil(
                    () => AssetEditControlUIView.ExternalGetCurrentAsset() == lamp,
                    5,
                    "the lamp's frame"
                );
                game.WaitUntil(() => game.Exists("CustomizableButton"), 5, "the options button");
                game.Click("CustomizableButton");
                game.WaitUntil(
                    () => game.Exists("AssetCustomizationContent"),
                    10,
                    "the customisation popup"
                );
                game.Wait(0.5);
                var content = game.Find("AssetCustomizationContent");
                // Only a button that is active in the hierarchy can be clicked, so hidden ones of
                // the same name are passed over. First throws when none is left.
                var next = content
                    .GetComponentsInChildren<Engine.UI.Button>()
                    .First(b => b.Node.Name == "RightButton" && b.Node.ActiveInHierarchy);
                game.Click(next.Node);
                game.Wait(0.5);
                game.Screenshot("customisation-popup");
                game.Click(content.FindDescendant(AssetCustomizationContent.SAVE_BUTTON)!);
                game.WaitUntil(
                    () => !game.Exists("AssetCustomizationContent"),
                    5,
                    "the customisation to close"
                );
                game.Wait(1);
                var chosen = Shade(lamp);
                Assert.NotEqual(before, chosen);
                game.Screenshot("item-popups-room");

                game.Restart();
                // Both views are looked up anew, because those held from before the restart would
                // only show the old session's state.
                var signAgain = game.WaitForRoomItemView(MessageSign);
                Assert.Equal(Message, signAgain.textTickerComponent!.Text!.Text);
                Assert.Equal(chosen, Shade(game.WaitForRoomItemView(ShadeLamp)));
            }
        );

    /// <summary>
    /// Adds the height, in world units, to the view's position before projecting it, so the tap
    /// lands on the item's body and not at its base.
    /// </summary>
    private static Vector2 PointOn(FurnitureViewContainer view, float height) =>
        Camera.Main!.WorldToScreen(view.GetPosition(false) + new Vector3(0, height, 0));

    /// <summary>
    /// The sprite's name stands for the chosen shade. It is null when the renderer has no sprite,
    /// while a lamp without a "Shade" child makes the call throw.
    /// </summary>
    private static string? Shade(FurnitureViewContainer lamp) =>
        lamp.view!.Node.FindChild("Shade")!.GetComponent<SpriteRenderer>()!.Sprite?.Name;
}
