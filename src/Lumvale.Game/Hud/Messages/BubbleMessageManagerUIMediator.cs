/*
 * Connects the dispatcher's events to the message view. SHOW and DROP pass their payloads to the
 * view's instance methods, while a context switch or a room change empties the view's static lists
 * of messages and drops. InitRawView hands the injected models to the view.
 */
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Ioc;

namespace Lumvale.Game.Hud;

public sealed class BubbleMessageManagerUIMediator : CoreMediator
{
    [Inject]
    public BubbleMessageManagerUIView view { get; set; } = null!;

    [Inject]
    public Player.UserModel userModel { get; set; } = null!;

    [Inject]
    public Assets.Actions.AssetsOverridePositionModel overridePositionModel { get; set; } = null!;

    protected override void UpdateEventListeners(bool needAttach)
    {
        dispatcher.UpdateListener(needAttach, BubbleMessageEvent.SHOW, OnShow);
        dispatcher.UpdateListener(needAttach, BubbleMessageEvent.DROP, OnDrop);
        dispatcher.UpdateListener(needAttach, ApplicationEvents.PREPARE_TO_SWITCH_CONTEXT, Clear);
        dispatcher.UpdateListener(needAttach, HouseNavigationEvent.CHANGE_ROOM, Clear);
    }

    private void OnShow(IocEvent evt)
    {
        // A payload of another type, or null, is ignored without a log entry.
        if (evt.Data is BubbleMessageEventData data)
            view.ShowMessage(data);
    }

    private void OnDrop(IocEvent evt)
    {
        if (evt.Data is DropActionEventData data)
            view.OnDropResource(data);
    }

    /// <summary>
    /// Works on static lists, so it needs no live view.
    /// </summary>
    private static void Clear()
    {
        BubbleMessageManagerUIView.RemoveAllMessages();
        BubbleMessageManagerUIView.RemoveAllDropElements();
    }

    protected override void InitRawView()
    {
        // Set before InitView, which publishes the view as the static instance that drop
        // collection reads userModel from.
        view.userModel = userModel;
        view.overridePositionModel = overridePositionModel;
        view.InitView();
    }
}
