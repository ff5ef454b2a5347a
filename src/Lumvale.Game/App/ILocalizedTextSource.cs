namespace Lumvale.Game.App;

/// <summary>What the localisation configuration offers the text lookup.</summary>
public interface ILocalizedTextSource
{
    /// <summary>The text of the key; a key it does not know comes back between "&lt;" and "&gt;".</summary>
    string GetString(string key);

    /// <summary>Empties the key-to-text map.</summary>
    void Clear();
}
