using System.Numerics;

namespace Silkline.Engine.UI;

/// <summary>An axis-aligned rectangle with its origin at the bottom-left corner and Y up (the layout's convention).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMin => X;

    public float YMin => Y;

    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>Inclusive of the lower edges, exclusive of the upper ones, so neighbouring rectangles never both claim a point.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    /// <summary>This rectangle multiplied by a uniform factor (reference units to pixels).</summary>
    public Rect Scaled(float factor) => new(X * factor, Y * factor, Width * factor, Height * factor);

    /// <summary>Top edge measured down from the top of a frame of the given height (for renderers with Y down).</summary>
    public float TopFromTop(float frameHeight) => frameHeight - (Y + Height);

    public override string ToString() => FormattableString.Invariant($"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})");
}
