/*
 * Runs one long scripted session that checks how a pet is drawn, first at home and then in the
 * closet. The session is strictly sequential: clothes are put in the closet at the restart, the
 * home view is checked for colour, blinking and pointer watching, and the closet part then dresses
 * and undresses the same pet view step by step. Garments are told apart by the sprite found in a
 * skeleton slot, so a sprite captured early serves as the reference for later steps. Reordering
 * the closet steps would invalidate those references.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Slots;
using Lumvale.Game.Pets.View;
using Lumvale.Game.UI;
using Lumvale.Journeys.Closet;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Pets;

public sealed class PetLookJourneys
{
    private const uint HoneyJacket = 7937;
    private const uint GhostCostume = 8228;
    /// <summary>
    /// Shirt and jacket both draw into this one slot, so comparing its sprite before and after
    /// shows which garment is on top.
    /// </summary>
    private const string Sleeve = "sleve_up_L";

    [Fact]
    public void The_pet_comes_coloured_and_dressed_blinks_watches_the_pointer_and_a_jacket_covers_the_shirts_sleeves() =>
        Play.As(
            Accounts.NewGuest,
            "pet-look",
            static game =>
            {
                // Both garments are granted in the restart callback, so the closet steps further
                // down can find them.
                game.RestartAsReturningPlayer(
                    g =>
                        g.Backend.GiveClosetClothes(
                            ApplicationInfo.userID,
                            HoneyJacket,
                            GhostCostume
                        ),
                    tutorialDone: false
                );
                // Three things must hold together: the home context, no loader on screen and a
                // living pet view. A null model or pet makes the last part null, which the
                // comparison with true counts as not ready yet.
                game.WaitForServer(
                    () =>
                        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                        && !LoaderUIView.showedNow
                        && GeneralPetModel.instance?.GetMainPetData()?.currentView.IsAlive()
                            == true,
                    "the pet at home",
                    60
                );
                var pet = GeneralPetModel.instance!.GetMainPetData()!;
                var view = pet.currentView!;
                game.Wait(2);

                // In its own colour, and dressed in the shirt it was made with.
                var skeleton = view.skeletonRenderer!.Skeleton!;
                Assert.Equal(pet.color, skeleton.FindSlot(nameof(PetSkinSlotsNames.body))!.Color);
                Assert.NotNull(pet.GetClothesBySubtype(ClothesSubtype.SHIRT));
                var shirtSleeve = Drawn(view, Sleeve);
                Assert.NotNull(shirtSleeve);
                game.Screenshot("pet-look-home");

                // It blinks now and then.
                var eyes = view.eyesAttacher!.currentEyesComponent!;
                // A blink is seen as the lid node of the first eye becoming active, so the
                // condition has to be polled while it happens.
                game.WaitUntil(
                    () => eyes.eyes[0]!.Node.Find("lid")?.ActiveSelf == true,
                    20,
                    "a blink"
                );

                // Held still while the storage is open, it watches the pointer: its pupils turn to either side.
                game.Click(Journey.StorageButton);
                // The pointer targets are placed around a point 1.6 units above the view's
                // position, and then shifted sideways.
                var head = view.Transform.Position + new Vector3(0, 1.6f, 0);
                // Moves the pointer to one side of the head, gives the eyes 1.5 seconds to turn,
                // and returns the pupil's X less the eye's X. Subtracting the eye leaves only the
                // pupil's own shift.
                float Look(float side)
                {
                    game.Host.Input.MouseMoved(
                        Camera.Main!.WorldToScreen(head + new Vector3(side, 0, 0))
                    );
                    game.Wait(1.5);
                    return eyes.pupils[0]!.Position.X - eyes.eyes[0]!.Position.X;
                }
                var left = 0f;
                var right = 0f;
                // Every poll looks left and then right, so it takes 3 seconds of waiting by
                // itself. The watching flag is read after both looks, and a pair measured while it
                // is off is thrown away and tried again.
                game.WaitUntil(
                    () =>
                    {
                        left = Look(-4f);
                        right = Look(4f);
                        if (!eyes.isWatchAtCursorPositionNow)
                            return false;
                        // Pupils at -0.02 and 0.02 differ by 0.04 and pass; pupils that did not
                        // move give 0 and fail.
                        return right - left > 0.01f;
                    },
                    60,
                    "the pupils to follow the pointer"
                );
                game.Screenshot("pet-look-watching");
                game.Click(Lumvale.Game.Storage.StorageTemplates.CLOSE_BUTTON);

                // In the closet the jacket goes on over the shirt and its sleeves cover the shirt's.
                ClosetJourneys.OpenCloset(game);
                // From here on the checks use the active pet's data and view, read only after the
                // closet has opened.
                var closetPet = GeneralPetModel.instance!.currentActivePetData!;
                var closetView = closetPet.currentView!;
                // Kept as the reference for two later checks: the sprite must differ with the
                // jacket on and be this very object once it is off.
                var closetShirtSleeve = Drawn(closetView, Sleeve);
                Assert.NotNull(closetShirtSleeve);
                game.ClickAt(ClosetJourneys.PlaceOf(game, HoneyJacket));
                game.Wait(0.5);
                game.Click(Lumvale.Game.Closet.ClosetAssetPreviewPanel.ADD_TO_PET_BUTTON);
                game.WaitUntil(
                    () => closetPet.GetClothesBySubtype(ClothesSubtype.JACKET) is not null,
                    5,
                    "the pet to wear the jacket"
                );
                game.Wait(1);
                // The shirt is still worn, so the changed sleeve comes from layering and not from
                // the jacket replacing the shirt.
                Assert.NotNull(closetPet.GetClothesBySubtype(ClothesSubtype.SHIRT));
                var jacketSleeve = Drawn(closetView, Sleeve);
                Assert.NotNull(jacketSleeve);
                Assert.NotSame(closetShirtSleeve, jacketSleeve);
                game.Screenshot("pet-look-jacket");

                // Off again, the shirt's sleeves are back.
                ClosetJourneys.TakeOff(game, closetPet, ClothesSubtype.JACKET, 1.0f);
                game.Wait(1);
                Assert.NotNull(closetPet.GetClothesBySubtype(ClothesSubtype.SHIRT));
                Assert.Same(closetShirtSleeve, Drawn(closetView, Sleeve));
                game.Screenshot("pet-look-jacket-off");

                // Undressed, the pet goes into the ghost costume, which hides all of it but its shadow.
                foreach (
                    var (kind, height) in new[]
                    {
                        (ClothesSubtype.SHIRT, 1.0f),
                        (ClothesSubtype.PANTS, 0.55f),
                        (ClothesSubtype.SHOES, 0.1f),
                    }
                )
                {
                    // The pet may not wear every kind, and waiting for an absent garment to come
                    // off makes no sense, so that kind is passed over.
                    if (closetPet.GetClothesBySubtype(kind) is null)
                        continue;
                    ClosetJourneys.TakeOff(game, closetPet, kind, height);
                }
                var costume = ClosetJourneys.PlaceOf(game, GhostCostume);
                // Swipes the list left by 1000 pixels at a time until the costume's X is 1500 or
                // less, with six swipes at most. The place is read again after each swipe because
                // the list has moved.
                for (var swipe = 0; swipe < 6 && costume.X > 1500; swipe++)
                {
                    game.DragBetween(new Vector2(1300, 250), new Vector2(300, 250));
                    game.Wait(1.5);
                    costume = ClosetJourneys.PlaceOf(game, GhostCostume);
                }
                game.ClickAt(costume);
                game.Wait(0.5);
                game.Click(Lumvale.Game.Closet.ClosetAssetPreviewPanel.ADD_TO_PET_BUTTON);
                // The costume is filed under the cloak subtype, so that is the subtype to ask for.
                game.WaitUntil(
                    () => closetPet.GetClothesBySubtype(ClothesSubtype.CLOAK) is not null,
                    5,
                    "the pet to wear the costume"
                );
                game.Wait(1);
                var closetSkeleton = closetView.skeletonRenderer!.Skeleton!;
                // Hidden parts keep their slots and are made invisible through a slot alpha of 0;
                // these five stand in for the rest of the body.
                foreach (var hidden in new[] { "body", "head", "ear_L", "leg_up_R", "hand_up_L" })
                    Assert.Equal(0f, closetSkeleton.FindSlot(hidden)!.Color.A);
                Assert.Equal(1f, closetSkeleton.FindSlot("shadow")!.Color.A);
                Assert.NotNull(Drawn(closetView, "cloak"));
                game.Screenshot("pet-look-costume");
            }
        );

    /// <summary>
    /// Gives the sprite now shown in a slot, or null when the slot has no attachment. The slot
    /// itself must exist in the skeleton, otherwise the call throws.
    /// </summary>
    private static Sprite? Drawn(PetView view, string slot) =>
        view.skeletonRenderer!.Skeleton!.FindSlot(slot)!.Attachment?.Region.Sprite;
}
