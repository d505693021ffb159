using Silkline.Engine;

namespace Silkline.Game.Hero;

/// <summary>
/// The colour of the thread through a hero's suit. Shown, the body lends it to the hero's web line, so the web is
/// spun from the thread of whichever body the roster shows.
/// </summary>
public sealed class SilkThread : Behaviour
{
    public Color color = Color.White;

    protected override void OnEnable()
    {
        if (GetComponentInParent<LineRenderer>() is { } web)
        {
            web.Color = color;
        }
    }
}
