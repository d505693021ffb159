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
