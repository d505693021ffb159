using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Game.Frontend;

/// <summary>
/// A full-screen fade that clears itself: shown, it stays black for <see cref="hold"/> seconds, fades out over
/// <see cref="fade"/> and hides, on real time so slow motion or a pause cannot leave the screen black.
/// </summary>
public sealed class FadeOutPanel : Behaviour
{
    public float hold = 0.6f;
    public float fade = 0.8f;
    public Image? image;

    private float _shownFor;
    private float _alpha = 1f;

    protected override void Awake()
    {
        image ??= GetComponent<Image>();
        if (image.IsAlive())
        {
            _alpha = image!.Color.A;
        }
    }

    protected override void OnEnable()
    {
        _shownFor = 0f;
        SetAlpha(_alpha);
    }

    protected override void Update()
    {
        _shownFor += Time.UnscaledDeltaTime;
        var t = fade <= 0f ? 1f : Math.Clamp((_shownFor - hold) / fade, 0f, 1f);
        SetAlpha(_alpha * (1f - t));
        if (t >= 1f)
        {
            GameObject.SetActive(false);
        }
    }

    private void SetAlpha(float a)
    {
        if (image.IsAlive())
        {
            image!.Color = image.Color.WithAlpha(a);
        }
    }
}
