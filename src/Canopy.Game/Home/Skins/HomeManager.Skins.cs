using Canopy.Game.Home.Skins;

namespace Canopy.Game.Home;

/// <summary>The home's skin carousel: opening shows the figure of the shown skin, closing hides them all.</summary>
public sealed partial class HomeManager
{
    public CharacterSelection? characterSelection;

    public void CharacterSelectionOpen() => characterSelection?.Open();

    public void CharacterSelectionClose() => characterSelection?.Close();
}
