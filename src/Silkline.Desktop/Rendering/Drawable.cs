using Silkline.Engine;

namespace Silkline.Desktop.Rendering;

/// <summary>
/// A mesh renderer with the pose the renderer keeps for it, and the body (a car, a walker) it is part of: an index
/// into the gather's bodies, or -1 for a static one.
/// </summary>
internal readonly record struct Drawable(MeshRenderer Renderer, RenderPose Pose, int Body = -1);
