using Canopy.Engine.Rendering;

namespace Canopy.Game.Home;

/// <summary>The skins' pictures, one entry a skin in skin order: the skin itself, the picture its
/// unlock meter fills and the card behind it. Filled by the home scene builder from the hero sheet's skins.</summary>
public sealed class UnlockablesData
{
    public List<UnlockableItem> unlockableCharacters = new();

    public Sprite? GetCharacterSprite(int index) => Item(index)?.image;
    public Sprite? GetCharacterFillingSprite(int index) => Item(index)?.fillingImage;
    public Sprite? GetCharacterBackSprite(int index) => Item(index)?.backImage;

    private UnlockableItem? Item(int index) =>
        index >= 0 && index < unlockableCharacters.Count ? unlockableCharacters[index] : null;
}

/// <summary>The three pictures of one skin.</summary>
public sealed class UnlockableItem
{
    public Sprite? image;
    public Sprite? fillingImage;
    public Sprite? backImage;
}
