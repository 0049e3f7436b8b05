/*
 * Tests two ways of choosing a dinosaur: the grid picker with its cards, and the carousel that
 * shows one card at a time. Two tests open the picker from the button of the real viewer scene,
 * while MakePanel and the carousel test assemble their widgets by hand. A choice ends up in
 * DataManagers, and from the grid picker also in the viewer's shown dinosaur, its camera target
 * and the analytics file. Dinosaurs are matched by catalogue index, where 2 is Stegosaurus, 7
 * Tyrannosaurus and 14 the last.
 */
using System.Numerics;
using Fossilon.Engine;
using Fossilon.Engine.UI;

namespace Fossilon.Game.Tests.Viewer;

public sealed class PickerTests : ViewerSceneTestBase
{
    /// <summary>
    /// Panel and card template are both switched off before their scripts are added. The panel is
    /// switched on only when each reference is set, so it never wakes half wired; the template
    /// stays off and serves as the pattern for the cards.
    /// </summary>
    private UIPanelShopDino MakePanel()
    {
        var canvas = UiKit.Canvas();
        var panel = UiKit.Rect(canvas.Transform, "PanelShopDino", new Vector2(1000, 1600));
        panel.SceneObject.SetActive(false);
        var scrollContent = UiKit.Rect(panel, "Content", new Vector2(1000, 100));
        var grid = UiKit.Rect(scrollContent, "Grid", new Vector2(1000, 100));
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(460, 380);
        layout.Spacing = new Vector2(30, 30);
        var card = UiKit.Button(canvas.Transform, "Card", new Vector2(460, 380));
        card.SceneObject.SetActive(false);
        var item = card.SceneObject.AddComponent<UIShopDinoItem>();
        item.button = card;
        item.textName = card.GetComponentInChildren<Text>(true);
        item.iconDino = UiKit.Image(card.Transform, "Icon", new Vector2(300, 300));
        var shop = panel.SceneObject.AddComponent<UIPanelShopDino>();
        shop.templateUIRankItem = item;
        shop.contenList = grid;
        shop.contentScroll = scrollContent;
        panel.SceneObject.SetActive(true);
        Frames(1);
        return shop;
    }

    [Fact]
    public void Fifteen_entries_make_nine_rows_of_title_cased_cards_with_icons()
    {
        LoadScene("S_3DMode");
        var shop = MakePanel();
        Assert.Equal(15, shop.listObj.Count);
        Assert.Equal(9, shop.Rows);
        // Nine rows of 380 plus 30 + 300 + 300 give 4050. Two 460 cards and a 30 gap fit the 1000
        // width, so fifteen cards fill eight rows and the height holds one row more. Grid and
        // scroll content must both get this height.
        var expected = 380f * 9 + 30f + 300f + 300f;
        Assert.Equal(expected, shop.contenList!.Height, 2);
        Assert.Equal(expected, shop.contentScroll!.Height, 2);
        Assert.Equal("Tyrannosaurus", shop.listObj[7].textName!.Value);
        Assert.Same(Catalogue.ListDinoData[3].spriteImage, shop.listObj[3].iconDino!.Sprite);
    }

    /// <summary>Opens the picker from its button on the viewer's screen and scrolls to the card of one dinosaur.</summary>
    private (UIPanelShopDino Shop, Button Card) OpenPickerAt(int index)
    {
        TapOn(SceneObject.Find("ButtonPicker")!);
        var shop = Scenes.FindObjectOfType<UIPanelShopDino>();
        Assert.True(shop != null, "the picker button opens the picker");
        var card = shop!.listObj[index].button!;
        // A tap lands on a screen position, so the card has to be scrolled into view before the
        // caller can tap it.
        ScrollIntoView(shop.scroll!, card);
        return (shop, card);
    }

