/*
 * Follows the repair of a headless pet from the appearance event, through the command bound to it,
 * to the purchase it sends out. The test builds a catalogue holding the replacement head, a
 * stylist without assets and a pet without body parts, then dispatches the event and plays the
 * buyer's answer by hand. RepairContext wires up just what that path needs. The asset manager, the
 * stylist model and the first context are process-wide, so they are cleared or restored around the
 * run.
 */
using Lumvale.Game.Assets;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.Stylist;
using Lumvale.Game.Tests.App;
using Lumvale.Ioc;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.Pets;

/// <summary>A pet without a head when the stylist model holds none: the replacement head is bought.</summary>
public sealed class HeadRepairTests : EngineFixture
{
    /// <summary>
    /// Taken when the test object is built, before the method makes its own stylist model, and put
    /// back at the end.
    /// </summary>
    private readonly GeneralStylistModel? _previousStylist = GeneralStylistModel.instance;

    // The two answers that bring no head into the stylist placement: owned already (nothing charged, the
    // server holds the head for the player) and refused.
    public enum Answer
    {
        Owned,
        Refused,
    }

    [Theory]
    [InlineData(Answer.Owned, true)]
    [InlineData(Answer.Refused, false)]
    public void The_answer_to_the_replacement_head_decides_whether_the_pet_gets_it(
        Answer answer,
        bool headed
    )
    {
        // Removes a context that is still registered as the first one, so that RepairContext does
        // not start beside it.
        Context.FirstContext?.OnRemove();
        var assets = new AssetManager();
        try
        {
            var head = new JObject
            {
                ["i"] = PetConstants.PET_LOST_HEAD_ID_FOR_REPLACE,
                ["s"] = (int)BodyPartsSubtypes.HEAD,
                ["n"] = "head",
            };
            assets.UseCatalogueForTests(new BodyPartVO(head.ToObject<BodyPartVOSerializable>()!));
            var stylists = new GeneralStylistModel();
            stylists.CreateStylistModel(new StylistConfigVO { i = 90, n = "Stylist" });
            // An empty list means the stylist has no head to hand over, which is what forces the
            // purchase.
            stylists.stylist!.assets = [];
            var pet = new PetModel(
                new Lumvale.Game.Player.Placements.RepositoryVO { i = 12 },
                7,
                false
            );
            pet.SetAssets([]);
            var context = new RepairContext(assets, stylists);
            context.Start();
            try
            {
                // Listening starts before the dispatch, because the purchase is sent while the
                // event is being handled.
                var bought = context.Dispatcher.Heard<PurchaseAssetVO>(PurchaseEvents.BUY_ASSET);
                context.Dispatcher.Dispatch(
                    PetCrossContextEvents.UPDATE_PET_APPEARANCE,
                    (new List<PetModel> { pet }, false)
                );
                var purchase = Assert.Single(bought);
                // Sending the purchase does not give the pet a head yet; that waits for the
                // answer.
                Assert.Empty(pet.GetBodyParts());

                // As the buy command answers: a purchase without an owned hook takes "owned" as a refusal.
                if (answer == Answer.Owned)
                    (purchase.onOwnedAction ?? purchase.onRefusedAction)?.Invoke();
                else
                    purchase.onRefusedAction?.Invoke();

                // Compares ids and not just a count: exactly the replacement head after "owned",
                // and no part at all after a refusal.
                Assert.Equal(
                    headed ? [PetConstants.PET_LOST_HEAD_ID_FOR_REPLACE] : Array.Empty<uint>(),
                    pet.GetBodyParts().Select(p => p.data.vo.id)
                );
            }
            finally
            {
                context.OnRemove();
            }
        }
        finally
        {
            AssetManager.ResetForTests();
            // Reflection is used to write the static property back, null included if there was no
            // model before.
            typeof(GeneralStylistModel)
                .GetProperty(nameof(GeneralStylistModel.instance))!
                .SetValue(null, _previousStylist);
        }
    }

    /// <summary>
    /// Takes the test's own objects, so the command is injected with the same catalogue and stylist
    /// that the test prepared.
    /// </summary>
    private sealed class RepairContext(AssetManager assets, GeneralStylistModel stylists)
        : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<AssetManager>().ToValue(assets);
            InjectionBinder.Bind<GeneralStylistModel>().ToValue(stylists);
            // The binding under test: dispatching this event runs the repair command.
            CommandBinder
                .Bind(PetCrossContextEvents.UPDATE_PET_APPEARANCE)
                .To<AddLostBodyPartToPetCommand>();
        }
    }
}
