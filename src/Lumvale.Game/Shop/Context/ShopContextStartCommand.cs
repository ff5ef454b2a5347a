/*
 * Only logs that the start command ran; it changes no game state.
 */
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop;

public sealed class ShopContextStartCommand : Command
{
    public override void Execute() =>
        LumvaleLog.Info(ColorLog.Colorize("ShopContextStartCommand.Execute()", LogColor.GREEN));
}
