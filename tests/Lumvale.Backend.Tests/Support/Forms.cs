/*
 * Posts a record to a running `TestBackend` and returns the status with the body, leaving error
 * statuses for the test to judge.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Lumvale.Backend.Tests.Support;

/// <summary>Posts as the game does: a JSON text sent URL-encoded as a form body.</summary>
public static class Forms
{
    public static string Sha256Hex(string text) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    public static async Task<(int Status, string Body)> PostAsync(
        TestBackend backend,
        string path,
        object record
    )
    {
        // A string goes out as it stands, so a test can send malformed JSON; other objects are
        // serialized first.
        var json = record as string ?? JsonSerializer.Serialize(record);
        // The whole text is escaped with no key in front, so `{` opens the body as `%7B`.
        var content = new StringContent(
            Uri.EscapeDataString(json),
            Encoding.UTF8,
            "application/x-www-form-urlencoded"
        );
        using var response = await backend.Http.PostAsync(backend.Address + path, content);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }
}
