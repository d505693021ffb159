using System.Numerics;

namespace Silkline.Game.Dev;

/// <summary>A camera pose: position, then yaw and pitch in degrees (pitch positive looks down).</summary>
public readonly record struct TourPose(Vector3 Position, float Yaw, float Pitch);
