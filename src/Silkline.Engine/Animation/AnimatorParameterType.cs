namespace Silkline.Engine;

/// <summary>The kinds of animator parameter, named as the scenes' animators name them.</summary>
public enum AnimatorParameterType
{
#pragma warning disable CA1720 // The kinds are the value types they hold; other names would only hide that.
    Float,
    Int,
#pragma warning restore CA1720
    Bool,

    /// <summary>A bool that stays set until a transition uses it (or it is reset).</summary>
    Trigger,
}
