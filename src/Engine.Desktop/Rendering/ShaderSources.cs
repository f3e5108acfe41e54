namespace Engine.Desktop;

/// <summary>
/// The GLSL 330 programs of the 3D pass. Both light the same way, so a ball drawn as a mesh and
/// one drawn as an impostor look alike: half-lambert sun, sky/ground ambient, a Blinn highlight and
/// a soft rim for the glossy toy look, then distance fog.
/// </summary>
internal static class ShaderSources
{
    private const string Lighting = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform vec3 viewForward;
        uniform int orthographic;
        uniform vec3 fogColor;
        uniform vec2 fogRange;

        vec3 shade(vec3 base, vec3 n, vec3 pos, float gloss)
        {
            vec3 l = -normalize(lightDir);
            vec3 v = orthographic == 1 ? -viewForward : normalize(viewPos - pos);
            float d = dot(n, l);
            // Wrapped diffuse: shadowed sides stay soft, like painted toys.
            float diffuse = clamp(d * 0.8 + 0.2, 0.0, 1.0);
            vec3 amb = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 h = normalize(l + v);
            float spec = pow(max(dot(n, h), 0.0), 48.0) * gloss * 1.4;
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.35 * gloss;
            return base * (amb + lightColor * diffuse) + lightColor * spec + skyAmbient * rim;
        }

        vec3 fog(vec3 color, vec3 pos)
        {
            if (fogRange.y <= fogRange.x) return color;
            float dist = orthographic == 1 ? dot(pos - viewPos, viewForward) : length(pos - viewPos);
            return mix(color, fogColor, clamp((dist - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0));
        }
        """;

    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec2 fragUv;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragUv = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string MeshFragment = "#version 330\n" + Lighting + """

        in vec3 fragPos;
        in vec2 fragUv;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform float overlayOpacity;
        uniform vec3 emission;
        uniform float gloss;
        uniform float lit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragUv) * colDiffuse * fragColor;
            vec4 overlay = texture(texture1, fragUv);
            base.rgb = mix(base.rgb, overlay.rgb, overlay.a * overlayOpacity);
            vec3 color = base.rgb;
            if (lit > 0.5)
            {
                vec3 n = normalize(fragNormal);
                vec3 toEye = orthographic == 1 ? -viewForward : normalize(viewPos - fragPos);
                if (dot(n, toEye) < -0.2) n = -n;
                color = shade(base.rgb, n, fragPos, gloss);
            }

            finalColor = vec4(fog(color + emission, fragPos), base.a);
        }
        """;

    public const string ImpostorVertex = """
        #version 330
        in vec3 inCenter;
        in vec2 inCorner;
        in float inRadius;
        in vec4 inColor;
        in vec4 inParams;
        in vec3 inEmission;
        uniform mat4 viewProj;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform float quadScale;
        out vec3 fragPos;
        flat out vec3 center;
        flat out float radius;
        flat out vec4 color;
        flat out vec4 params;
        flat out vec3 emis;
        void main()
        {
            center = inCenter;
            radius = inRadius;
            color = inColor;
            params = inParams;
            emis = inEmission;
            // The quad stands at the sphere's nearest depth, so every shaded point lies behind it:
            // the depth written can only grow, which lets the GPU reject hidden balls early.
            vec3 p = inCenter - camForward * inRadius + (camRight * inCorner.x + camUp * inCorner.y) * inRadius * quadScale;
            fragPos = p;
            gl_Position = viewProj * vec4(p, 1.0);
        }
        """;

    public const string ImpostorFragment = "#version 330\n#extension GL_ARB_conservative_depth : enable\n" + Lighting + """

        #ifdef GL_ARB_conservative_depth
        layout (depth_greater) out float gl_FragDepth;
        #endif

        in vec3 fragPos;
        flat in vec3 center;
        flat in float radius;
        flat in vec4 color;
        flat in vec4 params;
        flat in vec3 emis;
        uniform mat4 viewProj;
        uniform sampler2D overlayTexture;
        out vec4 finalColor;
        void main()
        {
            // Ray through this pixel against the true sphere: exact outline, normal and depth in both projections.
            vec3 ro = orthographic == 1 ? fragPos - viewForward * (radius * 4.0) : viewPos;
            vec3 rd = orthographic == 1 ? viewForward : normalize(fragPos - viewPos);
            vec3 oc = ro - center;
            float b = dot(oc, rd);
            float miss = sqrt(max(dot(oc, oc) - b * b, 0.0));
            float alpha = clamp((radius - miss) / max(fwidth(miss), 1e-6) + 0.5, 0.0, 1.0);
            if (alpha <= 0.0) discard;
            float t = -b - sqrt(max(radius * radius - miss * miss, 0.0));
            vec3 hit = ro + rd * t;
            vec3 n = normalize(hit - center);

            // Overlay (cracks) projected on the sphere's front, turned with the ball.
            float c = cos(params.y), s = sin(params.y);
            vec2 local = vec2(c * n.x + s * n.y, -s * n.x + c * n.y);
            vec4 overlay = texture(overlayTexture, vec2(local.x * 0.5 + 0.5, 0.5 - local.y * 0.5));
            vec3 base = mix(color.rgb, overlay.rgb, overlay.a * params.x);

            vec3 lit = shade(base, n, hit, params.z) + emis;
            vec4 clip = viewProj * vec4(hit, 1.0);
            gl_FragDepth = clamp(clip.z / clip.w * 0.5 + 0.5, 0.0, 1.0);
            finalColor = vec4(fog(lit, hit), color.a * alpha);
        }
        """;
}
