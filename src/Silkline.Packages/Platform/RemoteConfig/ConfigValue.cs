using System.Globalization;

namespace Silkline.Packages.Platform.RemoteConfig;

/// <summary>One configuration value, read as the caller needs it; an unknown key reads false, 0 and "".</summary>
public sealed class ConfigValue
{
    internal ConfigValue(string? text) => StringValue = text ?? string.Empty;

    public string StringValue { get; }

    public bool BooleanValue => StringValue.Equals("true", StringComparison.OrdinalIgnoreCase) || StringValue == "1";

    public double DoubleValue => double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0d;
}
