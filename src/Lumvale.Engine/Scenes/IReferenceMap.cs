namespace Lumvale.Engine.Scenes;

/// <summary>During a copy: maps a node or component of the original tree to its copy.</summary>
public interface IReferenceMap
{
    /// <summary>The copy when the reference points into the copied tree, else the reference itself.</summary>
    T? Map<T>(T? reference)
        where T : class;

    /// <summary>The callback with every target inside the copied tree replaced by its copy.</summary>
    TDelegate MapDelegate<TDelegate>(TDelegate callback)
        where TDelegate : Delegate;
}

/// <summary>
/// A field value that knows how to copy itself for a copied tree (a listener list whose listeners are
/// components of that tree, say). The copier calls it instead of sharing the value.
/// </summary>
public interface ICopyableValue
{
    object CopyFor(IReferenceMap map);
}
