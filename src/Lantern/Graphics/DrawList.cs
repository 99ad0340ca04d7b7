using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Lantern.Graphics;

public enum DrawKind { Quad, Triangles, Text, PushClip, PopClip }

/// <summary>A textured, tinted corner of a quad or triangle, in screen pixels (origin top-left, y down).</summary>
public record struct Vertex(Vector2 Position, Vector2 Uv);

/// <summary>
/// One thing to draw. Quads use four vertices (top-left, top-right, bottom-right, bottom-left);
/// triangles use a vertex list in threes; text is one line whose top-left is at <see cref="Origin"/>;
/// clips push or pop a scissor rectangle (intersected with the one below it).
/// </summary>
public sealed class DrawCommand
{
    public DrawKind Kind;
    public Texture? Texture;            // null: a solid colour
    public Color Color = Color.white;   // tint times the inherited alpha
    public Vertex[] Vertices = [];
    public Rect Clip;
    public Font? Font;
    public string? Text;
    public float FontSize;              // pixels
    public Vector2 Origin;
}

/// <summary>What a frame draws, in order: later commands on top.</summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> _commands = new();
    private int _used;

    public int Count => _used;
    public DrawCommand this[int i] => _commands[i];

    public void Clear() => _used = 0;

    // Commands are reused frame to frame so a busy screen allocates nothing per frame.
    private DrawCommand Next(DrawKind kind)
    {
        if (_used == _commands.Count) _commands.Add(new DrawCommand());
        var c = _commands[_used++];
        c.Kind = kind;
        c.Texture = null;
        c.Font = null;
        c.Text = null;
        c.Color = Color.white;
        return c;
    }

    public void Quad(Texture? texture, Color color, Vertex topLeft, Vertex topRight, Vertex bottomRight, Vertex bottomLeft)
    {
        var c = Next(DrawKind.Quad);
        c.Texture = texture;
        c.Color = color;
        if (c.Vertices.Length != 4) c.Vertices = new Vertex[4];
        c.Vertices[0] = topLeft; c.Vertices[1] = topRight; c.Vertices[2] = bottomRight; c.Vertices[3] = bottomLeft;
    }

    public void Triangles(Texture? texture, Color color, Vertex[] vertices)
    {
        var c = Next(DrawKind.Triangles);
        c.Texture = texture;
        c.Color = color;
        c.Vertices = vertices;
    }

    public void Text(Font font, float size, string text, Vector2 origin, Color color)
    {
        var c = Next(DrawKind.Text);
        c.Font = font;
        c.FontSize = size;
        c.Text = text;
        c.Origin = origin;
        c.Color = color;
    }

    public void PushClip(Rect rect)
    {
        var c = Next(DrawKind.PushClip);
        c.Clip = rect;
    }

    public void PopClip() => Next(DrawKind.PopClip);

    /// <summary>
    /// A 64-bit digest of everything the list would put on screen: every command's fields, the textures
    /// it names and their current contents' version. Two frames with the same digest look the same, so a
    /// window may keep showing the last one instead of drawing it again.
    /// </summary>
    public ulong Fingerprint()
    {
        var h = new Digest();
        h.Add(_used);
        for (var i = 0; i < _used; i++)
        {
            var c = _commands[i];
            h.Add((int)c.Kind);
            switch (c.Kind)
            {
                case DrawKind.Quad:
                case DrawKind.Triangles:
                    h.Add(c.Texture);
                    h.Add(c.Color);
                    h.Add(MemoryMarshal.AsBytes(c.Vertices.AsSpan()));
                    break;
                case DrawKind.Text:
                    h.Add(c.Font is null ? 0 : RuntimeHelpers.GetHashCode(c.Font));
                    h.Add(c.Color);
                    h.Add(MemoryMarshal.AsBytes((c.Text ?? "").AsSpan()));
                    h.Add(BitConverter.SingleToInt32Bits(c.FontSize));
                    h.Add(MemoryMarshal.AsBytes(new ReadOnlySpan<Vector2>(in c.Origin)));
                    break;
                case DrawKind.PushClip:
                    h.Add(MemoryMarshal.AsBytes(new ReadOnlySpan<Rect>(in c.Clip)));
                    break;
            }
        }
        return h.Value;
    }

    // FNV-1a over 64 bits, eight bytes at a time, with a rotation so a word's high bits reach the low
    // ones too: fast, and a chance collision between two different frames is far below anything a player meets.
    private struct Digest()
    {
        private const ulong Prime = 1099511628211UL;
        public ulong Value { get; private set; } = 14695981039346656037UL;

        public void Add(long v) => Value = System.Numerics.BitOperations.RotateLeft((Value ^ (ulong)v) * Prime, 31);

        public void Add(Texture? t)
        {
            if (t is null) { Add(0); return; }
            Add(RuntimeHelpers.GetHashCode(t));
            Add(t.Version);
            Add((int)t.filterMode);
        }

        public void Add(Color c) => Add(MemoryMarshal.AsBytes(new ReadOnlySpan<Color>(in c)));

        public void Add(ReadOnlySpan<byte> bytes)
        {
            var words = MemoryMarshal.Cast<byte, long>(bytes);
            foreach (var w in words) Add(w);
            for (var i = words.Length * 8; i < bytes.Length; i++) Add(bytes[i]);
            Add(bytes.Length);
        }
    }
}
