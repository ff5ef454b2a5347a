/*
 * Covers hints from the decision to show one to its disappearance: which taps earn a hint, how
 * long it waits, where it lands and what takes it away. Most tests open a Stage, which adds the
 * hint template to a UiScreen and picks up the static HintHelper.instance. They then move the
 * pointer, call a static Show method or a cell's pointer handler, and let time pass with Wait or
 * Frames before reading IsShown. Tests that call Catalogue also change shared asset state and
 * reset it in a finally.
 */
using System.Numerics;
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.UI;

public sealed class HintTests
{
    /// <summary>
    /// Each fragment is pasted after "i":5, hence the leading comma; the empty one leaves a record
    /// with nothing but its id. Rows that differ in one value show what decides: with rt 1, cui 1
    /// earns the hint and cui 8 does not; with rt 2 and dt 60, cui 1 or 4 rules it out, and leaving
    /// cui away brings it back.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData(",\"lc\":1", false)]
    [InlineData(
        ",\"at\":{\"id\":1,\"st\":[{\"i\":1,\"in\":1,\"rt\":2,\"st\":1,\"dt\":60,\"cui\":1}]}",
        false
    )]
    [InlineData(
        ",\"at\":{\"id\":1,\"st\":[{\"i\":1,\"in\":1,\"rt\":2,\"st\":1,\"dt\":60,\"cui\":4}]}",
        false
    )]
    [InlineData(",\"at\":{\"id\":1,\"st\":[{\"i\":1,\"in\":1,\"rt\":1,\"cui\":1}]}", true)]
    [InlineData(",\"at\":{\"id\":1,\"st\":[{\"i\":1,\"in\":1,\"rt\":1,\"cui\":8}]}", false)]
    [InlineData(",\"at\":{\"id\":1,\"st\":[{\"i\":1,\"in\":1,\"rt\":2,\"st\":1,\"dt\":60}]}", true)]
    public void A_tap_earns_the_touch_hint_unless_the_item_answers_it_with_its_own_notice(
        string furniture,
        bool wanted
    )
    {
        var data = new Game.Assets.AssetData(
            new Game.Assets.FurnitureVO(
                Newtonsoft.Json.JsonConvert.DeserializeObject<Game.Assets.FurnitureVOSerializable>(
                    "{\"i\":5" + furniture + "}"
                )!,
                new Game.Assets.FurnitureVOSerializable()
            )
        );
        // The cast on null picks the overload that takes a saved item; here there is no saved
        // state to restore.
        var item = data.CreateInstance((Game.Assets.Saved.FurnitureInstanceSerialized?)null, 4);
        item.CheckToNeedInitStates();

        Assert.Equal(wanted, Game.Home.RoomView.IsTapHintWanted(item));
    }

    // A catalogue of the one record; the test resets the manager when it ends.
    private static Lumvale.Game.Assets.AssetManager Catalogue(string record)
    {
        // Callers build the catalogue inside a try and call the static ResetForTests in its
        // finally, so the reset needs no reference to this manager and also runs when a later step
        // throws.
        var assets = new Lumvale.Game.Assets.AssetManager();
        assets.UseCatalogueForTests(
            new Lumvale.Game.Assets.FurnitureVO(
                Newtonsoft.Json.JsonConvert.DeserializeObject<Lumvale.Game.Assets.FurnitureVOSerializable>(
                    record
                )!,
                new Lumvale.Game.Assets.FurnitureVOSerializable()
            )
        );
        return assets;
    }

    // An inventory cell on the canvas holding a bush, as a gift from the sender or, with none, an award.
    private static HintableUIWithAssetValue Cell(
        Stage stage,
        Lumvale.Game.Assets.AssetManager assets,
        string name,
        uint count,
        string sender
    )
    {
        // The id is the one in the records the callers pass to Catalogue, so both must change
        // together.
        var item = assets
            .GetOrCreateDataById(8230)!
            .CreateInstance((Lumvale.Game.Assets.Saved.FurnitureInstanceSerialized?)null, 7);
        var cell = Kit.Box(name);
        cell.SetParent(stage.Screen.Canvas.Node, false);
        var hintable = cell.AddComponent<HintableUIWithAssetValue>();
        hintable.Initialize(item, count, sender, false);
        return hintable;
    }

