namespace Silkline.Game.Frontend;

/// <summary>The splash bar: five seconds, then the main menu (build position 2).</summary>
public sealed class splashScene : BarScreen
{
    protected override float Rate => 0.2f;

    protected override float MidwayThreshold => float.PositiveInfinity;

    protected override void Start() => ResetBar();

    protected override void EndStep() => World.Scenes.LoadScene(2);
}
