namespace Silkline.Engine.UI;

/// <summary>
/// Show, hide and set-text steps for scene references that may be unset or already destroyed: each does nothing
/// then, which is how behaviours treat an optional widget.
/// </summary>
public static class NullSafeUi
{
    public static void SetActiveIfAlive(this GameObject? obj, bool active)
    {
        if (obj.IsAlive())
        {
            obj!.SetActive(active);
        }
    }

    public static void SetTextIfAlive(this Text? text, string value)
    {
        if (text.IsAlive())
        {
            text!.Value = value;
        }
    }

    public static void SetColorIfAlive(this Graphic? graphic, Color color)
    {
        if (graphic.IsAlive())
        {
            graphic!.Color = color;
        }
    }

    public static void SetFillIfAlive(this Image? image, float amount)
    {
        if (image.IsAlive())
        {
            image!.FillAmount = amount;
        }
    }

    /// <summary>Enables or disables the canvas component of a canvas object (its drawing and input).</summary>
    public static void SetCanvasEnabled(this GameObject? canvasObject, bool enabled)
    {
        var canvas = canvasObject.IsAlive() ? canvasObject.GetComponent<Canvas>() : null;
        if (canvas.IsAlive())
        {
            canvas!.Enabled = enabled;
        }
    }
}
