using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Services;

/// <summary>Counts a gift-bot event on the game server; an event without an id is a caller's mistake.</summary>
public sealed class TrackGiftBotCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not uint id || id == 0)
        {
            LumvaleLog.Error("TrackGiftBotCommand fail");
            return;
        }
        dispatcher.Dispatch(
            ApplicationEvents.TRACK_EVENT_TO_API,
            new APITrackingEventRequestData<GiftBotEventData>(
                APITrackingEventType.GIFT_BOT,
                new GiftBotEventData(id)
            )
        );
    }
}
