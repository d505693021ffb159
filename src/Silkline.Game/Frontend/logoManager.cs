namespace Silkline.Game.Frontend;

/// <summary>A logo bar that fills in about 6.7 s and then simply stays full.</summary>
public sealed class logoManager : BarScreen
{
    protected override float Rate => 0.15f;

    protected override float MidwayThreshold => float.PositiveInfinity;

    protected override void Start() => ResetBar();
}
