using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Engine.UI;
using Canopy.Game.State;

namespace Canopy.Game.Character;

/// <summary>The interface's fire icon: shown with <see cref="powerSprite"/> while the fireball power
/// is stored ("BombPower" 1), hidden otherwise. The hero and the offers show and hide its object.</summary>
public sealed class FireImage : Behaviour
{
    public Sprite? powerSprite;
    public Sprite? noPowerSprite;

    protected override void Start() => SetBombPowerSprite();

    /// <summary>Refreshes the icon from the store.</summary>
    public void SetBombPowerSprite()
    {
        if (PreferenceManager.GetBombPowerStatus() != 1)
        {
            gameObject.SetActive(false);
            return;
        }
        var image = GetComponent<Image>();
        if (image != null) image.sprite = powerSprite;
    }
}
