namespace Silkline.Engine.UI;

/// <summary>What a <see cref="Sprite"/> draws.</summary>
public enum SpriteShape
{
    Rectangle,
    RoundedRectangle,
    Circle,

    /// <summary>A circle outline <see cref="Sprite.Thickness"/> thick (joystick rims).</summary>
    Ring,

    /// <summary>A triangle pointing up, filling its rectangle (arrows, with the object turned).</summary>
    Triangle,

    /// <summary>An image file under the assets folder.</summary>
    Texture,
}
