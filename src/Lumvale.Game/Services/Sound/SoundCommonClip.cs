using Lumvale.Engine.Audio;

namespace Lumvale.Game.Services;

/// <summary>One entry of a clip library.</summary>
public sealed record SoundCommonClip(CommonSoundType type, AudioClip audioClip);
