using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Game.Frontend;

/// <summary>
/// The speech card of a mission's civilian: it stays up long enough to read its line (a longer line longer), then
/// clears the view; the mission's own instruction stays on the HUD. It counts game time, so a pause holds it; shown
/// again, or given a new line, it starts over.
/// </summary>
public sealed class DialogueCard : Behaviour
{
    public Text? text;
    public float baseSeconds = 2.5f;
    public float secondsPerCharacter = 0.06f;

    private string _line = string.Empty;
    private float _shownFor;

    /// <summary>Seconds a line stays up.</summary>
    public float ReadTime(string line) => baseSeconds + (secondsPerCharacter * line.Length);

    protected override void OnEnable()
    {
        _shownFor = 0f;
        _line = text.IsAlive() ? text.Value : string.Empty;
    }

    protected override void Update()
    {
        var line = text.IsAlive() ? text.Value : string.Empty;
        if (line != _line)
        {
            _line = line;
            _shownFor = 0f;
        }

        _shownFor += Time.DeltaTime;
        if (_shownFor >= ReadTime(_line))
        {
            GameObject.SetActive(false);
        }
    }
}
