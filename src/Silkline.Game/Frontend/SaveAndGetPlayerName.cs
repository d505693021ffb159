using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Game.Frontend;

/// <summary>
/// Keeps a text field's text in the store under "InputData" + <see cref="DataType"/>: shown each time the field is
/// enabled, saved on request. A name that is empty (or only spaces) is never saved, so the stored name stays, and
/// the field's <see cref="message"/> tells the player why.
/// </summary>
public sealed class SaveAndGetPlayerName : Behaviour
{
    /// <summary>The main menu's name field.</summary>
    public const string NameField = "Name";

    public string DataType = NameField;
    public InputField? input;

    [OptionalReference("A field without a hint line just keeps the stored text.")]
    public Text? message;

    private string Key => SavedKeys.InputData(DataType);

    protected override void OnEnable() => ShowData();

    public void ShowData()
    {
        if (input.IsAlive())
        {
            input!.Value = SaveData.Of(World).Store.GetString(Key);
        }

        message.SetTextIfAlive(string.Empty);
    }

    // Words of the city and the silk line, for a name picked with the pointer alone.
    private static readonly string[] First = ["Swift", "Quiet", "Bright", "Night", "Iron", "Amber", "Silver", "Storm", "Lucky", "Rooftop"];
    private static readonly string[] Second = ["Weaver", "Thread", "Spindle", "Skein", "Runner", "Climber", "Glider", "Lantern", "Comet", "Sparrow"];

    /// <summary>Puts a made-up name in the field (not saved until SAVE), so a player without a keyboard can have one.</summary>
    public void SuggestName()
    {
        if (!input.IsAlive())
        {
            return;
        }

        var current = input.Value;
        var name = current;
        // A click always shows a new name.
        for (var tries = 0; tries < 4 && name == current; tries++)
        {
            name = First[World.Random.Range(0, First.Length)] + Second[World.Random.Range(0, Second.Length)];
        }

        input.Value = name;
        message.SetTextIfAlive("SAVE to keep it.");
    }

    /// <summary>Stores the field's text unless it is blank; true when it was stored.</summary>
    public bool SaveNameData()
    {
        if (!input.IsAlive())
        {
            return false;
        }

        var text = input!.Value.Trim();
        if (text.Length == 0)
        {
            message.SetTextIfAlive("Type a name first.");
            return false;
        }

        SaveData.Of(World).Store.SetString(Key, text);
        message.SetTextIfAlive("Saved.");
        return true;
    }
}