    /// <summary>
    /// The smallest possible hint source. Each new Text is a separate element to the helper, even
    /// with the same words, and that lets a test hide with an element other than the one on show.
    /// </summary>
    private sealed class Text(string text, bool isStatic = false) : IHintable
    {
        public string Value { get; set; } = text;

        public string GetHintText() => Value;

        public bool IsStaticFadeHintable() => isStatic;
    }

    /// <summary>
    /// Owns the screen and the hint root for one test. Only one may live at a time, because the
    /// helper is a static instance and refuses a second service; hence the using in each test.
    /// </summary>
    private sealed class Stage : IDisposable
    {
        public Stage(DeviceProfile? device = null)
        {
            Screen = new UiScreen(device);
            // The hint canvas is a root of its own, as in the game.
            Screen.Loop.Templates.Instantiate(HintTemplates.Path);
            // A frame passes before the static instance is read. The bang below only quiets the
            // compiler: a missing helper would show up at the first use of Helper, not here.
            Screen.Frames(1);
            Helper = HintHelper.instance!;
        }

        public UiScreen Screen { get; }
        public HintHelper Helper { get; }
        public HintUI Plain => Helper._hintComponent!;

        /// <summary>
        /// Takes screen pixels, not canvas units, and runs a frame so that the move has been
        /// handled on return.
        /// </summary>
        public void Pointer(float x, float y)
        {
            Screen.Host.Input.MouseMoved(new Vector2(x, y));
            Screen.Frames(1);
        }

        /// <summary>
        /// Down and up get a frame each, so code that looks at the button once per frame sees both
        /// states. The click lands wherever the last move left the pointer.
        /// </summary>
        public void Press()
        {
            Screen.Host.Input.MouseButton(0, true);
            Screen.Frames(1);
            Screen.Host.Input.MouseButton(0, false);
            Screen.Frames(1);
        }

        public Vector2 PlainAt => Plain.Rect().AnchoredPosition;

        /// <summary>
        /// The hint root stands outside the canvas, so it is removed explicitly and while the
        /// screen still exists. If it stayed, the next Stage's helper would be refused as a second
        /// service.
        /// </summary>
        public void Dispose()
        {
            Node.DestroyImmediate(Helper.Node);
            Screen.Dispose();
        }
    }

    /// <summary>
    /// The two waits bracket the delay: still hidden after 0.1 s, shown after 0.1 + 0.15 = 0.25 s.
    /// Once a hint is up, the next element's text replaces it within one frame, with no new delay.
    /// </summary>
    [Fact]
    public void A_hover_hint_waits_its_delay_then_swaps_texts_at_once_and_any_element_hides_it()
    {
        using var stage = new Stage();
        stage.Pointer(400, 300);
        var sofa = new Text("A soft sofa");
        HintHelper.ShowHint(sofa);
        stage.Screen.Wait(0.1);
        Assert.False(stage.Plain.IsShown);
        stage.Screen.Wait(0.15);
        Assert.True(stage.Plain.IsShown);

        HintHelper.ShowHint(new Text("A tall lamp"));
        stage.Screen.Frames(1);
        Assert.True(stage.Plain.IsShown);
        Assert.Equal("A tall lamp", stage.Plain.ShownText);

        // The lamp is on show, yet hiding with the sofa clears it: the caller need not be the
        // element shown. IsWaiting is checked as well, since a hint still pending would come up
        // later.
        HintHelper.HideHint(sofa);
        Assert.False(stage.Plain.IsShown);
        Assert.False(stage.Plain.IsWaiting);
    }