    [Fact]
    public void A_new_day_rebuilds_the_cards_even_while_the_picker_is_hidden_and_a_left_scene_stops_listening()
    {
        LoadScene("S_3DMode");
        var (shop, _) = OpenPickerAt(0);
        // Copied, so the old cards stay at hand after the rebuild changes the panel's list.
        var firstCards = shop.listObj.ToList();
        PressKey(Key.Escape);
        Assert.False(shop.SceneObject.ActiveSelf);

        // Setting the flag is the trigger; the rebuild is expected by the end of the next frame,
        // though the panel is inactive.
        TimeController.Instance!.IsNewDay = true;
        Frames(1);
        Assert.Equal(firstCards.Count, shop.listObj.Count);
        // Destroyed engine objects convert to false even though the reference is not null, so this
        // tests that each old card is really gone.
        Assert.All(firstCards, old => Assert.False(old, "a card of the day before survived the rebuild"));
        Assert.All(shop.listObj, card => Assert.True(card));

        LoadScene("Start");
        // Leaving the scene destroys the panel. The next new day must not reach it, and a handler
        // that still ran on it would show up as an exception in the log.
        Assert.False(shop);
        TimeController.Instance!.IsNewDay = true;
        Frames(1);
        // Locked so that a thread adding a line under the same lock cannot change the list during
        // the search.
        lock (Logs) Assert.DoesNotContain(Logs, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void Picking_the_shown_dinosaur_only_closes_and_another_replaces_it_in_place_with_the_3D_event()
    {
        LoadScene("S_3DMode");
        // Checked first because the event looked for at the end of the test is written only when
        // analytics is available.
        Assert.True(MyFireBaseAnalytics.IsCanUseFireBase, "the analytics kit answers on the second frame");
        var manager = C3DModeManager.Instance!;
        var shown = manager.saveDino!;

        // Entry 7 is the dinosaur already on show, so the same instance must survive and no click
        // may be logged.
        var (shop, tyrannosaur) = OpenPickerAt(7);
        TapOn(tyrannosaur);
        Assert.False(shop.SceneObject.ActiveSelf);
        Assert.Same(shown, manager.saveDino);
        Assert.DoesNotContain(Logs, l => l.StartsWith("Info: Click button dino", StringComparison.Ordinal));

        Seconds(2f);
        var (_, stegosaurus) = OpenPickerAt(2);
        // Read just before the tap, because the dinosaur keeps walking until then and is destroyed
        // by the choice.
        var place = shown.Transform.Position;
        TapOn(stegosaurus);
        Assert.False(shown.IsAlive);
        var next = manager.saveDino!;
        Assert.Equal("Dino.Stegosaurus(Clone)", next.Name);
        // In place: where the wandering dinosaur stood when the tap ended (one frame of walking at most).
        Assert.True(Vector3.Distance(place, next.Transform.Position) < 0.1f, $"{next.Transform.Position} is not where {place} was");
        Assert.Equal(2, DataManagers.Instance!.CurrentIndex);
        Assert.Equal(next.Transform.Find("center"), Camera.Main!.GetComponent<ThirdPersonCamera>()!.target);
        Assert.Contains("Info: Click button dino = Dino.Stegosaurus", Logs);
        var events = File.ReadAllLines(Path.Combine(DataDir, Fossilon.Platform.AnalyticsKit.FileName));
        // Event name and dinosaur must stand on the same line, so two unrelated events cannot
        // satisfy the check together.
        Assert.Contains(events, l => l.Contains("\"NewVer_Show_Dino_3D\"", StringComparison.Ordinal) && l.Contains("\"Dino_Name\":\"Dino.Stegosaurus\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_carousel_wraps_both_ways_and_confirming_the_current_dinosaur_changes_nothing()
    {
        LoadScene("S_3DMode");
        var canvas = UiKit.Canvas();
        var content = UiKit.Rect(canvas.Transform, "Content", new Vector2(800, 800));
        var rest = UiKit.Rect(content, "TargetPos", new Vector2(10, 10));
        rest.LocalPosition = new Vector3(40, 0, 0);
        var card = UiKit.Rect(canvas.Transform, "Card", new Vector2(600, 600));
        card.SceneObject.SetActive(false);
        var one = card.SceneObject.AddComponent<OneDinoSelect>();
        one.group = card.SceneObject.AddComponent<CanvasGroup>();
        one.image = UiKit.Image(card, "Image", new Vector2(300, 300));
        one.text = UiKit.Rect(card, "Text", new Vector2(600, 100)).SceneObject.AddComponent<Text>();
        var pickerObject = new SceneObject("Carousel");
        pickerObject.SetActive(false);
        var picker = pickerObject.AddComponent<SelectDinoMFanagers>();
        picker.cardTemplate = one;
        picker.content = content;
        picker.targetPos = rest;
        // Templates and pictures are parallel lists: the same index must mean the same dinosaur in
        // both.
        picker.listTemplate = Catalogue.ListDino;
        picker.listSprite = Catalogue.ListDinoData.Select(d => d.spriteImage!).ToList();
        pickerObject.SetActive(true);
        Frames(1);

        Assert.Equal(7, picker.currentIndex);
        Assert.Equal("TYRANNOSAURUS", picker.currentDino!.text!.Value);
        // The card rests at the X of targetPos, which is 40 here so that it differs from a default
        // of 0.
        Assert.Equal(40f, picker.currentDino.Transform.LocalPosition.X);

        // Jumps to the last of the fifteen entries, so that Next has to wrap to 0.
        picker.currentIndex = 14;
        picker.ButtonNext();
        Assert.Equal(0, picker.currentIndex);
        var entering = picker.currentDino!;
        // The new card starts off to the right at 2000 and has slid to its rest position 0.6 s
        // later.
        Assert.Equal(2000f, entering.Transform.LocalPosition.X);
        Seconds(0.6f);
        Assert.Equal(40f, entering.Transform.LocalPosition.X, 1);
        // content also holds "TargetPos", so children are filtered by component. A single match
        // means the outgoing card has been removed.
        Assert.Single(Enumerable.Range(0, content.ChildCount), i => content.GetChild(i).SceneObject.GetComponent<OneDinoSelect>() != null);

        picker.ButtonPrevious();
        Assert.Equal(14, picker.currentIndex);

        var hub = DataManagers.Instance!;
        hub.CurrentDino = Catalogue.ListDino[14];
        // Deliberately out of step with entry 14: if confirming wrote anything, the index would
        // become 14 instead of staying 3.
        hub.CurrentIndex = 3;
        picker.ClickOkButton();
        Assert.Equal(3, hub.CurrentIndex); // same template name: nothing changes
        // Wraps from 14 to 0, a different name, so this time both index and template are stored.
        picker.ButtonNext();
        picker.ClickOkButton();
        Assert.Equal(0, hub.CurrentIndex);
        Assert.Same(Catalogue.ListDino[0], hub.CurrentDino);
    }
}
