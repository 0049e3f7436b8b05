using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Fossilon.Game.Tests.App;

/// <summary>Menus driven without a mouse: the focus ring with the keyboard and with a gamepad.</summary>
public sealed class FocusNavigationTests : GameTestBase
{
    public FocusNavigationTests()
    {
        InputScript.SetScreen(1080, 1920);
    }

    private static readonly Dictionary<string, string> SceneOfCard = new()
    {
        ["Button3DMode"] = "S_3DMode",
        ["ButtonARMode"] = "ARGyroMode",
        ["ButtonMiniGame3D"] = "MainGame_3dMode",
        ["ButtonMiniGameAR"] = "MainGame_ARGyro",
        ["ButtonPuzzle"] = "DinosaurPuzzle",
        ["ButtonBattle"] = "Battle",
    };

    [Fact]
    public void A_gamepad_reaches_and_presses_every_start_menu_card()
    {
        LoadScene("Start");
        var names = Scenes.FindObjectOfType<SceneStart>()!.cards.Select(c => c.SceneObject.Name).ToList();
        Assert.Equal(SceneOfCard.Keys.Order(), names.Order());
        foreach (var name in names)
        {
            LoadScene("Start");
            CheckSupport.SetFlagWithoutSwitch(false);
            Frames(2);
            var card = SceneObject.Find(name)!.GetComponent<AnimatedButton>()!;
            FocusWithDPad(card);
            Assert.True(card.Focused);
            PressButton(GamepadButton.A);
            Frames(12);
            Assert.Equal(SceneOfCard[name], Scenes.ActiveSceneName);
        }
    }
}
