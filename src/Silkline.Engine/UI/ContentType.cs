namespace Silkline.Engine.UI;

/// <summary>Which characters an <see cref="InputField"/> accepts.</summary>
public enum ContentType
{
    /// <summary>Any printable character (control characters never enter the text).</summary>
    Standard,

    /// <summary>Letters and digits.</summary>
    Alphanumeric,

    /// <summary>Digits, with one leading minus sign.</summary>
    IntegerNumber,

    /// <summary>Digits, one decimal point and one leading minus sign.</summary>
    DecimalNumber,

    /// <summary>Letters, digits, spaces, apostrophes, hyphens and periods; no leading space or double space (player names).</summary>
    Name,
}
