using System.Numerics;
using Raylib_cs;

namespace Silkline.Desktop.Ui;

/// <summary>
/// Notes every raylib call the UI layer made in one frame, with its arguments, so the benchmark can draw the same
/// HUD again with nothing but those calls: no canvases, no layout, no text fitting. The list keeps its capacity,
/// so a recording frame allocates nothing once it has grown.
/// </summary>
internal sealed class UiDrawRecorder
{
    public enum Kind
    {
        Rectangle,
        RectanglePro,
        Rounded,
        RoundedLines,
        RectangleLines,
        Ellipse,
        Ring,
        Triangle,
        Sector,
        Texture,
        Text,
    }

    public List<Call> Calls { get; } = new();

    public void Clear() => Calls.Clear();

    public void Add(in Call call) => Calls.Add(call);

    /// <summary>Makes the noted calls again, in their order.</summary>
    public void Replay()
    {
        foreach (var c in Calls)
        {
            switch (c.Kind)
            {
                case Kind.Rectangle:
                    Raylib.DrawRectangleRec(c.Rect, c.Color);
                    break;
                case Kind.RectanglePro:
                    Raylib.DrawRectanglePro(c.Rect, c.A, c.F0, c.Color);
                    break;
                case Kind.Rounded:
                    Raylib.DrawRectangleRounded(c.Rect, c.F0, c.Segments, c.Color);
                    break;
                case Kind.RoundedLines:
                    Raylib.DrawRectangleRoundedLinesEx(c.Rect, c.F0, c.Segments, c.F1, c.Color);
                    break;
                case Kind.RectangleLines:
                    Raylib.DrawRectangleLinesEx(c.Rect, c.F0, c.Color);
                    break;
                case Kind.Ellipse:
                    Raylib.DrawEllipse((int)c.A.X, (int)c.A.Y, c.F0, c.F1, c.Color);
                    break;
                case Kind.Ring:
                    Raylib.DrawRing(c.A, c.F0, c.F1, c.F2, c.F3, c.Segments, c.Color);
                    break;
                case Kind.Triangle:
                    Raylib.DrawTriangle(c.A, c.B, c.C, c.Color);
                    break;
                case Kind.Sector:
                    Raylib.BeginScissorMode((int)c.Rect.X, (int)c.Rect.Y, (int)c.Rect.Width, (int)c.Rect.Height);
                    Raylib.DrawCircleSector(c.A, c.F0, c.F1, c.F2, c.Segments, c.Color);
                    Raylib.EndScissorMode();
                    break;
                case Kind.Texture:
                    Raylib.DrawTexturePro(c.Texture, c.Source, c.Rect, c.A, c.F0, c.Color);
                    break;
                case Kind.Text:
                    Raylib.DrawTextEx(c.Font, c.Text ?? string.Empty, c.A, c.F0, c.F1, c.Color);
                    break;
            }
        }

        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// One call. <see cref="Rect"/> is the rectangle drawn (the destination of a texture, the scissor of a sector),
    /// A to C its points (the origin of a turned one), F0 to F3 its numbers in the order raylib takes them.
    /// </summary>
    public readonly record struct Call(
        Kind Kind,
        Rectangle Rect = default,
        Vector2 A = default,
        Vector2 B = default,
        Vector2 C = default,
        float F0 = 0f,
        float F1 = 0f,
        float F2 = 0f,
        float F3 = 0f,
        int Segments = 0,
        Color Color = default,
        Texture2D Texture = default,
        Rectangle Source = default,
        Font Font = default,
        string? Text = null);
}
