/*
 * Builds one GPU program by putting a block of #define lines in front of a shared fragment source,
 * then feeds it the values it needs. The constructor compiles the program and looks up where each
 * uniform sits. After that SetFrame sends the light, eye and fog of a view, and SetSeeThrough
 * sends the boxes in which foliage is thinned out. Uniform values stay in the program until they
 * are set again, so each program needs its own SetFrame call before it draws a view with other
 * values. All of it calls raylib, so it has to run while the window and its GL context exist, and
 * Dispose ends the program's use.
 */
using System.Numerics;
using Raylib_cs;

namespace Silkline.Desktop.Rendering;

/// <summary>
/// One program of the lighting shader: vertex colours carry albedo, Lambert sun plus a sky/ground ambient, distance
/// fog. The vertex alpha follows <see cref="Silkline.Engine.SurfaceAlpha"/>: plain, a window facade style, water or
/// a glow. Each program is built for one <see cref="ShaderVariant"/>: its mode (lit, unlit, or shadow: black with the
/// vertex alpha as coverage) and only the surfaces its meshes have. A software rasteriser runs every branch of a
/// shader for every pixel, taken or not, so a car must not pay for the windows and water of the city.
/// <para>The see-through variant also thins out foliage inside the frame's see-through boxes with an ordered
/// dither. It is a program of its own because a shader that can discard loses the early depth test (a software
/// rasteriser then shades every hidden pixel): it draws only the foliage that touches a box.</para>
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The attribute names and mvp, matModel and matNormal are the ones raylib looks up by default,
    /// so renaming one here cuts it off from the data raylib binds. No texture coordinates are
    /// passed, because the fragment stage works out facade coordinates from the world position. The
    /// normal is multiplied with w = 0 so that no translation gets in, and is brought to unit
    /// length later, per pixel. The vertex alpha is a surface code, yet it is interpolated like a
    /// colour: the corners of a triangle need the same alpha, or the pixels between them read as
    /// other codes.
    /// </summary>
    private const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// There is no #version line here because the constructor's header brings it. The alpha times
    /// 255, rounded, gives the surface code, and 255 minus the code gives the facade style: 253 is
    /// style 2. With the atlas, FIRST_VARIANT + 11 splits into variant 1 and style 4. The done flag
    /// lets the first matching block win, so the order atlas, procedural windows, water, glow
    /// matters. Walls need abs(n.y) below 0.5 and water n.y above 0.5, so roofs keep plain
    /// lighting. An opacity of 0.5 in a see-through box keeps 8 of every 16 foliage pixels.
    /// </summary>
    private const string FragmentSource =
        """
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform sampler2D texture0;
        out vec4 finalColor;
        #ifdef SEE_THROUGH
        uniform vec4 seeCentre[8];
        uniform vec3 seeExtent[8];
        uniform int seeCount;

        // 4x4 ordered dither: a faded surface keeps an even share of its pixels, steady from frame to frame.
        float bayer(vec2 p)
        {
            int x = int(mod(p.x, 4.0));
            int y = int(mod(p.y, 4.0));
            int m[16] = int[16](0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5);
            return (float(m[y * 4 + x]) + 0.5) / 16.0;
        }
        #endif

        // Arithmetic hash: no sine, which a software rasteriser evaluates slowly.
        float hash(vec3 p)
        {
            p = fract(p * 0.1031);
            p += dot(p, p.zyx + 31.32);
            return fract((p.x + p.y) * p.z);
        }

        // 1 inside [a, b] with linear edges of width w (in cell units), so windows stay smooth when small.
        float band(float x, float a, float b, float w)
        {
            return clamp((x - a) / w + 0.5, 0.0, 1.0) * clamp((b - x) / w + 0.5, 0.0, 1.0);
        }

        // Windows drawn from the world position: how much of the point is window, whether that window is lit,
        // and the glass colour (sky reflected more at grazing angles).
        float facade(int style, vec3 wall, vec3 n, vec3 v, out float lit, out vec3 glass, out float frame)
        {
            bool alongZ = abs(n.x) > abs(n.z);
            float u = alongZ ? fragPos.z : fragPos.x;
            float y = fragPos.y;
            float floorH = 4.0;
            float colW = 2.0;
            vec4 win = vec4(0.08, 0.92, 0.2, 0.92);
            float chance = 0.05;
            if (style == 2) { colW = 4.0; win = vec4(0.3, 0.7, 0.25, 0.8); }
            else if (style == 3) { floorH = 6.0; colW = 6.0; win = vec4(0.1, 0.9, 0.6, 0.82); chance = 0.02; }
            else if (style == 4) { colW = 2.0; win = vec4(0.03, 0.97, 0.3, 0.8); }
            else if (style == 5) { colW = 3.0; win = vec4(0.28, 0.72, 0.18, 0.86); }
            bool shop = (style == 2 || style == 5) && y < 4.0;
            if (shop) { colW = 4.0; win = vec4(0.07, 0.93, 0.05, 0.72); chance = 0.35; }
            float cu = u / colW;
            float cv = y / floorH;
            vec2 fw = fwidth(vec2(cu, cv));
            float w = max(max(fw.x, fw.y) * 1.4, 0.004);
            float inside = band(fract(cu), win.x, win.y, w) * band(fract(cv), win.z, win.w, w);
            // Far away the pattern is smaller than a pixel: show its average instead of shimmering.
            float coverage = (win.y - win.x) * (win.w - win.z);
            float far = smoothstep(0.25, 0.6, max(fw.x, fw.y));
            inside = mix(inside, coverage, far);
            frame = 0.0;
            if (style == 2 || style == 5)
            {
                // Stone sills and lintels around punched windows.
                float outer = band(fract(cu), win.x - 0.05, win.y + 0.05, w) * band(fract(cv), win.z - 0.06, win.w + 0.04, w);
                frame = max(outer - inside, 0.0) * (1.0 - far);
            }
            float fres = 1.0 - max(dot(n, v), 0.0);
            fres *= fres;
            glass = mix(vec3(0.17, 0.23, 0.31), vec3(0.58, 0.70, 0.84), 0.2 + 0.6 * fres);
            if (style == 1) { glass = mix(glass, wall, 0.3); }
            float h = hash(vec3(floor(cu), floor(cv), floor(n.x * 3.0 + n.z * 7.0 + 0.5)));
            lit = h < chance ? 1.0 : 0.0;
            if (far > 0.0)
            {
                // Far off, whole groups of windows light together, so the lit ones stay put instead of sparkling.
                float hg = hash(vec3(floor(cu * 0.25), floor(cv * 0.25), floor(n.x * 3.0 + n.z * 7.0 + 0.5) + 17.0));
                lit = mix(lit, hg < chance ? 0.8 : 0.0, far);
            }
            // Blinds and curtains: some panes darker or paler than others.
            glass *= 0.82 + 0.36 * fract(h * 7.13);
            return inside;
        }

        // Windows from the facade atlas: one tile per bay and floor, a variant per building (shop fronts per bay).
        // Returns the wall's share; paint and glass come out with their shares, and whether the pane is lit.
        vec3 atlasFacade(int style, int variant, vec3 n, float night, out vec3 paint, out float paintW, out float glassW, out vec3 tint, out float lit, out float pick)
        {
            bool alongZ = abs(n.x) > abs(n.z);
            float u = alongZ ? fragPos.z : fragPos.x;
            float plane = floor(n.x * 3.0 + n.z * 7.0 + 0.5);
            float floorH = 4.0;
            float colW = 2.0;
            float chance = 0.05;
            float nightChance = 0.42;
            float row = float(style - 1);
            if (style == 2) { colW = 4.0; }
            else if (style == 3) { floorH = 6.0; colW = 6.0; chance = 0.02; nightChance = 0.2; }
            else if (style == 5) { colW = 3.0; }
            if ((style == 2 || style == 5) && fragPos.y < 4.0) { colW = 4.0; floorH = 4.0; row = ATLAS_SHOP_ROW; chance = 0.1; nightChance = 0.85; }
            vec2 c = vec2(u / colW, fragPos.y / floorH);
            vec2 cell = floor(c);
            float h = hash(vec3(cell, plane));
            float column = row == ATLAS_SHOP_ROW ? floor(fract(h * 5.31) * ATLAS_COLS) : float(variant);
            vec2 f = fract(c);
            vec2 uv = (vec2(column, row + 1.0) + vec2(f.x, -f.y) * (1.0 - 1.0 / ATLAS_TILE) + vec2(0.5, -0.5) / ATLAS_TILE) / vec2(ATLAS_COLS, ATLAS_ROWS);
            // The level of detail from the cell's own footprint on screen: continuous across bays, and cheaper for a
            // software rasteriser than letting it work out gradients itself.
            vec2 fw = fwidth(c);
            float lod = log2(max(max(fw.x, fw.y) * ATLAS_TILE, 1.0));
            vec4 t = textureLod(texture0, uv, lod);
            glassW = smoothstep(0.80, 0.93, t.a);
            paintW = smoothstep(0.28, 0.45, t.a) * (1.0 - glassW);
            paint = t.rgb;
            tint = t.rgb * 1.55;
            float far = smoothstep(0.25, 0.6, max(fw.x, fw.y));
            float want = mix(chance, nightChance, night);
            lit = h < want ? 1.0 : 0.0;
            pick = fract(h * 7.13);
            if (far > 0.0)
            {
                // Far off, whole groups of windows light together, so the lit ones stay put instead of sparkling.
                float hg = hash(vec3(floor(cell * 0.25), plane + 17.0));
                lit = mix(lit, hg < want ? 0.8 : 0.0, far);
            }
            return t.rgb * 2.0;
        }

        void main()
        {
        #ifdef SEE_THROUGH
            if (int(fragColor.a * 255.0 + 0.5) == FOLIAGE)
            {
                float keep = 1.0;
                for (int i = 0; i < seeCount; i++)
                {
                    if (all(lessThanEqual(abs(fragPos - seeCentre[i].xyz), seeExtent[i])))
                    {
                        keep = min(keep, seeCentre[i].w);
                    }
                }
                if (keep < 1.0 && bayer(gl_FragCoord.xy) >= keep)
                {
                    discard;
                }
            }
        #endif
            float dist = length(fragPos - viewPos);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fog = fog * fog;
        #ifdef MODE_SHADOW
            finalColor = vec4(colDiffuse.rgb, colDiffuse.a * fragColor.a * (1.0 - fog));
        #else
            if (fog > 0.995)
            {
                // Lost in the haze: nothing else to work out.
                finalColor = vec4(fogColor, colDiffuse.a);
                return;
            }
            vec3 albedo = fragColor.rgb * colDiffuse.rgb;
            vec3 col;
        #ifdef MODE_UNLIT
            col = albedo;
        #else
            int code = int(fragColor.a * 255.0 + 0.5);
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPos);
            float ndl = max(dot(n, sunDir), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            col = albedo * (ambient + sunColor * ndl);
            // A touch of sky on faces seen at a grazing angle keeps walls from looking flat.
            float rim = 1.0 - max(dot(n, v), 0.0);
            rim *= rim;
            rim *= rim;
            col += skyAmbient * rim * 0.08;
            float night = 1.0 - clamp(max(sunColor.r, max(sunColor.g, sunColor.b)) * 2.5, 0.0, 1.0);
            bool done = false;
        #ifdef ATLAS
            int style = 255 - code;
            int variant = -1;
            if (style >= FIRST_VARIANT && style < FIRST_VARIANT + 8 * int(ATLAS_COLS))
            {
                variant = (style - FIRST_VARIANT) / 8;
                style = (style - FIRST_VARIANT) - variant * 8 + 1;
            }
            if (code >= 128 && code < 255 && code != FOLIAGE && abs(n.y) < 0.5 && style >= 1 && style <= 5)
            {
                if (variant < 0)
                {
                    variant = int(hash(floor(fragPos / 32.0)) * (ATLAS_COLS - 0.01));
                }
                vec3 paint;
                float paintW;
                float glassW;
                vec3 tint;
                float lit;
                float pick;
                vec3 detail = atlasFacade(style, variant, n, night, paint, paintW, glassW, tint, lit, pick);
                vec3 light = ambient + sunColor * ndl;
                float fres = 1.0 - max(dot(n, v), 0.0);
                fres *= fres;
                vec3 glass = mix(vec3(0.17, 0.23, 0.31), vec3(0.58, 0.70, 0.84), 0.2 + 0.6 * fres) * tint;
                if (style == 1) { glass = mix(glass, albedo, 0.3); }
                glass *= (0.75 + 0.35 * ndl) * (1.0 - 0.85 * night);
                // Blinds: some panes darker than others; most lit rooms warm, some cool.
                glass *= 0.82 + 0.36 * pick;
                float warm = step(0.25, pick);
                vec3 lamp = mix(vec3(0.92, 0.94, 1.0), vec3(1.0, 0.86, 0.6), warm) * (0.8 + 0.4 * night);
                vec3 pane = mix(glass, lamp, lit);
                col = col * detail * (1.0 - paintW - glassW) + paint * light * paintW + pane * glassW;
                done = true;
            }
        #endif
        #ifdef PROC
            if (!done && code >= 128 && code < 255 && code != FOLIAGE && abs(n.y) < 0.5)
            {
                float lit;
                vec3 glass;
                float frame;
                float window = facade(255 - code, albedo, n, v, lit, glass, frame);
                col = mix(col, vec3(0.80, 0.77, 0.70) * (ambient + sunColor * ndl), frame);
                vec3 pane = mix(glass * (0.75 + 0.35 * ndl), vec3(1.0, 0.9, 0.68), lit);
                col = mix(col, pane, window);
                done = true;
            }
        #endif
        #ifdef WATER
            if (!done && code == 245 && n.y > 0.5)
            {
                // Water: slow ripples bend the normal, the sky shows more at grazing angles.
                vec2 q = fragPos.xz * 0.35;
                vec3 wn = normalize(vec3(sin(q.x + q.y * 0.7) * 0.06, 1.0, cos(q.y * 1.3 - q.x * 0.4) * 0.06));
                float wf = 1.0 - max(dot(wn, v), 0.0);
                wf = wf * wf * wf;
                vec3 sky = mix(skyAmbient * 1.35, vec3(0.78, 0.86, 0.95), 0.4);
                col = mix(albedo * (ambient + sunColor * 0.6), sky, 0.25 + 0.6 * wf);
                float glint = max(dot(reflect(-sunDir, wn), v), 0.0);
                glint *= glint;
                glint *= glint;
                glint *= glint;
                glint *= glint;
                glint *= glint;
                col += sunColor * glint * 0.6;
                done = true;
            }
        #endif
        #ifdef GLOW
            if (!done && code < 128)
            {
                col = mix(col, albedo * (1.1 + 0.5 * night), 1.0 - float(code) / 127.0);
            }
        #endif
        #endif
            finalColor = vec4(mix(col, fogColor, fog), colDiffuse.a);
        #endif
        }
        """;

    /// <summary>
    /// Uniform locations, looked up once since a lookup by name is a string search in the driver.
    /// They belong to this program alone: the same name may sit elsewhere in another variant. A
    /// location is -1 where the variant does not use the uniform, and setting a value there does
    /// nothing.
    /// </summary>
    private readonly int _sunDir;
    private readonly int _sunColor;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;
    private readonly int _viewPos;
    private readonly int _fogColor;
    /// <summary>
    /// Doubles as the sign that the program compiled, through IsValid. That works because the fog
    /// is computed ahead of the mode blocks, so each mode reads fogRange. An edit that leaves a
    /// variant without it would make that variant report itself as refused.
    /// </summary>
    private readonly int _fogRange;
    /// <summary>
    /// This and the next two are declared inside the SEE_THROUGH block of the source, so they are
    /// -1 in a program built without that define.
    /// </summary>
    private readonly int _seeCentre;
    private readonly int _seeExtent;
    private readonly int _seeCount;
    /// <summary>
    /// Scratch space that SetSeeThrough fills again on each call, so sending boxes allocates
    /// nothing. The fragment source declares its two box arrays with 8 entries of its own, so a
    /// change to MaxSeeThrough has to be matched there.
    /// </summary>
    private readonly Vector4[] _centres = new Vector4[Silkline.Engine.RenderSettings.MaxSeeThrough];
    private readonly Vector3[] _extents = new Vector3[Silkline.Engine.RenderSettings.MaxSeeThrough];

    /// <summary>
    /// The variant number is turned into #define lines by ShaderVariant.Defines, and these decide
    /// which blocks of the fragment source get compiled at all. Each instance compiles and links a
    /// program, which is slow work to be done once per variant and not per frame.
    /// </summary>
    public LitShader(int variant)
    {
        // GLSL wants #version ahead of everything else, so it opens the header. The surface codes
        // and atlas sizes come from the engine's own constants, which keeps the shader in step
        // with the code that writes the vertex alphas and lays out the atlas. The added .0 makes
        // the atlas numbers float literals for the coordinate maths; the source casts back with
        // int() where it counts variants. The text from Defines comes last and must end with a
        // line break if it is not empty, or its last #define would swallow the first declaration
        // of the source.
        var header = $"#version 330\n#define FOLIAGE {Silkline.Engine.SurfaceAlpha.Facade(Silkline.Engine.SurfaceAlpha.Foliage)}\n"
            + $"#define FIRST_VARIANT {Silkline.Engine.SurfaceAlpha.FirstVariantFacade}\n#define ATLAS_COLS {Silkline.Engine.SurfaceAtlas.Columns}.0\n"
            + $"#define ATLAS_ROWS {Silkline.Engine.SurfaceAtlas.Rows}.0\n#define ATLAS_SHOP_ROW {Silkline.Engine.SurfaceAtlas.ShopRow}.0\n#define ATLAS_TILE {Silkline.Engine.SurfaceAtlas.Tile}.0\n"
            + ShaderVariant.Defines(variant);
        // The vertex source goes in without the header: it has its own #version line and uses none
        // of the defines.
        Shader = Raylib.LoadShaderFromMemory(VertexSource, header + FragmentSource);
        // The strings must match the GLSL names letter for letter. A misspelt one raises no error:
        // its location becomes -1 and the shader goes on with the uniform's initial value of zero.
        _sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _skyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _seeCentre = Raylib.GetShaderLocation(Shader, "seeCentre");
        _seeExtent = Raylib.GetShaderLocation(Shader, "seeExtent");
        _seeCount = Raylib.GetShaderLocation(Shader, "seeCount");
    }

    /// <summary>
    /// A small struct holding the program's id and a pointer to its location table. Copies, such as
    /// one put into a material, refer to the same program and must not be used after Dispose.
    /// </summary>
    public Shader Shader { get; }

    /// <summary>False when the driver refused the program (raylib then falls back to its default shader).</summary>
    public bool IsValid => _fogRange >= 0;

    /// <summary>The view the frame's uniforms were last set for (see <see cref="LitShaders"/>).</summary>
    internal int ViewStamp { get; set; } = -1;

    /// <summary>
    /// Sends the values shared by everything drawn in one view. The matrices, colDiffuse and
    /// texture0 are left out because raylib fills them in by name at each draw. Variants that lack
    /// some of these uniforms can be given the full set, since a location of -1 is ignored.
    /// </summary>
    public void SetFrame(in LitFrame frame)
    {
        // Points from the surface to the sun, as the shader takes its dot product with the normal
        // directly. It has to be of unit length, because the shader does not normalise it and a
        // longer vector would brighten every lit face.
        Set(_sunDir, frame.TowardsSun, ShaderUniformDataType.Vec3);
        // Also tells the shader how dark it is: night is 1 minus 2.5 times the strongest channel,
        // clamped to 0..1. A strongest channel of 0.4 or more is full day, 0.2 is half night and 0
        // is full night, which lights more atlas windows and strengthens the glow.
        Set(_sunColor, frame.SunColor, ShaderUniformDataType.Vec3);
        // Blended with the ground colour by the normal's height: a face looking up gets the sky
        // colour, one looking down the ground colour, and a wall an even mix.
        Set(_skyAmbient, frame.SkyAmbient, ShaderUniformDataType.Vec3);
        Set(_groundAmbient, frame.GroundAmbient, ShaderUniformDataType.Vec3);
        // Must be in the same space as the model matrices' output, since fog distance and grazing
        // angles come from its difference to the fragment position.
        Set(_viewPos, frame.Eye, ShaderUniformDataType.Vec3);
        // In the lit and unlit modes a pixel with fog above 0.995 takes exactly this colour. The
        // shadow mode does not read it: there fog lowers the alpha, so shadows fade out instead of
        // turning fog-coloured.
        Set(_fogColor, frame.FogColor, ShaderUniformDataType.Vec3);
        // X is the distance where fog starts and Y where it is complete. The share between them is
        // squared, so fog comes in slowly: with 100 and 300, a point 200 away gets 0.5 squared, a
        // quarter. If both are equal the shader divides by 0.001 instead of zero, which gives a
        // hard edge.
        Set(_fogRange, frame.FogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>The boxes (render space) of the see-through variant, and each one's opacity.</summary>
    public void SetSeeThrough(ReadOnlySpan<(Vector3 Centre, Vector3 Extent, float Opacity)> boxes)
    {
        // Boxes beyond the arrays' length are dropped from the end, so the caller's order decides
        // which ones count.
        var n = Math.Min(boxes.Length, _centres.Length);
        for (var i = 0; i < n; i++)
        {
            // The opacity travels in w, next to the centre, and so needs no array of its own.
            // Where boxes overlap, the shader takes the lowest opacity.
            _centres[i] = new Vector4(boxes[i].Centre, boxes[i].Opacity);
            // Half the size along each axis, since the shader compares it with the distance from
            // the centre: a box 4 wide has an extent of 2. The faces themselves count as inside.
            _extents[i] = boxes[i].Extent;
        }

        // Sent for zero boxes as well. The program keeps its last count otherwise, and foliage
        // would stay thinned out in boxes that are gone. Entries past the count may hold old
        // boxes; the shader's loop stops before them.
        Set(_seeCount, n, ShaderUniformDataType.Int);
        if (n > 0)
        {
            // Pinned so the garbage collector cannot move the array while native code reads it.
            // The values are copied during the call, so the pin can end right after.
            fixed (Vector4* c = _centres)
            {
                Raylib.SetShaderValueV(Shader, _seeCentre, c, ShaderUniformDataType.Vec4, n);
            }

            // Vector3 is three floats without padding, the tight layout a vec3 array upload
            // expects.
            fixed (Vector3* e = _extents)
            {
                Raylib.SetShaderValueV(Shader, _seeExtent, e, ShaderUniformDataType.Vec3, n);
            }
        }
    }

    /// <summary>
    /// Call it once, before the window closes, as it frees the program and its location table. When
    /// the driver refused the program, the shader held here is raylib's default one, which
    /// UnloadShader leaves loaded.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);

    // The pointer overload: the generic one copies the value into a new array on every call.
    private void Set<T>(int location, T value, ShaderUniformDataType type)
        where T : unmanaged => Raylib.SetShaderValue(Shader, location, &value, type);
}
