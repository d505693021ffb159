namespace Silkline.Engine.UI;

/// <summary>A press on this object or a child.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
