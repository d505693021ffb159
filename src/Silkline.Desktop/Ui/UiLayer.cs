/*
 * Turns the UI's draw list into raylib calls and raylib's mouse and editing keys into UI input.
 * Load needs an open window and sets up the fonts and the text measuring functions; after that
 * FeedPointer runs before the world steps and Draw runs after the 3D view. Draw sends images
 * through DrawImage, which picks the turned, radial or straight path, and texts through DrawText,
 * which reuses cached line layouts and widths. The UI has Y up and raylib has Y down, so positions
 * are flipped on the way in and out. When a Recorder is set, a draw is noted with the arguments it
 * was made with.
 */
using System.Numerics;
using Raylib_cs;
using Silkline.Desktop.Input;
using Silkline.Engine;
using Silkline.Engine.UI;
using Color = Silkline.Engine.Color;
using Image = Silkline.Engine.UI.Image;
using RlColor = Raylib_cs.Color;
using UiRect = Silkline.Engine.UI.Rect;

namespace Silkline.Desktop.Ui;

/// <summary>
/// Draws the world's UI canvases with raylib's 2D calls and feeds the mouse to them as pointer 0. The UI font is
/// DejaVu Sans from the assets folder (Latin-1 and the typographic apostrophe), loaded once large and filtered with
/// mipmaps so every size stays smooth; without it the built-in font is used and a line is logged.
/// </summary>
internal sealed class UiLayer : IDisposable
{
    /// <summary>
    /// Glyphs are rasterised once at this height, and other sizes are scaled from that one texture.
    /// </summary>
    private const int FontLoadSize = 64;
    /// <summary>
    /// Base smoothness of curves: a third of it (8) goes to a rounded corner, twice it (48) to a
    /// ring or a pie.
    /// </summary>
    private const int Segments = 24;

    private readonly List<UiDrawItem> _items = new();
    /// <summary>
    /// Pictures by asset path. A null value means loading was tried and failed, so the disk is not
    /// read again and the warning is not repeated.
    /// </summary>
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private const int MaxLaidTexts = 2048;

    /// <summary>
    /// Layouts kept from frame to frame, keyed by the text component itself; at MaxLaidTexts
    /// entries the whole table is emptied.
    /// </summary>
    private readonly Dictionary<Text, TextLines> _laid = new();
    private string _assets = string.Empty;
    private Logger _log = new();
    private Font _regular;
    private Font _bold;
    /// <summary>
    /// True only for a font loaded from a file, which Dispose must unload. The built-in font
    /// belongs to raylib, and the bold font may be just another handle to the regular one.
    /// </summary>
    private bool _regularLoaded;
    private bool _boldLoaded;
    private bool _fontsReady;
    private RawButtonPresses? _rawClicks;

    /// <summary>
    /// Starts counting the clicks the window library cannot see; call before the window opens, so a click on the
    /// window while the game is still loading is kept for the first frame.
    /// </summary>
    public void ListenForClicks() => _rawClicks ??= RawButtonPresses.Open();

    /// <summary>Loads the UI font from the assets folder (falls back to the built-in font); what is missing goes to <paramref name="log"/>.</summary>
    public void Load(string assetsDirectory, Logger log)
    {
        _assets = assetsDirectory;
        _log = log;
        // The codes 32 to 255 fill the first 224 places (32 + 223 = 255), and the last place is
        // left for the apostrophe.
        var codepoints = new int[224 + 1];
        for (var i = 0; i < 224; i++)
        {
            codepoints[i] = 32 + i;
        }

        codepoints[224] = 0x2019;
        _regularLoaded = TryLoadFont(Path.Combine(assetsDirectory, "fonts", "DejaVuSans.ttf"), codepoints, out _regular);
        _boldLoaded = TryLoadFont(Path.Combine(assetsDirectory, "fonts", "DejaVuSans-Bold.ttf"), codepoints, out _bold);
        // The regular font is settled before the bold one, because a missing bold face falls back
        // to whatever the regular one turned out to be.
        if (!_regularLoaded)
        {
            _log.Warning($"UI font not found or unreadable under '{Path.Combine(assetsDirectory, "fonts")}'; using the built-in font (no accents).");
            _regular = Raylib.GetFontDefault();
        }

        if (!_boldLoaded)
        {
            _bold = _regular;
        }

        _fontsReady = true;
        // The lambdas read the font fields when called, so they follow a later change of font.
        // They also keep this layer reachable until Dispose puts other functions in their place.
        TextMeasure.Function = (text, size) => Raylib.MeasureTextEx(_regular, text, size, Spacing(size));
        TextMeasure.BoldFunction = (text, size) => Raylib.MeasureTextEx(_bold, text, size, Spacing(size));
    }

