namespace Korvu.Engine.Raylib.Gpu;

/// <summary>
/// GLSL 330 for the flat-shaded world. Vertex colour alpha picks between the tint (0) and the mesh's own
/// colour (1). The instanced shader reads its tint from the bottom row of each instance matrix, which an
/// affine transform leaves unused (alpha in the corner, restored to 1), and is never used with plain DrawMesh:
/// raylib 5.5 binds the instance matrix at the model-matrix slot, which DrawMesh would treat as a uniform.
/// Both pass the view-space position on: the fragment shader takes the face's normal from its screen-space
/// derivatives (flat shading from shared, indexed vertices, exact under any scale) and the fog from its depth.
/// The light direction is therefore given in view space.
/// </summary>
internal static class ShaderSources
{
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 matView;
        uniform vec4 colDiffuse;
        out vec4 fragTint;
        out vec3 fragViewPos;
        void main()
        {
            vec4 tint = vec4(instanceTransform[0][3], instanceTransform[1][3], instanceTransform[2][3], instanceTransform[3][3]);
            mat4 m = instanceTransform;
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            fragTint = vec4(mix(tint.rgb, vertexColor.rgb, vertexColor.a) * colDiffuse.rgb, tint.a);
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragViewPos = (matView * world).xyz;
            gl_Position = mvp * world;
        }
        """;

    public const string PlainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform vec4 colDiffuse;
        out vec4 fragTint;
        out vec3 fragViewPos;
        void main()
        {
            fragTint = vec4(mix(colDiffuse.rgb, vertexColor.rgb, vertexColor.a), colDiffuse.a);
            fragViewPos = (matView * matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec4 fragTint;
        in vec3 fragViewPos;
        uniform vec3 lightDir;
        uniform float ambient;
        uniform float unlit;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            // The face's plane from its screen-space derivatives; back faces are culled, so every face drawn looks at the
            // eye, which fixes the sign whichever way up the target's rows run.
            vec3 normal = normalize(cross(dFdx(fragViewPos), dFdy(fragViewPos)));
            normal = dot(normal, fragViewPos) > 0.0 ? -normal : normal;
            float d = max(dot(normal, lightDir), 0.0);
            vec3 lit = fragTint.rgb * mix(ambient + (1.0 - ambient) * d, 1.0, unlit);
            float fog = clamp((-fragViewPos.z - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0) * fogColor.a;
            finalColor = vec4(mix(lit, fogColor.rgb, fog), fragTint.a);
        }
        """;
}
