/*
 * Steps a simulated room through bedtime, care tool use and waking, and checks the selection rules
 * behind them directly. The longer tests add the furniture, show the room, place the pet, let it
 * think a few steps, then hand the brain a tool and advance until a state or schedule appears. For
 * a sleep, the tool has to be on the model's petSleepData before the brain is asked. The remaining
 * tests call clip drawing, zone choice and the tilt check without running a whole sleep. Random
 * draws and the asset manager are static state, so tests may override them but Dispose has to put
 * them back.
 */
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.Assets;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Care;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Sleep;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.AI;

/// <summary>
/// A pet in a real room put to bed on a cushion with the starry sleep set: it climbs on, settles, sleeps
/// under the quilt through every break, and wakes, climbs down and frees the cushion only when woken.
/// </summary>
public sealed class PetSleepToolTests : IDisposable
{
    private const uint Me = AIRoom.Me;
    private const int PetPlacement = 7;
    private const uint Cushion = 2105;
    private const uint SleepSet = 7924;
    private readonly AIRoom _ai = new(linkAssets: true);
    private readonly Node _panel = new("Panel");
    /// <summary>
    /// Both saved delegates are read by field initialisers, which run when xUnit constructs a new
    /// instance for a test, so they hold the values from before the test body replaces them.
    /// </summary>
    private readonly Func<float, float> _drawBefore = VazaradoComponent.Draw;
    private readonly Func<int, int> _drawZoneBefore = UseSleepVazaradoCommand.DrawZone;

    /// <summary>
    /// xUnit calls this after a test, passed or failed. The draw delegates and the asset manager
    /// are static and outlive the instance, so a forced draw or a small test catalogue left in
    /// place would steer whichever test runs next.
    /// </summary>
    public void Dispose()
    {
        AssetManager.ResetForTests();
        VazaradoComponent.Draw = _drawBefore;
        UseSleepVazaradoCommand.DrawZone = _drawZoneBefore;
        Node.Destroy(_panel);
        _ai.Dispose();
    }

    /// <summary>
    /// Makes the pet the one the room watches as well as creating it. PetPlacement is the same
    /// number later passed to the brain with Me, which is how those calls find this pet.
    /// </summary>
    private (AIBehaviourInstancePet pet, PetModel model) Pet(float x)
    {
        var (pet, model) = _ai.Pet(PetPlacement, x);
        _ai.Watched = pet;
        return (pet, model);
    }

    /// <summary>
    /// Builds a tool from config JSON, with the type number written in by text replacement because
    /// the raw string is not interpolated. The sleep tests use type 3 and the care tests type 4.
    /// The data's vazaradoID matches the config's id of 17, and its lid is the same number as
    /// SleepSet. Without an item the tool has nothing to show as furniture, which the failure tests
    /// rely on.
    /// </summary>
    private VazaradoUIItem Tool(int type = 3, bool withItem = true)
    {
        var data = new VazaradoUserDataItem { vazaradoID = 17 };
        data.InjectConfigItem(
            JsonConvert.DeserializeObject<VazaradosConfigItem>(
                """{"id":17,"lid":7924,"t":TYPE,"bd":900,"fd":3600,"cd":7200,"enabled":true}""".Replace(
                    "TYPE",
                    type.ToString()
                )
            )!
        );
        // A further call adds another component to the same panel node, so destroying the panel in
        // Dispose clears up whatever tools a test made.
        var item = _panel.AddComponent<VazaradoUIItem>();
        item.Initialize(
            data,
            withItem
                ? Lumvale.Game.Tests.AssetViews.PackCatalogue.Placed(SleepSet, 900, 0, 0)
                : null,
            null
        );
        return item;
    }

    /// <summary>
    /// Finds the component on the furniture the tool has put in the room, not the one in the panel.
    /// It gives null while there is no embedded reference, container or view, so a wait that
    /// matches on animatorState simply goes on until the copy exists.
    /// </summary>
    private static VazaradoComponent? Copy(VazaradoUIItem tool) =>
        (
            tool.vazaradoEmbeddedRef?.viewContainer as FurnitureViewContainer
        )?.view?.Node.GetComponentInChildren<VazaradoComponent>(true);

