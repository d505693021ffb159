namespace Silkline.Engine.UI;

/// <summary>Each move of a dragging press; sent to the object that began the drag even after the pointer leaves it.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
