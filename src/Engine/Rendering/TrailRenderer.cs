using System.Numerics;

namespace Quiverline.Engine;

/// <summary>
/// A ribbon left behind a moving object. Points are recorded after each frame and fade out
/// over <see cref="Time"/> seconds. (Being filled in: point recording.)
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    public Material? Material { get; set; }
    public float WidthMultiplier { get; set; } = 1f;
    public float Time { get; set; } = 0.25f;
    public Colour StartColour { get; set; } = Colour.White;
    public Colour EndColour { get; set; } = new(1, 1, 1, 0);
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public float MinVertexDistance { get; set; } = 0.1f;
    public bool AutoDestruct { get; set; }

    /// <summary>Colour stops from the head (0) to the tail (1); empty means start to end colour.</summary>
    public List<(float at, Colour colour)> Gradient { get; set; } = new();

    public int PointCount => 0;

    public Vector3 GetPoint(int index) => Vector3.Zero;

    public float GetPointAge(int index) => 0f;

    public void Clear() { }
}
