using System.Numerics;

namespace Silkline.Engine.UI;

/// <summary>
/// Lines up the active children of its object in a row, a column or a grid, from the top-left corner inside
/// <see cref="Padding"/>, each at its own size (<see cref="RectTransform.SizeDelta"/>) or at <see cref="CellSize"/>
/// when set. Runs when enabled and after every frame's updates, so children shown or hidden close ranks at once;
/// call <see cref="Arrange"/> to place them immediately.
/// </summary>
public sealed class LayoutGroup : Behaviour
{
    public LayoutAxis Axis { get; set; } = LayoutAxis.Horizontal;

    /// <summary>Children per row (horizontal) or per column (vertical); 0 puts all of them in one line.</summary>
    public int Columns { get; set; }

    public Vector2 Spacing { get; set; } = new(12f, 12f);

    /// <summary>Insets: left, top, right, bottom.</summary>
    public Vector4 Padding { get; set; }

    /// <summary>A size forced on every child; zero keeps their own.</summary>
    public Vector2 CellSize { get; set; }

    /// <summary>Centres the whole block in the parent instead of starting at the top-left.</summary>
    public bool Center { get; set; }

    public void Arrange()
    {
        var children = new List<RectTransform>();
        foreach (var t in Transform.Children)
        {
            if (t.GameObject.ActiveSelf && t.GameObject.GetComponent<RectTransform>() is { } rt)
            {
                children.Add(rt);
            }
        }

        if (children.Count == 0)
        {
            return;
        }

        var perLine = Columns > 0 ? Columns : children.Count;
        var sizes = children.ConvertAll(c => CellSize == Vector2.Zero ? c.SizeDelta : CellSize);
        var lines = (children.Count + perLine - 1) / perLine;

        // Each column (or row) is as wide as its widest member.
        var along = new float[perLine];
        var across = new float[lines];
        for (var i = 0; i < children.Count; i++)
        {
            var (slot, line) = (i % perLine, i / perLine);
            var s = sizes[i];
            var a = Axis == LayoutAxis.Horizontal ? s.X : s.Y;
            var b = Axis == LayoutAxis.Horizontal ? s.Y : s.X;
            along[slot] = Math.Max(along[slot], a);
            across[line] = Math.Max(across[line], b);
        }

        var spacingAlong = Axis == LayoutAxis.Horizontal ? Spacing.X : Spacing.Y;
        var spacingAcross = Axis == LayoutAxis.Horizontal ? Spacing.Y : Spacing.X;
        var offset = Vector2.Zero;
        if (Center)
        {
            var totalAlong = along.Sum() + (spacingAlong * (perLine - 1));
            var totalAcross = across.Sum() + (spacingAcross * (lines - 1));
            var own = GetComponent<RectTransform>()?.Size ?? Vector2.Zero;
            var block = Axis == LayoutAxis.Horizontal ? new Vector2(totalAlong, totalAcross) : new Vector2(totalAcross, totalAlong);
            var inner = own - new Vector2(Padding.X + Padding.Z, Padding.Y + Padding.W);
            offset = Vector2.Max(Vector2.Zero, (inner - block) / 2f);
        }

        for (var i = 0; i < children.Count; i++)
        {
            var (slot, line) = (i % perLine, i / perLine);
            var a = 0f;
            for (var k = 0; k < slot; k++)
            {
                a += along[k] + spacingAlong;
            }

            var b = 0f;
            for (var k = 0; k < line; k++)
            {
                b += across[k] + spacingAcross;
            }

            var (x, y) = Axis == LayoutAxis.Horizontal ? (a, b) : (b, a);
            var c = children[i];
            c.AnchorMin = Anchors.TopLeft;
            c.AnchorMax = Anchors.TopLeft;
            c.Pivot = Anchors.TopLeft;
            c.SizeDelta = sizes[i];
            c.AnchoredPosition = new Vector2(Padding.X + offset.X + x, -(Padding.Y + offset.Y + y));
        }
    }

    protected override void OnEnable() => Arrange();

    protected override void LateUpdate() => Arrange();
}
