/*
 * Lays out an element's chain of parents in the canvas's reference resolution, then scales and
 * centres that space on the screen to get the element's pixel position.
 */
using System.Numerics;
using Quiverline.Engine;

/// <summary>Where an interface element's centre shows on the screen, from the same layout the interface uses.</summary>
public static class UiScreenPoint
{
    public static Vector2 Of(Component element, int screenWidth, int screenHeight)
    {
        var canvas = element.SceneObject.GetComponentInParent<Canvas>();
        var reference = canvas?.ReferenceResolution ?? new Vector2(1080, 1920);
        var centre = BoxOf(element.SceneObject.Transform, reference).Centre;
        // The smaller ratio fits the whole reference area, and the spare space is split evenly:
        // 1080x1920 on a 1080x2400 screen gives scale 1 and offY 240.
        float scale = MathF.Min(screenWidth / reference.X, screenHeight / reference.Y);
        float offX = (screenWidth - reference.X * scale) / 2f;
        float offY = (screenHeight - reference.Y * scale) / 2f;
        // Layout y grows upward but the result's y grows downward, hence the flip.
        return new Vector2(offX + centre.X * scale, offY + (reference.Y - centre.Y) * scale);
    }

    private static UiBox BoxOf(Transform t, Vector2 reference)
    {
        var obj = t.SceneObject;
        // Recursion ends at the canvas or a root, whose box is the full reference area.
        if (obj.GetComponent<Canvas>() is not null || t.Parent is null) return new UiBox(0, 0, reference.X, reference.Y);
        var parent = BoxOf(t.Parent, reference);
        var rect = obj.GetComponent<UiRect>();
        return rect is null ? parent : rect.Layout(parent);
    }
}
