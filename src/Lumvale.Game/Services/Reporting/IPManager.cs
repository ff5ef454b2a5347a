using System.Collections;
using System.Net;
using Lumvale.Game.App;

namespace Lumvale.Game.Services;

/// <summary>Looks up the device's public address, trying each lookup service in turn.</summary>
public sealed class IPManager
{
    private const int AttemptTimeoutSeconds = 10;
    private const float RetryDelaySeconds = 1;

    /// <summary>The lookup services, each answering a GET with the caller's address as plain text; a setting.</summary>
    public static List<string> LookupServices { get; set; } = [];

    private Action<IPAddress?>? _callback;

    public void Init(Action<IPAddress?> callback)
    {
        try
        {
            _callback = callback;
            CoroutineUtil.StartCor(Lookup());
        }
        catch (Exception e)
        {
            LumvaleLog.Error("IPManager fail: " + e.Message);
        }
    }

    private IEnumerator Lookup()
    {
        foreach (var service in LookupServices.ToArray())
        {
            var counts = new HTTPRequestUtil.ErrorCounts();
            while (true)
            {
                var request = Lumvale.Game.App.WebRequest.Get(service);
                request.TimeoutSeconds = AttemptTimeoutSeconds;
                request.Send();
                yield return new Lumvale.Engine.Scenes.WaitUntil(() => request.IsDone);
                if (request.Result is WebRequestResult.Success)
                {
                    if (ParseAddress(request.Text) is { } address)
                    {
                        _callback?.Invoke(address);
                        yield break;
                    }
                    break;
                }
                counts.Count(request.Result);
                yield return new Lumvale.Engine.Scenes.WaitSecondsRealtime(RetryDelaySeconds);
                if (counts.Network > 2 || counts.Http > 4 || counts.DataProcessing > 2)
                    break;
                yield return new Lumvale.Engine.Scenes.WaitSecondsRealtime(RetryDelaySeconds);
            }
        }
        _callback?.Invoke(null);
    }

    /// <summary>
    /// The address in a lookup answer. The parser also takes shorthand such as "404" or "10.1" as IPv4,
    /// so an answer that is a status code or a fragment would pass for one; only four dotted parts count.
    /// </summary>
    public static IPAddress? ParseAddress(string? text)
    {
        var trimmed = text?.Trim() ?? "";
        if (!IPAddress.TryParse(trimmed, out var address))
            return null;
        return
            address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6
            || trimmed.Count(c => c == '.') == 3
            ? address
            : null;
    }
}
