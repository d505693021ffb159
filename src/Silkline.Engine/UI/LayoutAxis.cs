namespace Silkline.Engine.UI;

public enum LayoutAxis
{
    /// <summary>Left to right, wrapping to a new row after <see cref="LayoutGroup.Columns"/> children.</summary>
    Horizontal,

    /// <summary>Top to bottom, wrapping to a new column after <see cref="LayoutGroup.Columns"/> children.</summary>
    Vertical,
}
