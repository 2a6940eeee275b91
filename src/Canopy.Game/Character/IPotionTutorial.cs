namespace Canopy.Game.Character;

/// <summary>The tutorial manager's potion tutorial, opened by the hero one second after it shrinks
/// back to normal while the first-potion mark is still 0 (<see cref="CharacterBehavior.PotionTutorialActive"/>).</summary>
public interface IPotionTutorial
{
    void PotionTurtorialOpen();
}
