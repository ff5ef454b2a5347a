/*
 * Takes a ready-made look home from a new guest's first stylist visit, on several devices and
 * window shapes. The tests choose only the device, the look and whether the pet becomes a boy;
 * TakeLookHome then plays the whole visit. It saves once to reach the looks, picks one, saves
 * again and confirms. What the preview showed before that second save is the standard by which the
 * pet at home and the server's records are judged. While the confirmation is open, a layout check
 * makes sure it does not cover the pet.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Skeletons;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Stylist;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Stylist;

public sealed class StylistLookJourneys
{
    // A ready-made look dresses the new pet and nothing more: the pet that comes home has the colour and
    // the body parts the stylist showed, on the server and in the room.
    [Fact]
    public void On_a_phone_the_third_look_brings_home_the_pet_the_stylist_showed() =>
        Play.As(
            Accounts.AtTheLobby,
            "stylist-look-3-phone",
            static game => TakeLookHome(game, 2),
            "phone"
        );

    /// <summary>
    /// Looks are numbered from zero, so 2 is the third one. No device is passed, which leaves the
    /// choice to the default of Play.As.
    /// </summary>
    [Fact]
    public void On_the_pc_the_third_look_brings_home_the_pet_the_stylist_showed() =>
        Play.As(Accounts.AtTheLobby, "stylist-look-3-pc", static game => TakeLookHome(game, 2));

    // A 4:3 window is narrow for the panel, the pet and the look's confirmation side by side.
    [Fact]
    public void In_a_four_by_three_window_the_third_look_brings_home_the_pet_the_stylist_showed() =>
        Play.As(
            Accounts.AtTheLobby,
            "stylist-look-3-pc-4x3",
            static game =>
            {
                // Resized before the visit starts, so that every stylist screen is laid out at
                // 1024 by 768, which is 4:3.
                game.ResizeWindow(1024, 768);
                game.Wait(1);
                TakeLookHome(game, 2);
            }
        );

    [Fact]
    public void On_a_tablet_the_first_look_brings_home_the_pet_the_stylist_showed() =>
        Play.As(
            Accounts.AtTheLobby,
            "stylist-look-1-tablet",
            static game => TakeLookHome(game, 0),
            "tablet"
        );

    [Fact]
    public void On_a_phone_the_second_look_brings_home_the_pet_the_stylist_showed() =>
        Play.As(
            Accounts.AtTheLobby,
            "stylist-look-2-phone",
            static game => TakeLookHome(game, 1),
            "phone"
        );

    [Fact]
    public void A_boy_on_a_phone_takes_the_third_look_home() =>
        Play.As(
            Accounts.AtTheLobby,
            "stylist-look-3-boy-phone",
            static game => TakeLookHome(game, 2, boy: true),
            "phone"
        );

    [Fact]
    public void A_boy_on_a_phone_takes_the_second_look_home() =>
        Play.As(
            Accounts.AtTheLobby,
            "stylist-look-2-boy-phone",
            static game => TakeLookHome(game, 1, boy: true),
            "phone"
        );

    // The question is asked about the pet, so it leaves the pet in view: the frame's bottom stays above
    // the top of the pet's head wherever the two share the screen's width.
    private static void AssertConfirmationClearOfPet(Journey game, PetModel pet)
    {
        var popup = game.Find("PredefinedLookConfirmContent").GetComponentInParent<BasePopup>()!;
        // A popup without a background image is measured by its view rect instead.
        var frame = RectTransformUtility.ScreenRect(
            (popup._backgroundImage?.Node ?? popup._popupViewRect!.Node).Rect()
        );
        // Takes in every skeleton drawn under the pet, not only the head; renderers without bounds
        // are left out, as they have no size to measure.
        var head = pet.currentPetGameObject!.GetComponentsInChildren<SkeletonRenderer>()
            .Where(r => r.TryGetLocalBounds(out _))
            .Select(r => r.Bounds)
            .ToList();
        var camera = Camera.Main!;
        // Each edge is projected alone with the other coordinates at zero, which relies on the
        // camera facing the pet straight on.
        var top = camera.WorldToScreen(new(0, head.Max(b => b.Max.Y), 0)).Y;
        var left = camera.WorldToScreen(new(head.Min(b => b.Min.X), 0, 0)).X;
        var right = camera.WorldToScreen(new(head.Max(b => b.Max.X), 0, 0)).X;
        // Side by side there is nothing to cover: a pet from x 200 to 550 and a frame from 600 to
        // 1000 end the check here. Touching edges count as apart.
        if (right <= frame.XMin || left >= frame.XMax)
            return;
        // Screen y grows upwards: with the pet's top at 500, a frame whose bottom is at 520 passes
        // and one at 480 fails.
        Assert.True(
            frame.YMin >= top,
            $"the look's confirmation at {frame} comes down over the pet's head at y {top:0}"
        );
    }

    // Styles nothing, takes the look of the given icon and compares the pet before and after the save.
    private static void TakeLookHome(Journey game, int look, bool boy = false)
    {
        // Makes picture names unique for each run: look 2 for a boy on a device named phone at
        // 800x400 gives 3-boy-phone-800x400. The size keeps the 4:3 window apart from the ordinary
        // one.
        var on =
            $"{look + 1}-{(boy ? "boy-" : "")}{game.Host.Device.Name}-{game.Width}x{game.Height}";
        StylistJourneys.EnterAsNewGuest(game);
        var view = game.Find("StylistView").GetComponent<StylistView>()!;
        var pet = view.currentPet!;
        if (boy)
        {
            game.Click(StylistPetContainer.MALE_BUTTON);
            // The gender can change before the new look is complete, so the wait also covers the
            // randomizing; otherwise the pet could still change under the steps that follow.
            game.WaitUntil(
                () => pet.gender == GenderType.MALE && !view.isRandomizing,
                20,
                "the boy's look"
            );
            game.Wait(1);
            game.Screenshot("stylist-boy-" + on);
        }
        StylistJourneys.TypePlayerName(game);
        game.Click(StylistView.SAVE_BUTTON);
        game.WaitUntil(() => game.Exists("OkButton"), 10, "the looks notice");
        game.Wait(1);
        game.Click("OkButton");
        game.WaitUntil(() => game.Exists("Look1"), 10, "the looks");
        game.Wait(1);
        // Save is grey until a look is chosen, and the panel says so in words.
        Assert.False(game.Find(StylistView.SAVE_BUTTON).GetComponent<Button>()!.Interactable);
        var hint = game.Find(PredefinedLooksView.PICK_HINT).GetComponent<Label>()!;
        Assert.Equal(LocalizationUtil.GetStringByKey("PREDEFINED_LOOK_PICK_HINT"), hint.Text);
        game.AssertTextFits(hint, "the looks hint");
        game.Screenshot("stylist-looks-" + on);
        // The outfit step dresses the pet it was given: nothing there offers another body or gender.
        Assert.False(game.Exists(StylistPetContainer.MALE_BUTTON), "a gender button in the looks");
        Assert.False(
            game.Exists(StylistPetContainer.FEMALE_BUTTON),
            "a gender button in the looks"
        );
        Assert.False(
            game.Exists(StylistPetContainer.RANDOM_LOOK_BUTTON),
            "random look in the looks"
        );
        var icon = view.predefinedLooksView!.icons[look];
        // Both id lists are sorted because SequenceEqual compares by position: 30, 10, 20 and 20,
        // 30, 10 both become 10, 20, 30. A missing, extra or doubled garment keeps the wait from
        // ending.
        var worn = icon.lookVO!.assets!.Select(a => a.assetID).Order().ToList();
        game.Click(icon.Node);
        game.WaitUntil(
            () => pet.GetClothes().Select(c => c.data.vo.id).Order().SequenceEqual(worn),
            10,
            "the look's clothes"
        );
        game.Wait(1);
        game.Screenshot("stylist-look-" + on);
        // Remembered once the look is on and before the save, as the later checks need the values
        // that the stylist showed.
        var colour = pet.color;
        var gender = pet.gender;
        var parts = PartIds(pet);

        game.Click(StylistView.SAVE_BUTTON);
        game.WaitUntil(() => game.Exists("OkButton"), 10, "the look's confirmation");
        game.Wait(1);
        game.LookAt("stylist-look-confirm-" + on);
        // Has to run before the click on OK, while the confirmation is still open.
        AssertConfirmationClearOfPet(game, pet);
        game.Click("OkButton");
        game.WaitForServer(
            () =>
                ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                && !LoaderUIView.showedNow,
            "the home after the stylist"
        );
        var home = GeneralPetModel.instance!.GetMainPetData()!;
        // The count only tells when the clothes have arrived; their exact ids are checked on the
        // server further down.
        game.WaitForServer(() => home.GetClothes().Count == worn.Count, "the look worn at home");
        game.Wait(2);
        game.Screenshot("home-look-" + on);
        Assert.Equal(gender, home.gender);
        Assert.Equal(parts, PartIds(home));
        // The limit applies to the squared distance, so colours may lie up to 0.01 apart, which
        // leaves room for rounding.
        Assert.True(
            StylistView.DistanceSquared(colour, home.color) < 1e-4f,
            $"the stylist showed {colour}, the home shows {home.color}"
        );
        var account = ApplicationInfo.userID;
        // The server must hold the body parts and the look's clothes and nothing else: parts 5 and
        // 9 with garment 7 give 5, 7, 9. Only the expected side is sorted here, so PlacementItems
        // has to return ascending ids.
        Assert.Equal(
            parts.Concat(worn).Order(),
            game.Backend.PlacementItems(account, home.placementID)
        );
        var kept = game.Backend.PetColour(account, home.placementID);
        // The server keeps the colour as hex text; text that cannot be parsed fails the test
        // before any distance is taken.
        Assert.True(
            Engine.Mathematics.Color.TryParseHex(kept, out var stored)
                && StylistView.DistanceSquared(colour, stored) < 1e-4f,
            "the server keeps the colour " + kept
        );
    }

    /// <summary>
    /// The ids are sorted so that the order of the parts does not matter, and put in a list at once
    /// so that later changes to the pet cannot alter the remembered value.
    /// </summary>
    private static List<uint> PartIds(PetModel pet) =>
        pet.GetBodyParts().Select(p => p.data.vo.id).Order().ToList();
}
