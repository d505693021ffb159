namespace Silkline.Game;

/// <summary>Every name the game uses in the preference store.</summary>
public static class SavedKeys
{
    public const string Coins = "coins";

    /// <summary>The roster index of the last hero of his own the player took into the city (a trial hero never).</summary>
    public const string LastHero = "LastHero";
    public const string SaveCivilian = "savecivilian";
    public const string Delivery = "delivery";
    public const string RescueCat = "RescueCat";
    public const string BossFight = "BossFight";
    public const string PassangerDropped = "passangerdropped";
    public const string PatientRescued = "patientrescued";
    public const string SwingTutorial = "swingtutorial";
    public const string PropertyOwned = "propertyOwned";
    public const string FakeScene = "fakeScene";
    public const string AdShowMore = "adShowMore";
    public const string LoadInterstitialAD = "loadInterstitialAD";
    public const string PlayerIcon = "PlayerIcon";
    public const string RemoveAds = "RemoveAds";
    public const string RateUsStatus = "RateUsStatus";
    public const string LastClaimedDay = "lastClaimedDay";
    public const string Clicked = "clicked";
    public const string LastClaimed = "LastClaimed";

    /// <summary>Settings of the desktop controls (float; 0 = the default of 1): the look speed factor.</summary>
    public const string LookSensitivity = "lookSensitivity";

    /// <summary>Int flag: 1 = moving the mouse or stick up looks down.</summary>
    public const string InvertY = "invertY";

    /// <summary>
    /// Int flag: 1 = mouse or touch controls: the on-screen joystick and buttons stay on while keys or a pad are
    /// used, and a plain click never captures the mouse pointer.
    /// </summary>
    public const string OnScreenControlsAlwaysOn = "onScreenControlsAlwaysOn";

    /// <summary>Int flag: 1 once the player has answered how they play (asked on the first main menu).</summary>
    public const string ControlsChosen = "controlsChosen";

    /// <summary>Float, 0 = the default of 1: the text size, 0.8 to 1.5.</summary>
    public const string TextSize = "textSize";

    /// <summary>Float 0 to 1: the share of the camera shake kept, read with a default of 1.</summary>
    public const string CameraShake = "cameraShake";

    /// <summary>Int flag: 1 = no motion blur (the speed blur of the car's nitro).</summary>
    public const string NoMotionBlur = "noMotionBlur";

    /// <summary>Int flag: 1 = the camera follows the hero's hops without lag.</summary>
    public const string NoHopLag = "noHopLag";

    /// <summary>Int flag: 1 = markers that differ by shape as well as colour (minimap, HUD markers, beams).</summary>
    public const string ShapedMarkers = "shapedMarkers";

    /// <summary>Int flag: 1 = the car drives forward by itself unless braking.</summary>
    public const string AutoThrottle = "autoThrottle";

    /// <summary>Int flag: 1 = a caption line names the sound cues that carry meaning.</summary>
    public const string Captions = "captions";

    /// <summary>Int flag per action: 1 = a press turns the action on and the next turns it off, instead of holding it.</summary>
    public static string ToggleOf(string action) => "toggle." + action;

    /// <summary>Int: how pad prompts name the face buttons: 0 = as the connected pad is known, 1 = letters, 2 = shapes.</summary>
    public const string PadFaces = "padFaces";

    /// <summary>Float, 0 = the default: the gamepad sticks' dead zone, 0.05 to 0.5.</summary>
    public const string PadDeadZone = "padDeadZone";

    /// <summary>Float 0 to 1, read with a default of 1: the music volume.</summary>
    public const string MusicVolume = "musicVolume";

    /// <summary>Float 0 to 1, read with a default of 1: the volume of every other sound.</summary>
    public const string SoundVolume = "soundVolume";

    /// <summary>Int flag: 1 = the window covers the screen (borderless); the executable applies a change at once.</summary>
    public const string WindowFullScreen = "window.fullscreen";

    /// <summary>Int flag: 1 = the frame rate is shown in a corner.</summary>
    public const string ShowFps = "showFps";

    /// <summary>Int, read with a default of 60: frames per second the window is held to; 0 = no cap.</summary>
    public const string FrameCap = "window.frameCap";

    /// <summary>Int flag: 1 = frames wait for the screen's refresh (vertical sync).</summary>
    public const string VSync = "window.vsync";

    /// <summary>Float: the hour (0 to 24) the city's day is stopped at; below 0, or missing, the day passes.</summary>
    public const string DayStoppedHour = "day.stoppedHour";

    public static string TestCharacter(int index) => "testcharacter" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Unlock(int index) => "unlock" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string PropertyReward(string propertyName) => propertyName + "Reward";

    public static string InputData(string fieldType) => "InputData" + fieldType;

    public static string Day(int index) => "Day" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
