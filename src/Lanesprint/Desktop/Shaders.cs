namespace Lanesprint.Desktop;

/// <summary>The shaders of the 3D view: instanced meshes with vertex colours, a sun, sky-tinted ambient light, a
/// touch of rim light and fog toward the far plane. Lighting is done in the game's own world space; only the
/// projection carries the x mirror. A GPU lights every pixel (<see cref="Vertex"/>, <see cref="Fragment"/>); a CPU
/// rasteriser lights the corners and only fogs the pixels (<see cref="SoftwareVertex"/>, <see cref="SoftwareFragment"/>).</summary>
static class Shaders
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragNormal = mat3(instanceTransform) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec3 camPos;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 base = fragColor.rgb * colDiffuse.rgb;
            vec3 n = normalize(fragNormal);
            vec3 toCam = normalize(camPos - fragWorld);
            float sun = max(dot(n, -sunDir), 0.0);
            // soft two-step light: a cartoon look that still reads shape
            sun = smoothstep(0.0, 0.35, sun) * 0.55 + sun * 0.45;
            float sky = n.y * 0.5 + 0.5;
            vec3 ambient = ambientColor * mix(0.78, 1.0, sky);
            float rim = pow(1.0 - max(dot(n, toCam), 0.0), 3.0) * 0.18;
            vec3 halfway = normalize(-sunDir + toCam);
            float shine = pow(max(dot(n, halfway), 0.0), 32.0) * 0.12;
            vec3 lit = base * (ambient + sunColor * sun) + sunColor * (shine + rim * sky);
            float glow = 1.0 - step(0.5, fragColor.a);
            vec3 color = mix(lit, base * 1.15, glow);
            float d = distance(fragWorld, camPos);
            float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fog = fog * fog * (3.0 - 2.0 * fog);
            color = mix(color, fogColor, fog * (1.0 - glow * 0.5));
            // a see-through tint (an obstacle in front of the runner) keeps its alpha
            finalColor = vec4(color, colDiffuse.a);
        }
        """;

    /// <summary>The same light as <see cref="Fragment"/>, worked out once per vertex: the models are low-poly with flat
    /// faces, so the corners carry nearly the whole picture, and a CPU rasteriser spends most of a frame on the
    /// per-pixel version. What stays per pixel is the fog, from the eye distance carried across the triangle, so the
    /// far plane always cuts inside full fog.</summary>
    public const string SoftwareVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 camPos;
        out vec4 fragLit;
        out float fragDistance;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
            vec3 base = vertexColor.rgb * colDiffuse.rgb;
            vec3 eye = camPos - world.xyz;
            fragDistance = length(eye);
            vec3 toCam = eye / max(fragDistance, 0.0001);
            float sun = max(dot(n, -sunDir), 0.0);
            sun = smoothstep(0.0, 0.35, sun) * 0.55 + sun * 0.45;
            float sky = n.y * 0.5 + 0.5;
            vec3 ambient = ambientColor * mix(0.78, 1.0, sky);
            float edge = 1.0 - max(dot(n, toCam), 0.0);
            float rim = edge * edge * edge * 0.18;
            vec3 halfway = normalize(-sunDir + toCam);
            float shine = max(dot(n, halfway), 0.0);
            shine *= shine; shine *= shine; shine *= shine; shine *= shine; shine *= shine;
            vec3 lit = base * (ambient + sunColor * sun) + sunColor * (shine * 0.12 + rim * sky);
            float glow = 1.0 - step(0.5, vertexColor.a);
            // alpha: how much of the fog this vertex takes (glowing parts shine through half of it)
            fragLit = vec4(mix(lit, base * 1.15, glow), 1.0 - glow * 0.5);
            gl_Position = mvp * world;
        }
        """;

    public const string SoftwareFragment = """
        #version 330
        in vec4 fragLit;
        in float fragDistance;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            float fog = clamp((fragDistance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fog = fog * fog * (3.0 - 2.0 * fog);
            finalColor = vec4(mix(fragLit.rgb, fogColor, fog * fragLit.a), colDiffuse.a);
        }
        """;
}
