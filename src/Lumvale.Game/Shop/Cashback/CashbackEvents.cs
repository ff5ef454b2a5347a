namespace Lumvale.Game.Shop.Cashback;

public enum CashbackEvents
{
    /// <summary>Data: (register's furniture instance, confirm action taking the instance).</summary>
    SHOW_START_CONFIRM_POPUP = 1,

    /// <summary>Data: (is the blue-ticket register, register's furniture instance or null).</summary>
    COLLECT_CASHBACK = 2,
    PRE_CHECK_CASHBACK = 3,

    /// <summary>Data: (instance id, callback taking each furniture instance of the room with that id).</summary>
    CHECK_CASHBACK_IN_ROOM = 4,
}
