/*
 * GLSL source for two programs that work as a pair: a depth pass seen from the sun, and a colour
 * pass that lights, shadows and fogs what the camera sees. Both vertex stages begin with the same
 * input block and build the model matrix from four per-instance columns. The depth pass has to
 * fill the shadow map before the colour pass samples it, and both must be given the same
 * uLightViewProj, or shadows land in the wrong place.
 */
namespace Rubbleton.Desktop.Rendering;

/// <summary>
/// The GLSL 330 programs. Every drawn thing is an instance: four columns of its model matrix, a tint and a glow
/// come per instance, so renderers that share a mesh go out in one call whatever their colours.
/// </summary>
internal static class Shaders
{
    /// <summary>Vertex inputs, fixed by layout so that every mesh's vertex array fits every program.</summary>
    public const int Position = 0, Normal = 1, Color = 2, Model = 3, Tint = 7, Glow = 8;

    /// <summary>
    /// Heads both vertex shaders because GLSL wants #version before any other code. The locations
    /// must agree with the constants above: a mat4 takes four slots, so Model = 3 covers 3 to 6 and
    /// Tint follows at 7.
    /// </summary>
    private const string Inputs = """
        #version 330
        layout(location = 0) in vec3 aPosition;
        layout(location = 1) in vec3 aNormal;
        layout(location = 2) in vec4 aColor;
        layout(location = 3) in vec4 aModel0;
        layout(location = 4) in vec4 aModel1;
        layout(location = 5) in vec4 aModel2;
        layout(location = 6) in vec4 aModel3;
        layout(location = 7) in vec4 aTint;
        layout(location = 8) in vec4 aGlow;
        """;

    /// <summary>
    /// With a model scaled by (2, 1, 1), s2 is (4, 1, 1), so normal (1, 1, 0) becomes (0.25, 1, 0)
    /// and then (0.5, 1, 0), still perpendicular to the stretched surface; the 1e-8 floor avoids
    /// dividing by zero on a flattened axis. The bias is multiplied by w so that it survives the
    /// perspective divide as a constant depth offset.
    /// </summary>
    public const string LitVertex = Inputs + """

        uniform mat4 uViewProj;
        uniform mat4 uLightViewProj;
        uniform float uDepthBias;
        out vec3 vNormal;
        out vec4 vColor;
        out vec4 vGlow;
        out vec4 vLight;
        out vec3 vWorld;
        out vec2 vLocal;
        void main()
        {
            vLocal = aPosition.xy;
            mat4 model = mat4(aModel0, aModel1, aModel2, aModel3);
            vec4 world = model * vec4(aPosition, 1.0);
            // Dividing by the squared axis scales turns the model's own axes into the inverse transpose for normals.
            vec3 s2 = vec3(dot(model[0].xyz, model[0].xyz), dot(model[1].xyz, model[1].xyz), dot(model[2].xyz, model[2].xyz));
            vNormal = mat3(model) * (aNormal / max(s2, vec3(1e-8)));
            vColor = aColor * aTint;
            vGlow = aGlow;
            vLight = uLightViewProj * world;
            vWorld = world.xyz;
            gl_Position = uViewProj * world;
            gl_Position.z += uDepthBias * gl_Position.w;
        }
        """;

    /// <summary>
    /// Points outside the shadow map count as fully lit. Shadow dims only the sun's term, and only
    /// where vGlow.a exceeds 0.5: with 3 of 9 taps lit and strength 0.6, the sun keeps 0.6 of its
    /// light. The depth bias grows at grazing angles, where a surface would otherwise shadow
    /// itself. The unlit branch expects a mesh spanning -0.5 to 0.5, since r reaches 1 at 0.5. Fog
    /// and near fade are skipped unless y exceeds x, which also keeps the fog division off zero.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 vNormal;
        in vec4 vColor;
        in vec4 vGlow;
        in vec4 vLight;
        in vec3 vWorld;
        in vec2 vLocal;
        uniform vec3 uToSun;
        uniform vec3 uSunColor;
        uniform vec3 uSky;
        uniform vec3 uGround;
        uniform sampler2D uShadowMap;
        uniform float uShadowTexel;
        uniform float uShadowStrength;
        uniform float uUnlit;
        uniform vec3 uCamera;
        uniform vec3 uFogColor;
        uniform vec2 uFog;
        uniform vec2 uNearFade;
        out vec4 fragColor;

        float sunlight(float facing)
        {
            vec3 p = vLight.xyz / vLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0)
                return 1.0;
            float bias = mix(0.0035, 0.0008, facing);
            float lit = 0.0;
            // Nine taps soften the edge over a few texels.
            for (int y = -1; y <= 1; y++)
                for (int x = -1; x <= 1; x++)
                    lit += p.z - bias > texture(uShadowMap, p.xy + vec2(x, y) * uShadowTexel).r ? 0.0 : 1.0;
            return mix(1.0, lit / 9.0, uShadowStrength);
        }

        void main()
        {
            vec3 color = vColor.rgb;
            float alpha = vColor.a;
            if (uUnlit > 0.5)
            {
                // A particle's square is drawn as a ball: a soft rim, lit from above, so it reads as a puff, a chunk or a spark.
                float r = length(vLocal) * 2.0;
                if (r >= 1.0)
                    discard;
                alpha *= 1.0 - smoothstep(0.55, 1.0, r);
                color *= mix(1.15, 0.8, clamp(r - vLocal.y, 0.0, 1.0));
            }
            else
            {
                vec3 n = normalize(vNormal);
                float facing = max(dot(n, uToSun), 0.0);
                float shade = facing > 0.0 && vGlow.a > 0.5 ? sunlight(facing) : 1.0;
                vec3 ambient = mix(uGround, uSky, n.y * 0.5 + 0.5);
                color = color * (ambient + uSunColor * facing * shade) + vGlow.rgb;
            }
            if (uFog.y > uFog.x)
            {
                float f = clamp((distance(vWorld, uCamera) - uFog.x) / (uFog.y - uFog.x), 0.0, 1.0);
                color = mix(color, uFogColor, f);
            }
            // A see-through wall that reaches up to the lens would veil the whole view: it thins out toward the camera.
            if (uNearFade.y > uNearFade.x)
                alpha *= smoothstep(uNearFade.x, uNearFade.y, distance(vWorld, uCamera));
            fragColor = vec4(color, alpha);
        }
        """;

    /// <summary>
    /// Must place vertices exactly as LitVertex computes vLight, because sunlight compares that
    /// depth with the one stored here.
    /// </summary>
    public const string DepthVertex = Inputs + """

        uniform mat4 uLightViewProj;
        void main()
        {
            mat4 model = mat4(aModel0, aModel1, aModel2, aModel3);
            gl_Position = uLightViewProj * (model * vec4(aPosition, 1.0));
        }
        """;

    /// <summary>
    /// Empty because the depth is written from gl_Position without any shader output. Nothing is
    /// discarded, so a see-through instance drawn here casts a solid shadow.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        void main() { }
        """;
}
