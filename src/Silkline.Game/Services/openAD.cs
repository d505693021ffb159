using Silkline.Engine;
using Silkline.Engine.Device;

namespace Silkline.Game.Services;

/// <summary>A cross-promotion button: opens <see cref="adLink"/> through the device (http and https only).</summary>
public sealed class openAD : Behaviour
{
    public string adLink = string.Empty;

    public void openLink() => World.Services.Get<DeviceInfo>()?.OpenUrl(adLink);
}
