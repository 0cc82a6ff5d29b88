using System.Numerics;

namespace Quiverline.Desktop.Rendering;

/// <summary>World up, named once for the shape builders and the camera.</summary>
internal static class Axes
{
    public static readonly Vector3 Up = new(0, 1, 0);
}
