namespace Engine.Desktop;

/// <summary>
/// The GLSL 330 programs of the 3D pass. Both light the same way, so a ball drawn as a mesh and
/// one drawn as an impostor look alike: half-lambert sun, sky/ground ambient, a Blinn highlight and
/// a soft rim for the glossy toy look, then distance fog.
/// </summary>
internal static class ShaderSources
{
    private const string Lighting = """
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform vec3 viewForward;
        uniform int orthographic;
        uniform vec3 fogColor;
        uniform vec2 fogRange;

        // n: unit normal, v: unit vector towards the eye. The light a surface shows is its colour
        // times scale plus add. Powers are spelled out as products: on software GL pow() is an
        // exp2/log2 pair per pixel.
        void light(vec3 n, vec3 v, float gloss, out vec3 scale, out vec3 add)
        {
            float d = dot(n, toLight);
            // Wrapped diffuse: shadowed sides stay soft, like painted toys.
            float diffuse = clamp(d * 0.8 + 0.2, 0.0, 1.0);
            vec3 amb = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 h = normalize(toLight + v);
            float s = max(dot(n, h), 0.0);
            float s2 = s * s;
            float s4 = s2 * s2;
            float s16 = s4 * s4;
            s16 *= s16;
            float specular = s16 * s16 * s16 * gloss * 1.4;
            float r = 1.0 - max(dot(n, v), 0.0);
            float rim = r * r * r * 0.35 * gloss;
            scale = amb + lightColor * diffuse;
            add = lightColor * specular + skyAmbient * rim;
        }

        vec3 shade(vec3 base, vec3 n, vec3 v, float gloss)
        {
            vec3 scale;
            vec3 add;
            light(n, v, gloss, scale, add);
            return base * scale + add;
        }

        // dist: distance from the eye (along the view axis for an orthographic camera).
        vec3 fog(vec3 color, float dist)
        {
            if (fogRange.y <= fogRange.x) return color;
            return mix(color, fogColor, clamp((dist - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0));
        }
        """;

    public const string MeshVertex = Lighting + """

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
        #ifdef VERTEX_LIT
        uniform float gloss;
        out vec3 fragScale;
        out vec3 fragAdd;
        #endif
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragUv = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
        #ifdef VERTEX_LIT
            // The same light as per pixel, at the corner, for the pixels to blend.
            vec3 toEye = orthographic == 1 ? -viewForward : normalize(viewPos - fragPos);
            vec3 n = dot(fragNormal, toEye) < -0.2 ? -fragNormal : fragNormal;
            light(n, toEye, gloss, fragScale, fragAdd);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Mesh programs come in variants: TEXTURE, OVERLAY, LIT and VERTEX_LIT defined or not, so that
    // a plain surface (the arena) samples no picture, an unlit one does no lighting and the sea is
    // lit at its corners.
    public static string Mesh(string source, bool texture, bool overlay, bool lit, bool vertexLit = false) =>
        "#version 330\n"
        + (texture ? "#define TEXTURE\n" : string.Empty)
        + (overlay ? "#define OVERLAY\n" : string.Empty)
        + (lit ? "#define LIT\n" : string.Empty)
        + (lit && vertexLit ? "#define VERTEX_LIT\n" : string.Empty)
        + source;

    public const string MeshFragment = Lighting + """

