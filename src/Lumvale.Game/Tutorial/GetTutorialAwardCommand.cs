using System.Collections;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Services;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Tutorial;

/// <summary>What the checklist hands over when the player takes a group's award.</summary>
public sealed class TutorialAwardCommandVO
{
    public Node? emitterCash;
    public Node? emitterCoins;
    public Image? emitterAssets;
    public Node? rays;
    public Node? blockingImage;
    public TutorialContentGridItem? tutorialGridItem;
    public Action? callback;
}

/// <summary>
/// Takes the award of a finished tutorial group from the server, then plays its arrival in the checklist:
/// coins, cash and the item each fly from the row's button to the centre and stream to their counters.
/// </summary>
public sealed class GetTutorialAwardCommand : Command
{
    public const float START_TIME = 0.125f;
    public const float TO_CENTER_TIME = 0.25f;
    public const float ASSET_AWARD_SCALE = 1.5f;
    public const float TO_STORAGE_TIME = 0.5f;

    private const float DropInterval = 1f / 6f;
    private const float PauseAfterStream = 5f / 6f;
    private const int DropsForLargeAmounts = 20;

    public enum AwardType
    {
        COINS = 0,
        CASH = 1,
        ASSETS = 2,
    }

    public sealed class TutorialAwardRequest
    {
        [JsonProperty("tutorial_id")]
        public uint id;
    }

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public AwardManager awardManager { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    private TutorialAwardCommandVO? _payload;
    private Node? _startButton;
    private AwardVO? _award;
    private TutorialItem? _item;
    private bool _coinsDone;
    private bool _cashDone;
    private bool _assetDone;
    private int _recordsAtReply;

    public override void Execute()
    {
        if (
            Data is not TutorialAwardCommandVO payload
            || payload.tutorialGridItem?.item is not { } item
        )
            return;
        _payload = payload;
        _item = item;
        _startButton = payload.tutorialGridItem.getAwardButton?.Node;
        if (item.configItem is not { } config)
        {
            LumvaleLog.Error(
                "GetTutorialAwardCommand error, can't find award in config: " + item.group
            );
            // Nothing is asked for; uncalled, the checklist would keep its close button disabled.
            payload.callback?.Invoke();
            return;
        }
        Retain();
        if (item.saveItem is { } save)
            save.isGotAward = true;
        var request = new RequestObject(
            RequestActionType.TAKE_AWARD_TUTORIAL,
            new TutorialAwardRequest { id = config.id }
        );
        request.SetupCallback(OnReply);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
        // Requests reach the server in the order they are sent: saved first, a taken award could outlive a
        // game stopped before its request went, and never be paid. Asked twice, the server pays it once.
        dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
    }

    private void OnReply(ResponseObject response)
    {
        if (response.responseType != ResponseType.SUCCESS)
        {
            // Paid already is no fault: a game stopped after the payment and before its settings were saved
            // offers the award again.
            var paid = AlreadyPaid(response);
            if (paid)
                LumvaleLog.Warning("GetTutorialAwardCommand: award already taken");
            else
                LumvaleLog.Error("GetTutorialAwardCommand error " + response.GetErrorMessage());
            // The award stays to be taken unless the server says it was paid already; either way the
            // checklist gets its rows and close button back.
            if (!paid && _item?.saveItem is { } save)
            {
                save.isGotAward = false;
                dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
            }
            Finish(callBack: true);
            return;
        }
        var id = _item!.configItem!.id;
        // Paid whole with this reply: a record from now on holds the pieces still to fly.
        _recordsAtReply = awardManager.RecordsTaken;
        TutorialController.instance?.TrackStatistics(
            TutorialStatisticsTrackDataType.TOOK_AWARD,
            _item,
            TutorialSteps.NONE
        );
        Lumvale.Game.Services.DayZeroTrackManager.instance?.TrackEvent(
            Lumvale.Game.Services.DayZeroEventTypes.NPQ_COMPLETE,
            (int)id
        );
        _award = configsModel
            .GetConfigByType<AwardsConfig>(ConfigType.AWARDS)
            ?.GetAwardByID(_item.configItem.awardID);
        if (_item.group == TutorialGroups.MEGA_PRIZE)
            CoroutineUtil.StartCor(OpenPrize());
        else
            CoroutineUtil.StartCor(FlightSequence());
    }

    private IEnumerator OpenPrize()
    {
        var row = _payload?.tutorialGridItem;
        if (
            _payload?.emitterAssets is { } emitter
            && emitter.IsAlive()
            && row?.assetPreview is { } preview
            && preview.IsAlive()
        )
        {
            if (preview.GetComponentInChildren<Image>(true)?.Sprite is { } sprite)
            {
                emitter.Sprite = sprite;
                emitter.SetNativeSize();
            }
            emitter.Node.Transform.LocalScale = new Vector3(
                ASSET_AWARD_SCALE,
                ASSET_AWARD_SCALE,
                1
            );
            preview.Node.SetActive(false);
            _assetDone = true;
            emitter.Node.SetActive(true);
            Show(_startButton, false);
            var rect = emitter.RectTransform;
            rect.Position = preview.Node.Transform.Position;
            yield return rect.TweenAnchorPosition(Vector2.Zero, TO_CENTER_TIME).WaitForCompletion();
            yield return StreamItems(emitter.Node, _award?.assets?.Length ?? 0);
        }
        // The prize's coins and cash follow its item, and only then is the checklist called back.
        yield return FlightSequence();
    }

    private IEnumerator FlightSequence()
    {
        while (true)
        {
            Show(_payload?.blockingImage, true);
            yield return new WaitSeconds(START_TIME);
            var award = _award;
            if (
                award is not null
                && award.coins > 0
                && !_coinsDone
                && _payload?.emitterCoins is { } coins
            )
            {
                _coinsDone = true;
                yield return FlyToCenter(coins, (int)award.coins, AwardType.COINS);
                continue;
            }
            if (
                award is not null
                && award.cash > 0
                && !_cashDone
                && _payload?.emitterCash is { } cash
            )
            {
                _cashDone = true;
                yield return FlyToCenter(cash, (int)award.cash, AwardType.CASH);
                continue;
            }
            if (
                award?.assets is { Length: > 0 } items
                && !_assetDone
                && _payload?.emitterAssets is { } emitter
            )
            {
                _assetDone = true;
                // The server has paid the items already: without their picture the emitter flies as it
                // is, since skipping the flight would leave them out of the storage until a restart.
                if (ItemSprite(items[0]) is { } sprite)
                {
                    emitter.Sprite = sprite;
                    emitter.SetNativeSize();
                }
                emitter.Node.Transform.LocalScale = new Vector3(
                    ASSET_AWARD_SCALE,
                    ASSET_AWARD_SCALE,
                    1
                );
                yield return FlyToCenter(emitter.Node, items.Length, AwardType.ASSETS);
                continue;
            }
            TakeExperience();
            // The rays only light up a flight; left on, they would stand over the rows.
            Show(_payload?.rays, false);
            Show(_payload?.blockingImage, false);
            Finish(callBack: true);
            yield break;
        }
    }

    // The first item's picture, from a detached instance's view.
    private Engine.Rendering.Sprite? ItemSprite(uint id)
    {
        if (assetManager.GetFakeInstance(id) is not BaseAssetInstance instance)
            return null;
        var container = instance.viewContainer ?? instance.CreateView(null);
        container?.ShowCreatedView(true);
        var sprite = container
            ?.view?.Node.GetComponentInChildren<Engine.Rendering.SpriteRenderer>(true)
            ?.Sprite;
        instance.DestroyView(true);
        return sprite;
    }

    private IEnumerator FlyToCenter(Node emitter, int amount, AwardType kind)
    {
        if (!emitter.IsAlive())
        {
            yield return kind == AwardType.ASSETS
                ? StreamItems(emitter, amount)
                : StreamCurrency(emitter, amount, kind);
            yield break;
        }
        if (emitter.Transform is RectTransform rect && _startButton is { } start)
            rect.Position = start.Transform.Position;
        Show(_payload?.rays, false);
        emitter.SetActive(true);
        Show(_startButton, false);
        if (emitter.Transform is RectTransform move)
            yield return move.TweenAnchorPosition(Vector2.Zero, TO_CENTER_TIME).WaitForCompletion();
        Show(_payload?.rays, true);
        if (kind == AwardType.ASSETS)
            yield return StreamItems(emitter, amount);
        else
            yield return StreamCurrency(emitter, amount, kind);
    }

    /// <summary>The sizes of the drops a currency amount streams in; they add up to the amount.</summary>
    public static List<int> Drops(int amount)
    {
        var drops = new List<int>();
        if (amount <= 0)
            return drops;
        var size = amount >= DropsForLargeAmounts + 1 ? amount / DropsForLargeAmounts : 1;
        var count = amount / size;
        for (var i = 0; i < count; i++)
            drops.Add(i == count - 1 && count > 1 ? amount - (count - 1) * size : size);
        return drops;
    }

    // The server has paid the whole award: should the checklist go midway (a re-initialisation, a scene
    // change), what has not flown yet is taken at once.
    private IEnumerator StreamCurrency(Node emitter, int amount, AwardType kind)
    {
        var drops = Drops(amount);
        for (var i = 0; i < drops.Count; i++)
        {
            if (i > 0)
                yield return new WaitSeconds(DropInterval);
            if (!emitter.IsAlive())
            {
                TakeVisualAward(null, drops.Skip(i).Sum(), kind);
                break;
            }
            TakeVisualAward(emitter, drops[i], kind);
        }
        yield return new WaitSeconds(PauseAfterStream);
        Show(emitter, false);
    }

    private IEnumerator StreamItems(Node emitter, int count)
    {
        yield return new WaitSeconds(TO_STORAGE_TIME);
        for (var i = 0; i < count; i++)
        {
            if (i > 0 && emitter.IsAlive())
                yield return new WaitSeconds(DropInterval);
            TakeVisualAward(emitter.IsAlive() ? emitter : null, i, AwardType.ASSETS);
            if (i == count - 1)
                Show(emitter, false);
        }
        Show(_payload?.rays, false);
        yield return new WaitSeconds(PauseAfterStream);
        Show(emitter, false);
    }

    private void TakeVisualAward(Node? emitter, int amountOrIndex, AwardType kind)
    {
        if (_award is not { } source)
            return;
        var vo = new AwardVO
        {
            id = source.id,
            apperanceType = source.apperanceType,
            message = source.message,
        };
        switch (kind)
        {
            case AwardType.COINS:
                vo.coins = (uint)amountOrIndex;
                break;
            case AwardType.CASH:
                vo.cash = (uint)amountOrIndex;
                break;
            default:
                // One drop per item, each carrying its own item, so every item arrives once.
                if (source.assets is { } items && amountOrIndex < items.Length)
                    vo.assets = [items[amountOrIndex]];
                break;
        }
        var hash = GetHashCode();
        var award = new Award(
            awardManager.NotYetInRecords(vo, _recordsAtReply),
            RequestActionType.TAKE_AWARD_TUTORIAL,
            hash
        );
        if (kind == AwardType.ASSETS)
        {
            award.scale = ASSET_AWARD_SCALE;
            award.movingToStorageTime = TO_STORAGE_TIME;
        }
        award.SetEmitterGO(emitter);
        awardManager.TakeAward(award, false);
        awardManager.ConfirmAward(hash);
    }

    // The server counts the award's experience as well: without it the game would miss the level it
    // reaches, and the level's own award with it.
    private void TakeExperience()
    {
        if (_award is not { expirience: > 0 } source)
            return;
        var vo = new AwardVO
        {
            id = source.id,
            apperanceType = source.apperanceType,
            message = source.message,
            expirience = source.expirience,
        };
        var hash = GetHashCode();
        awardManager.TakeAward(
            new Award(
                awardManager.NotYetInRecords(vo, _recordsAtReply),
                RequestActionType.TAKE_AWARD_TUTORIAL,
                hash
            ),
            false
        );
        awardManager.ConfirmAward(hash);
    }

    // The checklist may go midway: what it held is then left alone.
    private static void Show(Node? node, bool on)
    {
        if (node.IsAlive())
            node!.SetActive(on);
    }

    // The server refuses a second payment of the same award as not allowed.
    public const int AlreadyTakenCode = 403;

    private static bool AlreadyPaid(ResponseObject response) =>
        response.responseType == ResponseType.ERROR
        && response.GetErrorStruct()?.code == AlreadyTakenCode;

    private void Finish(bool callBack)
    {
        var callback = _payload?.callback;
        _payload = null;
        if (callBack)
            callback?.Invoke();
        Release();
    }
}
