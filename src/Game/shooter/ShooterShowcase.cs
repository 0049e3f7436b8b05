using System.Collections;
using Fossilon.Engine;

/// <summary>For screenshots and reviews: "--showcase bullets" opens the in-game menu and the bullet picker over it.</summary>
public static class ShooterShowcase
{
    public const string Bullets = "bullets";

    public static void OnGame(GameController controller)
    {
        if (AppOptions.Current.Get("showcase") != Bullets) return;
        controller.StartRoutine(OpenPicker());
    }

    private static IEnumerator OpenPicker()
    {
        // The menu's buttons bind on their first frame.
        yield return null;
        var escape = Scenes.FindObjectOfType<ShooterEscape>();
        if (escape) escape!.Open();
        var shop = Scenes.FindObjectOfType<UIPanelBulletsShop>(includeInactive: true);
        if (shop) shop!.SceneObject.SetActive(true);
    }
}
