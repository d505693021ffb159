namespace Silkline.Engine.UI;

/// <summary>The release of a dragging press.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
