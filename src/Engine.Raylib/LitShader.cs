namespace Engine.Windowing;

/// <summary>The one shader the 3D scene uses: Lambert lighting from one directional light, ambient, linear fog.</summary>
internal static class LitShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec3 fragWorld;
        void main()
        {
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The same lighting for many copies of one mesh in one draw: each copy's model matrix and colour come
    /// in as per-instance attributes, and raylib's mvp then holds only view and projection.
    /// </summary>
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        in vec4 instanceColor;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec3 fragWorld;
        flat out vec4 fragTint;
        void main()
        {
            fragTint = instanceColor;
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            // The model matrix itself turns normals: exact for rotation and uniform scale, and for the axis
            // faces of boxes scaled per axis; close enough on the few stretched round parts.
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec3 fragWorld;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform int fogOn;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int unlit;
        out vec4 finalColor;
        void main()
        {
            vec3 rgb = colDiffuse.rgb;
            if (unlit == 0)
            {
                float diffuse = max(dot(normalize(fragNormal), -lightDir), 0.0);
                rgb = rgb * (ambientColor + lightColor * diffuse);
            }
            if (fogOn == 1)
            {
                float dist = length(fragWorld - viewPos);
                float f = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                rgb = mix(rgb, fogColor, f);
            }
            finalColor = vec4(rgb, colDiffuse.a);
        }
        """;

    /// <summary>The lit fragment stage with each copy's colour from the instancing vertex stage.</summary>
    public static readonly string InstancedFragment =
        Fragment.Replace("uniform vec4 colDiffuse;", "flat in vec4 fragTint;").Replace("colDiffuse", "fragTint");
}
