namespace Canopy.Game.UI.Offers;

/// <summary>
/// What the first press of the potion, shield and bomb buttons tells the level's tutorials. The level
/// interface finds an implementation in the scene; while a level has none, the first press only stores
/// its mark (the tutorials themselves are a later addition).
/// </summary>
public interface IOfferTutorial
{
    void PotionButtonPressed();
    void ShieldButtonPressed();
    void BombButtonPressed();
}
