using Lumvale.Engine.Rendering;

namespace Lumvale.Game.App;

/// <summary>One player's profile picture in the picture cache, with the widgets waiting for it.</summary>
public sealed class ProfilePictureInfo
{
    private const string CopyMark = "_copy_";
    private const string TexturePrefix = "avatar_TEXTURE_";

    public ProfilePictureInfo(string? facebookID, uint userID)
    {
        this.facebookID = OwnerID(facebookID);
        this.userID = userID;
    }

    /// <summary>A copy's id names the original player before its first "_"; any other id is itself.</summary>
    public static string OwnerID(string? facebookID)
    {
        var id = facebookID ?? "";
        return id.Contains(CopyMark, StringComparison.Ordinal)
            ? id[..id.IndexOf('_', StringComparison.Ordinal)]
            : id;
    }

    public string facebookID { get; }
    public uint userID { get; }
    public Texture? pictureTexture { get; private set; }

    /// <summary>Widgets showing the picture now; the cache lowers it as they let go, never below 0.</summary>
    public int usagesCount { get; set; }
    public List<Action<ProfilePictureInfo>> OnProfileLoaded { get; } = [];
    public bool loadingNow { get; set; }
    public string? textureUrl { get; private set; }

    /// <summary>Stores the picture (or none) and tells every waiting widget; they stay registered.</summary>
    public void SetTexture(Texture? texture)
    {
        pictureTexture = texture;
        if (texture is not null)
            texture.Name = TexturePrefix + facebookID;
        loadingNow = false;
        foreach (var callback in OnProfileLoaded.ToArray())
            callback(this);
    }

    public void SetTextureURL(string address) => textureUrl = address;

    public void OnCreateAwatarFromTexture() => usagesCount++;
}
