using System.Numerics;

namespace Quiverline.Engine;

/// <summary>
/// Knows every canvas and control, lays them out for the screen and routes pointer presses to them.
/// (Being filled in: layout and hit testing.)
/// </summary>
public sealed partial class UiSystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly List<Component> controls = new();

    internal UiSystem(World world) => this.world = world;

    public IReadOnlyList<Canvas> Canvases => canvases;
    public IReadOnlyList<Component> Controls => controls;

    internal void Register(Canvas c) => canvases.Add(c);
    internal void Unregister(Canvas c) => canvases.Remove(c);
    internal void Register(Component control) => controls.Add(control);
    internal void Unregister(Component control) => controls.Remove(control);

    internal void ProcessPointer(InputState input)
    {
        _ = world;
        _ = input;
    }

    /// <summary>Screen pixels (y down) to canvas units (y up) for a canvas shown letterboxed in the screen.</summary>
    public static Vector2 ScreenToCanvas(Vector2 screen, int screenWidth, int screenHeight, Vector2 reference)
    {
        float scale = MathF.Min(screenWidth / reference.X, screenHeight / reference.Y);
        float offX = (screenWidth - reference.X * scale) / 2f;
        float offY = (screenHeight - reference.Y * scale) / 2f;
        return new Vector2((screen.X - offX) / scale, reference.Y - (screen.Y - offY) / scale);
    }
}
