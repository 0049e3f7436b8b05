using System.Collections;
using Fossilon.Engine;
using Fossilon.Platform;

/// <summary>
/// Opens one of the shell's overlays on the start menu for screenshots and reviews (--showcase popup | toasts |
/// rating | advert | info | loading | settings, settings-window | -graphics | -play for its other sections), or a figure placement in tap mode in the 3D viewer (placement).
/// </summary>
public static class AppShowcase
{
    public const string Placement = "placement";

    /// <summary>The flock switched on in the 3D viewer (its button's active look).</summary>
    public const string Flock = "flock";

    private static bool _shown;

    public static void OnStartMenu()
    {
        var what = AppOptions.Current.Get("showcase");
        if (what is null || _shown) return;
        _shown = true;
        switch (what)
        {
            case "popup":
                var popup = UIPopupYesNo.Open("Leave the game?", EngineLoop.Quit, null);
                if (!popup) return;
                popup!.SetTitle("Quit");
                popup.SetTextButtonYes("Quit");
                popup.SetTextButtonNo("Stay");
                break;
            case "toasts":
                string[] lines = ["Trex unlocked!", "+50 gold", "New best score: 1200", "Sound on", "Photo saved to Fossilon", "That picture could not be opened: it is not a PNG picture. Pick another one from your Pictures folder.", "This one is dropped"];
                foreach (var line in lines) UIPopupMessageManager.CreateMessage(line);
                break;
            case "rating":
                var rate = CheckCanShowPopupRate.Instance;
                if (rate && rate!.EnsurePanel() is { } panel && panel) panel.SetActive(true);
                break;
            case "advert":
                PlatformServices.Adverts.ShowInterstitial();
                break;
            case "info":
                var template = Assets.Load<SceneObject>("Popup/PopupInformation");
                var canvas = Scenes.FindObjectOfType<MainCanvas>();
                if (template && canvas != null) EngineObject.Instantiate(template!, canvas.Transform).GetComponent<PopupInformation>()!.SetText("Photo saved to the Fossilon album");
                break;
            case "loading":
                LoadingPopUpManager.CreateLoading(false);
                break;
            case "settings":
            case "settings-window":
            case "settings-graphics":
            case "settings-play":
                // "settings-NAME" opens that section instead of the first.
                var screen = SettingsScreen.Open();
                int section = Array.FindIndex(SettingsScreen.SectionNames, n => what == "settings-" + n.ToLowerInvariant());
                if (screen && section > 0) screen!.ShowSection(section);
                break;
            case ControlsOverlay.Showcase:
                break; // the overlay opens itself, over whichever screen the run starts in
            case Placement:
                _shown = false;
                SceneManagers.SwitchScene(TypeNameScene.S_3DMode);
                break;
            case "resume":
                Log.Warning("--showcase resume shows in a scene with time: add --scene MainGame_3dMode, DinosaurPuzzle or Battle");
                break;
            case ShooterShowcase.Bullets:
                Log.Warning("--showcase bullets shows in the hunt: add --scene MainGame_3dMode");
                break;
            default:
                Log.Warning($"--showcase '{what}' is not one of popup, toasts, rating, advert, info, loading, settings[-window|-graphics|-play], placement, flock, resume, bullets, controls");
                break;
        }
    }

    /// <summary>
    /// In the 3D viewer: with "--showcase placement", tap mode, the add-more list opened and its first dinosaur
    /// chosen, so the placement's hint and Cancel button show as a player sees them.
    /// </summary>
    public static void OnViewer(C3DModeManager viewer)
    {
        var what = AppOptions.Current.Get("showcase");
        if (_shown || what is not (Placement or Flock)) return;
        _shown = true;
        if (what == Flock)
        {
            viewer.StartRoutine(SwitchFlockOn());
            return;
        }
        viewer.SetIsUseTapToMove(ModeGameControllers.TAP);
        viewer.StartRoutine(ChooseFirstFigure());
    }

    private static IEnumerator SwitchFlockOn()
    {
        // The flock button binds itself on its first frame.
        yield return null;
        var fly = Scenes.FindObjectOfType<LoadButtonFlyDino>();
        if (fly && fly!.btnFlyDino) fly.btnFlyDino!.Press();
    }

    private static IEnumerator ChooseFirstFigure()
    {
        // The add-more button binds its list on its first frame.
        yield return null;
        var button = Scenes.FindObjectOfType<LoadButtonAddMoreDino>();
        if (!button || !button!.shopObject) yield break;
        button.CheckShowShop();
        yield return null;
        var shop = button.shopObject!;
        if (shop.listData.Count > 0) shop.OnSelectDino(0, shop.listData[0]);
    }

    [StaticReset]
    internal static void Reset() => _shown = false;
}
