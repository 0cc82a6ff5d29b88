using System.Globalization;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// The GLSL both surface programs share, so the sun, the sky's ambient and the fog are worked out one way on the
/// flat and the full path and a surface looks the same whichever draws it.
/// </summary>
internal static class ShadingGlsl
{
    /// <summary>A number as a GLSL float literal, whatever the machine's culture (always with a point and a digit after it).</summary>
    public static string F(float v) => v.ToString("0.0#######", CultureInfo.InvariantCulture);

    /// <summary>For vertex shaders: the light a face of normal <c>n</c> gets, and the sun's share of it.</summary>
    public const string Light = """
        uniform vec3 lightDir;
        uniform vec3 lightColour;
        uniform vec3 ambient;
        uniform float unlit;
        uniform float emission;
        vec3 sunAndSky(vec3 n, out float diffuse)
        {
            // The light's direction arrives normalised.
            diffuse = max(dot(n, -lightDir), 0.0);
            // Faces turned to the sky get a little more ambient than those facing the ground.
            vec3 sky = ambient * (0.8 + 0.2 * n.y);
            return mix(sky + lightColour * diffuse, vec3(1.0), unlit) + vec3(emission);
        }
        """;

    /// <summary>For fragment shaders: a colour seen from a distance, faded into the fog.</summary>
    public const string Fog = """
        uniform vec3 fogColour;
        uniform vec2 fogRange;
        vec3 withFog(vec3 rgb, float distance)
        {
            // fogRange holds the fog's start and one over its length.
            return mix(rgb, fogColour, clamp((distance - fogRange.x) * fogRange.y, 0.0, 1.0));
        }
        """;
}
