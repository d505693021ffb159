namespace Silkline.Engine.UI;

/// <summary>A press moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
