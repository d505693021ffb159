using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Game.Frontend;

/// <summary>A gentle breathing scale for a HUD element that wants attention (the ringing phone).</summary>
internal sealed class GameplayPulse : Behaviour
{
    public float amount = 0.08f;
    public float speed = 6f;

    private float _phase;

    protected override void Awake()
    {
        // Breathe about the centre: move the pivot there without moving the rectangle.
        var rect = GetComponent<RectTransform>();
        if (rect is not null && rect.AnchorMin == rect.AnchorMax)
        {
            var centre = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition += (centre - rect.Pivot) * rect.SizeDelta;
            rect.Pivot = centre;
        }
    }

    protected override void OnEnable() => _phase = 0f;

    protected override void Update()
    {
        // Real time, so the ring still breathes in slow motion.
        _phase += Time.UnscaledDeltaTime * speed;
        var k = 1f + (amount * MathF.Sin(_phase));
        Transform.LocalScale = new Vector3(k, k, 1f);
    }

    protected override void OnDisable() => Transform.LocalScale = Vector3.One;
}
