using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace BombArena.Platform.Raylib;

/// <summary>
/// Every quad of a frame goes through here: vertices are written into a managed buffer and sent to the GPU in
/// one upload per flush, then drawn with one indexed draw per run of quads that share a texture. That keeps the
/// per-sprite cost free of native calls, makes the draw-batch count exact (one per draw issued), and lets tints
/// carry the full float range (a material colour far above 1 still brightens the texel before the screen
/// saturates it).
/// </summary>
internal sealed unsafe class QuadBatch : IDisposable
{
    /// <summary>Quads one flush can hold (16-bit indices address 65,536 vertices).</summary>
    public const int Capacity = 16384;

    private const int GlFloat = 0x1406;

    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public Vector2 Position;
        public Vector2 Uv;
        public Vector4 Tint;
    }

    private const string VertexShader = """
        #version 330
        in vec2 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform vec4 toClip;
        out vec2 uv;
        out vec4 tint;
        void main()
        {
            uv = vertexTexCoord;
            tint = vertexColor;
            gl_Position = vec4(vertexPosition * toClip.xy + toClip.zw, 0.0, 1.0);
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

    private readonly Vertex[] vertices = new Vertex[Capacity * 4];
    private readonly (uint Texture, int Start)[] runs = new (uint, int)[Capacity + 1];
    private readonly Shader shader;
    private readonly int toClipLocation;
    private readonly int samplerLocation;
    private readonly uint vao;
    private readonly uint vbo;
    private readonly uint ebo;
    private int runCount;
    private int quads;
    private uint texture;
    private Vector4 toClip;

    public QuadBatch(Log log)
    {
        shader = RL.LoadShaderFromMemory(VertexShader, FragmentShader);
        Ready = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!Ready)
        {
            log.Error("sprite shader did not compile; nothing will be drawn");
            return;
        }
        toClipLocation = RL.GetShaderLocation(shader, "toClip");
        samplerLocation = RL.GetShaderLocation(shader, "texture0");
        var position = (uint)RL.GetShaderLocationAttrib(shader, "vertexPosition");
        var uv = (uint)RL.GetShaderLocationAttrib(shader, "vertexTexCoord");
        var tint = (uint)RL.GetShaderLocationAttrib(shader, "vertexColor");

        var indices = new ushort[Capacity * 6];
        for (var q = 0; q < Capacity; q++)
        {
            var v = (ushort)(q * 4);
            indices[q * 6] = v;
            indices[q * 6 + 1] = (ushort)(v + 1);
            indices[q * 6 + 2] = (ushort)(v + 2);
            indices[q * 6 + 3] = v;
            indices[q * 6 + 4] = (ushort)(v + 2);
            indices[q * 6 + 5] = (ushort)(v + 3);
        }
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, vertices.Length * sizeof(Vertex), true);
        Rlgl.SetVertexAttribute(position, 2, GlFloat, false, sizeof(Vertex), 0);
        Rlgl.EnableVertexAttribute(position);
        Rlgl.SetVertexAttribute(uv, 2, GlFloat, false, sizeof(Vertex), 8);
        Rlgl.EnableVertexAttribute(uv);
        Rlgl.SetVertexAttribute(tint, 4, GlFloat, false, sizeof(Vertex), 16);
        Rlgl.EnableVertexAttribute(tint);
        fixed (ushort* data = indices) ebo = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Whether the shader and buffers were made (false: frames draw nothing, logged once).</summary>
    public bool Ready { get; }

    /// <summary>Draw batches (GPU draws of sprite and text quads) so far this frame.</summary>
    public int FrameBatches { get; private set; }

    /// <summary>Quads submitted so far this frame.</summary>
    public int FrameQuads { get; private set; }

    /// <summary>Starts a frame's drawing into a render target of the given pixel size (inside BeginDrawing).</summary>
    public void BeginFrame(int width, int height)
    {
        FrameBatches = 0;
        FrameQuads = 0;
        quads = 0;
        runCount = 0;
        texture = 0;
        toClip = new Vector4(2f / Math.Max(1, width), -2f / Math.Max(1, height), -1f, 1f);
    }

    /// <summary>Draws what is pending (before EndDrawing).</summary>
    public void EndFrame() => Flush();

    /// <summary>Binds the texture for the following quads (a switch starts a new draw).</summary>
    public void SetTexture(uint id)
    {
        if (id == texture) return;
        texture = id;
        if (runCount > 0 && runs[runCount - 1].Start == quads) runs[runCount - 1].Texture = id;
        else runs[runCount++] = (id, quads);
    }

    /// <summary>
    /// One textured quad in window pixels: corners top-left, bottom-left, bottom-right, top-right as the
    /// texture's region is seen; <paramref name="tint"/> multiplies the texels (channels above 1 brighten).
    /// </summary>
    public void Quad(Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, AtlasRegion uv, Color tint)
    {
        if (quads == Capacity) Restart();
        var t = new Vector4(MathF.Max(tint.R, 0), MathF.Max(tint.G, 0), MathF.Max(tint.B, 0), Math.Clamp(tint.A, 0, 1));
        ref var v = ref vertices[quads * 4];
        v.Position = topLeft;
        v.Uv = new Vector2(uv.U0, uv.V0);
        v.Tint = t;
        v = ref vertices[quads * 4 + 1];
        v.Position = bottomLeft;
        v.Uv = new Vector2(uv.U0, uv.V1);
        v.Tint = t;
        v = ref vertices[quads * 4 + 2];
        v.Position = bottomRight;
        v.Uv = new Vector2(uv.U1, uv.V1);
        v.Tint = t;
        v = ref vertices[quads * 4 + 3];
        v.Position = topRight;
        v.Uv = new Vector2(uv.U1, uv.V0);
        v.Tint = t;
        quads++;
        FrameQuads++;
    }

    /// <summary>A triangle, sent as a quad whose last corner repeats (radial fills).</summary>
    public void Triangle(Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 c, Vector2 uc, Color tint)
    {
        if (quads == Capacity) Restart();
        var t = new Vector4(MathF.Max(tint.R, 0), MathF.Max(tint.G, 0), MathF.Max(tint.B, 0), Math.Clamp(tint.A, 0, 1));
        vertices[quads * 4] = new Vertex { Position = a, Uv = ua, Tint = t };
        vertices[quads * 4 + 1] = new Vertex { Position = b, Uv = ub, Tint = t };
        vertices[quads * 4 + 2] = new Vertex { Position = c, Uv = uc, Tint = t };
        vertices[quads * 4 + 3] = new Vertex { Position = c, Uv = uc, Tint = t };
        quads++;
        FrameQuads++;
    }

    // The buffer is full: draw it and carry on with the same texture.
    private void Restart()
    {
        var keep = texture;
        Flush();
        SetTexture(keep);
    }

    /// <summary>Uploads the pending quads and draws them, one draw per texture run.</summary>
    public void Flush()
    {
        if (quads == 0 || !Ready)
        {
            quads = 0;
            runCount = 0;
            texture = 0;
            return;
        }
        // Anything raylib itself queued goes first, so the order on screen is the order of the calls.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(shader.Id);
        var clip = toClip;
        Rlgl.SetUniform(toClipLocation, &clip, (int)ShaderUniformDataType.Vec4, 1);
        var slot = 0;
        Rlgl.SetUniform(samplerLocation, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.EnableVertexArray(vao);
        fixed (Vertex* data = vertices) Rlgl.UpdateVertexBuffer(vbo, data, quads * 4 * sizeof(Vertex), 0);
        Rlgl.ActiveTextureSlot(0);
        for (var r = 0; r < runCount; r++)
        {
            var start = runs[r].Start;
            var end = r + 1 < runCount ? runs[r + 1].Start : quads;
            if (end <= start) continue;
            Rlgl.EnableTexture(runs[r].Texture);
            Rlgl.DrawVertexArrayElements(start * 6, (end - start) * 6, null);
            FrameBatches++;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        quads = 0;
        runCount = 0;
        texture = 0;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (!Ready) return;
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexBuffer(ebo);
        RL.UnloadShader(shader);
    }
}
