/*
 * Lights the floor's ground and boxes: the vertex stage passes world-space position and normal on,
 * raylib fills the matrices and colDiffuse by name, and the caller has to set viewPos itself
 * whenever the camera moves.
 */
namespace Quiverline.Floor;

/// <summary>A plain sun-and-fog shader, about what any lit 3D game pays per pixel.</summary>
internal static class FloorShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Brightness runs from 0.45 facing away from the light to 1.1 facing it. Fog starts 60 units
    /// from the eye and is full at 200, so 130 gives half; its colour matches the window's clear
    /// colour.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 toLight = normalize(vec3(0.3, 1.0, -0.4));
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 lit = colDiffuse.rgb * (0.45 + 0.65 * diffuse);
            float fog = clamp((length(viewPos - fragPosition) - 60.0) / 140.0, 0.0, 1.0);
            finalColor = vec4(mix(lit, vec3(0.59, 0.78, 0.92), fog), 1.0);
        }
        """;
}
