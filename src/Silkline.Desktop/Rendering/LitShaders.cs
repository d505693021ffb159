using System.Numerics;
using Raylib_cs;

namespace Silkline.Desktop.Rendering;

/// <summary>The light and fog of one view, as every program of the lighting shader takes them.</summary>
internal readonly record struct LitFrame(Vector3 TowardsSun, Vector3 SunColor, Vector3 SkyAmbient, Vector3 GroundAmbient, Vector3 Eye, Vector3 FogColor, Vector2 FogRange);

/// <summary>
/// The programs of the lighting shader, one per <see cref="ShaderVariant"/>, each built the first time a part needs
/// it. A view's light, fog and see-through boxes reach a program only when it is first used in that view.
/// </summary>
internal sealed class LitShaders : IDisposable
{
    private readonly LitShader?[] _programs = new LitShader?[ShaderVariant.Count];
    private readonly (Vector3 Centre, Vector3 Extent, float Opacity)[] _boxes = new (Vector3, Vector3, float)[Silkline.Engine.RenderSettings.MaxSeeThrough];
    private LitFrame _frame;
    private int _boxCount;
    private int _stamp;

    /// <summary>Builds the programs nearly every frame uses, so the first frames do not stop to compile them.</summary>
    public void Warm()
    {
        foreach (var v in (ReadOnlySpan<int>)[ShaderVariant.Lit | ShaderVariant.Glow, ShaderVariant.Lit | ShaderVariant.Atlas | ShaderVariant.Glow,
            ShaderVariant.Unlit, ShaderVariant.Shadow])
        {
            _programs[v] ??= new LitShader(v);
        }
    }

    public void BeginView(in LitFrame frame, ReadOnlySpan<(Vector3 Centre, Vector3 Extent, float Opacity)> boxes)
    {
        _frame = frame;
        _boxCount = Math.Min(boxes.Length, _boxes.Length);
        boxes[.._boxCount].CopyTo(_boxes);
        _stamp++;
    }

    /// <summary>The program for <paramref name="variant"/>, set up for the current view.</summary>
    public Shader Use(int variant)
    {
        var p = _programs[variant] ??= new LitShader(variant);
        if (p.ViewStamp != _stamp)
        {
            p.ViewStamp = _stamp;
            p.SetFrame(_frame);
            if ((variant & ShaderVariant.SeeThrough) != 0)
            {
                p.SetSeeThrough(_boxes.AsSpan(0, _boxCount));
            }
        }

        return p.Shader;
    }

    public void Dispose()
    {
        for (var i = 0; i < _programs.Length; i++)
        {
            _programs[i]?.Dispose();
            _programs[i] = null;
        }
    }
}
