/*
 * Steps a bare world in frames of a hundredth of a second and reads positions, colours and flags
 * to check the button slides and the reaction of a coin label. No game scene is loaded: each test
 * builds its own canvas and widgets. A component needs a first frame before its starting state can
 * be read, so the tests step once after the setup and only then animate or change anything.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Frontend;

namespace Silkline.Game.Tests.Frontend;

public sealed class UiAnimationTests
{
    /// <summary>
    /// With this length a frame count reads as hundredths of a second: 28 frames are 0.28 s.
    /// </summary>
    private const float Dt = 1f / 100f;

    /// <summary>
    /// Builds one button on a canvas of its own. The designed position and the options must be in
    /// place before the object is activated, because the slide reads them when it wakes.
    /// </summary>
    private static ButtonSlideAnimation Slider(World world, string name, Vector2 designed, ButtonSlideAnimation.SlideFrom from, bool actWhenEnabled)
    {
        var canvas = UiKit.Canvas(world, name + "Canvas").GameObject;
        var obj = canvas.CreateChild(name);

        // Set up inactive, as a scene build does: the slide takes its place when it wakes.
        obj.SetActive(false);
        obj.AddComponent<RectTransform>().AnchoredPosition = designed;
        var slide = obj.AddComponent<ButtonSlideAnimation>();
        slide.slideFrom = from;
        slide.actWhenEnabled = actWhenEnabled;
        obj.SetActive(true);
        return slide;
    }

    [Fact]
    public void ASlideFromTheRightStartsAt1000AndArrivesInAbout029RealSeconds()
    {
        using var host = new WorldHost();
        var world = host.World;
        var slide = Slider(world, "Btn", new Vector2(120f, -40f), ButtonSlideAnimation.SlideFrom.Right, actWhenEnabled: false);
        world.Step(Dt);
        // Only the axis of the slide is moved away; Y keeps its designed -40.
        Assert.Equal(new Vector2(1000f, -40f), slide.getRect!.AnchoredPosition);

        // Paused: the slide runs on real time.
        world.Time.TimeScale = 0f;
        slide.Animate();
        // Still moving after 0.28 s and arrived after 0.30 s, which brackets the 0.29 s.
        world.Step(28, Dt);
        Assert.False(slide.endedAnimation);
        world.Step(2, Dt);
        Assert.True(slide.endedAnimation);
        Assert.Equal(new Vector2(120f, -40f), slide.getRect.AnchoredPosition);
        // The slide switches its own component off once it has arrived.
        Assert.False(slide.Enabled);

        // Slid once: enabling again does not repeat it.
        slide.GameObject.SetActive(false);
        slide.GameObject.SetActive(true);
        world.Step(Dt);
        Assert.Equal(new Vector2(120f, -40f), slide.getRect.AnchoredPosition);
    }

    [Fact]
    public void AChainedSlideWaitsForTheFirstToArrive()
    {
        using var host = new WorldHost();
        var world = host.World;
        var first = Slider(world, "First", new Vector2(0f, 100f), ButtonSlideAnimation.SlideFrom.Top, actWhenEnabled: false);
        var second = Slider(world, "Second", new Vector2(0f, -100f), ButtonSlideAnimation.SlideFrom.Buttom, actWhenEnabled: false);
        second.playWhenThisEnds = first;
        world.Step(Dt);
        second.Animate();
        // Half a second is longer than a whole slide takes, so a button still at -500 is waiting
        // for the first and not just slow.
        world.Step(50, Dt);
        Assert.Equal(new Vector2(0f, -500f), second.getRect!.AnchoredPosition);

        first.Animate();
        world.Step(15, Dt);
        Assert.True(first.endedAnimation);
        Assert.False(second.endedAnimation);
        world.Step(15, Dt);
        Assert.True(second.endedAnimation);
    }

    [Fact]
    public void ACoinTextTurnsRedWhenItDropsAndFadesBackAfterItsPunch()
    {
        using var host = new WorldHost();
        var world = host.World;
        var canvas = UiKit.Canvas(world, "Hud").GameObject;
        var text = UiKit.Label(canvas, "Coins", 0, 0, 200, 50, "500", 30, UiKit.White);
        var anim = text.GameObject.AddComponent<Animation>();
        anim.AddClip(AnimationClip.ScalePunch("Punch", 0.25f));
        var react = text.GameObject.AddComponent<AnimateTextOnChange>();
        react.changeColorToRedOnLowerValue = true;

        // Set while the screen starts: taken as it is.
        world.Step(Dt);
        text.Value = "900";
        world.Step(20, Dt);
        Assert.False(anim.IsPlaying);
        Assert.Equal(UiKit.White, text.Color);
        // One second takes the label past its start-up period, so the next change counts as a real
        // one.
        world.Step(100, Dt);

        text.Value = "300";
        world.Step(Dt);
        Assert.Equal(AnimateTextOnChange.Red, text.Color);
        Assert.True(anim.IsPlaying);

        // A change while the punch plays does not restart it.
        text.Value = "200";
        // Six frames into a punch of 0.25 s, so it must still be playing.
        world.Step(5, Dt);
        Assert.Equal("Punch", anim.PlayingClipName);
        world.Step(100, Dt);
        Assert.False(anim.IsPlaying);
        // Measured as a distance from white, since the fade need not end on exactly 1 in each
        // channel.
        Assert.True(Vector3.Distance(new Vector3(text.Color.R, text.Color.G, text.Color.B), Vector3.One) < 0.01f);

        var before = text.Color;
        text.Value = "800";
        world.Step(Dt);
        // Turning towards red would lower the green channel, so a rise in coins must not reduce
        // it.
        Assert.True(text.Color.G >= before.G);
    }
}
