using System.Numerics;

namespace Silkline.Engine.UI;

/// <summary>
/// The root of a UI tree. Its objects lay out in a reference frame (1280×720 by default) that is scaled to the window;
/// canvases draw in <see cref="SortOrder"/> (ties in creation order), higher on top. Disabling the component
/// (or deactivating its object) stops both drawing and input. A canvas nested under another draws with its parent
/// and only hides its subtree when disabled, unless it has <see cref="OverrideSorting"/>: then it keeps its parent's
/// layout, scale and canvas groups but takes its turn (drawing and input) by its own <see cref="SortOrder"/>, so a
/// panel can sit above a layer that its screen sits below.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280f, 720f);

    private int _sortOrder;
    private bool _overrideSorting;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            if (Registered)
            {
                World.Ui.MarkCanvasOrderDirty();
            }
        }
    }

    /// <summary>A nested canvas draws in its own <see cref="SortOrder"/> instead of with its parent (no effect on a root canvas).</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set
        {
            _overrideSorting = value;
            if (Registered)
            {
                World.Ui.MarkCanvasOrderDirty();
            }
        }
    }

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Fit;

    /// <summary>0 matches the width, 1 the height (only for <see cref="CanvasScaleMode.MatchWidthOrHeight"/>).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Extra factor for <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>True for a canvas with no canvas above it.</summary>
    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    internal bool Registered { get; set; }

    internal long Sequence { get; set; }

    /// <summary>Pixels per reference unit for a window of the given size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0f || screenHeight <= 0f)
        {
            return 1f;
        }

        var rx = screenWidth / Math.Max(1f, ReferenceResolution.X);
        var ry = screenHeight / Math.Max(1f, ReferenceResolution.Y);
        var s = ScaleMode switch
        {
            CanvasScaleMode.Fit => Math.Min(rx, ry),
            CanvasScaleMode.MatchWidthOrHeight => MathF.Exp(float.Lerp(MathF.Log(rx), MathF.Log(ry), Math.Clamp(MatchWidthOrHeight, 0f, 1f))),
            _ => ScaleFactor,
        };
        return s > 1e-6f && float.IsFinite(s) ? s : 1f;
    }

    /// <summary>The canvas's own rectangle in reference units: the whole window divided by the scale.</summary>
    public Rect RootRect(float screenWidth, float screenHeight)
    {
        var s = ScaleFor(screenWidth, screenHeight);
        return new Rect(0f, 0f, screenWidth / s, screenHeight / s);
    }

    /// <summary>The root rectangle for the world's current screen size.</summary>
    public Rect RootRect() => RootRect(World.Ui.ScreenWidth, World.Ui.ScreenHeight);

    /// <summary>Pixels per reference unit for the world's current screen size.</summary>
    public float Scale => World.Ui.CanvasScale(this);

    protected override void OnEnable() => World.Ui.Register(this);

    protected override void OnDisable() => World.Ui.Unregister(this);
}
