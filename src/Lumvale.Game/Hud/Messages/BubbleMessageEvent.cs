namespace Lumvale.Game.Hud;

public enum BubbleMessageEvent
{
    /// <summary>Payload: a BubbleMessageEventData.</summary>
    SHOW = 23001,

    /// <summary>Payload: a DropActionEventData.</summary>
    DROP = 23002,
}
