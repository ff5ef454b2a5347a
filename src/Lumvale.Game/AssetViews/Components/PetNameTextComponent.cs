using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.AssetViews.Components;

public enum PetNameReplaceType
{
    MAIN_PET_NAME = 0,
    PLAYMATE_NAME = 1,
    MAIN_PET_NAME_S = 2,
    PLAYMATE_NAME_S = 3,
}

/// <summary>A text on an item that shows the main pet's or the playmate's name, possessive if asked.</summary>
public sealed class PetNameTextComponent : Behaviour
{
    public TextRenderer? _targetText;
    public PetNameReplaceType _type;
    private bool _isNeighborAsset;

    protected override void Awake() => UpdateName();

    /// <summary>A neighbour's item names the neighbour's pets, which are known only now.</summary>
    public void Initialize(bool isNeighborAsset)
    {
        _isNeighborAsset = isNeighborAsset;
        if (isNeighborAsset)
            UpdateName();
    }

    private void UpdateName()
    {
        if (!_targetText.IsAlive() || (int)_type > (int)PetNameReplaceType.PLAYMATE_NAME_S)
            return;
        var name = _type is PetNameReplaceType.PLAYMATE_NAME or PetNameReplaceType.PLAYMATE_NAME_S
            ? Pets.Model.GeneralPetModel.instance?.GetPlaymatePetData(_isNeighborAsset)?.name
            : MainPetName();
        if (string.IsNullOrEmpty(name))
            return;
        if (_type is PetNameReplaceType.MAIN_PET_NAME_S or PetNameReplaceType.PLAYMATE_NAME_S)
            name = Possessive(name);
        _targetText!.Text = name;
        _targetText.Font ??= UI.Theme.Current?.Regular;
    }

    private string? MainPetName() =>
        _isNeighborAsset
            ? Neighbors
                .GeneralNeighborsModel.instance?.currentVisitedNeighbor?.GetActivePetData()
                ?.data?.name
            : Pets.Model.GeneralPetModel.instance?.GetMainPetData()?.name;

    /// <summary>Only plain Latin names take the ending: other scripts form the possessive otherwise.</summary>
    public static string Possessive(string name)
    {
        if (!name.All(char.IsAsciiLetterOrDigit))
            return name;
        return char.ToLowerInvariant(name[^1]) is 's' or 'z' or 'x' ? name + "'" : name + "'s";
    }
}
