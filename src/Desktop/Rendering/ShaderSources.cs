/*
 * Holds the GLSL text that SceneProgram and SceneShader compile when they are constructed.
 * SceneProgram passes the scene's vertex and fragment sources through WithDefines with the same
 * defines, because an input such as uv or tint must be switched on in both stages to link; the sky
 * pair is compiled as it stands. Uniforms are looked up by their names as strings, so renaming one
 * here means changing the lookup too. The instance matrix's location 10 must likewise equal
 * SceneProgram.InstanceLocation, or the build reports itself invalid.
 */
namespace Desktop.Rendering;

/// <summary>The GLSL 330 programs of the 3D pass (they run under llvmpipe too).</summary>
internal static class ShaderSources
{
    // TEXTURED and TINTED switch the picture and the vertex colours on; without them both count as white.
    // Matrices arrive in column-vector form (the transpose of System.Numerics' row-vector matrices).
    // Positions and normals stay in the engine's left-handed world; the projection alone maps camera
    // space (+Z forward) into clip space.
    public const string SceneVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        #ifdef TEXTURED
        in vec2 vertexTexCoord;
        uniform vec4 uvTransform;
        out vec2 uv;
        #endif
        #ifdef TINTED
        in vec4 vertexColor;
        out vec4 tint;
        #endif
        layout(location = 10) in mat4 instanceTransform;

        uniform mat4 viewProjection;

        out vec3 worldPosition;
        out vec3 worldNormal;

        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            mat3 basis = mat3(instanceTransform);
            // Inverse transpose for rotation times scale: divide by each axis' squared length.
            vec3 scaleSq = vec3(dot(basis[0], basis[0]), dot(basis[1], basis[1]), dot(basis[2], basis[2]));
            worldNormal = basis * (vertexNormal / max(scaleSq, vec3(1e-12)));
            worldPosition = world.xyz;
        #ifdef TEXTURED
            uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #endif
        #ifdef TINTED
            tint = vertexColor;
        #endif
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>
    /// Builds the colour in a fixed order: albedo, light, emission, water, fog. Emission comes
    /// after the light, so shade does not dim it, while fog still covers it and leaves alpha alone.
    /// The normal flips when gl_FrontFacing equals the mirrored flag: with mirrored 0 that is back
    /// faces, with 1 front faces, since mirroring reverses the winding. Inside the water block a
    /// local vec3 named mirrored hides that uniform. Water seen straight down reflects 0.12 sky, at
    /// a grazing angle 1.0. Linear fog from 10 to 50 gives visibility (50 - 30) / 40 = 0.5 at
    /// distance 30; the 1e-4 floor prevents division by zero when start equals end.
    /// </summary>
    public const string SceneFragment = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        #ifdef TEXTURED
        in vec2 uv;
        uniform sampler2D texture0;
        #endif
        #ifdef TINTED
        in vec4 tint;
        #endif

        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform int unlit;
        uniform int mirrored;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientLight;
        uniform vec3 cameraPosition;
        uniform int fogMode;      // 0 none, 1 linear, 2 exponential, 3 exponential squared
        uniform vec3 fogParams;   // start, end, density
        uniform vec3 fogColor;
        uniform int surface;      // 0 solid, 1 water
        uniform float time;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;

        out vec4 finalColor;

        // Slope of the water at a point of the ground plane: four travelling waves of unrelated directions and
        // lengths, so the ripples never settle into a visible grid.
        vec2 waterSlope(vec2 p)
        {
            vec2 slope = vec2(0.0);
            vec2 d0 = vec2(0.83, 0.55);  slope += d0 * cos(dot(p, d0) * 1.9 + time * 2.1) * 0.11;
            vec2 d1 = vec2(-0.46, 0.89); slope += d1 * cos(dot(p, d1) * 2.7 + time * 2.6) * 0.09;
            vec2 d2 = vec2(0.97, -0.24); slope += d2 * cos(dot(p, d2) * 4.3 + time * 3.4) * 0.06;
            vec2 d3 = vec2(-0.71, -0.70); slope += d3 * cos(dot(p, d3) * 6.1 + time * 4.0) * 0.04;
            return slope;
        }

