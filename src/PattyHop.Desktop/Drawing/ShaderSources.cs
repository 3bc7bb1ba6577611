namespace PattyHop.Desktop.Drawing;

/// <summary>
/// GLSL 330 for the material shaders. Lighting is a directional light plus ambient, a soft rim
/// so stacked layers read as round, and a faint highlight. The liquid variant cuts away what
/// lies above the surface plane the game passes in "_PlaneNormal" and "_PlanePoint".
/// </summary>
internal static class ShaderSources
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string LitBody = """
            vec3 n = normalize(fragNormal);
            vec3 toLight = -normalize(lightDir);
            vec3 toEye = normalize(viewPos - fragPosition);
            float diffuse = max(dot(n, toLight), 0.0);
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * 0.35;
            float highlight = pow(max(dot(n, normalize(toLight + toEye)), 0.0), 24.0) * 0.18;
            vec3 lit = base.rgb * (ambient + lightColor * diffuse) + (base.rgb * 0.5 + 0.5) * rim + lightColor * highlight;
            finalColor = vec4(lit, base.a);
        """;

    private const string Header = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec4 planeNormal;
        uniform vec4 planePoint;
        out vec4 finalColor;
        """;

    public static readonly string Lit = Header + """
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        """ + LitBody + "}\n";

    /// <summary>
    /// Liquid in a container. What lies above the surface plane is cut away. The outer faces are
    /// lit as usual, with a lighter line just under the surface where it meets the wall; the inner
    /// faces, seen through the cut, are drawn as the surface itself: lit with the plane's normal in
    /// a lighter tint, so the cut reads as a flat cap whatever the container's tilt. Our outward
    /// faces wind clockwise on screen, so GL calls the inner ones front-facing.
    /// </summary>
    public static readonly string Liquid = Header + """
        const float rimWidth = 0.018;
        void main()
        {
            vec3 pn = planeNormal.xyz;
            float d = dot(pn, pn) > 0.0 ? dot(fragPosition - planePoint.xyz, pn) : -1.0;
            if (d > 0.0)
            {
                discard;
            }
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 sunDir = -normalize(lightDir);
            vec3 eyeDir = normalize(viewPos - fragPosition);
            if (gl_FrontFacing)
            {
                vec3 top = dot(pn, pn) > 0.0 ? normalize(pn) : vec3(0.0, 1.0, 0.0);
                vec3 tint = mix(base.rgb, vec3(1.0), 0.18);
                float glint = pow(max(dot(top, normalize(sunDir + eyeDir)), 0.0), 40.0) * 0.35;
                vec3 lit = tint * (ambient + lightColor * (0.35 + 0.65 * max(dot(top, sunDir), 0.0))) + lightColor * glint;
                finalColor = vec4(lit, min(1.0, base.a + 0.15));
                return;
            }
        """ + LitBody + """
            if (d > -rimWidth)
            {
                finalColor.rgb = mix(finalColor.rgb, vec3(1.0), 0.4);
            }
        }
        """;

    public static readonly string Unlit = Header + """
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;
}
