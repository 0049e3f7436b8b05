/// <summary>One entry of the add-more figure list: the plain dinosaur list item (icon, name, frame, select button).</summary>
public class UIItemDinoAddMore : UIScrollBase
{
}
