using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Dev;

/// <summary>Moves its object back and forth between two points at a steady speed, facing the way it goes (preview life).</summary>
public sealed class PreviewStroller : Behaviour
{
    public Vector3 from;
    public Vector3 to;
    public float speed = 1.4f;

    private float _t;
    private int _direction = 1;

    protected override void Update()
    {
        var length = Vector3.Distance(from, to);
        if (length < 0.01f)
        {
            return;
        }

        _t += _direction * speed * Time.DeltaTime / length;
        if (_t >= 1f || _t <= 0f)
        {
            _t = Math.Clamp(_t, 0f, 1f);
            _direction = -_direction;
        }

        var dir = (to - from) * _direction;
        Transform.SetPositionAndRotation(Vector3.Lerp(from, to, _t), MathX.LookRotation(dir));
    }
}