    /// <summary>
    /// After a click without a later move, the hint is held back: a full second passes, far beyond
    /// the usual delay, and it is still waiting rather than dropped.
    /// </summary>
    [Fact]
    public void What_lands_under_a_pointer_still_since_its_click_waits_for_the_pointer_to_move()
    {
        using var stage = new Stage();
        stage.Pointer(400, 300);
        stage.Press();
        HintHelper.ShowHint(new Text("Shops"));
        stage.Screen.Wait(1);
        Assert.False(stage.Plain.IsShown);
        Assert.True(stage.Plain.IsWaiting);

        // A move of 4 by 1 pixels is enough to release it. The usual delay may still have to run,
        // and 0.3 s covers it.
        stage.Pointer(404, 301);
        stage.Screen.Wait(0.3);
        Assert.True(stage.Plain.IsShown);
    }

    /// <summary>
    /// Two letters are the least that is shown, so the rows try none and one. The static row
    /// matters because a static hint skips the delay and could otherwise slip past the check.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("x", false)]
    [InlineData("x", true)]
    public void A_text_of_less_than_two_letters_is_never_shown(string text, bool isStatic)
    {
        using var stage = new Stage();
        HintHelper.ShowHint(new Text(text, isStatic), 0);
        HintHelper.ShowHintWithBackGround(new Text(text, isStatic));
        stage.Screen.Wait(0.3);
        Assert.False(stage.Plain.IsShown);
        Assert.False(stage.Helper._hintWithBackground!.IsShown);

        // The third way in takes a bare string and a position instead of an element, so the length
        // rule has to hold there too.
        HintHelper.ShowHintWithBackGround(text, Vector3.Zero);
        stage.Screen.Wait(0.3);
        Assert.False(stage.Helper._hintWithBackground.IsShown);
    }

    /// <summary>
    /// Three things that would end or move an ordinary hint follow one another: a press, a HideHint
    /// and a pointer move. The hint must survive them all at the same place.
    /// </summary>
    [Fact]
    public void A_static_hint_stays_put_ignores_hiding_and_goes_after_two_seconds()
    {
        using var stage = new Stage(DeviceProfile.Tablet);
        stage.Pointer(500, 500);
        HintHelper.ShowHint(new Text("Tap to water", isStatic: true));
        // No frame runs between the call and this check, so a static hint has to be up by the time
        // ShowHint returns.
        Assert.True(stage.Plain.IsShown);
        var at = stage.PlainAt;

        stage.Press();
        HintHelper.HideHint();
        stage.Pointer(900, 200);
        Assert.True(stage.Plain.IsShown);
        Assert.Equal(at, stage.PlainAt);

        // The lifetime is two seconds; 2.1 s leaves a small margin, and the frames run by Press
        // and Pointer add to it.
        stage.Screen.Wait(2.1);
        Assert.False(stage.Plain.IsShown);
    }

    /// <summary>
    /// The offset is 3 right and 4 up, so 400, 300 gives 403, 304. At x 1500 the right edge would
    /// be 1503 + 200 = 1703, beyond 1600, so the hint goes left to 1500 - 200 = 1300, without the
    /// offset. At y 880 the top would be 884 + 50 = 934, beyond 900, so it drops to 880 - 50 = 830.
    /// Touch adds the hint's own height: 304 + 50 = 354.
    /// </summary>
    [Theory]
    // pointer x, y on a 1600 x 900 canvas; a hint 200 x 50; right-to-left; touch; expected x, y
    [InlineData(400, 300, false, false, 403, 304)]
    [InlineData(1500, 300, false, false, 1300, 304)]
    [InlineData(400, 300, true, false, 200, 304)]
    [InlineData(400, 880, false, false, 403, 830)]
    [InlineData(400, 300, false, true, 403, 354)]
    // leftwards from a counter at the left edge: there is no room, so it goes right of the pointer
    [InlineData(100, 860, true, false, 103, 810)]
    public void Hints_flip_at_the_edges_and_rise_above_a_finger(
        float px,
        float py,
        bool rightToLeft,
        bool touch,
        float x,
        float y
    )
    {
        using var screen = new UiScreen();
        // In the last row leftwards would start at 100 - 200 = -100, off the canvas, so x falls
        // back to 103. The top would be 864 + 50 = 914, so y becomes 860 - 50 = 810; the two axes
        // are settled independently.
        var at = HintPlacement.TextHint(
            new Vector2(px, py),
            new Vector2(1600, 900),
            BaseHintUI.DefaultOffset,
            new Vector2(200, 50),
            rightToLeft,
            touch
        );
        Assert.Equal(new Vector2(x, y), at);
    }