    /// <summary>Feeds the mouse as pointer 0 (call once per frame before the world steps).</summary>
    public void FeedPointer(World world, int screenWidth, int screenHeight)
    {
        var ui = world.Ui;
        ui.SetScreenSize(screenWidth, screenHeight);

        // Taken every frame, so clicks made while another window had the focus are dropped, not replayed later.
        var clicks = _rawClicks?.TakeClicks() ?? 0;
        // Without the focus, held pointers are let go, so a button released over another window
        // does not stay pressed here. The editing keys below are skipped as well.
        if (!Raylib.IsWindowFocused())
        {
            ui.ReleaseAll();
            return;
        }

        if (world.Input.PointerCaptured)
        {
            // A captured pointer is the camera's: it must not hover or click widgets where it happens to sit.
            if (ui.TryGetPointer(0, out _))
            {
                ui.RemovePointer(0);
            }
        }
        else
        {
            // Clicks the window library missed: a press or release it did see accounts for one of them.
            var down = Raylib.IsMouseButtonDown(MouseButton.Left);
            // A press held now or a release seen this frame counts as one click. With 2 raw clicks
            // and the button down, one is reported through down and the remaining 1 as a tap; with
            // 1 raw click and a release seen, no tap is added.
            var seen = down || Raylib.IsMouseButtonReleased(MouseButton.Left) ? 1 : 0;
            var taps = Raylib.IsCursorOnScreen() ? Math.Max(0, clicks - seen) : 0;
            var m = Raylib.GetMousePosition();
            // The mouse's Y runs down from the top and the UI's runs up from the bottom: at a
            // height of 1080, a mouse Y of 100 becomes 980.
            ui.QueuePointer(0, new Vector2(m.X, screenHeight - m.Y), down, taps);
        }

        // Editing keys are not typed characters; the focused field gets them through the same text feed.
        if (ui.Focused is not null)
        {
            var extra = string.Empty;
            // Backspace also listens to the key repeat, so holding it goes on deleting; Enter and
            // Escape act once for a press.
            if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
            {
                extra += "\b";
            }

            if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
            {
                extra += "\n";
            }

            if (Raylib.IsKeyPressed(KeyboardKey.Escape))
            {
                extra += "\u001b";
            }

            if (extra.Length > 0)
            {
                // Appended, so characters already typed this frame stay in front of the editing
                // keys. It has to happen before the world steps to be read in the same frame.
                world.Input.TypedText += extra;
            }
        }
    }

    /// <summary>When set, every frame's raylib calls are noted here (the benchmark replays them bare).</summary>
    public UiDrawRecorder? Recorder { get; set; }

