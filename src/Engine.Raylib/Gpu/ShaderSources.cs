namespace Korvu.Engine.Raylib.Gpu;

/// <summary>
/// GLSL 330 for the flat-shaded world. Vertex colour alpha picks between the tint (0) and the mesh's own
/// colour (1). The instanced shader reads its tint from the bottom row of each instance matrix, which an
/// affine transform leaves unused, and is never used with plain DrawMesh: raylib 5.5 binds the instance
/// matrix at the model-matrix slot, which DrawMesh would treat as a uniform.
/// </summary>
internal static class ShaderSources
{
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        out vec3 fragNormal;
        out vec3 fragTint;
        void main()
        {
            vec3 tint = vec3(instanceTransform[0][3], instanceTransform[1][3], instanceTransform[2][3]);
            mat4 m = instanceTransform;
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0;
            fragTint = mix(tint, vertexColor.rgb, vertexColor.a) * colDiffuse.rgb;
            // Inverse transpose of rotation * scale, without an inverse: divide by the squared axis lengths.
            mat3 r = mat3(m);
            vec3 s2 = vec3(dot(r[0], r[0]), dot(r[1], r[1]), dot(r[2], r[2]));
            fragNormal = r * (vertexNormal / s2);
            gl_Position = mvp * m * vec4(vertexPosition, 1.0);
        }
        """;

    public const string PlainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        out vec3 fragNormal;
        out vec3 fragTint;
        void main()
        {
            fragTint = mix(colDiffuse.rgb, vertexColor.rgb, vertexColor.a);
            fragNormal = mat3(matNormal) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragTint;
        uniform vec3 lightDir;
        uniform float ambient;
        out vec4 finalColor;
        void main()
        {
            float d = max(dot(normalize(fragNormal), lightDir), 0.0);
            finalColor = vec4(fragTint * (ambient + (1.0 - ambient) * d), 1.0);
        }
        """;
}
