/// <summary>
/// The dinosaur list of the add-more feature: the shop list's catalogue entries as two-column cards; choosing one
/// hides the list, starts a placement and remembers the chosen index in the hub.
/// </summary>
public class UIPanelShopDinoAddMore : UIPannlShopBase
{
}
