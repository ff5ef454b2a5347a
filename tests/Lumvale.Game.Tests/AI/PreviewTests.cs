/*
 * Follows award previews from the brain's request to the END_ANIMATION_PREVIEW_AWARD event,
 * including previews that cannot play, never load or are interrupted. A test links an
 * EventDispatcher to the brain, records the end events, asks for a preview and lets the room think
 * until the end arrives. Extra steps afterwards give a duplicate end the chance to appear, and the
 * pet must be left without a sync container. Two further tests check that a request is refused
 * outright for a sleeping pet and for a piece of furniture.
 */
using Lumvale.Game.AI;
using Lumvale.Game.Assets;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.AI;

/// <summary>An award slot previews an item on the pet and hears when the preview is over.</summary>
public sealed class PreviewTests : IDisposable
{
    private const uint Sofa = 2001;
    private const uint CloudBed = 2803;
    private readonly AIRoom _ai = new(linkAssets: true);

    public void Dispose() => _ai.Dispose();

    /// <summary>
    /// Sets everything up itself instead of using StartPreview because it needs the callback's
    /// reference: the end event must carry that very delegate, by which a listener can recognise
    /// its own preview.
    /// </summary>
    [Fact]
    public void A_preview_of_an_item_with_nothing_to_play_still_ends_and_reports_its_end_once()
    {
        _ai.Room.Show();
        var pet = _ai.Pet(7, 4f).pet;
        _ai.Think(5);
        var dispatcher = new EventDispatcher();
        _ai.Brain.SetupDispatcherLink(dispatcher);
        var ends = dispatcher.Heard<object?>(PetCrossContextEvents.END_ANIMATION_PREVIEW_AWARD);
        Action<bool> callback = _ => { };

        Assert.True(_ai.Brain.SetupAISensingPlayRandomAwardPreview(Sofa, 7, AIRoom.Me, callback));

        _ai.ThinkUntil(() => ends.Count > 0, 10f, "the preview's end");
        _ai.Think(30);
        Assert.Same(callback, Assert.Single(ends));
        Assert.Null(_ai.Brain.synchronizer!.GetSyncContainer(pet));
    }

    [Fact]
    public void A_preview_whose_template_never_arrives_ends_after_the_loading_wait_and_reports_its_end_once()
    {
        // The catalogue knows the item, but there is nothing here to load its template from.
        new AssetManager().UseCatalogueForTests(PackCatalogue.Record(Sofa));
        // StartPreview asserts that the request is accepted, so a missing template is not a reason
        // for refusal; it only shows later, as a wait that runs out.
        var (pet, ends) = StartPreview();

        // The two seconds on top of the longest loading wait leave room for the steps before and
        // after it.
        _ai.ThinkUntil(
            () => ends.Count > 0,
            AnimationSchedule.MAX_LOADING_WAIT_SEC + 2f,
            "the preview's end"
        );
        _ai.Think(30);

        Assert.Single(ends);
        Assert.Null(_ai.Brain.synchronizer!.GetSyncContainer(pet));
    }

