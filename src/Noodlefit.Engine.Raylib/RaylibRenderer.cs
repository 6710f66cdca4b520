using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Color = Noodlefit.Engine.Mathematics.Color;
using Material = Noodlefit.Engine.Rendering.Material;
using EngineMatrix = Noodlefit.Engine.Mathematics.Matrix4x4;
using NumericsMatrix = System.Numerics.Matrix4x4;
using RlShader = Raylib_cs.Shader;
using Vector3 = Noodlefit.Engine.Mathematics.Vector3;

namespace Noodlefit.Engine.Raylib;

/// <summary>
/// Draws the frame's draw lists: meshes from their GPU copies (<see cref="RaylibMeshes"/>) with the
/// renderer's world matrix, text as glyph quads through rlgl's batch in world positions. The camera's
/// world-to-camera matrix (which flips z into OpenGL's right-handed camera space) and its projection do
/// the rest. One shader serves every material: main texture (scaled and offset) × colour × the alpha of
/// the mask, which is white when unset.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    private const int Triangles = 0x0004; // RL_TRIANGLES

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 mainScaleOffset;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord * mainScaleOffset.xy + mainScaleOffset.zw);
            float mask = texture(texture1, fragTexCoord).a;
            vec4 colour = texel * fragColor * colDiffuse;
            finalColor = vec4(colour.rgb, colour.a * mask);
        }
        """;

    private readonly FontAtlasSet _fonts;
    private readonly List<DrawRun> _runs = [];
    private RlShader _shader;
    private int _maskLocation;
    private int _scaleOffsetLocation;
    private int _mvpLocation;
    private int _colourLocation;

    // GL state as last set, so a run sets only what differs from the one before it. rlgl's batch draw
    // (text) unbinds the program and resets the colour, so a text run forgets these.
    private bool? _transparent;
    private bool _programBound;
    private System.Numerics.Vector4 _scaleOffset;
    private System.Numerics.Vector4 _colour;

    public RaylibRenderer(FontAtlasSet fonts)
    {
        _fonts = fonts;
        _shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        _maskLocation = RL.GetShaderLocation(_shader, "texture1");
        _scaleOffsetLocation = RL.GetShaderLocation(_shader, "mainScaleOffset");
        _mvpLocation = RL.GetShaderLocation(_shader, "mvp");
        _colourLocation = RL.GetShaderLocation(_shader, "colDiffuse");
        // Samplers keep their units for the program's life: main on 0, mask on 1, as rlgl's batch uses them.
        RL.SetShaderValue(_shader, RL.GetShaderLocation(_shader, "texture0"), 0, ShaderUniformDataType.Int);
        RL.SetShaderValue(_shader, _maskLocation, 1, ShaderUniformDataType.Int);
    }

    public void Draw(IReadOnlyList<DrawList> lists, int screenWidth, int screenHeight)
    {
        RL.BeginShaderMode(_shader);
        foreach (var list in lists)
        {
            var camera = list.Camera;
            if (camera == null)
            {
                continue;
            }

            var target = list.Target is { } texture ? RaylibTextures.Target(texture) : (RenderTexture2D?)null;
            if (target is { } rt)
            {
                RL.BeginTextureMode(rt);
            }

            var width = target?.Texture.Width ?? screenWidth;
            var height = target?.Texture.Height ?? screenHeight;
            BeginCamera(camera, width, height);
            ForgetState();
            _transparent = null;
            var view = ToNumerics(camera.WorldToCameraMatrix);
            var projection = ToNumerics(camera.ProjectionMatrix);
            DrawBatches.Plan(list, _runs);
            TextureReadAhead.Before(_runs);
            foreach (var run in _runs)
            {
                SetTransparency(run.Transparent);
                if (run.IsText)
                {
                    DrawTextRun(list, run);
                }
                else
                {
                    DrawMeshRun(list, run, view, projection);
                }
            }

            Rlgl.DisableVertexArray();
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            Rlgl.Viewport(0, 0, width, height);
            if (target is not null)
            {
                RL.EndTextureMode();
            }
        }

        _runs.Clear();
        Rlgl.DisableShader();
        RL.EndShaderMode();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        RaylibMeshes.ReleaseAll();
        if (_shader.Id != 0)
        {
            RL.UnloadShader(_shader);
            _shader = default;
        }
    }

    private static void BeginCamera(Camera camera, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var pixels = camera.Rect;
        var x = (int)MathF.Round(Math.Clamp(pixels.X, 0f, 1f) * width);
        var y = (int)MathF.Round(Math.Clamp(pixels.Y, 0f, 1f) * height);
        var w = Math.Max(1, (int)MathF.Round(Math.Clamp(pixels.X + pixels.Width, 0f, 1f) * width) - x);
        var h = Math.Max(1, (int)MathF.Round(Math.Clamp(pixels.Y + pixels.Height, 0f, 1f) * height) - y);
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        // glClear honours the depth mask, which the last camera's transparent items left off: without it a
        // second camera into a texture would keep that texture's stale depth and draw nothing.
        Rlgl.EnableDepthMask();
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox or CameraClearFlags.SolidColor:
                var c = camera.BackgroundColor;
                Rlgl.ClearColor(ToByte(c.R), ToByte(c.G), ToByte(c.B), 255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.Depth:
                // glClear honours the colour mask, so this clears depth only.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        Rlgl.SetMatrixProjection(ToNumerics(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(ToNumerics(camera.WorldToCameraMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    private void ForgetState()
    {
        _programBound = false;
        _scaleOffset = new System.Numerics.Vector4(float.NaN);
        _colour = new System.Numerics.Vector4(float.NaN);
    }

    /// <summary>
    /// Opaque items ignore texture alpha, as an opaque shader does, and hide their back faces. Transparent
    /// ones (text, lines, flat pictures) blend, leave depth alone and show from both sides.
    /// </summary>
    private void SetTransparency(bool transparent)
    {
        if (_transparent == transparent)
        {
            return;
        }

        _transparent = transparent;
        if (transparent)
        {
            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            Rlgl.DisableColorBlend();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }
    }

    private void UseProgram()
    {
        if (!_programBound)
        {
            Rlgl.EnableShader(_shader.Id);
            _programBound = true;
        }
    }

    // An unset mask is white: the fragment keeps its alpha.
    private static Raylib_cs.Texture2D MaskOf(in DrawRunState state) =>
        state.Mask is { } mask ? RaylibTextures.Resolve(mask) : RaylibTextures.White;

    private unsafe void SetScaleOffset(System.Numerics.Vector4 scaleOffset)
    {
        if (scaleOffset != _scaleOffset)
        {
            _scaleOffset = scaleOffset;
            Rlgl.SetUniform(_scaleOffsetLocation, &scaleOffset, (int)ShaderUniformDataType.Vec4, 1);
        }
    }

    /// <summary>A run of meshes: the program, textures and texture transform set once, then one draw per mesh.</summary>
    private unsafe void DrawMeshRun(DrawList list, DrawRun run, NumericsMatrix view, NumericsMatrix projection)
    {
        var state = run.State;
        var main = RaylibTextures.Resolve(state.MainTexture);
        var mask = MaskOf(state);
        // Bound once per run, after resolving: an upload or refresh binds on the active unit and may reuse a
        // deleted texture's id, so a binding remembered from an earlier run cannot be trusted.
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(mask.Id);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(main.Id);
        for (var i = run.Start; i < run.Start + run.Count; i++)
        {
            var item = list.Items[i];
            if (item.Mesh is not { } mesh || !RaylibMeshes.TryResolve(mesh, out var gpuMesh))
            {
                continue;
            }

            UseProgram();

            SetScaleOffset(new System.Numerics.Vector4(state.Scale.X, state.Scale.Y, state.Offset.X, state.Offset.Y));
            // The colour is rounded to bytes as the material colour it stands in for always was.
            var tint = item.Material.Color * item.Tint;
            var colour = new System.Numerics.Vector4(ToByte(tint.R), ToByte(tint.G), ToByte(tint.B), ToByte(tint.A)) / 255f;
            if (colour != _colour)
            {
                _colour = colour;
                Rlgl.SetUniform(_colourLocation, &colour, (int)ShaderUniformDataType.Vec4, 1);
            }

            // Multiplied in the order raylib's own mesh draw uses, so vertices land on the same pixels.
            Rlgl.SetUniformMatrix(_mvpLocation, projection * (view * ToNumerics(item.World)));
            Rlgl.EnableVertexArray(gpuMesh.VaoId);
            Rlgl.DrawVertexArrayElements(0, gpuMesh.TriangleCount * 3, null);
        }
    }

    /// <summary>A run of texts sharing atlas, mask and transparency: one batch of glyph quads, colour per vertex.</summary>
    private void DrawTextRun(DrawList list, DrawRun run)
    {
        Rlgl.DisableVertexArray();
        var atlas = _fonts.AtlasTexture is { } atlasTexture ? RaylibTextures.Resolve(atlasTexture) : RaylibTextures.White;
        var mask = MaskOf(run.State);
        UseProgram();

        SetScaleOffset(new System.Numerics.Vector4(1f, 1f, 0f, 0f));
        RL.SetShaderValueTexture(_shader, _maskLocation, mask);
        // rlBegin resets the draw's texture when the mode changes, so the texture is set after it.
        Rlgl.Begin(Triangles);
        Rlgl.SetTexture(atlas.Id);
        for (var i = run.Start; i < run.Start + run.Count; i++)
        {
            var item = list.Items[i];
            DrawText(item.Text!, item.World, item.Material.Color * item.Tint);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        ForgetState();
    }

    private void DrawText(TextLayout layout, EngineMatrix world, Color tint)
    {
        var atlas = _fonts.Atlas;
        if (atlas is null)
        {
            return;
        }

        float atlasW = atlas.Image.Width, atlasH = atlas.Image.Height;
        var r = ToByte(tint.R);
        var g = ToByte(tint.G);
        var b = ToByte(tint.B);
        var a = ToByte(tint.A);
        foreach (var glyph in layout.Glyphs)
        {
            if (!_fonts.TryGetGlyph(glyph.CodePoint, out var cell))
            {
                continue;
            }

            var s = glyph.EmSize / atlas.PixelSize;
            var x0 = glyph.Position.X + (cell.OffsetX * s);
            var y1 = glyph.Position.Y - (cell.OffsetY * s);
            var x1 = x0 + (cell.Width * s);
            var y0 = y1 - (cell.Height * s);
            // The atlas texture keeps row 0 at the bottom, so image rows count down from v = 1.
            var u0 = cell.X / atlasW;
            var u1 = (cell.X + cell.Width) / atlasW;
            var vTop = 1f - (cell.Y / atlasH);
            var vBottom = 1f - ((cell.Y + cell.Height) / atlasH);
            Rlgl.CheckRenderBatchLimit(6);
            Rlgl.Color4ub(r, g, b, a);
            Corner(world, x0, y0, u0, vBottom);
            Corner(world, x1, y0, u1, vBottom);
            Corner(world, x1, y1, u1, vTop);
            Corner(world, x0, y0, u0, vBottom);
            Corner(world, x1, y1, u1, vTop);
            Corner(world, x0, y1, u0, vTop);
        }
    }

    private static void Corner(EngineMatrix world, float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        var p = world.MultiplyPoint3x4(new Vector3(x, y, 0f));
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static byte ToByte(float channel) => RaylibMeshes.ToByte(channel);

    /// <summary>Engine matrices are row/column like System.Numerics' fields, which Raylib-cs passes as raylib's Matrix.</summary>
    private static NumericsMatrix ToNumerics(EngineMatrix m) => new(
        m.M00, m.M01, m.M02, m.M03,
        m.M10, m.M11, m.M12, m.M13,
        m.M20, m.M21, m.M22, m.M23,
        m.M30, m.M31, m.M32, m.M33);
}
