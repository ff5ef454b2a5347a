namespace Lumvale.Game.Config;

/// <summary>The base of every typed configuration held by the registry.</summary>
public abstract class BaseConfig
{
    /// <summary>The version of the file the configuration was built from; 0 until set.</summary>
    public int version { get; private set; }

    /// <summary>Whether a newer file can be taken over while the game runs.</summary>
    public virtual bool canUpdateSilently => false;

    public virtual ConfigType type => ConfigType.ASSETS_CONFIG;

    public void SetVersion(int newVersion) => version = newVersion;

    /// <summary>Takes over the content of a newly built configuration of the same kind; kinds that cannot fail.</summary>
    public virtual void UpdateSilently(BaseConfig? newConfig) =>
        throw new NotSupportedException("UpdateSilently not implemented " + type);

    public virtual void Dispose() { }
}