        in vec3 fragPos;
        in vec2 fragUv;
        in vec3 fragNormal;
        in vec4 fragColor;
        #ifdef VERTEX_LIT
        in vec3 fragScale;
        in vec3 fragAdd;
        #endif
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform float overlayOpacity;
        uniform vec3 emission;
        uniform float gloss;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
        #ifdef TEXTURE
            base *= texture(texture0, fragUv);
        #endif
        #ifdef OVERLAY
            vec4 overlay = texture(texture1, fragUv);
            base.rgb = mix(base.rgb, overlay.rgb, overlay.a * overlayOpacity);
        #endif
            vec3 color = base.rgb;
        #if defined(VERTEX_LIT)
            color = base.rgb * fragScale + fragAdd;
        #elif defined(LIT)
            vec3 n = normalize(fragNormal);
            vec3 toEye = orthographic == 1 ? -viewForward : normalize(viewPos - fragPos);
            if (dot(n, toEye) < -0.2) n = -n;
            color = shade(base.rgb, n, toEye, gloss);
        #endif
            float dist = orthographic == 1 ? dot(fragPos - viewPos, viewForward) : length(fragPos - viewPos);
            finalColor = vec4(fog(color + emission, dist), base.a);
        }
        """;

    // Impostor programs come in variants (ORTHOGRAPHIC, TEXTURE, OVERLAY defined or not) so that each
    // pixel runs only what its balls need; attribute locations are fixed so one vertex layout serves all.
    public static string Impostor(string source, bool orthographic, bool texture, bool overlay) =>
        "#version 330\n#extension GL_ARB_conservative_depth : enable\n"
        + (orthographic ? "#define ORTHOGRAPHIC\n" : string.Empty)
        + (texture ? "#define TEXTURE\n" : string.Empty)
        + (overlay ? "#define OVERLAY\n" : string.Empty)
        + source;

    public const string ImpostorVertex = """
        layout(location = 0) in vec3 inCenter;
        layout(location = 1) in vec2 inCorner;
        layout(location = 2) in float inRadius;
        layout(location = 3) in vec4 inColor;
        layout(location = 4) in vec4 inParams;
        layout(location = 5) in vec3 inEmission;
        layout(location = 6) in vec4 inRotation;
        uniform mat4 viewProj;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec3 viewPos;
        uniform float pixelSize;
        out vec3 fragPos;
        flat out vec3 center;
        flat out float radius;
        flat out vec4 color;
        flat out vec3 emis;
        flat out vec4 look;
        flat out vec4 turn;
        flat out vec4 ring;
        void main()
        {
            center = inCenter;
            // The outline colour packed as 1 + r + 256 g + 65536 b (0: none).
            float code = inParams.w - 1.0;
            float rb = floor(code / 65536.0);
            float rg = floor((code - rb * 65536.0) / 256.0);
            ring = code < 0.0 ? vec4(0.0) : vec4(code - rb * 65536.0 - rg * 256.0, rg, rb, 255.0) / 255.0;
            turn = inRotation;
            radius = inRadius;
            color = inColor;
            emis = inEmission;
            // Overlay opacity, gloss, and the turn's cosine and sine (once a corner, not once a pixel).
            look = vec4(inParams.x, inParams.z, cos(inParams.y), sin(inParams.y));
            // The quad lies across the view at the sphere's nearest depth, so every shaded point is
            // behind it, and just covers the outline there plus a pixel and a half of soft edge.
        #ifdef ORTHOGRAPHIC
            vec3 p = inCenter - camForward * inRadius + (camRight * inCorner.x + camUp * inCorner.y) * (inRadius + 1.5 * pixelSize);
        #else
            // Seen from the eye the sphere fills a cone of half-angle t about the line to its centre,
            // a at angle a off the view axis. Where that line meets the quad's plane (depth zp) the
            // cone's section reaches at most zp (tan(a + t) - tan a) from it.
            vec3 toCenter = inCenter - viewPos;
            float d = max(length(toCenter), inRadius * 1.001);
            float cosA = max(dot(toCenter, camForward) / d, 0.05);
            float sinA = sqrt(max(1.0 - cosA * cosA, 0.0));
            float sinT = inRadius / d;
            float cosT = sqrt(1.0 - sinT * sinT);
            float zp = max(d * cosA - inRadius, 1e-4);
            float reach = zp * (sinT / (max(cosA * cosT - sinA * sinT, 0.05) * cosA) + 1.5 * pixelSize);
            vec3 p = viewPos + toCenter * (zp / (d * cosA)) + (camRight * inCorner.x + camUp * inCorner.y) * reach;
        #endif
            fragPos = p;
            gl_Position = viewProj * vec4(p, 1.0);
        }
        """;

    public const string ImpostorFragment = Lighting + """

        #ifdef GL_ARB_conservative_depth
        layout (depth_greater) out float gl_FragDepth;
        #endif

        in vec3 fragPos;
        flat in vec3 center;
        flat in float radius;
        flat in vec4 color;
        flat in vec3 emis;
        flat in vec4 look;
        flat in vec4 turn;
        flat in vec4 ring;
        uniform mat4 viewProj;
        uniform sampler2D overlayTexture;
        uniform sampler2D ballTexture;
        out vec4 finalColor;
        void main()
        {
            // Ray through this pixel against the true sphere: exact outline, normal and depth in both projections.
        #ifdef ORTHOGRAPHIC
            vec3 rd = viewForward;
            vec3 ro = fragPos - rd * (radius * 4.0);
        #else
            vec3 ro = viewPos;
            vec3 rd = normalize(fragPos - viewPos);
        #endif
            vec3 oc = ro - center;
            float b = dot(oc, rd);
            float miss2 = max(dot(oc, oc) - b * b, 0.0);
            float miss = sqrt(miss2);
            float alpha = clamp((radius - miss) / max(fwidth(miss), 1e-6) + 0.5, 0.0, 1.0);
            if (alpha <= 0.0) discard;
            float t = -b - sqrt(max(radius * radius - miss2, 0.0));
            vec3 hit = ro + rd * t;
            vec3 n = normalize(hit - center);

            vec3 base = color.rgb;
        #ifdef TEXTURE
            // The normal in the ball's own frame (turned back by its rotation), then the sphere mesh's
            // uv: u around from +x towards +z, v down from the top.
            vec3 m = n - 2.0 * cross(turn.xyz, turn.w * n - cross(turn.xyz, n));
            vec2 uv = vec2(fract(atan(m.z, m.x) * 0.15915494), acos(clamp(m.y, -1.0, 1.0)) * 0.31830989);
            // u jumps from 1 to 0 across the seam: its steps are taken from a copy whose jump lies
            // opposite, so the seam's pixels keep the sharp picture level instead of the blurriest.
            vec2 dx = dFdx(uv), dy = dFdy(uv);
            float u2 = fract(uv.x + 0.5);
            float dx2 = dFdx(u2), dy2 = dFdy(u2);
            if (abs(dx2) < abs(dx.x)) dx.x = dx2;
            if (abs(dy2) < abs(dy.x)) dy.x = dy2;
            base *= textureGrad(ballTexture, uv, dx, dy).rgb;
        #endif
        #ifdef OVERLAY
            // Overlay (cracks) projected on the sphere's front, turned with the ball.
            vec2 local = vec2(look.z * n.x + look.w * n.y, -look.w * n.x + look.z * n.y);
            vec4 overlay = texture(overlayTexture, vec2(local.x * 0.5 + 0.5, 0.5 - local.y * 0.5));
            base = mix(base, overlay.rgb, overlay.a * look.x);
        #endif

        #ifdef ORTHOGRAPHIC
            float dist = dot(fragPos - viewPos, viewForward) + t - radius * 4.0;
        #else
            float dist = t;
        #endif
            vec3 lit = shade(base, n, -rd, look.y) + emis;
            // The side's ring round the outline, lit a little so it stays round.
            float edge = miss / radius;
            float band = smoothstep(0.72, 0.84, edge);
            lit = mix(lit, ring.rgb * (0.8 + 0.35 * max(dot(n, -rd), 0.0)), ring.a * band);
            vec4 clip = viewProj * vec4(hit, 1.0);
            gl_FragDepth = clamp(clip.z / clip.w * 0.5 + 0.5, 0.0, 1.0);
            finalColor = vec4(fog(lit, dist), color.a * alpha);
        }
        """;
}
