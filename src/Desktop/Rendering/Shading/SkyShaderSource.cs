namespace Quiverline.Desktop.Rendering;

/// <summary>
/// The sky band's program: its corners come in clip space and only their colour is carried to the pixels. raylib's
/// own program would read a one-texel picture and multiply two colours on each of the band's many pixels.
/// </summary>
internal static class SkyShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        out vec3 fragColour;
        void main()
        {
            fragColour = vertexColor.rgb;
            gl_Position = vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragColour;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragColour, 1.0);
        }
        """;
}
