/*
 * Lets staff switch log output and send two requests built from the overlay's text field. Controls
 * is a static table whose callbacks receive the page and cast it with Me, so one table serves any
 * instance. Two handlers flip a switch and its label; the other two check the typed text, log an
 * error if it is unusable and otherwise raise an event with the parsed data. The log status has to
 * be chosen before the log switch is sent, as the sending reads logStatus at that moment.
 */
using System.Globalization;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.HeadIcons;

namespace Lumvale.Game.Services;

/// <summary>The server page: a player's log switch, the head-icon cache's logs and restoring resources.</summary>
public sealed class DebugUIAPIPage : DebugUIPageBase
{
    public static readonly IReadOnlyList<DebugControl> Controls =
    [
        new(
            "HeadIconLogsButton",
            "UIPetHeadIconUtility Logs : DISABLE",
            p => Me(p).OnUIPetHeadIconUtilityLogClick()
        ),
        new("LogStatusButton", "ENABLE", p => Me(p).OnChangeStatusButtonClick()),
        new("SendLogButton", "Send log switch", p => Me(p).OnSendLogButtonClick()),
        new("RestoreResourcesButton", "Restore resources", p => Me(p).OnRestoreResourcesClick()),
    ];

    public override DebugPagesType type => DebugPagesType.API;

    public override IReadOnlyList<DebugControl> controls => Controls;

    /// <summary>What the next log switch sends.</summary>
    public bool logStatus { get; private set; } = true;

    /// <summary>
    /// The cast throws if a control of this table is run with another kind of page.
    /// </summary>
    private static DebugUIAPIPage Me(DebugUIPageBase page) => (DebugUIAPIPage)page;

    public void OnUIPetHeadIconUtilityLogClick()
    {
        UIPetHeadIconUtility.NEED_LOGS = !UIPetHeadIconUtility.NEED_LOGS;
        SetLabel(
            "HeadIconLogsButton",
            "UIPetHeadIconUtility Logs : " + (UIPetHeadIconUtility.NEED_LOGS ? "ENABLE" : "DISABLE")
        );
    }

    public void OnChangeStatusButtonClick()
    {
        // Nothing is sent here; the value waits for OnSendLogButtonClick.
        logStatus = !logStatus;
        SetLabel("LogStatusButton", logStatus ? "ENABLE" : "DISABLE");
    }

    public void OnSendLogButtonClick()
    {
        var text = InputText;
        if (text.Length == 0)
        {
            LumvaleLog.Error("only natural number allow");
            return;
        }
        // Parsing as a signed long lets numbers outside the valid range through to the check
        // below, where they get the natural-number message: -5 and 4294967296 pass this step,
        // while 12a stops here.
        if (
            !long.TryParse(
                text,
                NumberStyles.AllowLeadingSign,
                CultureInfo.InvariantCulture,
                out var id
            )
        )
        {
            LumvaleLog.Error("only digits allow");
            return;
        }
        if (id <= 0 || id > uint.MaxValue)
        {
            LumvaleLog.Error("only natural number allow");
            return;
        }
        // The cast to uint loses nothing, since id now lies between 1 and uint.MaxValue.
        Raise(
            ServiceEvents.SERVICE_REQUEST,
            new RequestObject(
                RequestActionType.SET_USER_LOGS_ACTION,
                new Dictionary<string, object> { ["user_id"] = (uint)id, ["enabled"] = logStatus }
            )
        );
    }

    /// <summary>"id:count" pairs from the field, separated by commas or spaces.</summary>
    public void OnRestoreResourcesClick()
    {
        var data = new DebugMagicRestoreData();
        foreach (var part in InputText.Split([',', ' '], StringSplitOptions.RemoveEmptyEntries))
        {
            // A part that is not two unsigned numbers is skipped without a message, and a repeated
            // id adds up: "5:10,5:3 x:1" gives resource 5 a count of 13.
            var pair = part.Split(':');
            if (
                pair.Length == 2
                && uint.TryParse(
                    pair[0],
                    NumberStyles.None,
                    CultureInfo.InvariantCulture,
                    out var resource
                )
                && uint.TryParse(
                    pair[1],
                    NumberStyles.None,
                    CultureInfo.InvariantCulture,
                    out var count
                )
            )
                data.AddResource(resource, count);
        }
        // Reached with an empty field or when no pair was usable; one good pair is enough to go
        // on.
        if (data.restorationResources.Count == 0)
        {
            LumvaleLog.Error("only digits allow");
            return;
        }
        Raise(DebugEvent.DEBUG_MAGIC_RESTORE, data);
    }
}