    /// <summary>Draws every enabled canvas on top of the 3D view.</summary>
    public void Draw(World world, int screenWidth, int screenHeight)
    {
        // Emptied first, so the recording holds one frame's calls and does not grow from frame to
        // frame.
        Recorder?.Clear();
        // Reached when Load has not run, or after Dispose: text is then drawn with the built-in
        // font, and since no font is marked as loaded, Dispose leaves it alone.
        if (!_fontsReady)
        {
            _regular = _bold = Raylib.GetFontDefault();
            _fontsReady = true;
        }

        var ui = world.Ui;
        ui.SetScreenSize(screenWidth, screenHeight);
        // The same list is handed over each frame to be filled. Items are drawn in its order, so a
        // later one covers an earlier one.
        ui.BuildDrawList(_items);
        var focused = ui.Focused;
        foreach (var item in _items)
        {
            var alpha = item.Alpha;
            // 0.002 of 255 is about half a step of an 8-bit alpha, so what is skipped here could
            // hardly show.
            if (alpha <= 0.002f)
            {
                continue;
            }

            var r = ToScreen(item.PixelRect, screenHeight);
            switch (item.Graphic)
            {
                case Image image:
                    DrawImage(image, r, item, alpha, screenHeight);
                    break;
                case Text text:
                    // The caret belongs to the one text that the focused field edits, and only in
                    // the phase where the field says it is visible.
                    var caret = focused is not null && ReferenceEquals(focused.TextComponent, text) && focused.CaretVisible;
                    DrawText(text, r, item.Scale, alpha, caret);
                    break;
            }
        }

        // Flush the batch now, so a screenshot read before the frame ends shows the UI.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Must run while the window is still open, since unloading textures and fonts needs its
    /// graphics context. The measuring functions are replaced first, so that none of them is left
    /// pointing at an unloaded font.
    /// </summary>
    public void Dispose()
    {
        TextMeasure.Function = TextMeasure.Approximate;
        TextMeasure.BoldFunction = null;
        _rawClicks?.Dispose();
        _rawClicks = null;
        foreach (var t in _textures.Values)
        {
            if (t is { } tex)
            {
                Raylib.UnloadTexture(tex);
            }
        }

        _textures.Clear();
        // The flag matters when bold fell back to regular: both fields then hold the same font,
        // which must be unloaded only once.
        if (_boldLoaded)
        {
            Raylib.UnloadFont(_bold);
        }

        if (_regularLoaded)
        {
            Raylib.UnloadFont(_regular);
        }

        _regularLoaded = _boldLoaded = _fontsReady = false;
    }

    // The built-in pixel font has no spacing of its own: it wants a tenth of the size between glyphs.
    private float Spacing(float size) => _regularLoaded ? size * 0.01f : size / 10f;

    private static bool TryLoadFont(string path, int[] codepoints, out Font font)
    {
        font = default;
        if (!File.Exists(path))
        {
            return false;
        }

        // Only the listed characters get a glyph in the font's texture, so text in other scripts
        // needs its codes added in Load.
        font = Raylib.LoadFontEx(path, FontLoadSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0)
        {
            return false;
        }

        // The mipmaps have to exist before the trilinear filter is set, as that filter blends
        // between them when text is drawn much smaller than its load size.
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return true;
    }

    private static Rectangle ToScreen(UiRect r, int screenHeight) => new(r.X, r.TopFromTop(screenHeight), r.Width, r.Height);

    /// <summary>
    /// Multiplies the colour's own opacity by the item's: 0.5 in an item at 0.5 ends at a quarter
    /// of full alpha.
    /// </summary>
    private static RlColor ToRl(Color c, float alpha)
    {
        var b = (c with { A = c.A * alpha }).ToColor32();
        return new RlColor(b.R, b.G, b.B, b.A);
    }

    private void DrawImage(Image image, Rectangle r, UiDrawItem item, float alpha, int screenHeight)
    {
        var color = ToRl(image.DrawColor, alpha);
        if (color.A == 0 || r.Width <= 0f || r.Height <= 0f || image.FillAmount <= 0f)
        {
            return;
        }

        var sprite = image.Sprite ?? Sprite.Rectangle;
        // Only a completely filled rectangle, triangle or picture is drawn turned. That path
        // returns early, so the shadow and outline steps below are not part of it.
        if (item.Rotation != 0f && image.FillAmount >= 1f && sprite.Shape is SpriteShape.Rectangle or SpriteShape.Triangle or SpriteShape.Texture)
        {
            DrawTurned(image, sprite, r, item, color, screenHeight);
            return;
        }

        if (image.FillMethod == FillMethod.Radial360 && image.FillAmount < 1f)
        {
            DrawRadial(image, sprite, r, color, item.Scale);
            return;
        }

        // The part left by a linear fill. The full rectangle r is kept beside it, because
        // DrawTexture works out its crop from the difference between the two.
        var filled = image.FillAmount < 1f ? ToScreen(image.FilledRect(item.PixelRect), screenHeight) : r;
        if (image.DropShadow && sprite.Shape != SpriteShape.Texture)
        {
            var o = image.ShadowOffset * item.Scale;
            var shadow = ToRl(image.ShadowColor, alpha * (color.A / 255f));
            // The shadow reaches this far past the shape on each side, at least one pixel. At
            // scale 2 it is 4, so width and height grow by 8, and the corner radius grows by 4 to
            // keep the corners parallel. The offset has Y up, hence the minus on Y.
            var spread = MathF.Max(1f, 2f * item.Scale);
            var sr = new Rectangle(filled.X + o.X - spread, filled.Y - o.Y - spread, filled.Width + (2f * spread), filled.Height + (2f * spread));
            DrawShape(sprite, sr, shadow, item.Scale, (sprite.CornerRadius * item.Scale) + spread);
        }

        if (sprite.Shape == SpriteShape.Texture)
        {
            DrawTexture(image, sprite, r, filled, color);
        }
        else
        {
            DrawShape(sprite, filled, color, item.Scale, sprite.CornerRadius * item.Scale);
        }

        if (image.OutlineWidth > 0f && image.OutlineColor.A > 0f)
        {
            DrawOutline(sprite, filled, ToRl(image.OutlineColor, alpha), image.OutlineWidth * item.Scale, sprite.CornerRadius * item.Scale);
        }
    }

    private void DrawTurned(Image image, Sprite sprite, Rectangle r, UiDrawItem item, RlColor color, int screenHeight)
    {
        // Raylib turns clockwise on a Y-down screen; the layout turns counter-clockwise with Y up.
        var pivot = new Vector2(item.PivotPixel.X, screenHeight - item.PivotPixel.Y);
        // Raylib puts the origin point of a turned rectangle at the destination's position. For a
        // 40 by 20 box at (100, 100) with its pivot at (120, 110), the origin is (20, 10) and the
        // destination starts at the pivot.
        var origin = pivot - new Vector2(r.X, r.Y);
        var degrees = -item.Rotation;
        switch (sprite.Shape)
        {
            case SpriteShape.Triangle:
                var a = MathX.Deg2Rad * degrees;
                var (sin, cos) = MathF.SinCos(a);
                // Raylib has no turned triangle call, so the corners are turned round the pivot
                // here. With Y down, a positive angle goes clockwise, which matches raylib's own
                // degrees in the other two cases.
                Vector2 Turn(Vector2 p)
                {
                    var d = p - pivot;
                    return pivot + new Vector2((d.X * cos) - (d.Y * sin), (d.X * sin) + (d.Y * cos));
                }

                Triangle(Turn(new Vector2(r.X + (r.Width / 2f), r.Y)), Turn(new Vector2(r.X, r.Y + r.Height)), Turn(new Vector2(r.X + r.Width, r.Y + r.Height)), color);
                break;
            // A picture that could not be loaded fails this guard and lands in the default case,
            // as a plain turned rectangle.
            case SpriteShape.Texture when Texture(sprite) is { } tex:
                TexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(pivot.X, pivot.Y, r.Width, r.Height), origin, degrees, color);
                break;
            default:
                var turned = new Rectangle(pivot.X, pivot.Y, r.Width, r.Height);
                Raylib.DrawRectanglePro(turned, origin, degrees, color);
                Recorder?.Add(new(UiDrawRecorder.Kind.RectanglePro, turned, origin, F0: degrees, Color: color));
                break;
        }
    }

