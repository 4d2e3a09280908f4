namespace OverTheFence.Engine.Raylib;

/// <summary>GLSL 330 sources of the lit shader and the full-screen effects.</summary>
internal static class ShaderSources
{
    public const int MaxPointLights = 8;

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 objScale;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragObjPos;
        out vec3 fragObjNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragObjPos = vertexPosition * objScale;
            fragObjNormal = vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The lit fragment shader for a fixed number of point lamps, with or without fog. The lamp loop
    /// has a constant count, so it is unrolled: on a software renderer a loop over a uniform count
    /// costs about as much as all eight lamps even when it runs zero times.
    /// </summary>
    public static string LitFragment(int pointLights, bool fog) =>
        "#version 330\n"
        + $"#define POINT_LIGHTS {Math.Clamp(pointLights, 0, MaxPointLights)}\n"
        + $"#define FOG {(fog ? 1 : 0)}\n"
        + LitFragmentBody;

    private const string LitFragmentBody = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragObjPos;
        in vec3 fragObjNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        #if POINT_LIGHTS > 0
        uniform vec3 pointPos[POINT_LIGHTS];
        uniform vec3 pointColor[POINT_LIGHTS];
        uniform float pointRange[POINT_LIGHTS];
        #endif
        #if FOG
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        #endif
        uniform vec3 emission;
        uniform float tiling;
        uniform float unlit;
        uniform float flipV;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord;
            // Pictures drawn by a camera are stored bottom-up.
            if (flipV > 0.5) uv.y = 1.0 - uv.y;
            if (tiling > 0.0)
            {
                // Box-projected world-size tiling, so a long wall is not one stretched texture.
                vec3 an = abs(fragObjNormal);
                if (an.x >= an.y && an.x >= an.z) uv = fragObjPos.zy;
                else if (an.y >= an.z) uv = fragObjPos.xz;
                else uv = fragObjPos.xy;
                uv = vec2(uv.x, -uv.y) / tiling;
            }
            vec4 base = texture(texture0, uv) * colDiffuse * fragColor;
            vec3 colour;
            if (unlit > 0.5)
            {
                colour = base.rgb + emission;
            }
            else
            {
                vec3 n = normalize(fragNormal);
                vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                light += sunColor * max(dot(n, -sunDir), 0.0);
                #if POINT_LIGHTS > 0
                for (int i = 0; i < POINT_LIGHTS; i++)
                {
                    vec3 d = pointPos[i] - fragPosition;
                    float dist = length(d);
                    float att = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
                    att *= att;
                    light += pointColor[i] * att * (0.25 + 0.75 * max(dot(n, d / max(dist, 0.0001)), 0.0));
                }
                #endif
                colour = base.rgb * light + emission;
            }
            #if FOG
            float fd = fogDensity * length(viewPos - fragPosition);
            float fog = clamp(exp(-fd * fd), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, colour, fog), base.a);
            #else
            finalColor = vec4(colour, base.a);
            #endif
        }
        """;
}
