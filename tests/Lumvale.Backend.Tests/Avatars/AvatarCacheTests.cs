using System.Security.Cryptography;
using System.Text.Json;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Security;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Avatars;

public sealed class AvatarCacheTests
{
    private static readonly byte[] Png =
    [
        0x89,
        0x50,
        0x4E,
        0x47,
        0x0D,
        0x0A,
        0x1A,
        0x0A,
        1,
        2,
        3,
        .. "Bo"u8,
        2,
        0,
        0,
        0,
        .. "PETN"u8,
    ];

    private static long NewAccount(TestBackend backend) =>
        (long)
            backend
                .Host.Services.GetRequiredService<Database>()
                .Transact(
                    (c, t) =>
                        Sql.Scalar(
                            c,
                            t,
                            "INSERT INTO accounts (created, last_login) VALUES (0, 0) RETURNING id"
                        )
                )!;

    private static async Task<(int Status, string Body)> UploadAsync(
        TestBackend backend,
        long user,
        byte[] file,
        Func<string, string>? hash = null,
        Func<string, string>? sign = null
    )
    {
        var salt = backend.Host.Services.GetRequiredService<InstallSecrets>().Shared.AvatarSalt;
        var fileHash = Convert.ToHexStringLower(SHA256.HashData(file));
        fileHash = hash?.Invoke(fileHash) ?? fileHash;
        var signature = Forms.Sha256Hex($"{user}lv2{fileHash}{salt}");
        using var form = new MultipartFormDataContent
        {
            { new StringContent("lv2"), "projectID" },
            { new StringContent(user.ToString()), "userID" },
            { new StringContent(fileHash), "fileHash" },
            { new StringContent(sign?.Invoke(signature) ?? signature), "sign" },
            { new ByteArrayContent(file), "file", "avatar.png" },
        };
        using var response = await backend.Http.PostAsync(
            backend.Address + "/orvo-live/upload",
            form
        );
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    private static async Task<bool> CachedAsync(TestBackend backend, long user)
    {
        var answer = await backend.GetJsonAsync($"/orvo-live/cached?projectID=lv2&userID={user}");
        Assert.Equal("success", answer.GetProperty("status").GetString());
        Assert.Equal(
            user.ToString(),
            answer.GetProperty("data").GetProperty("user_id").GetString()
        );
        return answer.GetProperty("data").GetProperty("cached").GetBoolean();
    }

    [Fact]
    public async Task A_signed_upload_is_kept_and_handed_back_byte_for_byte()
    {
        await using var backend = await TestBackend.StartAsync();
        var user = NewAccount(backend);
        Assert.False(await CachedAsync(backend, user));
        using (
            var missing = await backend.Http.GetAsync(
                backend.Address + $"/orvo-live/get?projectID=lv2&userID={user}"
            )
        )
            Assert.Equal(404, (int)missing.StatusCode);

        var upload = await UploadAsync(backend, user, Png);

        Assert.Equal(200, upload.Status);
        Assert.Equal(
            "success",
            JsonDocument.Parse(upload.Body).RootElement.GetProperty("status").GetString()
        );
        Assert.True(await CachedAsync(backend, user));
        var bytes = await backend.Http.GetByteArrayAsync(
            backend.Address + $"/orvo-live/get?projectID=lv2&userID={user}"
        );
        Assert.Equal(Png, bytes);
        // A second upload replaces the first.
        byte[] newer = [.. Png, 9];
        Assert.Equal(200, (await UploadAsync(backend, user, newer)).Status);
        Assert.Equal(
            newer,
            await backend.Http.GetByteArrayAsync(
                backend.Address + $"/orvo-live/get?projectID=lv2&userID={user}"
            )
        );
    }

    public static TheoryData<string, int> Refusals =>
        new()
        {
            { "hash", 400 },
            { "sign", 401 },
            { "not png", 400 },
            { "unknown user", 404 },
            { "other user's sign", 401 },
        };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_forged_or_foreign_upload_is_refused_and_stores_nothing(
        string fault,
        int status
    )
    {
        await using var backend = await TestBackend.StartAsync();
        var user = NewAccount(backend);
        var other = NewAccount(backend);

        var answer = fault switch
        {
            "hash" => await UploadAsync(
                backend,
                user,
                Png,
                hash: h => h[..^1] + (h[^1] == '0' ? '1' : '0')
            ),
            "sign" => await UploadAsync(backend, user, Png, sign: s => s[..^2] + "00"),
            "not png" => await UploadAsync(backend, user, "GIF89a"u8.ToArray()),
            "unknown user" => await UploadAsync(backend, other + 100, Png),
            _ => await UploadAsync(
                backend,
                user,
                Png,
                sign: _ =>
                    Forms.Sha256Hex(
                        $"{other}lv2{Convert.ToHexStringLower(SHA256.HashData(Png))}"
                            + backend
                                .Host.Services.GetRequiredService<InstallSecrets>()
                                .Shared.AvatarSalt
                    )
            ),
        };

        Assert.Equal(status, answer.Status);
        Assert.Equal(
            "error",
            JsonDocument.Parse(answer.Body).RootElement.GetProperty("status").GetString()
        );
        Assert.False(await CachedAsync(backend, user));
    }

    [Fact]
    public async Task A_deleted_account_takes_its_head_along()
    {
        await using var backend = await TestBackend.StartAsync();
        var user = NewAccount(backend);
        Assert.Equal(200, (await UploadAsync(backend, user, Png)).Status);

        backend
            .Host.Services.GetRequiredService<Database>()
            .Transact(
                (c, t) => Sql.Execute(c, t, "DELETE FROM accounts WHERE id = $id", ("$id", user))
            );

        Assert.False(await CachedAsync(backend, user));
    }
}
