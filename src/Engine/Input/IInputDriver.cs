namespace Quiverline.Engine;

/// <summary>Writes the raw input for the next frame: the desktop's mouse and keys, a test script or the autoplay bot.</summary>
public interface IInputDriver
{
    void Drive(World world);
}
