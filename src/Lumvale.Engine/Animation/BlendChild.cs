namespace Lumvale.Engine.Animation;

/// <summary>One clip of a state that blends by a float parameter.</summary>
public sealed record BlendChild(string Clip, float Threshold, float Speed = 1f);
