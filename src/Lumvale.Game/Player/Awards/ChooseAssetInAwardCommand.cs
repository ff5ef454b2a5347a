using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.States;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Awards;

/// <summary>The data of a choose box: the box, its state, what to call with the choice, and the award.</summary>
public sealed record ChooseAssetEventData(
    FurnitureInstance box,
    StateBehaviourVO state,
    Action<FurnitureInstance, StateBehaviourVO, int, int> callback,
    AwardVO award
);

/// <summary>
/// Offers the items and potions of a choose box and hands the choice back to the box. Items come first,
/// then potions, and each offer remembers which of the two it is, so a chosen potion is never taken for
/// an item.
/// </summary>
public sealed class ChooseAssetInAwardCommand : Command
{
    private const int NotChosen = -1;

    private ChooseAssetEventData? _data;
    private readonly List<(int item, int resource)> _offers = [];

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not ChooseAssetEventData data)
            return;
        Retain();
        _data = data;
        var previews = MakeOffers(data.award);
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.CHOOSE_BOX_POPUP_CONTENT, PopupQueueType.Popup)
            {
                data = (data.award, previews),
                SuccessCallback = index => Choose(index is int chosen ? chosen : NotChosen),
                CancelCallback = Release,
                // Never shown (its queue was emptied): the popup that would let go of the offers never
                // came, so they go here.
                OnDroppedCallback = () =>
                {
                    foreach (var preview in previews)
                        preview.Destroy(true);
                    Release();
                },
            }
        );
    }

    private List<BaseAssetInstance> MakeOffers(AwardVO award)
    {
        var previews = new List<BaseAssetInstance>();
        var items = award.assets ?? [];
        for (var i = 0; i < items.Length; i++)
        {
            var type = assetManager.GetOrCreateDataById(items[i])?.vo.type;
            if (type is not (AssetType.FURNITURE or AssetType.CLOTHES))
                continue;
            if (assetManager.GetFakeInstance(items[i], type.Value) is not { } preview)
                continue;
            previews.Add(preview);
            _offers.Add((i, NotChosen));
        }
        var potions = ApplicationConfigsModel.instance?.GetConfigByType<PotionsConfig>(
            ConfigType.POTIONS_CONFIG
        );
        var resources = award.resources ?? [];
        for (var r = 0; r < resources.Length; r++)
        {
            var icon = potions
                ?.GetPotionDataByResourceID((uint)resources[r].type)
                ?.potionIconAssetID;
            if (
                icon is not { } id
                || assetManager.GetFakeInstance(id, AssetType.FURNITURE) is not { } preview
            )
                continue;
            previews.Add(preview);
            _offers.Add((NotChosen, r));
        }
        return previews;
    }

    /// <summary>Maps the chosen offer to an item index or a resource index; the other stays -1.</summary>
    public static (int item, int resource) MapChoice(
        IReadOnlyList<(int item, int resource)> offers,
        int offer
    ) => offer >= 0 && offer < offers.Count ? offers[offer] : (NotChosen, NotChosen);

    private void Choose(int offer)
    {
        var (item, resource) = MapChoice(_offers, offer);
        LumvaleLog.Info("ChooseCallback selectedAssetIndex " + item);
        LumvaleLog.Info("ChooseCallback selectedResourceIndex " + resource);
        var data = _data!;
        data.callback(data.box, data.state, item, resource);
        _data = null;
        Release();
    }
}
