namespace Silkline.Engine.UI;

/// <summary>A press and release over the same object (without a drag handed to another object in between).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
