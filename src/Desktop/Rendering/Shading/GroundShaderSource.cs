using static Quiverline.Desktop.Rendering.ShadingGlsl;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// The plain ground's picture on shapes other than a flat plane (the hills): the flat path in the picture's mean
/// tone. Its soft patches and grains are a few hundredths either way of it, and far out under the fog, where the
/// hills stand, the mipmapped picture showed little else.
/// </summary>
internal static class GroundShaderSource
{
    public const string Vertex = FlatShaderSource.Vertex;

    public static readonly string Fragment = $$"""
        #version 330
        in vec3 fragShade;
        in vec3 fragEye;
        {{ShadingGlsl.Fog}}
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(withFog(fragShade * {{F(PatternedMeshes.GroundMean)}}, sqrt(dot(fragEye, fragEye))), 1.0);
        }
        """;
}
