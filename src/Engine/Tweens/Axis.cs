/*
 * Selects the coordinate a single-axis tween moves; Reset returns it to X.
 */
namespace Quiverline.Engine;

public enum Axis
{
    X,
    Y,
    Z,
}
