using Vantrel.Engine.UI;

namespace Vantrel;

/// <summary>The open part of the showroom screen: while the pointer is over it, a drag orbits the menu camera.</summary>
public class OrbitDragArea : Image, IPointerEnterHandler, IPointerExitHandler
{
    public MenuCamera? camera;

    public void OnPointerEnter(PointerEventData e) => camera?.MouseOverRectTransform(true);

    public void OnPointerExit(PointerEventData e) => camera?.MouseOverRectTransform(false);
}
