namespace Lumvale.Game.AI;

/// <summary>The scripted scenes a pet's waiting task can hand to its view.</summary>
public enum AIUniqueAnimationsType
{
    PET_GET_KEY = 1,
}

/// <summary>What a waiting task asks the pet's view to run: a scene kind and its data.</summary>
public sealed class AIUniqueData(AIUniqueAnimationsType type, object? data)
{
    public AIUniqueAnimationsType type { get; } = type;

    public object? data { get; } = data;
}