    [Fact]
    public void After_a_resize_the_hint_still_sits_at_the_pointer()
    {
        using var stage = new Stage();
        stage.Screen.Host.Screen.Width = 1200;
        stage.Screen.Host.Screen.Height = 900;
        // The canvas gets two frames to take up the new size before the pointer is placed and the
        // hint asks for its position.
        stage.Screen.Frames(2);
        stage.Pointer(600, 450);
        HintHelper.ShowHint(new Text("A soft sofa"), 0);
        stage.Screen.Frames(2);

        // 1200 pixels show 1200 canvas units at a height match of 900: one unit per pixel.
        Assert.Equal(603, stage.PlainAt.X, 1);
        // Both values are the pointer plus the default offset, 600 + 3 and 450 + 4, compared to
        // one decimal.
        Assert.Equal(454, stage.PlainAt.Y, 1);
    }

    [Fact]
    public void A_second_service_is_refused_and_the_first_stays_in_charge()
    {
        using var stage = new Stage();
        var errors = new List<string>();
        void OnLog(LogKind kind, string message, string? _)
        {
            if (kind == LogKind.Error)
                errors.Add(message);
        }
        // MessageLogged is static, so the handler listens only while the second template starts.
        // It is detached before the asserts, so a failing assert cannot leave it attached for
        // later tests.
        Log.MessageLogged += OnLog;
        stage.Screen.Loop.Templates.Instantiate(HintTemplates.Path);
        stage.Screen.Frames(1);
        Log.MessageLogged -= OnLog;

        Assert.Contains("Error: try to reinit HintHelper", errors);
        Assert.Same(stage.Helper, HintHelper.instance);
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_hints_read_well_on_every_device(string device)
    {
        using var stage = new Stage(DeviceProfile.Find(device));
        stage.Screen.Show(KitSampler.Path);
        var w = stage.Screen.Host.Screen.Width;
        var h = stage.Screen.Host.Screen.Height;
        // The pointer is given as a share of the screen, so it falls on the same relative spot on
        // each device. The asserts only prove that both hints are up; how they read is judged from
        // the screenshot.
        stage.Pointer(w * 0.3f, h * 0.6f);
        HintHelper.ShowHint(
            new Text("Water your plants every day and they will grow into a lovely garden."),
            0
        );
        stage.Screen.Frames(3);
        var background = stage.Helper._hintWithBackground!;
        background.SetHintText("Ready in 2h 15m");
        background.Show();
        // This hint is shown straight on its component and not through the helper, so the test
        // places it itself, clear of the plain hint.
        HintPlacement.Place(background.Rect(), new Vector2(1000, 300));
        stage.Screen.Wait(0.3);
        stage.Screen.Screenshot("hints");
        Assert.True(stage.Plain.IsShown);
        Assert.True(background.IsShown);
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void The_item_hints_read_well(string device)
    {
        using var stage = new Stage(DeviceProfile.Find(device));
        var w = stage.Screen.Host.Screen.Width;
        var h = stage.Screen.Host.Screen.Height;
        stage.Pointer(w * 0.15f, h * 0.5f);
        HintHelper.ShowFPMHint(new Text("2h 15m"), null, HintFPMAssetType.TIMER, false);
        stage.Helper._hintMobileDragComponent!.Show(true);
        HintPlacement.Place(stage.Helper._hintMobileDragComponent.Rect(), new Vector2(900, 600));
        stage.Screen.Wait(0.3);
        // Placed once more after the wait, so that the picture shows the box at this spot whatever
        // the frames in between did to it.
        HintPlacement.Place(stage.Helper._hintMobileDragComponent.Rect(), new Vector2(900, 600));
        stage.Screen.Screenshot("hints-items");

        var plant = stage.Helper._hintFpmComponent!;
        Assert.True(plant.IsShown);
        Assert.Equal("2h 15m", plant.TimerText);
        Assert.Equal(HintFPMAssetType.TIMER, plant.ShownType);

        // A plant whose timer has no time left to tell is not shown with the last one's.
        foreach (var needTimeout in new[] { false, true })
        {
            // In the first pass the timer hint from above is still up, so this also proves that an
            // empty text takes a shown hint down. The second pass asks the same with needTimeout
            // set.
            HintHelper.ShowFPMHint(new Text(""), null, HintFPMAssetType.TIMER, needTimeout);
            stage.Screen.Wait(0.5);
            Assert.False(plant.IsShown);
        }
    }

    [Fact]
    public void An_item_without_a_sender_shows_no_sender_line_of_the_gift_hovered_before_it()
    {
        using var stage = new Stage();
        try
        {
            var assets = Catalogue("""{"i":8230,"n":"Sunberry bush"}""");
            var gift = Cell(stage, assets, "GiftCell", 1, "Fern");
            var award = Cell(stage, assets, "AwardCell", 1, "");
            var wrap = stage.Helper._hintWrapComponent!;
            var sender = wrap._senderNameTf!;
            stage.Pointer(400, 300);

            // Pointer handlers are called directly, so the cell need not lie under the pointer for
            // the hover to count.
            gift.OnPointerEnter(new Engine.Input.PointerEventData(null));
            stage.Screen.Wait(0.5);
            Assert.Contains("Fern", wrap.SenderLine);
            gift.OnPointerExit(new Engine.Input.PointerEventData(null));
            // No frame runs between leaving the gift and entering the award. Both use the same
            // wrap hint, so the gift's sender would still stand in it if it were not cleared.
            award.OnPointerEnter(new Engine.Input.PointerEventData(null));
            stage.Screen.Wait(0.5);
            stage.Screen.Screenshot("hints-wrap-no-sender");

            Assert.True(wrap.IsShown);
            // Both are checked: an empty line whose node stayed active could still take up room in
            // the box.
            Assert.Equal("", wrap.SenderLine);
            Assert.False(sender.Node.ActiveSelf);
        }
        finally
        {
            Lumvale.Game.Assets.AssetManager.ResetForTests();
        }
    }

    [Theory]
    [InlineData("phone")]
    [InlineData("pc")]
    public void A_gift_cell_that_goes_away_takes_its_hint_with_it_or_brings_none_up(string device)
    {
        using var stage = new Stage(DeviceProfile.Find(device));
        try
        {
            var assets = Catalogue("""{"i":8230,"n":"Sunberry bush"}""");
            var hintable = Cell(stage, assets, "GiftCell", 2, "Fern");
            var cell = hintable.Node;
            stage.Pointer(400, 300);
            var wrap = stage.Helper._hintWrapComponent!;

            if (device == "pc")
            {
                // Hovered and shown: the cell goes while the pointer stays on it.
                hintable.OnPointerEnter(new Engine.Input.PointerEventData(null));
                stage.Screen.Wait(0.5);
                Assert.True(wrap.IsShown);
            }
            else
            {
                // Tapped: the hold's hint is due 0.3 s after the press, the cell goes before.
                hintable.OnPointerDown(new Engine.Input.PointerEventData(null));
                stage.Screen.Wait(0.1);
            }
            // Nothing calls OnPointerExit or releases the press, so the hint has to notice by
            // itself that its cell is gone. The wait of 1 s runs well past the 0.3 s hold, and a
            // hint still pending would have come up by then.
            Node.Destroy(cell);
            stage.Screen.Wait(1);

            Assert.False(wrap.IsShown);
            Assert.False(wrap.IsWaiting);
        }
        finally
        {
            Lumvale.Game.Assets.AssetManager.ResetForTests();
        }
    }

    /// <summary>
    /// The expected texts come from the record: tcv 3 gives "x3", and dt 8100 is 2 x 3600 + 15 x 60
    /// seconds, so "2h 15m". The states follow each other by ns, from 1 to 2 to 3, and the preview
    /// must stand at the last one.
    /// </summary>
    [Fact]
    public void A_new_plant_shows_its_water_cost_growing_time_and_what_it_grows_into()
    {
        using var stage = new Stage();
        try
        {
            var assets = Catalogue(
                """{"i":8230,"n":"Sunberry bush","at":{"id":1,"st":[{"i":1,"in":1,"tc":52,"tcv":3,"ns":2},{"i":2,"ct":1,"dt":8100,"ns":3},{"i":3,"t":1}]}}"""
            );
            var data = assets.GetOrCreateDataById(8230)!;
            // The template is handed over directly and before the instance is made, so the test
            // does not depend on a load finishing.
            data.OnPrefabLoaded(Lumvale.Game.Tests.AssetViews.PackItems.Template(2006));
            var plant = (Lumvale.Game.Assets.Instances.FurnitureInstance)
                data.CreateInstance(
                    (Lumvale.Game.Assets.Saved.FurnitureInstanceSerialized?)null,
                    42
                );
            plant.CheckToNeedInitStates();
            var w = stage.Screen.Host.Screen.Width;
            stage.Pointer(w * 0.3f, stage.Screen.Host.Screen.Height * 0.5f);

            HintHelper.ShowFPMHint(new Text(""), plant, HintFPMAssetType.INITIAL_FRAME, false);
            stage.Screen.Wait(0.3);
            stage.Screen.Screenshot("hints-plant-new");

            var hint = stage.Helper._hintFpmComponent!;
            Assert.Equal("x3", hint._wateringInitalCounter!.Text);
            Assert.Equal("2h 15m", hint._timerInitialCounter!.Text);
            Assert.Same(
                hint._superWaterIcon,
                hint._initFrameWaterIconContainer!.Node.GetComponentInChildren<Image>()!.Sprite
            );
            var preview =
                hint._assetPreview!.GetComponent<Lumvale.Game.AssetViews.Preview.AssetPreview>()!;
            var copy = Assert.IsType<Lumvale.Game.Assets.Instances.FurnitureInstance>(
                preview.currentAssetInstance
            );
            // The preview works on a copy. If it moved the plant itself to state 3, hovering would
            // make the player's plant grow, so the plant must still be at state 1.
            Assert.NotSame(plant, copy);
            Assert.Equal(3, copy.currentStateID);
            Assert.Equal(1, plant.currentStateID);

            // The copy belongs to the hint, which must destroy it on hiding; otherwise each hover
            // would leave one more instance behind.
            hint.Hide(false);
            Assert.True(copy.isDestroyed);
        }
        finally
        {
            Lumvale.Game.Assets.AssetManager.ResetForTests();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_on_a_hinted_button_leaves_no_hint_behind(bool hoverFirst)
    {
        using var stage = new Stage();
        var button = Kit.IconButton("ShopButton", "shop");
        button.SetParent(stage.Screen.Canvas.Node, false);
        button.AddComponent<HintableUIWithCustomization>()._hintText = "Shops";
        stage.Screen.Frames(2);
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        button.Rect().GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally, so half their sum is the middle of the button, here
        // turned into the pixels the pointer needs.
        var at = stage.Screen.Canvas.WorldToScreen((corners[0] + corners[2]) / 2);
        if (hoverFirst)
        {
            stage.Pointer(at.X, at.Y);
            stage.Screen.Wait(0.5);
            Assert.True(stage.Plain.IsShown);
        }
        // No frame of its own follows this move, so without the earlier hover the pointer arrives
        // and presses in the same frame. That is the case where a hint could start to wait just as
        // the click happens.
        stage.Screen.Host.Input.MouseMoved(at);
        stage.Press();
        // Longer than the hover delay, so a hint that was only postponed by the click would be up
        // by now.
        stage.Screen.Wait(0.5);
        Assert.False(stage.Plain.IsShown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hinted_button_that_goes_away_under_the_pointer_takes_its_hint_with_it(
        bool destroy
    )
    {
        using var stage = new Stage();
        var button = Kit.IconButton("ShopButton", "shop");
        button.SetParent(stage.Screen.Canvas.Node, false);
        button.AddComponent<HintableUI>()._hintText = "Shops";
        stage.Screen.Frames(2);
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        button.Rect().GetWorldCorners(corners);
        var at = stage.Screen.Canvas.WorldToScreen((corners[0] + corners[2]) / 2);
        stage.Pointer(at.X, at.Y);
        stage.Screen.Wait(0.5);
        Assert.True(stage.Plain.IsShown);

        // The pointer does not move, so the hint cannot rely on it leaving the button. Destroying
        // and switching off are separate ways to go, and each has to clear the hint.
        if (destroy)
            Node.Destroy(button);
        else
            button.SetActive(false);
        stage.Screen.Wait(0.5);

        Assert.False(stage.Plain.IsShown);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void An_item_that_goes_away_under_the_pointer_takes_its_hint_with_it(
        bool timer,
        bool destroy
    )
    {
        using var stage = new Stage();
        stage.Pointer(400, 300);
        // The item is a bare node outside the canvas, so the hint is tied to the element it was
        // shown for and not to anything in the UI tree.
        var item = new Node("sofa");
        Game.AssetViews.Hints.AssetViewHintBaseComponent hint;
        if (timer)
        {
            var clock = item.AddComponent<Game.AssetViews.Hints.AssetViewHintTimerComponent>();
            // The timer is given no text of its own; one tick by hand provides it. Without a text
            // of at least two letters the hint would never be shown.
            clock.OnTickTimerHandler(3661);
            hint = clock;
        }
        else
        {
            hint = item.AddComponent<Game.AssetViews.Hints.AssetViewHintBaseComponent>();
            hint.SetHintText("Click to collect");
        }
        HintHelper.ShowHint(hint, 0.2f, 0f, false);
        stage.Screen.Wait(0.5);
        Assert.True(stage.Plain.IsShown);

        if (destroy)
            Node.Destroy(item);
        else
            item.SetActive(false);
        stage.Screen.Wait(0.5);

        Assert.False(stage.Plain.IsShown);
    }

    [Fact]
    public void The_hint_box_fits_a_short_text_and_wraps_a_long_one_at_its_width()
    {
        using var stage = new Stage();
        stage.Pointer(400, 300);
        HintHelper.ShowHint(new Text("Storage"), 0);
        // The box is sized by layout, so a few frames pass before it is measured.
        stage.Screen.Frames(3);
        var shortBox = stage.Plain.Rect().Rect.Size;

        // The first hint is not hidden before this one, so the same box has to grow from its short
        // size.
        HintHelper.ShowHint(
            new Text("Water your plants every day and they will grow into a lovely garden."),
            0
        );
        stage.Screen.Frames(3);
        var longBox = stage.Plain.Rect().Rect.Size;

        Assert.InRange(shortBox.X, 60, 200);
        Assert.Equal(400, longBox.X, 1);
        // The width stops at 400, so the rest of the text has to go into height. A gain of 20
        // units shows that it wrapped instead of being cut off.
        Assert.True(longBox.Y >= shortBox.Y + 20, $"{longBox} against {shortBox}");
    }
}
