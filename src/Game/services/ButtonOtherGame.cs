/*
 * Reads both store addresses from the settings when the component is constructed, a missing one
 * becoming empty, and opens storeAndroid on a click.
 */
using Fossilon.Engine;
using Fossilon.Platform;

namespace Pelko.UI;

/// <summary>Opens the maker's developer page in the store.</summary>
public sealed class ButtonOtherGame : Behaviour
{
    public string storeIOS = PlatformServices.Settings.Get("storeIOS") ?? "";
    public string storeAndroid = PlatformServices.Settings.Get("storeAndroid") ?? "";

    public string URL_Store => storeAndroid;

    public void OnClickedOtherGame() => PlatformServices.Links.Open(URL_Store);
}
