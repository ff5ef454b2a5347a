using System.Text;

namespace Lumvale.Backend.Hosting;

public static class RequestBodies
{
    private const int MaxBodyBytes = 64 * 1024;

    /// <summary>
    /// The JSON text of a POST. The game sends it form-encoded (the whole JSON, escaped as a form
    /// body); a body that already is JSON is taken as it is. Nothing when it is too long.
    /// </summary>
    public static async Task<string?> ReadJsonTextAsync(HttpRequest request)
    {
        using var reader = new StreamReader(request.Body, Encoding.UTF8);
        var buffer = new char[MaxBodyBytes + 1];
        var read = await reader.ReadBlockAsync(buffer, 0, buffer.Length);
        if (read > MaxBodyBytes)
            return null;
        var text = new string(buffer, 0, read).Trim();
        if (text.StartsWith('{'))
            return text;
        return Uri.UnescapeDataString(text.Replace('+', ' '));
    }
}
