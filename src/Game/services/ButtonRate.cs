using Fossilon.Engine;
using Fossilon.Platform;

namespace Pelko.UI;

/// <summary>Opens the game's page in the store.</summary>
public sealed class ButtonRate : Behaviour
{
    /// <summary>The store's app-details address followed by the package identifier (both settings).</summary>
    public static string StorePageUrl
        => (PlatformServices.Settings.Get("storeAppDetailsUrl") ?? "") + (PlatformServices.Settings.Get("packageId") ?? "");

    public void OnClickedRate() => PlatformServices.Links.Open(StorePageUrl);
}
