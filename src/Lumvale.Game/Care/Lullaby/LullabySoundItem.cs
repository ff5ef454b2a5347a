using Lumvale.Engine.UI;

namespace Lumvale.Game.Care;

/// <summary>A tune of the chooser, named by its running number.</summary>
public sealed class LullabySoundItem : LullabyBaseUIItem
{
    public Label? _name;

    public override LullabyAssetTypes kind => LullabyAssetTypes.SOUND;

    public string shownName => _name?.Text ?? "";

    public void SetName(string text)
    {
        if (_name is not null)
            _name.Text = text;
    }
}
