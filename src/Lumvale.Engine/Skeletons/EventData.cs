namespace Lumvale.Engine.Skeletons;

/// <summary>An event a skeletal animation can fire, with its default values.</summary>
public sealed record EventData(string Name, int Int = 0, float Float = 0f, string String = "");

/// <summary>One firing of an event, with the values its key gave.</summary>
public sealed record SkeletonEvent(EventData Data, float Time, int Int, float Float, string String);
