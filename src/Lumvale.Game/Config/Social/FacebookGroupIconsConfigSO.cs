using Lumvale.Engine.Rendering;

namespace Lumvale.Game.Config.Social;

/// <summary>The group icon sprites, in the order of the groups' icon indexes.</summary>
public sealed class FacebookGroupIconsConfigSO
{
    public Sprite[]? iconsArray { get; set; }

    public Sprite? GetSpriteByIconID(int index) =>
        iconsArray is null || index < 0 || index >= iconsArray.Length ? null : iconsArray[index];
}
