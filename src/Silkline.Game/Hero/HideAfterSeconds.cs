using Silkline.Engine;

namespace Silkline.Game.Hero;

/// <summary>Hides its object a while after it was shown (short warnings such as the swing height limit).</summary>
public sealed class HideAfterSeconds : Behaviour
{
    public float seconds = 2f;

    private float _shownFor;

    protected override void OnEnable() => _shownFor = 0f;

    protected override void Update()
    {
        _shownFor += Time.UnscaledDeltaTime;
        if (_shownFor >= seconds)
        {
            GameObject.SetActive(false);
        }
    }
}
