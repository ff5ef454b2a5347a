/*
 * Checks the pet drawn inside popup cards and on the loading screen: its clothes, eyes, sorting,
 * masks, poses and the event that says it is ready. Most tests open a UiScreen, register the pet
 * template with it, create a UIPetStage, initialize its petView with a PetModel and run frames
 * before reading the skeleton, renderers or animator. The template is registered before a stage is
 * created, and listeners are attached before InitializeView. CardOf shares this set-up between the
 * two tests about garments that load late or not at all.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Pets.UI;
using Lumvale.Game.Pets.View;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Pets;

/// <summary>A dressed pet inside a popup card, drawn by its own camera into the card.</summary>
public sealed class UIPetViewTests
{
    [Fact]
    public void A_stage_kept_for_the_next_card_is_swept_away_by_a_restart()
    {
        using var screen = new UiScreen();
        PetViewTemplate.Load(PetRig.PackPath)!.Register(screen.Loop.Templates);
        var stage = UIPetStage.Create(screen.Canvas.Node, new Vector2(360, 420))!;

        // A parked stage waits outside any card, so a restart has to find it by tag; the search
        // below includes inactive nodes in case parking has switched it off.
        stage.Park();

        // What a restart destroys before the first scene loads again.
        var swept = Node.FindAllWithTag(
            Lumvale.Game.App.ApplicationConstants.DONT_DESTROY_TAG,
            includeInactive: true
        );
        Assert.Contains(stage.Node, swept);
        Assert.Contains(swept, n => n.Name == "UIPetStage");
        // Destroyed by hand, so that a node tagged to outlive scenes does not linger into later
        // tests.
        Node.DestroyImmediate(stage.Node);
    }

    [Fact]
    public void A_pet_in_a_popup_card_is_dressed_posed_and_reports_when_its_clothes_are_on()
    {
        using var screen = new UiScreen();
        PetViewTemplate.Load(PetRig.PackPath)!.Register(screen.Loop.Templates);
        var items = new PackItems();
        var (_, colour, parts, clothes) = PetLookScreens.Species[4];
        var pet = new Lumvale.Game.Pets.Model.PetModel(
            new Lumvale.Game.Player.Placements.PetsConfigVO { i = 3 },
            1,
            false
        )
        {
            color = Lumvale.Engine.Mathematics.Color.FromHex("#f2765e"),
        };
        pet.SetAssets([.. parts.Select(items.BodyPart), .. clothes.Select(items.Clothes)]);
        var card = Kit.Card("PetCard");
        card.SetParent(screen.Canvas.Node, false);
        card.Rect().SizeDelta = new Vector2(420, 460);
        var complete = 0;
        var stage = UIPetStage.Create(card, new Vector2(360, 420))!;
        // Attached before InitializeView, so a ready event raised during initialization would be
        // counted too. The count must be exactly one after all 40 frames, which also catches a
        // repeated event.
        stage.petView!.uiPetViewInitializeComplete += () => complete++;
        stage.petView.InitializeView(pet, PopupQueueType.Dialog);
        stage.petView.SetUIPose(AIAnimationPoseInUI.GREETING);
        screen.Frames(40);
        screen.Screenshot("ui-pet-card");
        Assert.Equal(1, complete);
        // A pet in the Dialog queue has its first part renderer at 140. The eyes, checked below at
        // 181, therefore draw above it.
        Assert.Equal(
            140,
            stage
                .petView.Node.GetComponent<Lumvale.Engine.Skeletons.SkeletonRenderSeparator>()!
                .PartsRenderers[0]
                .SortingOrder
        );
        // An attachment in the hat slot shows that the clothes really reached the skeleton, not
        // just that the event was raised.
        Assert.NotNull(stage.petView.petRenderer!.Skeleton!.FindSlot("hat")!.Attachment);
        // The eyes sort one above the part that holds the head.
        Assert.Equal(4, stage.petView.petEyesContainerIndex);
        var eyes = stage
            .petView.Node.GetComponent<Lumvale.Game.Pets.Look.EyesAttacher>()!
            .eyesContainer!.GetComponent<SortingGroup>()!;
        Assert.Equal(181, eyes.SortingOrder);
        // A screenshot moves the whole pet to another layer: the eyes go with it and come back.
        Lumvale.Game.AssetViews.CoreSortingLayersSetup.EnsureDefined();
        // Eyes have a sorting group of their own, apart from the pet's renderer, so both names are
        // compared: a change that reached one alone would split the pet across two layers.
        stage.petView.SetLayerForAllChildren("UI_SCREENSHOT");
        Assert.Equal(
            ("UI_SCREENSHOT", "UI_SCREENSHOT"),
            (eyes.SortingLayerName, stage.petView.petRenderer.SortingLayerName)
        );
        stage.petView.SetLayerForAllChildren("UI");
        Assert.Equal("UI", eyes.SortingLayerName);
        _ = colour;
    }

    [Fact]
    public void A_garment_whose_drawing_fails_to_load_does_not_keep_the_pet_from_being_ready()
    {
        using var screen = new UiScreen();
        PetViewTemplate.Load(PetRig.PackPath)!.Register(screen.Loop.Templates);
        var items = new PackItems();
        var (_, _, parts, clothes) = PetLookScreens.Species[4];
        // The shoes' download fails: their record has no template and never gets one.
        var (trousers, shoes, hat) = (clothes[0], clothes[1], clothes[2]);
        // A new record over the same description, with no drawing loaded, so the shoes stay
        // pending until the test reports a result for them.
        var missing = new Lumvale.Game.Assets.AssetData(items.Clothes(shoes).data.vo);
        var (stage, _, ready) = CardOf(
            screen,
            [
                .. parts.Select(items.BodyPart),
                items.Clothes(trousers),
                new Lumvale.Game.Assets.Instances.ClothesInstance(missing, null, 900),
                items.Clothes(hat),
            ]
        );
        screen.Frames(10);
        // Body parts, trousers and hat are supplied as usual, but one pending garment holds the
        // ready event back.
        Assert.Equal(0, ready());

        // Null reports that loading has ended without a drawing. The pet must stop waiting for the
        // shoes, become ready once and still wear its hat.
        missing.OnPrefabLoaded(null);
        screen.Frames(2);

        Assert.Equal(1, ready());
        Assert.NotNull(stage.petView!.petRenderer!.Skeleton!.FindSlot("hat")!.Attachment);
    }

    // A screen closed while a garment's drawing is on its way hears nothing of it when it comes.
    [Fact]
    public void A_pet_card_closed_before_its_garment_arrives_reports_nothing_when_it_does()
    {
        using var screen = new UiScreen();
        PetViewTemplate.Load(PetRig.PackPath)!.Register(screen.Loop.Templates);
        var items = new PackItems();
        var (_, _, parts, clothes) = PetLookScreens.Species[4];
        // The ordinary shoes are built just to lend their description and, later, their loaded
        // drawing to the late record.
        var shoes = items.Clothes(clothes[1]);
        var late = new Lumvale.Game.Assets.AssetData(shoes.data.vo);
        var (stage, card, ready) = CardOf(
            screen,
            [
                .. parts.Select(items.BodyPart),
                new Lumvale.Game.Assets.Instances.ClothesInstance(late, null, 900),
            ]
        );
        screen.Frames(5);
        Assert.Equal(0, ready());

        // The stage hangs under the card, so its petView goes too; the IsAlive check confirms that
        // before the drawing is delivered.
        Node.DestroyImmediate(card);
        screen.Frames(1);
        Assert.False(stage.petView.IsAlive());
        // A usable drawing arrives this time, so if the count stays at zero it is because the view
        // is gone, not because the load failed.
        late.OnPrefabLoaded(shoes.data.prefab);
        screen.Frames(2);

        Assert.Equal(0, ready());
    }

    // A popup card showing a pet that wears these items, and how often it has said it is ready.
    private static (UIPetStage Stage, Node Card, Func<int> Ready) CardOf(
        UiScreen screen,
        List<Lumvale.Game.Assets.Instances.BaseAssetInstance> worn
    )
    {
        var pet = new Lumvale.Game.Pets.Model.PetModel(
            new Lumvale.Game.Player.Placements.PetsConfigVO { i = 3 },
            1,
            false
        );
        pet.SetAssets(worn);
        var card = Kit.Card("PetCard");
        card.SetParent(screen.Canvas.Node, false);
        var ready = 0;
        var stage = UIPetStage.Create(card, new Vector2(360, 420))!;
        stage.petView!.uiPetViewInitializeComplete += () => ready++;
        stage.petView.InitializeView(pet, PopupQueueType.Dialog);
        return (stage, card, () => ready);
    }

    [Fact]
    public void A_pet_dressed_anew_shows_what_the_look_before_it_covered()
    {
        const uint GhostCostume = 8228;
        using var screen = new UiScreen();
        PetViewTemplate.Load(PetRig.PackPath)!.Register(screen.Loop.Templates);
        var items = new PackItems();
        var (_, _, parts, clothes) = PetLookScreens.Species[4];
        // Builds pets with the same body parts and different clothes, so any difference between
        // the two looks comes from what is worn.
        Lumvale.Game.Pets.Model.PetModel Pet(params uint[] worn)
        {
            var pet = new Lumvale.Game.Pets.Model.PetModel(
                new Lumvale.Game.Player.Placements.PetsConfigVO { i = 3 },
                1,
                false
            );
            pet.SetAssets([.. parts.Select(items.BodyPart), .. worn.Select(items.Clothes)]);
            return pet;
        }
        var stage = UIPetStage.Create(screen.Canvas.Node, new Vector2(360, 420))!;
        var view = stage.petView!;
        // Skeleton and eyes are taken once and read after both looks, so the test also relies on
        // the view keeping the same ones when it is dressed anew.
        var skeleton = view.petRenderer!.Skeleton!;
        var eyes = view.Node.GetComponent<Lumvale.Game.Pets.Look.EyesAttacher>()!;

        // The costume covers all of the pet.
        view.InitializeView(Pet(GhostCostume), PopupQueueType.Dialog);
        screen.Frames(10);
        // A covered slot is hidden by an alpha of zero rather than removed, so the next look has
        // to set the alpha back to one.
        Assert.Equal(0f, skeleton.FindSlot("body")!.Color.A);
        Assert.Equal(0f, skeleton.FindSlot("ear_L_gradient")!.Color.A);

        // The same stage dressed for a pet in its own clothes (the next portrait, the next card) shows it
        // whole again, eyes included.
        view.UpdateView(Pet([.. clothes]));
        screen.Frames(10);
        foreach (var slot in new[] { "body", "head", "ear_L_gradient", "nose", "brow_R" })
            Assert.Equal(1f, skeleton.FindSlot(slot)!.Color.A);
        Assert.True(eyes.eyesContainer!.ActiveInHierarchy);
        Assert.NotNull(skeleton.FindSlot("hat")!.Attachment);
    }

    [Fact]
    public void A_fashion_pet_plays_each_drawn_pose_through_and_the_loop_ends_where_none_is_offered()
    {
        using var screen = new UiScreen();
        PetViewTemplate.Load(PetRig.PackPath)!.Register(screen.Loop.Templates);
        var items = new PackItems();
        var (_, _, parts, clothes) = PetLookScreens.Species[2];
        var pet = new Lumvale.Game.Pets.Model.PetModel(
            new Lumvale.Game.Player.Placements.PetsConfigVO { i = 3 },
            1,
            false
        );
        pet.SetAssets([.. parts.Select(items.BodyPart), .. clothes.Select(items.Clothes)]);
        var stage = UIPetStage.Create(screen.Canvas.Node, new Vector2(360, 420))!;
        var view = stage.petView!;
        view.InitializeView(pet, PopupQueueType.Dialog);
        var animator = view.Node.GetComponent<Lumvale.Engine.Animation.Animator>()!;
        // Both poses have weight 1 and are offered at ENTRY alone, so asking for CARDS finds no
        // candidate.
        Lumvale.Game.Fashion.FashionistaPetAnimationsConfig.VO Pose(float id) =>
            new()
            {
                stateID = Lumvale.Game.AI.AIStateTypes.UI_POSE,
                animationID = id,
                weight = 1,
                places = [(uint)Lumvale.Game.Fashion.FashionistaPetAnimationsConfig.Place.ENTRY],
            };
        var config = new Lumvale.Game.Fashion.FashionistaPetAnimationsConfig([Pose(6), Pose(7)]);
        // RandomUpTo is a static delegate shared by the whole process. The finally block puts it
        // back even when an assertion fails, or later tests would draw from this fixed sequence.
        var draw = Lumvale.Game.Fashion.FashionistaPetAnimationsConfig.RandomUpTo;
        var draws = 0;
        // The first draw picks the first pose, the next the second, and so on in turn.
        Lumvale.Game.Fashion.FashionistaPetAnimationsConfig.RandomUpTo = _ => draws++ % 2 + 0.5f;
        try
        {
            var place = Lumvale.Game.Fashion.FashionistaPetAnimationsConfig.Place.ENTRY;
            // The place is passed as a function over a captured variable, so assigning to place
            // later changes what a running loop would be told. The first pose is set at once,
            // before any frame runs.
            view.PlayFashionistaLoopAnimation(config, () => place);
            Assert.Equal((113, 6f), (animator.GetInteger("state"), animator.GetFloat("animation")));
            // A pose lasts its clip: two seconds, then the next is drawn.
            screen.Frames(90);
            Assert.Equal(6f, animator.GetFloat("animation"));
            // Brings the total to 150 frames. The change of pose has to fall after frame 90 and by
            // frame 150, which brackets the two-second clip.
            screen.Frames(60);
            Assert.Equal((113, 7f), (animator.GetInteger("state"), animator.GetFloat("animation")));

            // Stopped, the pose playing goes on and no next one follows.
            view.StopFashionistaLoopAnimation();
            // Long enough for another clip to end. The next draw would give 0.5 and so pose 6,
            // which is why a remaining 7 shows that nothing more was drawn.
            screen.Frames(240);
            Assert.Equal((113, 7f), (animator.GetInteger("state"), animator.GetFloat("animation")));

            // With nothing offered for the place the loop ends, and stays ended.
            animator.SetInteger("state", 0);
            place = Lumvale.Game.Fashion.FashionistaPetAnimationsConfig.Place.CARDS;
            view.PlayFashionistaLoopAnimation(config, () => place);
            // ENTRY has poses to offer again. A loop that was merely waiting would pick one up
            // within the 240 frames; one that has ended does not.
            place = Lumvale.Game.Fashion.FashionistaPetAnimationsConfig.Place.ENTRY;
            screen.Frames(240);
            Assert.Equal(0, animator.GetInteger("state"));
        }
        finally
        {
            Lumvale.Game.Fashion.FashionistaPetAnimationsConfig.RandomUpTo = draw;
        }
    }

    [Fact]
    public void The_loading_screen_has_a_pet_walking_beside_the_logo()
    {
        using var screen = new UiScreen();
        PetViewTemplate.Load(PetRig.PackPath)!.Register(screen.Loop.Templates);
        var loader = screen.Show(OverlayTemplates.LoaderPath).GetComponent<LoaderUIView>()!;
        // The view is initialized before it is shown, and the frames that follow let the walking
        // pet's animator reach its state.
        loader.InitView();
        loader.Show(LoaderActionType.SHOW);
        screen.Frames(30);
        screen.Screenshot("loader-walking-pet");
        // The walker and its stage are searched for with inactive nodes included, so neither
        // lookup depends on what the loader has switched on.
        var walker = loader.Node.GetComponentInChildren<LoaderWalkingPet>(true)!;
        var animator = walker
            .Node.GetComponentInChildren<UIPetStage>(true)!
            .petView!.Node.GetComponent<Lumvale.Engine.Animation.Animator>()!;
        Assert.True(animator.GetCurrentStateInfo(0).IsName("WALK"));
    }

    [Fact]
    public void An_interface_pet_is_drawn_by_its_own_camera_only_and_no_template_pet_stands_in_the_scene()
    {
        using var screen = new UiScreen();
        PetViewTemplate.Load(PetRig.PackPath)!.Register(screen.Loop.Templates);
        var stage = UIPetStage.Create(screen.Canvas.Node, new Vector2(190, 220))!;
        screen.Frames(5);

        // Inactive renderers are searched as well, so a hidden template pet left in the scene
        // would show up as a second match and fail the comparison.
        var pets = Node.FindObjectsOfType<Lumvale.Engine.Skeletons.SkeletonRenderer>(true)
            .Where(r => r.Node.Name == PetViewTemplate.NODE_NAME)
            .ToList();
        Assert.Equal([stage.petView!.Node], pets.Select(r => r.Node));

        // A room camera looking straight at the stage sees nothing; one drawing every layer sees the pet.
        var at = stage.petView.Node.Parent!.Transform.Position + new Vector3(0, 0.8f, -10);
        Assert.Equal(0, CoveredPixels(at, Lumvale.Game.Home.HomeScene.RoomCullingMask));
        // The control for the line above: from the same spot, with all layers drawn, over 100 of
        // the 64 by 64 pixels are covered. The zero is thus due to the culling mask, not to a
        // badly aimed camera.
        Assert.True(CoveredPixels(at, Camera.EverythingMask) > 100);
    }

    /// <summary>
    /// Renders one small picture from the given position and counts the pixels something was drawn
    /// on. The background is fully transparent, so any alpha above zero comes from an object. The
    /// temporary camera node is destroyed afterwards, so it does not stay in the scene between the
    /// two calls.
    /// </summary>
    private static int CoveredPixels(Vector3 at, int mask)
    {
        var node = new Node("Look");
        node.Transform.Position = at;
        var camera = node.AddComponent<Camera>();
        camera.OrthographicSize = 1.5f;
        camera.CullingMask = mask;
        camera.BackgroundColor = new Lumvale.Engine.Mathematics.Color(0, 0, 0, 0);
        using var shot = Lumvale.Engine.Rendering.Screenshot.Capture(camera, 64, 64);
        Node.Destroy(node);
        return shot.GetPixels().Count(p => p.A > 0);
    }

    [Theory]
    // Two clips in front of a pet on a popup screen, of orders 0 and 2: the order adds to the sorting
    // order, or only to the depth.
    [InlineData(UIPetView.ACESSORY_ORDER_TYPE.DEFAULT_USE_ORDER, 300, 302, 0.0002f)]
    [InlineData(UIPetView.ACESSORY_ORDER_TYPE.ONLY_Z_POSITION, 300, 300, 0.002f)]
    public void Accessories_on_a_screen_sort_in_the_frames_orders(
        UIPetView.ACESSORY_ORDER_TYPE orderType,
        int first,
        int second,
        float deeper
    )
    {
        using var screen = new UiScreen();
        PetViewTemplate.Load(PetRig.PackPath)!.Register(screen.Loop.Templates);
        var items = new PackItems();
        var pet = new Lumvale.Game.Pets.Model.PetModel(
            new Lumvale.Game.Player.Placements.PetsConfigVO { i = 3 },
            1,
            false
        );
        var (_, _, parts, _) = PetLookScreens.Species[0];
        var clips = new[] { items.Clothes(7960), items.Clothes(7961) };
        // Orders 0 and 2 on a base of 300 give 300 and 302 when the order counts towards sorting.
        // With depth alone both stay at 300 and the gap in z is ten times larger.
        clips[0].accessoryOrder = 0;
        clips[1].accessoryOrder = 2;
        pet.SetAssets([.. parts.Select(items.BodyPart), .. clips]);
        var stage = UIPetStage.Create(screen.Canvas.Node, new Vector2(190, 220))!;
        // Set before InitializeView, so the mode is already in place when the accessories are put
        // on.
        stage.petView!.SetAcessoryOrderType(orderType);
        stage.petView.InitializeView(pet, PopupQueueType.Popup);
        screen.Frames(3);

        var views = stage
            .petView.Node.Find(Lumvale.Game.Pets.Model.PetConstants.PET_ACCESSORY_ABOVE_ALL_NAME)!
            .Children;
        Assert.Equal(2, views.Count);
        int Order(Node view) =>
            view.GetComponentInChildren<Lumvale.Engine.Rendering.Renderer>()!.SortingOrder;
        Assert.Equal(first, Order(views[0]));
        Assert.Equal(second, Order(views[1]));
        // The first clip has the larger z, so the difference is positive. Comparing to five
        // decimals is needed to tell 0.0002 from both 0.002 and zero.
        Assert.Equal(
            deeper,
            views[0].Transform.LocalPosition.Z - views[1].Transform.LocalPosition.Z,
            5
        );
        // A pet on a screen looks ahead, not at the pointer.
        var eyes = stage.petView.Node.GetComponent<Lumvale.Game.Pets.Look.EyesAttacher>()!;
        Assert.False(eyes.currentEyesComponent!.isWatchAtCursorPositionNow);
    }

    // A card that asks for its pet cut by its mask shows the whole pet in the stage's picture, with the
    // eyes' own masks off and the scleras and pupils clipped by their eyes' masks instead.
    [Fact]
    public void A_masked_pet_on_a_card_shows_whole_and_its_eyes_are_clipped_by_their_own_masks()
    {
        using var screen = new UiScreen();
        PetViewTemplate.Load(PetRig.PackPath)!.Register(screen.Loop.Templates);
        var items = new PackItems();
        var (_, _, parts, clothes) = PetLookScreens.Species[4];
        // Passes the one flag for both mask arguments and builds an identical pet each time, so
        // the two stages differ in masking alone.
        UIPetStage Show(bool isMask)
        {
            var pet = new Lumvale.Game.Pets.Model.PetModel(
                new Lumvale.Game.Player.Placements.PetsConfigVO { i = 3 },
                1,
                false
            );
            pet.SetAssets([.. parts.Select(items.BodyPart), .. clothes.Select(items.Clothes)]);
            var stage = UIPetStage.Create(screen.Canvas.Node, new Vector2(200, 220))!;
            stage.petView!.InitializeView(pet, PopupQueueType.Dialog, isMask, isMask);
            return stage;
        }
        var plain = Show(false);
        var masked = Show(true);
        screen.Frames(40);

        // Counts pixels more than half opaque in the picture the card displays, which leaves faint
        // edge pixels out of the comparison.
        int Drawn(UIPetStage stage) =>
            stage.Node.GetComponent<RawImage>()!.Texture!.GetPixels().Count(p => p.A > 0.5f);
        var whole = Drawn(plain);
        // Guards the comparison below: if both pictures were empty, zero would lie within three
        // per cent of zero and the test would pass.
        Assert.True(whole > 5000);
        Assert.InRange(Drawn(masked), whole * 0.97, whole * 1.03);
        var eyes = masked
            .petView!.Node.GetComponent<Lumvale.Game.Pets.Look.EyesAttacher>()!
            .currentEyesComponent!;
        for (var i = 0; i < 2; i++)
        {
            var eye = eyes.eyes[i]!.Node;
            // The eye's mask node stays as the source of the clip position, but its SpriteMask is
            // off; sclera and pupil are clipped in their material instead.
            Assert.False(eye.Find("mask")!.GetComponent<SpriteMask>()!.Enabled);
            foreach (var part in new[] { "sclera", "pupil" })
            {
                var sync = eye.Find(part)!.GetComponent<Lumvale.Game.Pets.Look.EyeMaskSync>()!;
                Assert.True(sync.isInitialized);
                var material = eye.Find(part)!.GetComponent<SpriteRenderer>()!.SharedMaterial;
                Assert.Equal(ShaderEffect.MaskedSprite, material.Shader.Effect);
                // The material's mask centre must match the mask node's position in x and y to
                // four decimals. If the two drifted apart, the eye parts would be cut in the wrong
                // place.
                var centre = material.GetVector(MaterialProperties.MaskCenter);
                var at = eye.Find("mask")!.Transform.Position;
                Assert.Equal(at.X, centre.X, 4);
                Assert.Equal(at.Y, centre.Y, 4);
            }
        }
        // The unmasked pet must carry no EyeMaskSync, not even on an inactive node, so the
        // material clipping belongs to masked cards alone.
        Assert.Null(
            plain.petView!.Node.GetComponentInChildren<Lumvale.Game.Pets.Look.EyeMaskSync>(true)
        );
        screen.Screenshot("ui-pet-masked-card");
    }
}
