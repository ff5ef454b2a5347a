using Lumvale.Engine.Rendering;

namespace Lumvale.Game.App;

/// <summary>One player's picture in the shared pool, with the widgets waiting for it.</summary>
public sealed class ProfilePictureInfo
{
    private const string CopyMarker = "_copy_";
    private const string TextureNamePrefix = "avatar_TEXTURE_";

    public ProfilePictureInfo(string? facebookID, uint userID)
    {
        var id = facebookID ?? "";
        // A mini-me copy's id carries its owner's id before the first underscore.
        if (id.Contains(CopyMarker, StringComparison.Ordinal))
            id = id[..id.IndexOf('_', StringComparison.Ordinal)];
        this.facebookID = id;
        this.userID = userID;
    }

    public string facebookID { get; }
    public uint userID { get; }
    public Texture? pictureTexture { get; private set; }
    public int usagesCount { get; private set; }
    public List<Action<ProfilePictureInfo>> OnProfileLoaded { get; } = [];
    public bool loadingNow { get; set; }
    public string? textureUrl { get; private set; }

    /// <summary>Stores the picture (or none, after a failure) and tells every waiting widget.</summary>
    public void SetTexture(Texture? texture)
    {
        if (texture is not null)
            texture.Name = TextureNamePrefix + facebookID;
        pictureTexture = texture;
        loadingNow = false;
        foreach (var callback in OnProfileLoaded.ToArray())
            callback(this);
    }

    public void SetTextureURL(string? url) => textureUrl = url;

    public void OnCreateAwatarFromTexture() => usagesCount++;

    public void LetGo(Action<ProfilePictureInfo>? callback)
    {
        if (callback is not null)
            OnProfileLoaded.Remove(callback);
        usagesCount = Math.Max(0, usagesCount - 1);
    }
}
