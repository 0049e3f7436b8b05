/*
 * Checks the bullet picker through the interface: opens it from the menu, taps a cell, then reads
 * the effect in the shared data, the log and the bolt that is fired. OpenPicker brings the panel
 * up, and Shop finds it again whether it is open or closed. One test follows a new choice through
 * to a shot, the other covers picking the kind already in use.
 */
using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Fossilon.Game.Tests.Shooter;

public sealed class BulletPickerTests : ShooterHarness
{
    /// <summary>
    /// Inactive objects are included because the tests also read the panel after a choice has
    /// closed it.
    /// </summary>
    private UIPanelBulletsShop Shop => Scenes.FindObjectOfType<UIPanelBulletsShop>(includeInactive: true)!;

    /// <summary>
    /// Esc opens the menu that holds the bullets button. Pass true when that menu is already
    /// showing, since another Esc would close it.
    /// </summary>
    private void OpenPicker(bool fromTheMenu = false)
    {
        if (!fromTheMenu) PressKey(Key.Escape);
        TapOn(SceneObject.Find("ButtonBullets")!.GetComponent<Button>()!);
        Frames(1);
        Assert.True(Shop.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_picker_lists_every_catalogue_kind_keeps_the_choice_in_the_hub_and_the_gun_fires_it()
    {
        OpenGame();
        WaitForGun();
        OpenPicker();
        var catalogue = DataManagers.Instance!.assetDataList!.ListBulletsData;
        Assert.Equal(catalogue.Count, Shop.listObj.Count);
        Assert.Equal(["Laze", "Plasma", "Venom", "Ember", "Frost", "Nova"], Shop.listObj.Select(c => c.textName!.Value));
        Assert.All(Shop.listObj, c => Assert.True(c.unlockObj!.ActiveSelf));
        // Two columns: six kinds and the two spare cells make four rows.
        Assert.Equal(4, Shop.Rows);
        Assert.True(Shop.listObj[0].selectedObj!.ActiveSelf);

        TapOn(Shop.listObj[1].btnViewAds!);
        Assert.False(Shop.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, DataManagers.Instance.CurrentBulletIndex);
        Assert.Contains("Info: Click Plasma", LogLines());
        Assert.Contains("Info: Click button bullet = Plasma", LogLines());

        // The menu it came from is still open. Esc closes the picker first, then the menu; the next shot is a plasma bolt.
        OpenPicker(fromTheMenu: true);
        Assert.True(Shop.listObj[1].selectedObj!.ActiveSelf);
        Assert.False(Shop.listObj[0].selectedObj!.ActiveSelf);
        PressKey(Key.Escape);
        Assert.False(Shop.SceneObject.ActiveInHierarchy);
        Assert.True(Scenes.FindObjectOfType<PopupGetBoom>()!.SceneObject.ActiveInHierarchy);
        PressKey(Key.Escape);
        PressKey(Key.Space);
        Frames(1);
        var bolt = Assert.Single(Scenes.FindObjectsOfType<ProjectileMover>());
        Assert.StartsWith("Plasma", bolt.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void Picking_the_kind_in_use_again_changes_nothing_and_logs_no_choice()
    {
        OpenGame();
        OpenPicker();
        // Cell 0 is the kind selected at the start, so the tap closes the picker and logs the
        // click but must not log a choice.
        TapOn(Shop.listObj[0].btnViewAds!);
        Assert.False(Shop.SceneObject.ActiveInHierarchy);
        Assert.Equal(0, DataManagers.Instance!.CurrentBulletIndex);
        Assert.Contains("Info: Click Laze", LogLines());
        Assert.DoesNotContain(LogLines(), l => l.Contains("Click button bullet", StringComparison.Ordinal));
    }
}
