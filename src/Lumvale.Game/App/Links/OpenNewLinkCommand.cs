using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>The in-game notification's link and the developer tools raise it; no link kind acts yet.</summary>
public sealed class OpenNewLinkCommand : Command
{
    public override void Execute() =>
        LumvaleLog.Info(ColorLog.Colorize("OpenNewLinkCommand.Execute()", LogColor.GREEN));
}
