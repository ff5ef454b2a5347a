/*
 * Turns a string payload into a click-point analytics event: Execute checks the payload,
 * normalises it and logs it together with the player's fcdCounter. An exception ends in the error
 * log, so a failed report does not reach whoever raised the press.
 */
using System.Globalization;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Services;

/// <summary>A named button press, sent to the analytics with the player's day count.</summary>
public sealed class TryToTrackClickPointEventCommand : Command
{
    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        try
        {
            if (Data is not string text)
                return;
            // Invariant lowercasing makes "Shop" and "SHOP" one key, whatever culture the device
            // runs under.
            var key = text.ToLowerInvariant();
            LumvaleLog.Info("TryToTrackClickPointEventCommand.Execute()" + " btnKey: " + key);
            LumvaleFirebase.instance.LogEvent(
                FirebaseEvents.CLICK_POINT,
                new Dictionary<string, object>
                {
                    ["key"] = key,
                    ["user_fcd"] = userModel.gameInfo.fcdCounter.ToString(
                        CultureInfo.InvariantCulture
                    ),
                }
            );
        }
        catch (Exception e)
        {
            LumvaleLog.Error("TryToTrackClickPointEventCommand Error " + e.Message);
        }
    }
}
