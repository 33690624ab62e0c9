using System.Numerics;
using Raylib_cs;

namespace Sunyi.Desktop;

/// <summary>
/// The shader every surface is drawn with, in variants by the lights a draw needs: near-black ambient, the flashlight (a spot on the camera
/// with a soft edge, a falloff and held back near the lens), up to <see cref="MaxLamps"/> room lamps (small warm pools, each
/// kept inside its room's box), emission, a soft shoulder for highlights, exponential fog, a vignette, grain, and a rim glow pass for highlighted
/// objects. All positions are in engine world space.
/// </summary>
internal sealed class LightingShader : IDisposable
{
    /// <summary>Lamps one draw can be lit by; each costs a share of every pixel on a software rasteriser.</summary>
    public const int MaxLamps = 2;

    const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float uInflate;
        uniform float uTiling;
        out vec3 fragPos;
        out vec2 fragUV;
        out vec3 fragNormal;
        void main() {
            vec3 p = vertexPosition + vertexNormal * uInflate;
            fragPos = (matModel * vec4(p, 1.0)).xyz;
            fragUV = vertexTexCoord * uTiling;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    // compiled once per variant: a software rasteriser runs every line of a shader for every pixel, branches
    // and loops included, so the lights a draw does not need are left out of its program altogether
    const string Fragment = """
        in vec3 fragPos;
        in vec2 fragUV;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 uEmission;
        uniform vec3 uAmbient;
        uniform vec3 uFogColor;
        uniform float uFogDensity;
        uniform vec3 uViewPos;
        uniform vec2 uScreenInv;
        uniform float uVignette;
        uniform vec3 uSpotPos;
        uniform vec3 uSpotDir;
        uniform vec3 uSpotColor;
        uniform vec4 uSpotParams; // 1/range², cos outer, 1 / (cos inner − cos outer), falloff
        uniform vec2 uSpotNear; // share of the light at the lens, 1 / metres until it is all there
        uniform vec3 uFinish; // exposure knee, grain, 1 / the player's gamma
        uniform vec3 uLampPos[2];
        uniform vec3 uLampColor[2];
        uniform vec2 uLampParams[2]; // 1/range², falloff
        uniform vec3 uLampMin[2];
        uniform vec3 uLampMax[2];
        uniform float uTime;
        out vec4 finalColor;
        void main() {
            vec3 toView = uViewPos - fragPos;
            float dist = sqrt(dot(toView, toView));
            vec3 n = normalize(fragNormal);
            // two-sided: light the side we look at
            if (dot(n, toView) < 0.0) n = -n;
            float fog = exp(-uFogDensity * dist);
        #if HIGHLIGHT
            vec3 v = toView / max(dist, 1e-4);
            float rim = pow(1.0 - clamp(dot(n, v), 0.0, 1.0), 2.0);
            float pulse = 0.75 + 0.25 * sin(uTime * 4.0);
            finalColor = vec4(colDiffuse.rgb * (0.35 + 1.6 * rim) * pulse * sqrt(fog), colDiffuse.a);
        #else
            vec3 light = uAmbient;
        #if SPOT
            {
                vec3 L = uSpotPos - fragPos;
                float d2 = dot(L, L);
                float il = inversesqrt(d2 + 1e-4);
                float w = clamp(1.0 - d2 * uSpotParams.x, 0.0, 1.0);
                // smoothstep from the outer edge of the cone to the inner one
                float t = clamp((dot(L, -uSpotDir) * il - uSpotParams.y) * uSpotParams.z, 0.0, 1.0);
                float cone = t * t * (3.0 - 2.0 * t);
                // a faint spill around the cone, as a real torch has
                float shape = cone * 0.94 + 0.06;
                float diff = max(dot(n, L) * il, 0.0) * 0.8 + 0.2;
                // the eye stops down for what is right in front of the lens
                float s = clamp(d2 * il * uSpotNear.y, 0.0, 1.0);
                float near = mix(uSpotNear.x, 1.0, s * s * (3.0 - 2.0 * s));
                light += uSpotColor * (diff * shape * w * near / (1.0 + uSpotParams.w * d2));
            }
        #endif
            for (int i = 0; i < LAMPS; i++) {
                vec3 L = uLampPos[i] - fragPos;
                float d2 = dot(L, L);
                float w = clamp(1.0 - d2 * uLampParams[i].x, 0.0, 1.0);
                float diff = max(dot(n, L) * inversesqrt(d2 + 1e-4), 0.0) * 0.85 + 0.15;
                // the lamp's room: nothing outside it (a wall between) gets its light
                float inside = float(all(greaterThanEqual(fragPos, uLampMin[i]))) * float(all(lessThanEqual(fragPos, uLampMax[i])));
                light += uLampColor[i] * (diff * w * w / (1.0 + uLampParams[i].y * d2) * inside);
            }
            vec4 tex = texture(texture0, fragUV);
            vec3 color = tex.rgb * colDiffuse.rgb * light;
            // what glows shines through the fog better than what it lights
            color = mix(uFogColor, color, fog) + uEmission * sqrt(fog);
            // highlights roll off instead of clipping flat; scaled as a whole, so a warm wall stays warm
            float k = uFinish.x;
            float peak = max(color.r, max(color.g, color.b));
            if (peak > k) color *= (k + (1.0 - k) * (1.0 - exp((k - peak) / (1.0 - k)))) / peak;
            vec2 q = gl_FragCoord.xy * uScreenInv - 0.5;
            color *= max(1.0 - uVignette * dot(q, q), 0.0);
            // grain: a new speckle every frame (interleaved gradient noise, cheap), stronger in the mid-tones as on film
            vec2 gp = gl_FragCoord.xy + fract(uTime * 7.31) * vec2(97.0, 57.0);
            float g = fract(52.9829189 * fract(dot(gp, vec2(0.06711056, 0.00583715)))) - 0.5;
            color += g * uFinish.y * (0.35 + 0.65 * min(peak, 1.0));
            // the player's brightness, last, so the darks it lifts are the ones the eye sees (left out at 1: a
            // power is two transcendentals a channel on every pixel)
        #if GAMMA
            color = pow(max(color, vec3(0.0)), vec3(uFinish.z));
        #endif
            finalColor = vec4(color, colDiffuse.a * tex.a);
        #endif
        }
        """;

    public Shader Shader { get; }

    // what this program has up now (uniforms belong to each program)
    public uint UploadedMask = uint.MaxValue;
    public Sunyi.Engine.Material? LastMaterial;
    public float LastGlow = 1f;
    public bool Valid => Shader.Id != 0;

    readonly int locTiling, locEmission, locAmbient, locFogColor, locFogDensity, locViewPos, locScreenInv, locVignette,
        locSpotPos, locSpotDir, locSpotColor, locSpotParams, locSpotNear, locFinish,
        locLampPos, locLampColor, locLampParams, locLampMin, locLampMax, locTime, locInflate;

    readonly Vector3[] lampPos = new Vector3[MaxLamps], lampColor = new Vector3[MaxLamps],
        lampMin = new Vector3[MaxLamps], lampMax = new Vector3[MaxLamps];
    readonly Vector2[] lampParams = new Vector2[MaxLamps];

    /// <summary>Lamps this program shades (0 to <see cref="MaxLamps"/>).</summary>
    public int Lamps { get; }
    public bool Spot { get; }
    public bool Highlight { get; }
    public bool Gamma { get; }

    /// <summary>One over the player's gamma as the programs apply it (kept to 0.25..4; anything not finite is 1).</summary>
    public static float InverseGamma(float gamma) => 1f / Math.Clamp(float.IsFinite(gamma) ? gamma : 1f, 0.25f, 4f);

    /// <param name="gamma">Whether the program applies the player's brightness; without it the brightness must be 1.</param>
    public unsafe LightingShader(int lamps, bool spot, bool highlight = false, bool gamma = true)
    {
        Lamps = Math.Clamp(lamps, 0, MaxLamps); Spot = spot; Highlight = highlight; Gamma = gamma;
        var defines = $"#version 330\n#define LAMPS {Lamps}\n#define SPOT {(spot ? 1 : 0)}\n#define HIGHLIGHT {(highlight ? 1 : 0)}\n#define GAMMA {(gamma ? 1 : 0)}\n";
        Shader = Raylib.LoadShaderFromMemory("#version 330\n" + Vertex, defines + Fragment);
        if (!Valid) return;
        int Loc(string n) => Raylib.GetShaderLocation(Shader, n);
        locTiling = Loc("uTiling"); locEmission = Loc("uEmission"); locAmbient = Loc("uAmbient");
        locFogColor = Loc("uFogColor"); locFogDensity = Loc("uFogDensity"); locViewPos = Loc("uViewPos");
        locScreenInv = Loc("uScreenInv"); locVignette = Loc("uVignette");
        locSpotPos = Loc("uSpotPos"); locSpotDir = Loc("uSpotDir");
        locSpotColor = Loc("uSpotColor"); locSpotParams = Loc("uSpotParams"); locSpotNear = Loc("uSpotNear");
        locFinish = Loc("uFinish");
        locLampPos = Loc("uLampPos"); locLampColor = Loc("uLampColor");
        locLampParams = Loc("uLampParams"); locLampMin = Loc("uLampMin"); locLampMax = Loc("uLampMax");
        locTime = Loc("uTime"); locInflate = Loc("uInflate");
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Loc("matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Loc("matNormal");
    }

    public void SetScene(Vector3 viewPos, Vector3 ambient, Vector3 fogColor, float fogDensity, float time, int width, int height, float vignette,
        float exposureKnee, float grain, float gamma = 1f)
    {
        float inverseGamma = InverseGamma(gamma);
        Raylib.SetShaderValue(Shader, locFinish, new Vector3(Math.Clamp(exposureKnee, 0f, 0.99f), MathF.Max(0f, grain), inverseGamma), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locViewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locAmbient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFogDensity, fogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, locTime, time, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, locScreenInv, new Vector2(1f / Math.Max(1, width), 1f / Math.Max(1, height)), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, locVignette, vignette, ShaderUniformDataType.Float);
    }

    /// <summary>The flashlight for this frame: cone cosines of its outer and inner edge, and how fast it fades.</summary>
    public void SetSpot(Vector3 pos, Vector3 dir, Vector3 color, float range, float cosOuter, float cosInner, float falloff, float nearGain, float nearRange)
    {
        Raylib.SetShaderValue(Shader, locSpotNear, new Vector2(Math.Clamp(nearGain, 0f, 1f), 1f / MathF.Max(1e-3f, nearRange)), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, locSpotPos, pos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locSpotDir, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locSpotColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locSpotParams, new Vector4(1f / (range * range), cosOuter, 1f / MathF.Max(1e-6f, cosInner - cosOuter), falloff), ShaderUniformDataType.Vec4);
    }

    /// <summary>A lamp for the next draws, lighting only inside <paramref name="min"/>..<paramref name="max"/>.</summary>
    public void SetLamp(int i, Vector3 pos, Vector3 color, float range, float falloff, Vector3 min, Vector3 max)
    {
        lampPos[i] = pos; lampColor[i] = color; lampParams[i] = new Vector2(1f / (range * range), falloff);
        lampMin[i] = min; lampMax[i] = max;
    }

    public void UploadLamps(int count)
    {
        count = Math.Min(count, Lamps);
        if (count == 0) return;
        Raylib.SetShaderValueV(Shader, locLampPos, lampPos, ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(Shader, locLampColor, lampColor, ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(Shader, locLampParams, lampParams, ShaderUniformDataType.Vec2, count);
        Raylib.SetShaderValueV(Shader, locLampMin, lampMin, ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(Shader, locLampMax, lampMax, ShaderUniformDataType.Vec3, count);
    }

    public void SetMaterial(float tiling, Vector3 emission, float inflate)
    {
        Raylib.SetShaderValue(Shader, locTiling, tiling, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, locEmission, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locInflate, inflate, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (Valid) Raylib.UnloadShader(Shader);
    }
}