    /// <summary>
    /// Without the wait, the clearing follows the request with no step between them, so the preview
    /// is cut before it starts. With it, the preview schedule is already active. Both paths must
    /// report the end exactly once.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_preview_cut_short_before_or_while_it_plays_still_reports_its_end_once(
        bool started
    )
    {
        var (pet, ends) = StartPreview();
        if (started)
            _ai.ThinkUntil(
                () => pet.currentActiveSchedule is PetPreviewAnimationSchedule,
                5f,
                "the preview"
            );

        _ai.Brain.ClearBehaviour(7, AIRoom.Me);
        _ai.Think(30);

        Assert.Single(ends);
        Assert.Null(_ai.Brain.synchronizer!.GetSyncContainer(pet));
    }

    /// <summary>
    /// Links the dispatcher and starts listening before making the request, so an end reported at
    /// once would still be caught. The returned list keeps filling while the caller steps the room.
    /// </summary>
    private (AIBehaviourInstancePet pet, List<object?> ends) StartPreview()
    {
        _ai.Room.Show();
        var pet = _ai.Pet(7, 4f).pet;
        _ai.Think(5);
        var dispatcher = new EventDispatcher();
        _ai.Brain.SetupDispatcherLink(dispatcher);
        var ends = dispatcher.Heard<object?>(PetCrossContextEvents.END_ANIMATION_PREVIEW_AWARD);
        Assert.True(_ai.Brain.SetupAISensingPlayRandomAwardPreview(Sofa, 7, AIRoom.Me, _ => { }));
        return (pet, ends);
    }

    [Fact]
    public void A_sleeping_pet_refuses_a_preview_and_takes_no_container()
    {
        _ai.Room.Show();
        var pet = _ai.Pet(7, 4f).pet;
        // Setting the flag alone is enough for the refusal; no bed or sleep schedule is involved.
        pet.isPetSleep = true;

        Assert.False(_ai.Brain.SetupAISensingPlayRandomAwardPreview(Sofa, 7, AIRoom.Me, null));
        Assert.Null(_ai.Brain.synchronizer!.GetSyncContainer(pet));
    }

    /// <summary>
    /// Asks the scheduler directly with a sofa's behaviour. Besides returning false, the refusal
    /// must leave the sofa's queue at its earlier length.
    /// </summary>
    [Fact]
    public void Only_a_pet_previews()
    {
        var sofa = _ai.Room.Add(Sofa, 9f, 2.3f);
        _ai.Room.Show();
        _ai.Pet(7, 4f);
        var item = _ai.Behaviour(sofa, (AIStateTypes.IDLE, 0f));
        var queued = item.schedules.Count;

        Assert.False(_ai.Brain.scheduler!.InjectPreviewAnimationSchedule(item, (int)Sofa));
        Assert.Equal(queued, item.schedules.Count);
    }

    [Fact]
    public void A_feature_that_takes_the_pet_on_its_way_to_a_bed_lets_the_bed_go_and_a_preview_still_reports_its_end()
    {
        var bed = _ai.Room.Add(CloudBed, 10f, 1.5f);
        _ai.Room.Show();
        var pet = _ai.Pet(7, 4f).pet;
        _ai.Think(5);
        _ai.Watched = pet;
        var dispatcher = new EventDispatcher();
        _ai.Brain.SetupDispatcherLink(dispatcher);
        var ends = dispatcher.Heard<object?>(PetCrossContextEvents.END_ANIMATION_PREVIEW_AWARD);
        // Brings the pet to the same point twice. It first waits until the current schedule may be
        // broken, then clicks the bed and waits for the walk. The check for a container at the end
        // matters because the later checks for none would otherwise pass without proving anything.
        void WalkToTheBed()
        {
            _ai.ThinkUntil(pet.IsCanBreakSchedule, 10f, "the pet free to go");
            _ai.Brain.SetupAISensingClickInstance(bed, null);
            _ai.ThinkUntil(
                () => pet.currentActiveSchedule is PetMovingSchedule,
                10f,
                "the walk to the bed"
            );
            Assert.NotNull(_ai.Brain.synchronizer!.GetSyncContainer(pet));
        }

        WalkToTheBed();
        // Unlike a walk to bed with a sleep tool, this plain walk may be interrupted: the
        // conversation takes the pet, and the bed's container must be gone as soon as the call
        // returns.
        _ai.Brain.PrepareToAIConversation(7, AIRoom.Me, () => { }, () => { });
        Assert.Null(_ai.Brain.synchronizer!.GetSyncContainer(pet));
        _ai.Brain.ReleaseFromAIConversation(7, AIRoom.Me);

        // The preview's end closes the pet's oldest container: with the bed's left filed, it would close
        // that one, and the award slot would wait for its end for good.
        WalkToTheBed();
        // The preview is requested in the middle of the second walk, so it has to displace the
        // bed's container and still deliver its own end once.
        Assert.True(_ai.Brain.SetupAISensingPlayRandomAwardPreview(Sofa, 7, AIRoom.Me, _ => { }));
        _ai.ThinkUntil(() => ends.Count > 0, 20f, "the preview's end");
        _ai.Think(30);
        Assert.Single(ends);
        Assert.Null(_ai.Brain.synchronizer.GetSyncContainer(pet));
    }
}
