/*
 * Opens the in-level reward prompt by hand and checks what it shows and how it closes. Each test
 * builds a fresh InterfaceRig, writes Constants.blipRewardIndex, activates the panel and steps a
 * frame before reading it. The index is static state that the panel picks up on opening, so it has
 * to be written before the activation.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.UI;
using Canopy.Game.State;
using Canopy.Game.Tests.UI;
using Canopy.Game.UI.Offers;

namespace Canopy.Game.Tests.UI.Offers;

/// <summary>The flying blip's reward-video prompt in a level: the picture and question follow the
/// blip's kind when it opens, and closing it lets the game run again.</summary>
public class AdPromptPanelTests
{
    [Theory]
    [InlineData(0, "Get Magnet?", "offers/magnet")]
    [InlineData(1, "Get Fireball?", "kit/bomb")]
    [InlineData(4, "Get CoinX2?", "offers/coinx2")]
    [InlineData(5, "Get RunBoost?", "kit/boost")]
    public void ThePromptShowsTheBlipsKindAndClosesByCancel(int index, string question, string sprite)
    {
        var rig = new InterfaceRig();
        rig.Seconds(1f);
        var prompt = (AdPromptPanel)rig.ui.promptPanel!;
        Constants.blipRewardIndex = index;
        // The clock is stopped by hand so that the time scale of 1 read after Escape shows the
        // closing prompt restarted it.
        Time.timeScale = 0f;
        prompt.gameObject.SetActive(true);
        rig.Step();
        Assert.Equal(question, prompt.text!.text);
        Assert.Equal(sprite, prompt.rewardImage!.sprite!.name);
        Assert.Same(prompt.rewards[index], prompt.rewardImage.sprite);
        rig.Press(Key.Escape);
        Assert.False(prompt.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(rig.ui.pausePanel!.activeSelf);
    }

    [Fact]
    public void AnUnknownKindLeavesTheLastQuestionAndTheCloseButtonClosesIt()
    {
        var rig = new InterfaceRig();
        var prompt = (AdPromptPanel)rig.ui.promptPanel!;
        Constants.blipRewardIndex = 3;
        prompt.gameObject.SetActive(true);
        rig.Step();
        prompt.gameObject.SetActive(false);
        // Kind 3 wrote "Get Shield?" on the first opening; 9 has no question of its own, so the
        // second opening must leave that text standing.
        Constants.blipRewardIndex = 9;
        prompt.gameObject.SetActive(true);
        rig.Step();
        Assert.Equal("Get Shield?", prompt.text!.text);
        rig.world.UI.Tap("AdPromptCloseButton");
        Assert.False(prompt.gameObject.activeSelf);
    }
}