        void main()
        {
            // Pictures are uploaded top row first, so v runs downwards in GL terms.
            vec4 albedo = baseColor;
        #ifdef TEXTURED
            albedo = texture(texture0, vec2(uv.x, 1.0 - uv.y)) * albedo;
        #endif
        #ifdef TINTED
            albedo *= tint;
        #endif
            vec3 rgb = albedo.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(worldNormal);
                if (gl_FrontFacing == (mirrored != 0)) n = -n;
                float diffuse = max(dot(n, -lightDirection), 0.0);
                // A touch of sky-from-above in the ambient term keeps unlit sides from looking flat.
                vec3 ambient = ambientLight * (0.8 + 0.2 * n.y);
                rgb = albedo.rgb * (ambient + lightColor * diffuse);
            }
            rgb += emission;
            float alpha = albedo.a;
            if (surface == 1)
            {
                vec2 slope = waterSlope(worldPosition.xz);
                vec3 n = normalize(vec3(-slope.x, 1.0, -slope.y));
                vec3 toEye = normalize(cameraPosition - worldPosition);
                // Schlick's curve lifted off zero: a stylised pool still shows some sky when seen from above.
                float facing = clamp(dot(n, toEye), 0.0, 1.0);
                float fresnel = 0.12 + 0.88 * pow(1.0 - facing, 4.0);
                vec3 mirrored = reflect(-toEye, n);
                vec3 sky = mix(skyHorizon, skyTop, pow(clamp(mirrored.y, 0.0, 1.0), 0.6));
                // Light through moving ripples: bright lines where the crests gather it.
                float crest = clamp(1.0 - length(slope) * 4.0, 0.0, 1.0);
                vec3 body = rgb * (0.82 + 0.3 * (1.0 - crest));
                float glint = pow(max(dot(mirrored, -lightDirection), 0.0), 120.0) * 2.5;
                rgb = mix(body, sky, fresnel) + lightColor * glint;
                alpha = clamp(mix(albedo.a, 1.0, fresnel) + glint, 0.0, 1.0);
            }
            if (fogMode != 0)
            {
                float d = distance(worldPosition, cameraPosition);
                float visibility;
                if (fogMode == 1) visibility = (fogParams.y - d) / max(fogParams.y - fogParams.x, 1e-4);
                else if (fogMode == 2) visibility = exp(-fogParams.z * d);
                else { float k = fogParams.z * d; visibility = exp(-k * k); }
                rgb = mix(fogColor, rgb, clamp(visibility, 0.0, 1.0));
            }
            finalColor = vec4(rgb, alpha);
        }
        """;

    /// <summary>A source with <paramref name="defines"/> put in just after its version line.</summary>
    public static string WithDefines(string source, string defines)
    {
        // GLSL wants #version ahead of everything but comments and white space, so the defines
        // can't simply be prepended. The search relies on the version being the first line; a
        // source with no newline gives -1, which would put the defines in front.
        var lineEnd = source.IndexOf('\n');
        // For "#version 330" the newline is at index 12, so the first 13 characters, newline
        // included, stay ahead of the defines. Each define must end with its own newline, or it
        // would run into the next source line. Empty defines give back the same text.
        return source[..(lineEnd + 1)] + defines + source[(lineEnd + 1)..];
    }

    /// <summary>
    /// The vertex position doubles as the view direction, so the dome must be centred on the origin
    /// and the matrix must carry no camera translation. Taking z from w gives every vertex the
    /// depth 0.999999 after the perspective divide, whatever the dome's size, so the far plane
    /// doesn't cut it.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 viewRotationProjection;
        out vec3 direction;

        void main()
        {
            direction = vertexPosition;
            gl_Position = viewRotationProjection * vec4(vertexPosition, 1.0);
            // Just short of the cleared depth, so that the dome fills only what nothing nearer has covered.
            gl_Position.z = gl_Position.w * 0.999999;
        }
        """;

    /// <summary>
    /// Blends by height above the horizon: e is 1 overhead, 0 at the horizon and -1 straight down.
    /// The direction is normalised here because interpolation across a triangle changes its length.
    /// With exponent 2, e = 0.5 gives t = 1 - 0.25 = 0.75, three quarters of the way to the top
    /// colour; a larger exponent narrows the horizon band. At e = 0 both halves give horizonColor,
    /// so no seam shows.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec3 direction;
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 bottomColor;
        uniform float exponent;
        out vec4 finalColor;

        void main()
        {
            float e = clamp(normalize(direction).y, -1.0, 1.0);
            float t = 1.0 - pow(1.0 - abs(e), exponent);
            finalColor = vec4(mix(horizonColor, e >= 0.0 ? topColor : bottomColor, t), 1.0);
        }
        """;
}
