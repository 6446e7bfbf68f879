using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace BombArena.Platform.Raylib;

/// <summary>
/// Every quad of a frame goes through here into one rlgl render batch owned by the window. Tints are carried at
/// full float range (a material colour far above 1 must still brighten the texel before the screen saturates it),
/// and the batch's own draw list is read at each flush, so the frame's draw-batch count is rlgl's, not a guess.
/// </summary>
internal sealed unsafe class QuadBatch : IDisposable
{
    /// <summary>Quads one flush can hold.</summary>
    public const int Capacity = 16384;

    // Fixed-point scale of the tint's length packed into the vertex colour's red and green bytes.
    private const float TintFixed = 1024f;
    private const float MaxTint = 65535f / TintFixed;

    // The normal carries the tint's direction (rlgl normalises it); red and green carry its length.
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 uv;
        out vec4 tint;
        void main()
        {
            float length = (vertexColor.r * 65280.0 + vertexColor.g * 255.0) / 1024.0;
            uv = vertexTexCoord;
            tint = vec4(vertexNormal * length, vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec2 uv;
        in vec4 tint;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, uv) * tint;
        }
        """;

    private readonly RenderBatch* batch;
    private readonly Shader shader;
    private readonly bool tintShader;
    private uint texture;
    private int quads;
    private bool open;

    public QuadBatch(Log log)
    {
        shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        tintShader = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()
                     && shader.Locs[(int)ShaderLocationIndex.VertexNormal] >= 0;
        if (!tintShader) log.Warn("tint shader unavailable; colours above 1 will not brighten sprites");

        // The batch's vertex layout is bound to the shader current when it is made: make ours current so the
        // normal stream reaches it.
        if (tintShader) Rlgl.SetShader(shader.Id, shader.Locs);
        batch = (RenderBatch*)NativeMemory.AllocZeroed((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(1, Capacity);
        Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
        Rlgl.SetRenderBatchActive(batch);
    }

    /// <summary>Draw batches (GL draw calls of sprite and text quads) so far this frame.</summary>
    public int FrameBatches { get; private set; }

    /// <summary>Quads submitted so far this frame.</summary>
    public int FrameQuads { get; private set; }

    /// <summary>Starts a frame's drawing (inside BeginDrawing).</summary>
    public void BeginFrame()
    {
        FrameBatches = 0;
        FrameQuads = 0;
        // Mirrored sprites (negative scale) turn their quads around; nothing here has a back face.
        Rlgl.DisableBackfaceCulling();
        if (tintShader) Raylib.BeginShaderMode(shader);
        texture = 0;
    }

    /// <summary>Draws what is pending and ends the frame's drawing (before EndDrawing).</summary>
    public void EndFrame()
    {
        Flush();
        if (tintShader) Raylib.EndShaderMode();
    }

    /// <summary>Binds the texture for the following quads (a switch starts a new draw batch).</summary>
    public void SetTexture(uint id)
    {
        if (id == texture) return;
        if (open)
        {
            Rlgl.End();
            open = false;
        }
        // Flush ourselves before rlgl would, so every draw is counted.
        if (batch->DrawCounter >= Rlgl.DEFAULT_BATCH_DRAWCALLS - 1) Flush();
        Rlgl.SetTexture(id);
        texture = id;
    }

    /// <summary>
    /// One textured quad in window pixels: corners top-left, bottom-left, bottom-right, top-right as the
    /// texture's region is seen; <paramref name="tint"/> multiplies the texels (channels above 1 brighten).
    /// </summary>
    public void Quad(Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, AtlasRegion uv, Color tint)
    {
        if (quads >= Capacity - 1)
        {
            var keep = texture;
            Flush();
            SetTexture(keep);
        }
        if (!open)
        {
            Rlgl.Begin(DrawMode.Quads);
            open = true;
        }
        SetTint(tint);
        Rlgl.TexCoord2f(uv.U0, uv.V0);
        Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(uv.U0, uv.V1);
        Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(uv.U1, uv.V1);
        Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(uv.U1, uv.V0);
        Rlgl.Vertex2f(topRight.X, topRight.Y);
        quads++;
        FrameQuads++;
    }

    /// <summary>A triangle, sent as a quad whose last corner repeats (radial fills).</summary>
    public void Triangle(Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 c, Vector2 uc, Color tint)
    {
        if (quads >= Capacity - 1)
        {
            var keep = texture;
            Flush();
            SetTexture(keep);
        }
        if (!open)
        {
            Rlgl.Begin(DrawMode.Quads);
            open = true;
        }
        SetTint(tint);
        Rlgl.TexCoord2f(ua.X, ua.Y);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(ub.X, ub.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(uc.X, uc.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.TexCoord2f(uc.X, uc.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        quads++;
        FrameQuads++;
    }

    private void SetTint(Color tint)
    {
        var a = (byte)Math.Clamp((int)(tint.A * 255f + 0.5f), 0, 255);
        if (!tintShader)
        {
            var (r, g, b, _) = tint.ToBytes();
            Rlgl.Color4ub(r, g, b, a);
            return;
        }
        var red = MathF.Max(tint.R, 0f);
        var green = MathF.Max(tint.G, 0f);
        var blue = MathF.Max(tint.B, 0f);
        var length = MathF.Sqrt(red * red + green * green + blue * blue);
        var packed = (int)(MathF.Min(length, MaxTint) * TintFixed + 0.5f);
        Rlgl.Normal3f(red, green, blue);
        Rlgl.Color4ub((byte)(packed >> 8), (byte)(packed & 0xFF), 0, a);
    }

    /// <summary>Sends the pending quads to the GPU and counts the draws they took.</summary>
    public void Flush()
    {
        if (open)
        {
            Rlgl.End();
            open = false;
        }
        var draws = batch->DrawCounter;
        if (draws > 0 && batch->Draws[draws - 1].VertexCount == 0) draws--;
        FrameBatches += draws;
        Rlgl.DrawRenderBatchActive();
        texture = 0;
        quads = 0;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*batch);
        NativeMemory.Free(batch);
        if (tintShader) Raylib.UnloadShader(shader);
    }
}
