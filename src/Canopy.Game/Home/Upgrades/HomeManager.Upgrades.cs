using Canopy.Engine.Core;
using Canopy.Game.Audio;
using Canopy.Game.Services;

namespace Canopy.Game.Home;

/// <summary>The home's upgrades button: opens the upgrade shop panel.</summary>
public sealed partial class HomeManager
{
    public GameObject? upgradePanel;

    public void UpgradeBtnPressed()
    {
        AudioManager.instance?.PlayBtnClick();
        Constant.LogDesignEvent("Home:LevelShop:BtnClick");
        if (upgradePanel != null) upgradePanel.SetActive(true);
    }
}
