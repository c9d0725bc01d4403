namespace Korvu.Engine.Raylib.Gpu;

/// <summary>
/// GLSL 330 for particles: one instanced unit quad, each instance's matrix carrying the camera-facing axes
/// scaled by the particle's size and its centre, with its RGBA colour in the bottom row (which an affine
/// transform leaves unused; the shader reads it and restores the row). The fragment is a soft round dot.
/// </summary>
internal static class ParticleShaderSources
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec4 fragColor;
        out vec2 fragOffset;
        void main()
        {
            fragColor = vec4(instanceTransform[0][3], instanceTransform[1][3], instanceTransform[2][3], instanceTransform[3][3]);
            mat4 m = instanceTransform;
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            fragOffset = vertexPosition.xy * 2.0;
            gl_Position = mvp * m * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec4 fragColor;
        in vec2 fragOffset;
        out vec4 finalColor;
        void main()
        {
            float d = dot(fragOffset, fragOffset);
            if (d > 1.0) discard;
            finalColor = vec4(fragColor.rgb, fragColor.a * (1.0 - smoothstep(0.55, 1.0, d)));
        }
        """;
}