    [Fact]
    public void The_pet_climbs_on_sleeps_through_breaks_and_only_a_wake_up_brings_it_back_down()
    {
        var cushion = _ai.Room.Add(Cushion, 9f, 0.5f);
        _ai.Room.Show();
        var (pet, model) = Pet(5f);
        _ai.Think(5);
        var bed = (FurnitureViewContainer)cushion.viewContainer!;
        // Single throws unless the cushion has exactly one interaction zone, so the flags checked
        // below can only be about the zone the pet uses.
        var zone = bed.interaction.OfType<InteractionComponent>().Single();
        var tool = Tool();
        var sleep = new PetSleepManagerItem();
        sleep.AddModel(model);
        model.petSleepData.vazaradoUIItem = tool;
        object? ended = null;
        // Keeps the payload of the sleep's end. It stays null until that event is dispatched,
        // which lets the test show later that a break did not end the sleep.
        _ai.Brain.synchronizer!.ExternalDispatchAction = (type, data) =>
        {
            if (type is Lumvale.Game.Pets.Context.PetSleepEvents.END_SLEEP)
                ended = data;
        };

        // Listening has to start before the sleep is requested, because the list holds only what
        // is dispatched from here on. By the time the pet sleeps it must contain exactly one
        // entry, false.
        var companionUpdates = model.currentView!.dispatcher.Heard<object?>(
            Lumvale.Game.Home.RoomEvent.UPDATE_SLEEP_COMPANION_STATUS
        );

        Assert.True(_ai.Brain.SetupAISensingSleepVazarado(sleep, bed, PetPlacement, Me));
        Assert.False(
            _ai.Brain.SetupAISensingSleepVazarado(sleep, bed, PetPlacement, Me),
            "a pet already going to bed takes no second sleep"
        );
        // The wait is on the copy's animator rather than on the pet's schedule, so the walk, the
        // climb and the settling are all over when the checks below run.
        _ai.ThinkUntil(() => Copy(tool) is { animatorState: VazaradoComponent.STATE_SLEEP }, 20f);
        Assert.IsType<PetSleepVazaradoSchedule>(pet.currentActiveSchedule);
        Assert.True(pet.isPetSleep);
        Assert.True(zone.interactWithPetNow && zone.interactSleep);
        Assert.True(sleep.isNeedInitializeLullaby, "the lullaby shows once the pet lies down");
        Assert.Equal([false], companionUpdates);
        // The pet started at x 5 and the cushion stands at 9, so matching the zone's centre within
        // 0.05 shows that it really moved onto the bed.
        Assert.Equal(
            zone.collider!.Bounds.Center.X,
            pet.positionCalculator.objectPosition.X,
            0.05f
        );
        _ai.Think(60);
        _ai.Room.Screenshot("ai-pet-asleep-with-sleep-set");
        // Hidden on the bed, the pet's own touch zones leave the clicks to the sleep set's copy.
        var touches = model.currentView!.touchesManager!;
        Assert.False(touches.Node.ActiveInHierarchy);

        // Queues a forced break and makes the brain reconsider at once. After 120 more steps the
        // sleep schedule must still be the active one and no end may have been reported.
        _ai.Brain.scheduler!.InjectBreakSchedule(pet, true);
        _ai.Brain.AdaptToTheSituation();
        _ai.Think(120);
        Assert.IsType<PetSleepVazaradoSchedule>(pet.currentActiveSchedule);
        Assert.Null(ended);

        _ai.Brain.SetupAISensingPetWakeUp(PetPlacement, Me);
        _ai.Think(3);
        // The copy is fetched while it still exists: once the finalize schedule starts, the tool's
        // container is gone and Copy would return null.
        var copy = Copy(tool)!;
        Assert.Equal(VazaradoComponent.STATE_WAKE_UP, copy.animatorState);
        // GetClipByID takes a zero-based position in the clip list, so 5 means the sixth clip,
        // which is the one expected while waking.
        Assert.Same(copy.GetClipByID(5), copy.clipSettings);
        // The order matters here. When finalizing begins, the set is already removed and the end
        // reported, but the pet's sleep flag and the zone's marks are only checked after five more
        // steps.
        _ai.ThinkUntil(() => pet.currentActiveSchedule is PetFinalizeAssetActionSchedule, 15f);
        Assert.Null(tool.vazaradoEmbeddedRef!.viewContainer);
        Assert.Equal(0f, sleep.zIndex);
        // IsType compares the exact type, so a listener can rely on the payload being this tuple
        // of the manager and its list of steps.
        Assert.IsType<ValueTuple<PetSleepManagerItem, List<PetSleepSteps>>>(ended);
        _ai.Think(5);
        Assert.False(pet.isPetSleep);
        Assert.False(zone.interactWithPetNow || zone.interactSleep);
        Assert.Equal(
            PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false),
            pet.positionCalculator.objectPosition.Y,
            0.05f
        );
    }

    /// <summary>
    /// Runs the same walk against two features that try to claim the pet, then lets the sleep
    /// finish to show that the refusal left nothing behind.
    /// </summary>
    [Theory]
    [InlineData("conversation")]
    [InlineData("bingo")]
    public void A_pet_walking_to_bed_with_a_sleep_tool_is_not_taken_away_by_a_feature(
        string feature
    )
    {
        var cushion = _ai.Room.Add(Cushion, 9f, 0.5f);
        _ai.Room.Show();
        // The pet starts at x 1 with the bed at 9, far enough that it is still walking after the
        // 20 steps below. The check for PetMovingSchedule guards that; if the pet had already
        // arrived, the test would no longer cover the walk.
        var (pet, model) = Pet(1f);
        _ai.Think(5);
        var bed = (FurnitureViewContainer)cushion.viewContainer!;
        var zone = bed.interaction.OfType<InteractionComponent>().Single();
        var sleep = new PetSleepManagerItem();
        sleep.AddModel(model);
        model.petSleepData.vazaradoUIItem = Tool();
        Assert.True(_ai.Brain.SetupAISensingSleepVazarado(sleep, bed, PetPlacement, Me));
        _ai.Think(20);
        Assert.IsType<PetMovingSchedule>(pet.currentActiveSchedule);

        // The features refuse in different ways: the conversation calls its second callback, while
        // bingo returns false. No step is run before the assertion, so the conversation's refusal
        // has to come during the call itself.
        var refused = false;
        if (feature == "conversation")
            _ai.Brain.PrepareToAIConversation(PetPlacement, Me, () => { }, () => refused = true);
        else
            refused = !_ai.Brain.StartMiniBingo(false, true, [], null);

        // Taken away here, the bed stayed marked as slept in (it could never be moved again) and the
        // pet's sleep stayed filed, so no sleep tool could put it to bed again.
        Assert.True(refused);
        _ai.ThinkUntil(() => pet.currentActiveSchedule is PetSleepVazaradoSchedule, 20f);
        Assert.True(zone.interactSleep);
        _ai.Brain.SetupAISensingPetWakeUp(PetPlacement, Me);
        _ai.ThinkUntil(() => pet.currentActiveSchedule is PetFinalizeAssetActionSchedule, 15f);
        _ai.Think(5);
        // After waking, the zone must be unmarked, the bed draggable and the pet without a sync
        // container. Together these show that the bed and the pet can both be used again.
        Assert.False(zone.interactWithPetNow || zone.interactSleep);
        Assert.True(bed.IsCanDragNow());
        Assert.Null(_ai.Brain.synchronizer!.GetSyncContainer(pet));
    }

    /// <summary>
    /// Checks the picture, the animator value and the clothes once the pet sleeps, then swaps the
    /// blanket in mid-sleep and checks the picture again.
    /// </summary>
    [Fact]
    public void Under_a_chosen_blanket_the_pet_sleeps_undressed_beneath_that_blankets_picture()
    {
        const uint CloudBlanket = 7930;
        const uint LeafyBlanket = 7931;
        var assets = new AssetManager();
        assets.UseCatalogueForTests([
            .. new[] { CloudBlanket, LeafyBlanket }.Select(id =>
                (AssetVO)new FurnitureVO(new() { i = id }, new())
            ),
        ]);
        // Handing both templates over now means neither picture has to be waited for, so this test
        // is about showing a blanket and not about loading one.
        foreach (var id in new[] { CloudBlanket, LeafyBlanket })
            assets
                .GetOrCreateDataById(id)!
                .OnPrefabLoaded(Lumvale.Game.Tests.AssetViews.PackItems.Template(id));
        var cushion = _ai.Room.Add(Cushion, 9f, 0.5f);
        _ai.Room.Show();
        var (_, model) = Pet(5f);
        _ai.Think(5);
        var bed = (FurnitureViewContainer)cushion.viewContainer!;
        var tool = Tool();
        var sleep = new PetSleepManagerItem();
        sleep.AddModel(model);
        model.petSleepData.vazaradoUIItem = tool;
        // The two fields are separate: blanketAssetID picks the picture, while blanketID is a
        // small number of its own, here 2.
        model.petSleepData.blanketID = 2;
        model.petSleepData.blanketAssetID = CloudBlanket;

        Assert.True(_ai.Brain.SetupAISensingSleepVazarado(sleep, bed, PetPlacement, Me));
        _ai.ThinkUntil(() => Copy(tool) is { animatorState: VazaradoComponent.STATE_SLEEP }, 20f);
        _ai.Think(60);

        var copy = Copy(tool)!;
        // This node is looked up once and read again after the change of blanket, so the new
        // picture has to appear on the same node.
        var blanket = copy.Node.FindDescendant(VazaradoComponent.BLANKET_NODE_NAME)!;
        Assert.True(blanket.ActiveInHierarchy);
        var picture = AssetManager.instance!.GetOrCreateDataById(CloudBlanket)!.prefab!;
        Assert.Same(
            picture.GetComponent<Lumvale.Engine.Rendering.SpriteRenderer>()!.Sprite,
            blanket.GetComponent<Lumvale.Engine.Rendering.SpriteRenderer>()!.Sprite
        );
        var animator = copy.Node.GetComponentInChildren<Animator>(true)!;
        // The animator is given 1 for a visible blanket, not the blanketID of 2.
        Assert.Equal(1, animator.GetInteger(VazaradoComponent.BLANKET_VISIBILITY_PARAM_NAME));
        var shirt = copy.embeddedSkeletonRenderer!.Skeleton!.FindSlot("shirt")!;
        // A slot can be undressed in two ways, by having no attachment or by being fully
        // transparent, and either is accepted.
        Assert.True(shirt.Attachment is null || shirt.Color.A == 0, "the shirt is taken off");
        _ai.Room.Screenshot("ai-pet-asleep-under-a-blanket");

        // A new blanket while it sleeps changes the picture without a new sleep step.
        model.petSleepData.blanketAssetID = LeafyBlanket;
        // The call is passed 3 and not the asset id, so the new blanketAssetID has to be set
        // before it.
        model.petSleepData.UpdateBlanket(3);
        _ai.Think(30);
        Assert.Same(
            AssetManager
                .instance!.GetOrCreateDataById(LeafyBlanket)!
                .prefab!.GetComponent<Lumvale.Engine.Rendering.SpriteRenderer>()!
                .Sprite,
            blanket.GetComponent<Lumvale.Engine.Rendering.SpriteRenderer>()!.Sprite
        );
    }

    /// <summary>
    /// Covers two picture loads finishing in the opposite order to the player's choices: the later
    /// choice must win even though the earlier picture arrives last.
    /// </summary>
    [Fact]
    public void A_blanket_picture_that_arrives_after_another_blanket_was_chosen_is_not_shown()
    {
        // This blanket is in the catalogue but gets no template until late in the test, which
        // keeps its picture pending while the pet falls asleep.
        const uint SlowBlanket = 7929;
        const uint LeafyBlanket = 7931;
        var assets = new AssetManager();
        assets.UseCatalogueForTests([
            .. new[] { SlowBlanket, LeafyBlanket }.Select(id =>
                (AssetVO)new FurnitureVO(new() { i = id }, new())
            ),
        ]);
        var leafy = assets.GetOrCreateDataById(LeafyBlanket)!;
        leafy.OnPrefabLoaded(Lumvale.Game.Tests.AssetViews.PackItems.Template(LeafyBlanket));
        var cushion = _ai.Room.Add(Cushion, 9f, 0.5f);
        _ai.Room.Show();
        var (_, model) = Pet(5f);
        _ai.Think(5);
        var tool = Tool();
        var sleep = new PetSleepManagerItem();
        sleep.AddModel(model);
        model.petSleepData.vazaradoUIItem = tool;
        model.petSleepData.blanketID = 2;
        model.petSleepData.blanketAssetID = SlowBlanket;
        Assert.True(
            _ai.Brain.SetupAISensingSleepVazarado(
                sleep,
                (FurnitureViewContainer)cushion.viewContainer!,
                PetPlacement,
                Me
            )
        );
        _ai.ThinkUntil(() => Copy(tool) is { animatorState: VazaradoComponent.STATE_SLEEP }, 20f);

        // The first blanket's picture is still on its way when the player picks another.
        model.petSleepData.blanketAssetID = LeafyBlanket;
        model.petSleepData.UpdateBlanket(3);
        _ai.Think(10);
        AssetManager
            .instance!.GetOrCreateDataById(SlowBlanket)!
            .OnPrefabLoaded(Lumvale.Game.Tests.AssetViews.PackItems.Template(SlowBlanket));
        // These steps come after the late arrival, so a picture applied wrongly would have time to
        // show before the comparison.
        _ai.Think(10);

        _ai.Room.Screenshot("ai-pet-asleep-under-the-later-blanket");
        var blanket = Copy(tool)!.Node.FindDescendant(VazaradoComponent.BLANKET_NODE_NAME)!;
        Assert.Same(
            leafy.prefab!.GetComponent<Lumvale.Engine.Rendering.SpriteRenderer>()!.Sprite,
            blanket.GetComponent<Lumvale.Engine.Rendering.SpriteRenderer>()!.Sprite
        );
    }

    /// <summary>
    /// With weights 0, 2 and 6 the running totals are 0, 2 and 8. A draw of 1.5 is below 2 and
    /// gives clip 1; a draw of exactly 2 has passed that limit and gives clip 2. A draw of 8 equals
    /// the whole total and lies below no limit, and clip 1, the first with any weight, is expected.
    /// Clip 0 has no weight and is not expected for any of these draws.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1)]
    [InlineData(2f, 2)]
    [InlineData(8f, 1)]
    public void A_care_clip_is_drawn_among_the_weighted_ones(float draw, int expected)
    {
        VazaradoComponent.Draw = _ => draw;
        var tool = Clips(0f, 2f, 6f);

        Assert.Same(tool._clips[expected], tool.GetClipSettings());
    }

    /// <summary>
    /// A lone clip is returned even at weight 0, whereas two clips of weight 0 give null, so
    /// callers must cope with having no clip. Six clips have the ids 0 to 5, which makes 6 the
    /// first id past the end.
    /// </summary>
    [Fact]
    public void One_clip_is_always_chosen_none_of_weight_gives_none_and_ids_past_the_list_give_none()
    {
        Assert.NotNull(Clips(0f).GetClipSettings());
        Assert.Null(Clips(0f, 0f).GetClipSettings());
        var six = Clips(1, 1, 1, 1, 1, 1);
        Assert.Null(six.GetClipByID(6));
        Assert.Same(six._clips[5], six.GetClipByID(5));
    }

    /// <summary>
    /// Adds one clip per weight in the order given, so a position in the arguments is also the
    /// position in _clips. Clips of equal weight share a name, which is why the tests compare them
    /// by reference.
    /// </summary>
    private VazaradoComponent Clips(params float[] weights)
    {
        var tool = new Node("Tool").AddComponent<VazaradoComponent>();
        foreach (var weight in weights)
            tool._clips.Add(
                new TamaotoolClipSettings
                {
                    weight = weight,
                    clip = new AnimationClip("c" + weight, 1f, false),
                }
            );
        return tool;
    }

    [Fact]
    public void A_sleep_zone_is_the_saved_one_while_free_else_a_drawn_one_that_is_saved()
    {
        var cushion = _ai.Room.Add(Cushion, 9f, 0.5f);
        _ai.Room.Show();
        var bed = (FurnitureViewContainer)cushion.viewContainer!;
        var zone = bed.interaction.OfType<InteractionComponent>().Single();
        UseSleepVazaradoCommand.DrawZone = _ => 0;
        // The cushion has a single zone, so the saved 4 fits nothing there. The forced draw of 0
        // then picks that zone, and 0 is written back to interactID.
        var sleep = new PetSleepData { interactID = 4 };

        Assert.Same(zone, UseSleepVazaradoCommand.ChooseZone(bed, sleep));
        Assert.Equal(0, sleep.interactID);

        // Now the saved zone is the right one but occupied, and with no other zone to draw the
        // answer is null.
        zone.MarkInteractWithPet(true);
        Assert.Null(UseSleepVazaradoCommand.ChooseZone(bed, sleep));
    }

    /// <summary>
    /// The limit is inclusive and applies to the angle after whole turns are removed: 350 counts as
    /// -10 and -345 as 15, so both are taken, while 200 counts as -160 and is refused, as is -31.
    /// </summary>
    [Theory]
    [InlineData(30f, true)]
    [InlineData(-31f, false)]
    [InlineData(350f, true)]
    [InlineData(-345f, true)]
    [InlineData(200f, false)]
    public void A_sleep_tool_takes_a_bed_tipped_up_to_30_degrees_either_way_round(
        float degrees,
        bool taken
    )
    {
        var cushion = _ai.Room.Add(Cushion, 9f, 0.5f);
        _ai.Room.Show();
        var bed = (FurnitureViewContainer)cushion.viewContainer!;
        bed.SetRotation(degrees, false, 0f);
        // Fixing the draw leaves the tilt as the only thing that can make the result null.
        UseSleepVazaradoCommand.DrawZone = _ => 0;

        var zone = UseSleepVazaradoCommand.ChooseZone(bed, new PetSleepData());

        Assert.Equal(taken, zone is not null);
    }

    /// <summary>
    /// The same limit seen from the other side, where true means too steep. For example 345 counts
    /// as -15 and -340 as 20, both level enough, while 31 is just over. This check reads the placed
    /// item and not a view, so no room needs to be shown.
    /// </summary>
    [Theory]
    [InlineData(30f, false)]
    [InlineData(-30f, false)]
    [InlineData(31f, true)]
    [InlineData(-31f, true)]
    [InlineData(360f, false)]
    [InlineData(345f, false)]
    [InlineData(-340f, false)]
    [InlineData(200f, true)]
    public void A_pet_found_asleep_lies_down_on_a_bed_tipped_up_to_30_degrees(
        float degrees,
        bool tilted
    )
    {
        var bed = Lumvale.Game.Tests.AssetViews.PackCatalogue.Placed(Cushion, 5, 9f, 0.5f);
        bed.SetRotation(degrees);

        Assert.Equal(tilted, PetViewSleepSpawnCommand.IsTilted(bed));
    }

    /// <summary>
    /// Both cases must report completion. Only the one with an item has a copy in the room, so only
    /// there are the action state and the resistance to a break checked.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_care_tool_drawn_as_furniture_plays_its_copy_unbroken_and_always_reports_its_end(
        bool withItem
    )
    {
        _ai.Room.Show();
        var (pet, _) = Pet(5f);
        _ai.Think(5);
        // A fixed draw makes the clip choice the same on each run.
        VazaradoComponent.Draw = _ => 0f;
        var tool = Tool(type: 4, withItem);
        object? completed = null;
        _ai.Brain.synchronizer!.ExternalDispatchAction = (type, data) =>
        {
            if (type is VazaradosEvent.USE_VAZARADO_COMPLETE)
                completed = data;
        };

        Assert.True(_ai.Brain.SetupAISensingVazarado(tool, PetPlacement, Me));
        if (withItem)
        {
            _ai.ThinkUntil(
                () => Copy(tool) is { animatorState: VazaradoComponent.STATE_ACTION },
                5f
            );
            Assert.IsType<PetVazaradoEmbeddedSchedule>(pet.currentActiveSchedule);
            _ai.Brain.scheduler!.InjectBreakSchedule(pet, true);
            _ai.Think(10);
            Assert.IsType<PetVazaradoEmbeddedSchedule>(pet.currentActiveSchedule);
        }
        _ai.ThinkUntil(() => completed is not null, 5f);

        // The payload pairs the tool with the pet's placement as an unsigned number, hence the
        // cast of the int constant.
        Assert.Equal((tool, (uint)PetPlacement), completed);
        // The pet is back a little before the clip ends; the tool goes with the clip's end.
        _ai.ThinkUntil(() => tool.vazaradoEmbeddedRef?.viewContainer is null, 2f);
    }

    /// <summary>
    /// A sleep that fails on the bed has to undo itself without a wake-up call: the end is
    /// reported, the pet gets off and is visible, and the bed can be moved.
    /// </summary>
    [Fact]
    public void A_sleep_tool_whose_set_cannot_be_shown_ends_the_sleep_and_reports_it()
    {
        var cushion = _ai.Room.Add(Cushion, 9f, 0.5f);
        _ai.Room.Show();
        var (pet, model) = Pet(5f);
        _ai.Think(5);
        var bed = (FurnitureViewContainer)cushion.viewContainer!;
        var sleep = new PetSleepManagerItem();
        sleep.AddModel(model);
        model.petSleepData.vazaradoUIItem = Tool(withItem: false);
        // Counting the ends, instead of noting that one came, lets the 60 extra steps below expose
        // a second report.
        var ends = 0;
        _ai.Brain.synchronizer!.ExternalDispatchAction = (type, _) =>
        {
            if (type is Lumvale.Game.Pets.Context.PetSleepEvents.END_SLEEP)
                ends++;
        };

        Assert.True(_ai.Brain.SetupAISensingSleepVazarado(sleep, bed, PetPlacement, Me));
        _ai.ThinkUntil(() => ends > 0, 20f, "the sleep's end");
        _ai.ThinkUntil(() => !pet.isPetSleep, 20f, "the pet off the bed");
        _ai.Think(60);

        Assert.Equal(1, ends);
        Assert.Null(_ai.Brain.synchronizer.GetSyncContainer(pet));
        Assert.True(model.currentView!.isVisible);
        Assert.True(bed.IsCanDragNow());
    }

    /// <summary>
    /// The bingo request follows the accepted tool use with no step between them, so the pet has
    /// not begun the use yet. Bingo must still be refused, and the use must then run to a single
    /// completion.
    /// </summary>
    [Fact]
    public void Mini_bingo_waits_for_a_care_tool_the_pet_is_about_to_take()
    {
        _ai.Room.Show();
        Pet(5f);
        _ai.Think(5);
        VazaradoComponent.Draw = _ => 0f;
        var tool = Tool(type: 4);
        var completed = 0;
        _ai.Brain.synchronizer!.ExternalDispatchAction = (type, _) =>
        {
            if (type is VazaradosEvent.USE_VAZARADO_COMPLETE)
                completed++;
        };
        Assert.True(_ai.Brain.SetupAISensingVazarado(tool, PetPlacement, Me));

        // Taken then, the use was dropped unplayed and never reported, and the tool held the pet for good.
        Assert.False(_ai.Brain.StartMiniBingo(false, true, [], null));
        _ai.ThinkUntil(() => completed > 0, 10f, "the use's end");
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// Covers a pet that is already asleep when the room opens, so there is no walk and no climb.
    /// Either a null bed or an occupied one must lead to waking.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pet_found_asleep_whose_bed_is_gone_or_taken_wakes_in_sight_and_its_sleep_ends(
        bool bedGone
    )
    {
        var cushion = _ai.Room.Add(Cushion, 9f, 0.5f);
        _ai.Room.Show();
        var (pet, model) = _ai.Pet(PetPlacement, 5f, asleep: true);
        _ai.Watched = pet;
        // Hiding the view first gives the visibility check at the end its meaning: only the waking
        // can have brought the pet back into sight.
        model.currentView!.SwitchPetViewVisibility(false, true);
        var bed = (FurnitureViewContainer)cushion.viewContainer!;
        // Another pet already sits there, or the bed went away before the sleeper could be laid on it.
        bed.interaction.OfType<InteractionComponent>().Single().MarkInteractWithPet(true);
        var sleep = new PetSleepManagerItem();
        sleep.AddModel(model);
        model.petSleepData.vazaradoUIItem = Tool();
        var ends = 0;
        _ai.Brain.synchronizer!.ExternalDispatchAction = (type, _) =>
        {
            if (type is Lumvale.Game.Pets.Context.PetSleepEvents.END_SLEEP)
                ends++;
        };

        // The pet is prepared for sleep before the bed is handed over, and the sleep can only fail
        // in the second call, when the bed turns out to be null or taken.
        _ai.Brain.PrepareSensingPetSleep(PetPlacement, Me);
        _ai.Brain.SetupAISeinsingPetSleep(sleep, bedGone ? null : bed, PetPlacement, Me);
        _ai.Think(30);

        Assert.Equal(1, ends);
        Assert.Null(_ai.Brain.synchronizer.GetSyncContainer(pet));
        Assert.False(pet.isPetSleep);
        Assert.True(model.currentView!.isVisible);
        Assert.True(pet.aiView!.IsAIViewOnTheFieldOfCameraView(AICamera.x, 0f));
    }
}
