using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Assets;

/// <summary>
/// Logs a catalogue that cannot be read; the configuration loading reports it as a fatal error, so the
/// start does not wait for it.
/// </summary>
public sealed class AssetManagerFatalErrorCommand : Command
{
    public override void Execute() =>
        LumvaleLog.Error("AssetManagerFatalErrorCommand. fatal error");
}
