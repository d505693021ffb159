using Silkline.Engine.UI;

namespace Silkline.Engine;

public sealed partial class World
{
    private UiSystem? _ui;

    /// <summary>The world's UI event system: canvases, pointers, focus and the draw list.</summary>
    public UiSystem Ui => _ui ??= new UiSystem(this);
}