    private void DrawShape(Sprite sprite, Rectangle filled, RlColor color, float scale, float radius)
    {
        var r = filled;
        switch (sprite.Shape)
        {
            case SpriteShape.RoundedRectangle:
                // Raylib wants the corner as a share of the shorter side: a radius of 10 in a 100
                // by 40 box gives 20 / 40 = 0.5. The lower bound of 1 avoids a division by zero,
                // and the clamp turns an oversized radius into fully round ends.
                var roundness = Math.Clamp(radius * 2f / Math.Max(1f, Math.Min(filled.Width, filled.Height)), 0f, 1f);
                Raylib.DrawRectangleRounded(filled, roundness, Segments / 3, color);
                Recorder?.Add(new(UiDrawRecorder.Kind.Rounded, filled, F0: roundness, Segments: Segments / 3, Color: color));
                break;
            case SpriteShape.Circle:
                Raylib.DrawEllipse((int)(r.X + (r.Width / 2f)), (int)(r.Y + (r.Height / 2f)), r.Width / 2f, r.Height / 2f, color);
                // The centre is noted already cut to whole pixels, as it was drawn, so the
                // replay's own cast changes nothing.
                Recorder?.Add(new(UiDrawRecorder.Kind.Ellipse, A: new Vector2((int)(r.X + (r.Width / 2f)), (int)(r.Y + (r.Height / 2f))), F0: r.Width / 2f, F1: r.Height / 2f, Color: color));
                break;
            case SpriteShape.Ring:
                // A ring stays round in an oblong box by taking the shorter side, while a circle
                // stretches to an ellipse. A thickness above the radius closes the hole.
                var outer = Math.Min(r.Width, r.Height) / 2f;
                var inner = Math.Max(0f, outer - (sprite.Thickness * scale));
                Ring(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)), inner, outer, 0f, 360f, color);
                break;
            case SpriteShape.Triangle:
                // Top, bottom left, bottom right: raylib needs the corners counter-clockwise on
                // the screen and does not show a triangle given the other way round.
                Triangle(new Vector2(r.X + (r.Width / 2f), r.Y), new Vector2(r.X, r.Y + r.Height), new Vector2(r.X + r.Width, r.Y + r.Height), color);
                break;
            default:
                Rect(filled, color);
                break;
        }
    }

    private void DrawOutline(Sprite sprite, Rectangle r, RlColor color, float width, float radius)
    {
        var center = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        switch (sprite.Shape)
        {
            case SpriteShape.RoundedRectangle:
                // Raylib's rounded outline grows outwards; inset it so the line sits inside the shape.
                var inset = new Rectangle(r.X + width, r.Y + width, r.Width - (2f * width), r.Height - (2f * width));
                // The radius shrinks with the inset to keep the curves parallel. A radius of 10
                // and a width of 2 in a 100 by 40 box give a 96 by 36 inset and 16 / 36, about
                // 0.44.
                var roundness = Math.Clamp(Math.Max(0f, radius - width) * 2f / Math.Max(1f, Math.Min(inset.Width, inset.Height)), 0f, 1f);
                Raylib.DrawRectangleRoundedLinesEx(inset, roundness, Segments / 3, width, color);
                Recorder?.Add(new(UiDrawRecorder.Kind.RoundedLines, inset, F0: roundness, F1: width, Segments: Segments / 3, Color: color));
                break;
            case SpriteShape.Circle or SpriteShape.Ring:
                var outer = Math.Min(r.Width, r.Height) / 2f;
                Ring(center, Math.Max(0f, outer - width), outer, 0f, 360f, color);
                break;
            default:
                Raylib.DrawRectangleLinesEx(r, width, color);
                Recorder?.Add(new(UiDrawRecorder.Kind.RectangleLines, r, F0: width, Color: color));
                break;
        }
    }

    private void DrawRadial(Image image, Sprite sprite, Rectangle r, RlColor color, float scale)
    {
        var center = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        var sweep = 360f * image.FillAmount;
        var start = -90f;
        // Raylib's angles start at the right and grow clockwise, so -90 is twelve o'clock. A
        // quarter filled clockwise runs from -90 to 0, the top right; the other way it runs from
        // -180 to -90, the top left. The smaller angle comes first in both.
        var (from, to) = image.FillClockwise ? (start, start + sweep) : (start - sweep, start);
        if (sprite.Shape is SpriteShape.Circle or SpriteShape.Ring)
        {
            var outer = Math.Min(r.Width, r.Height) / 2f;
            var inner = sprite.Shape == SpriteShape.Ring ? Math.Max(0f, outer - (sprite.Thickness * scale)) : 0f;
            Ring(center, inner, outer, from, to, color);
            return;
        }

        // A pie over the whole rectangle, cut to it.
        var cut = new Rectangle((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        // Half the diagonal, so the pie reaches the corners: 25 for a 30 by 40 box. The scissor
        // removes what sticks out beyond the sides.
        var radius = MathF.Sqrt((r.Width * r.Width) + (r.Height * r.Height)) / 2f;
        // Starting and ending the scissor each flush raylib's batch, so shapes queued before or
        // after are not cut by it.
        Raylib.BeginScissorMode((int)cut.X, (int)cut.Y, (int)cut.Width, (int)cut.Height);
        Raylib.DrawCircleSector(center, radius, from, to, Segments * 2, color);
        Raylib.EndScissorMode();
        Recorder?.Add(new(UiDrawRecorder.Kind.Sector, cut, center, F0: radius, F1: from, F2: to, Segments: Segments * 2, Color: color));
    }

    private void DrawTexture(Image image, Sprite sprite, Rectangle r, Rectangle filled, RlColor color)
    {
        if (Texture(sprite) is not { } texture)
        {
            Rect(filled, color);
            return;
        }

        var dest = r;
        if (image.PreserveAspect && texture.Height > 0)
        {
            // Fits the picture inside the box and centres it: 200 by 100 in a 100 by 100 box has
            // aspect 2, so w is 100, h is 50 and the top moves down by 25.
            var aspect = texture.Width / (float)texture.Height;
            var w = Math.Min(r.Width, r.Height * aspect);
            var h = w / aspect;
            dest = new Rectangle(r.X + ((r.Width - w) / 2f), r.Y + ((r.Height - h) / 2f), w, h);
        }

        // Crop the source in step with a linear fill.
        var fx = r.Width > 0f ? (filled.X - r.X) / r.Width : 0f;
        // The four shares say where the filled part lies within the full box. A quarter filled
        // from the left gives fx 0 and fw 0.25, so a 200 pixel wide picture shows its first 50
        // pixels in the first quarter of dest, unsqueezed. An empty box counts as uncropped, which
        // avoids a division by zero.
        var fy = r.Height > 0f ? (filled.Y - r.Y) / r.Height : 0f;
        var fw = r.Width > 0f ? filled.Width / r.Width : 1f;
        var fh = r.Height > 0f ? filled.Height / r.Height : 1f;
        var src = new Rectangle(fx * texture.Width, fy * texture.Height, fw * texture.Width, fh * texture.Height);
        var dst = new Rectangle(dest.X + (fx * dest.Width), dest.Y + (fy * dest.Height), fw * dest.Width, fh * dest.Height);
        TexturePro(texture, src, dst, Vector2.Zero, 0f, color);
    }

    private void Rect(Rectangle r, RlColor color)
    {
        Raylib.DrawRectangleRec(r, color);
        Recorder?.Add(new(UiDrawRecorder.Kind.Rectangle, r, Color: color));
    }

    private void Triangle(Vector2 a, Vector2 b, Vector2 c, RlColor color)
    {
        Raylib.DrawTriangle(a, b, c, color);
        Recorder?.Add(new(UiDrawRecorder.Kind.Triangle, A: a, B: b, C: c, Color: color));
    }

    private void Ring(Vector2 center, float inner, float outer, float from, float to, RlColor color)
    {
        Raylib.DrawRing(center, inner, outer, from, to, Segments * 2, color);
        Recorder?.Add(new(UiDrawRecorder.Kind.Ring, A: center, F0: inner, F1: outer, F2: from, F3: to, Segments: Segments * 2, Color: color));
    }

    private void TexturePro(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float degrees, RlColor color)
    {
        Raylib.DrawTexturePro(texture, source, dest, origin, degrees, color);
        Recorder?.Add(new(UiDrawRecorder.Kind.Texture, dest, origin, F0: degrees, Color: color, Texture: texture, Source: source));
    }

    /// <summary>
    /// The bytes must end in a zero, since raylib reads up to it and is given no length; a buffer
    /// longer than its text is therefore fine. The array is pinned only for the call.
    /// </summary>
    private static unsafe float Measure(Font font, byte[] utf8, float size, float spacing)
    {
        fixed (byte* p = utf8)
        {
            return Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing).X;
        }
    }

    private unsafe void Text(Font font, string line, byte[] utf8, Vector2 position, float size, float spacing, RlColor color)
    {
        fixed (byte* p = utf8)
        {
            Raylib.DrawTextEx(font, (sbyte*)p, position, size, spacing, color);
        }

        // The string is noted instead of the bytes, because TextLines refills its one-line buffer
        // when the text changes.
        Recorder?.Add(new(UiDrawRecorder.Kind.Text, A: position, F0: size, F1: spacing, Color: color, Font: font, Text: line));
    }

    private Texture2D? Texture(Sprite sprite)
    {
        var path = sprite.AssetPath!;
        // The first use of a path loads it in the middle of a frame; later uses take the stored
        // result, failed ones included.
        if (!_textures.TryGetValue(path, out var tex))
        {
            tex = null;
            var file = Path.Combine(_assets, path);
            if (File.Exists(file))
            {
                var t = Raylib.LoadTexture(file);
                if (Raylib.IsTextureValid(t))
                {
                    Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
                    tex = t;
                }
            }

            if (tex is null)
            {
                _log.Warning($"UI picture '{file}' could not be loaded; drawing a plain rectangle.");
            }

            _textures[path] = tex;
        }

        return tex;
    }

    private void DrawText(Text text, Rectangle r, float scale, float alpha, bool caret)
    {
        var color = ToRl(text.DrawColor, alpha);
        // An empty field may have an invisible text but still needs its caret, so full
        // transparency alone does not end the drawing.
        if (color.A == 0 && !caret)
        {
            return;
        }

        // Layout in reference units (what TextMeasure speaks), drawing in pixels.
        var boxW = r.Width / scale;
        var boxH = r.Height / scale;
        if (!_laid.TryGetValue(text, out var laid))
        {
            // Texts of unloaded scenes are dropped now and then, not tracked one by one.
            if (_laid.Count >= MaxLaidTexts)
            {
                // Texts still in use are simply laid out again when next drawn, so emptying the
                // table costs one slower frame and loses nothing.
                _laid.Clear();
            }

            laid = new TextLines();
            _laid.Add(text, laid);
        }

        // Returns at once if nothing the layout depends on has changed. Otherwise it also forgets
        // the widths, so WidthsAt below must come after it.
        laid.Update(text, boxW, boxH, text.World.Ui.TextScale);
        var size = laid.Size;
        var lines = laid.Lines;
        var font = text.Bold ? _bold : _regular;
        var px = size * scale;
        var lineH = px * TextMeasure.LineSpacing;
        var blockH = lines.Count * lineH;
        // Alignments are numbered in rows of three, from the top left: 5 gives column 2 and row 1,
        // which is right and middle.
        var col = (int)text.Alignment % 3;
        var row = (int)text.Alignment / 3;
        var y = row switch
        {
            0 => r.Y,
            1 => r.Y + ((r.Height - blockH) / 2f),
            _ => r.Y + r.Height - blockH,
        };

        // Glyph boxes sit a little high in the line; centre the ink.
        y += (lineH - px) / 2f;
        var effect = ToRl(text.EffectColor, alpha);
        var spacing = Spacing(px);
        // Where the caret goes if there are no lines at all: the left edge, the middle or the
        // right edge, by the alignment.
        var lastEnd = new Vector2(col switch { 0 => r.X, 1 => r.X + (r.Width / 2f), _ => r.X + r.Width }, y);
        // False means the width list was just emptied for this pixel size, and the loop fills it
        // again, one entry a line.
        var measured = laid.WidthsAt(px);
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var utf8 = laid.Utf8[li];
            if (!measured)
            {
                // Blank lines are measured too, so that index li in Widths stays the same line as
                // in Lines.
                laid.Widths.Add(Measure(font, utf8, px, spacing));
            }

            var w = laid.Widths[li];
            var x = col switch
            {
                0 => r.X,
                1 => r.X + ((r.Width - w) / 2f),
                _ => r.X + r.Width - w,
            };
            // Whole pixels keep the glyphs sharp. Only the drawn position is rounded; y itself
            // keeps its fraction, so the error does not add up over many lines.
            var pos = new Vector2(MathF.Round(x), MathF.Round(y));
            if (line.Length > 0 && color.A > 0)
            {
                if (text.Shadow)
                {
                    // One pixel down and to the right up to size 16, then growing with the text: 2
                    // pixels at size 32.
                    var o = MathF.Max(1f, px / 16f);
                    Text(font, line, utf8, pos + new Vector2(o, o), px, spacing, effect);
                }

                if (text.Outline)
                {
                    var o = MathF.Max(1f, px / 20f);
                    // Eight copies around the text form the outline. The middle one is left out,
                    // as the text itself is drawn there.
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        for (var dy = -1; dy <= 1; dy++)
                        {
                            if (dx != 0 || dy != 0)
                            {
                                Text(font, line, utf8, pos + new Vector2(dx * o, dy * o), px, spacing, effect);
                            }
                        }
                    }
                }

                // Drawn last, so it lies on top of its shadow and outline.
                Text(font, line, utf8, pos, px, spacing, color);
            }

            lastEnd = new Vector2(pos.X + w, pos.Y);
            y += lineH;
        }

        if (caret)
        {
            // Full opacity before the item's own fade, so the caret shows even when the text's
            // colour is transparent.
            var caretColor = ToRl(text.Color with { A = 1f }, alpha);
            var x = lastEnd.X + MathF.Max(1f, px * 0.05f);
            // Follows the end of the last line, at the height of the font and never thinner than 2
            // pixels, so it stays visible at small sizes.
            Rect(new Rectangle(x, lastEnd.Y, MathF.Max(2f, px * 0.07f), px), caretColor);
        }
    }
}
