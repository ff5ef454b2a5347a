namespace Lumvale.Game.App;

/// <summary>The one error line of a web request that finally failed; logged at error level so crash reports carry it.</summary>
public static class LumvaleDebug
{
    public static void LogWebRequestError(
        string functionName,
        WebRequest? request,
        string path,
        bool isBrokenSession = false
    ) => LumvaleLog.Error(WebRequestErrorLine(functionName, request, path, isBrokenSession));

    public static string WebRequestErrorLine(
        string functionName,
        WebRequest? request,
        string path,
        bool isBrokenSession
    )
    {
        var line = new System.Text.StringBuilder();
        if (isBrokenSession)
            line.Append("[BrokenSession] ");
        line.Append("UWR_E ").Append(functionName).Append('(');
        try
        {
            if (request is not null)
            {
                line.Append(request.Result);
                if (!string.IsNullOrEmpty(request.Error))
                    line.Append('|').Append(request.Error);
            }
            line.Append(" (");
            if (request is not null)
                line.Append(request.ResponseCode);
        }
        catch (Exception)
        {
            // A request that cannot be read still gets its path reported.
        }
        return line.Append(")) path: ").Append(path).ToString();
    }
}
