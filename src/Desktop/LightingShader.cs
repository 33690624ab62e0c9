using System.Numerics;
using Raylib_cs;

namespace Sunyi.Desktop;

/// <summary>
/// The one shader every surface is drawn with: near-dark ambient, up to <see cref="MaxLights"/> lights
/// (the flashlight a spot with a soft edge, room lamps points), distance falloff, emission, exponential
/// fog, and a rim glow pass for highlighted objects. All positions are in engine world space.
/// </summary>
internal sealed class LightingShader : IDisposable
{
    public const int MaxLights = 8;

    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float uInflate;
        out vec3 fragPos;
        out vec2 fragUV;
        out vec3 fragNormal;
        void main() {
            vec3 p = vertexPosition + vertexNormal * uInflate;
            fragPos = (matModel * vec4(p, 1.0)).xyz;
            fragUV = vertexTexCoord;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec3 fragPos;
        in vec2 fragUV;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float uTiling;
        uniform vec3 uEmission;
        uniform vec3 uAmbient;
        uniform vec3 uFogColor;
        uniform float uFogDensity;
        uniform vec3 uViewPos;
        uniform int uLightCount;
        uniform vec3 uLightPos[8];
        uniform vec3 uLightColor[8];
        uniform vec3 uLightDir[8];
        uniform vec3 uLightParams[8]; // range, cos outer, cos inner (outer < -1: point light)
        uniform int uHighlight;
        uniform float uTime;
        out vec4 finalColor;
        void main() {
            vec3 toView = uViewPos - fragPos;
            float dist = length(toView);
            vec3 v = toView / max(dist, 1e-4);
            vec3 n = normalize(fragNormal);
            // two-sided: light the side we look at
            if (dot(n, v) < 0.0) n = -n;
            if (uHighlight == 1) {
                float rim = pow(1.0 - clamp(dot(n, v), 0.0, 1.0), 2.0);
                float pulse = 0.75 + 0.25 * sin(uTime * 4.0);
                float fog = exp(-uFogDensity * dist * 0.5);
                finalColor = vec4(colDiffuse.rgb * (0.35 + 1.6 * rim) * pulse * fog, colDiffuse.a);
                return;
            }
            vec4 tex = texture(texture0, fragUV * uTiling);
            vec3 albedo = tex.rgb * colDiffuse.rgb;
            vec3 light = uAmbient;
            // a constant bound lets the compiler unroll the loop
            for (int i = 0; i < 8; i++) {
                if (i >= uLightCount) break;
                vec3 L = uLightPos[i] - fragPos;
                float range = uLightParams[i].x;
                float d2 = dot(L, L);
                if (d2 >= range * range) continue;
                float d = sqrt(d2);
                vec3 l = L / max(d, 1e-4);
                float w = clamp(1.0 - (d * d) / (range * range), 0.0, 1.0);
                float att = w * w / (1.0 + 0.02 * d * d);
                float cone = 1.0;
                if (uLightParams[i].y > -1.5) {
                    float c = dot(-l, uLightDir[i]);
                    cone = smoothstep(uLightParams[i].y, uLightParams[i].z, c);
                }
                float diff = max(dot(n, l), 0.0) * 0.85 + 0.15;
                light += uLightColor[i] * diff * att * cone;
            }
            vec3 color = albedo * light + uEmission;
            float fog = exp(-uFogDensity * dist);
            finalColor = vec4(mix(uFogColor, color, fog), colDiffuse.a * tex.a);
        }
        """;

    public Shader Shader { get; }
    public bool Valid => Shader.Id != 0;

    readonly int locTiling, locEmission, locAmbient, locFogColor, locFogDensity, locViewPos, locLightCount,
        locLightPos, locLightColor, locLightDir, locLightParams, locHighlight, locTime, locInflate;

    readonly Vector3[] lightPos = new Vector3[MaxLights], lightColor = new Vector3[MaxLights],
        lightDir = new Vector3[MaxLights], lightParams = new Vector3[MaxLights];

    public unsafe LightingShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Valid) return;
        int Loc(string n) => Raylib.GetShaderLocation(Shader, n);
        locTiling = Loc("uTiling"); locEmission = Loc("uEmission"); locAmbient = Loc("uAmbient");
        locFogColor = Loc("uFogColor"); locFogDensity = Loc("uFogDensity"); locViewPos = Loc("uViewPos");
        locLightCount = Loc("uLightCount"); locLightPos = Loc("uLightPos"); locLightColor = Loc("uLightColor");
        locLightDir = Loc("uLightDir"); locLightParams = Loc("uLightParams"); locHighlight = Loc("uHighlight");
        locTime = Loc("uTime"); locInflate = Loc("uInflate");
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Loc("matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Loc("matNormal");
    }

    public void SetScene(Vector3 viewPos, Vector3 ambient, Vector3 fogColor, float fogDensity, float time)
    {
        Raylib.SetShaderValue(Shader, locViewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locAmbient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFogDensity, fogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, locTime, time, ShaderUniformDataType.Float);
    }

    /// <summary>A light for this frame; <paramref name="cosOuter"/> below -1.5 means a point light.</summary>
    public void SetLight(int i, Vector3 pos, Vector3 color, Vector3 dir, float range, float cosOuter, float cosInner)
    {
        lightPos[i] = pos; lightColor[i] = color; lightDir[i] = dir; lightParams[i] = new Vector3(range, cosOuter, cosInner);
    }

    public void UploadLights(int count)
    {
        Raylib.SetShaderValue(Shader, locLightCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        Raylib.SetShaderValueV(Shader, locLightPos, lightPos, ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(Shader, locLightColor, lightColor, ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(Shader, locLightDir, lightDir, ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(Shader, locLightParams, lightParams, ShaderUniformDataType.Vec3, count);
    }

    public void SetMaterial(float tiling, Vector3 emission, bool highlight, float inflate)
    {
        Raylib.SetShaderValue(Shader, locTiling, tiling, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, locEmission, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locHighlight, highlight ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, locInflate, inflate, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (Valid) Raylib.UnloadShader(Shader);
    }
}
