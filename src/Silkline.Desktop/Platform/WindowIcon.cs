using Raylib_cs;

namespace Silkline.Desktop.Platform;

/// <summary>The window's icon: the game's own pictures, at each size the desktop may pick from.</summary>
internal static class WindowIcon
{
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    public static string FileOf(string assets, int size) => Path.Combine(assets, "icons", $"silkline-{size}.png");

    /// <summary>Sets the icons found in <paramref name="assets"/>; a missing picture only leaves its size out.</summary>
    public static unsafe int Set(string assets)
    {
        var images = new List<Image>();
        foreach (var size in Sizes)
        {
            var file = FileOf(assets, size);
            if (File.Exists(file))
            {
                var image = Raylib.LoadImage(file);
                if (image.Width > 0)
                {
                    Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                    images.Add(image);
                }
            }
        }

        if (images.Count > 0)
        {
            var array = images.ToArray();
            fixed (Image* first = array)
            {
                Raylib.SetWindowIcons(first, array.Length);
            }
        }

        foreach (var image in images)
        {
            Raylib.UnloadImage(image);
        }

        return images.Count;
    }
}
