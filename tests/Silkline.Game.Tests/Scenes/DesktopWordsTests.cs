using System.Text.RegularExpressions;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Controls;
using Silkline.Game.Scenes;

namespace Silkline.Game.Tests.Scenes;

/// <summary>Every text of every scene, shown or waiting in a hidden panel, in the words of a desktop player.</summary>
[Collection(ProcessStatics.Name)]
public sealed partial class DesktopWordsTests
{
    public static TheoryData<string, InputDevice> ScenesAndDevices()
    {
        var data = new TheoryData<string, InputDevice>();
        foreach (var scene in GameScenes.Names)
        {
            data.Add(scene, InputDevice.KeyboardMouse);
            data.Add(scene, InputDevice.Gamepad);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndDevices))]
    public void Money_is_coins_and_nothing_is_tapped(string scene, InputDevice device)
    {
        using var host = new WorldHost(new HostSetup { Seed = 99 });
        var world = host.World;
        world.Scenes.LoadSceneImmediately(scene);
        world.Input.LastDevice = device;
        world.Step(120, 1f / 60f);

        var wrong = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var text in world.FindObjectsOfType<Text>(includeInactive: true))
        {
            // A prompt shows the words of the device in use whenever it shows, hidden or not now.
            var prompt = text.GameObject.GetComponent<DevicePrompt>();
            var shown = prompt is not null ? prompt.For(device) : text.Value;
            if (shown.Contains('$', StringComparison.Ordinal) || Wrong().IsMatch(shown))
            {
                wrong.Add(text.GameObject.Name + ": " + shown);
            }
        }

        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [GeneratedRegex(@"\b(tap|taps|tapped|tapping|cash|dollars?)\b", RegexOptions.IgnoreCase)]
    private static partial Regex Wrong();
}
