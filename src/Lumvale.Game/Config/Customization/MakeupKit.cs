/*
 * Pairs a kit's JSON data with two textures cached at run time, which JsonIgnore keeps out of the
 * JSON.
 */
using Lumvale.Engine.Rendering;
using Newtonsoft.Json;

namespace Lumvale.Game.Config.Customization;

/// <summary>A make-up kit: the body parts it holds and the pictures that present it.</summary>
public sealed class MakeupKit
{
    [JsonProperty("id")]
    public uint id { get; set; }

    [JsonProperty("name")]
    public string? name { get; set; }

    /// <summary>
    /// Null when the key is absent, so searches must allow for a kit without a list.
    /// </summary>
    [JsonProperty("a")]
    public List<uint>? assets { get; set; }

    [JsonProperty("img")]
    public string makeUpIcon { get; set; } = string.Empty;

    [JsonProperty("congratulations_popup_image")]
    public string congratulationsPopupImage { get; set; } = string.Empty;

    [JsonIgnore]
    public Texture? iconTexCached { get; private set; }

    [JsonIgnore]
    public Texture? congratulationsTexCached { get; private set; }

    public void SetCachedIconTexture(Texture? texture) => iconTexCached = texture;

    public void SetCachedCongratulationsTexture(Texture? texture) =>
        congratulationsTexCached = texture;

    /// <summary>
    /// Drops the reference after disposing, so a later read gives null instead of a disposed
    /// texture and a second call does nothing.
    /// </summary>
    public void DestroyCachedCongratulationsTexture()
    {
        congratulationsTexCached?.Dispose();
        congratulationsTexCached = null;
    }
}
