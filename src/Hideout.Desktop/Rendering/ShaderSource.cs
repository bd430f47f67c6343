namespace Hideout.Desktop.Rendering;

/// <summary>The host's GLSL programs: the lit world shader (plain and instanced), the shadow depth pass and the night-vision pass.</summary>
internal static class ShaderSource
{
    /// <summary>Local lights (points and spots) a draw can be lit by.</summary>
    public const int MaxLights = 8;

    /// <summary>
    /// World vertex shader. Instanced draws get their model matrix from a per-instance attribute;
    /// the mvp raylib sets for them is then view × projection only.
    /// </summary>
    public static string LitVertex(bool instanced) => "#version 330\n" + (instanced ? "#define INSTANCED\n" : "") + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightViewProj;
        out vec3 fragPos;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec4 fragShadow;
        void main() {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPos = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragShadow = lightViewProj * world;
        }
        """;

    /// <summary>
    /// Sun with a shadow map, ambient light, up to <see cref="MaxLights"/> point and spot lights,
    /// distance fog, vertex colours times the material colour and texture; unlit materials skip the lighting.
    /// A face seen from behind is lit on that side; drawn turned over (a negative scale, its front faces
    /// culled), the faces seen are the ones that count as back faces.
    /// </summary>
    public const string LitFragment = """
        #version 330
        #define MAX_LIGHTS 8
        in vec3 fragPos;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec4 fragShadow;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform int unlit;
        uniform int turnedOver;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform int shadowOn;
        uniform float shadowTexel;
        uniform vec3 viewPos;
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float fogStart;
        uniform float fogEnd;
        uniform int lightCount;
        uniform vec3 lightPos[MAX_LIGHTS];
        uniform vec3 lightDir[MAX_LIGHTS];
        uniform vec3 lightColor[MAX_LIGHTS];
        uniform float lightRange[MAX_LIGHTS];
        uniform vec2 lightCone[MAX_LIGHTS];
        out vec4 finalColor;

        float sunVisibility(vec3 n) {
            if (shadowOn == 0) return 1.0;
            vec3 p = fragShadow.xyz / fragShadow.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.0025 * (1.0 - dot(n, -sunDir)), 0.0008);
            float lit = 0.0;
            for (int i = 0; i < 4; i++) {
                vec2 o = vec2((i & 1) == 0 ? -0.5 : 0.5, (i & 2) == 0 ? -0.5 : 0.5) * shadowTexel;
                lit += (p.z - bias > texture(shadowMap, p.xy + o).r) ? 0.0 : 1.0;
            }
            return lit * 0.25;
        }

        void main() {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 color = base.rgb;
            if (unlit == 0) {
                vec3 n = normalize(fragNormal);
                if (gl_FrontFacing == (turnedOver != 0)) n = -n;
                vec3 light = ambient + sunColor * max(dot(n, -sunDir), 0.0) * sunVisibility(n);
                for (int i = 0; i < MAX_LIGHTS; i++) {
                    if (i >= lightCount) break;
                    vec3 toLight = lightPos[i] - fragPos;
                    float d = length(toLight);
                    if (d >= lightRange[i]) continue;
                    vec3 l = toLight / max(d, 0.0001);
                    float fall = 1.0 - d / lightRange[i];
                    float cone = 1.0;
                    if (lightCone[i].x > -1.5) {
                        float c = dot(-l, lightDir[i]);
                        cone = smoothstep(lightCone[i].x, lightCone[i].y, c);
                    }
                    light += lightColor[i] * max(dot(n, l), 0.0) * fall * fall * cone;
                }
                color *= light;
            }
            if (fogMode != 0) {
                float d = length(viewPos - fragPos);
                float f;
                if (fogMode == 1) f = clamp((d - fogStart) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
                else if (fogMode == 2) f = 1.0 - exp(-fogDensity * d);
                else f = 1.0 - exp(-(fogDensity * d) * (fogDensity * d));
                color = mix(color, fogColor, f);
            }
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>The sun's depth pass writes depth only; the colour is thrown away.</summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>Night vision: luminance amplified by the gain and rolled off softly, in the tint, with film grain, scan lines and a dark vignette.</summary>
    public const string NightVisionFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float time;
        uniform vec2 resolution;
        uniform vec3 tint;
        uniform float gain;
        uniform float grain;
        out vec4 finalColor;
        float hash(vec2 p) { return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453); }
        void main() {
            vec3 src = texture(texture0, fragTexCoord).rgb;
            float x = dot(src, vec3(0.299, 0.587, 0.114)) * gain;
            float lum = clamp(1.5 * x / (1.0 + x) + 0.03, 0.0, 1.0);
            float noise = hash(floor(fragTexCoord * resolution) + fract(time) * 97.0) - 0.5;
            float scan = 0.9 + 0.1 * sin(fragTexCoord.y * resolution.y * 3.14159);
            vec2 centred = (fragTexCoord - 0.5) * vec2(resolution.x / resolution.y, 1.0);
            float vig = 1.0 - smoothstep(0.45, 0.85, length(centred));
            vec3 col = tint * clamp(lum + noise * grain * 1.3, 0.0, 1.0) * scan * vig;
            finalColor = vec4(col, 1.0);
        }
        """;
}
