using System.Numerics;

namespace Silkline.Game.Scenes.Gameplay;

/// <summary>A place across a road: its middle, the road's width, and whether the road runs along X.</summary>
internal readonly record struct RoadSlot(Vector3 Position, float Width, bool AlongX);
