namespace Lumvale.Game.AI;

/// <summary>A pet playing inside an item or with a worn item; any break may release it.</summary>
public sealed class AISyncronizedEmbededContainer : AISynchronizationContainer
{
    public override bool IsCanBreakSchedules() => true;
}
