using Silkline.Engine;

namespace Silkline.Game.Frontend;

/// <summary>One hero of the shop: the highlight of its thumbnail, its figure on the stage, whether it is free, its price.</summary>
public sealed class PlayerDetails
{
    public GameObject? SelectedImage;
    public GameObject? CharacterModel;

    /// <summary>Free; also set for the rest of the visit once bought or lent.</summary>
    public bool isUnLocked;

    public int Price;

    /// <summary>The name the stage shows.</summary>
    public string Name = string.Empty;
}
