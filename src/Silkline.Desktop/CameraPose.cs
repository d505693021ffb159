using System.Numerics;

namespace Silkline.Desktop;

/// <summary>A camera placed by hand: position, then yaw and pitch in degrees (pitch positive looks down).</summary>
internal readonly record struct CameraPose(Vector3 Position, float Yaw, float Pitch);
