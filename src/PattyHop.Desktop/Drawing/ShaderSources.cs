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

    public static readonly string Liquid = Header + """
        void main()
        {
            if (dot(planeNormal.xyz, planeNormal.xyz) > 0.0 && dot(fragPosition - planePoint.xyz, planeNormal.xyz) > 0.0)
            {
                discard;
            }
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        """ + LitBody + "}\n";

    public static readonly string Unlit = Header + """
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;
}
