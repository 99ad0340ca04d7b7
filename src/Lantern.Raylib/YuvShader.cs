using System.Numerics;
using Lantern.Graphics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lantern.Raylib;

/// <summary>
/// Turns a video frame's three planes into RGB while drawing it, so the main thread neither converts
/// nor premultiplies a frame: the planes are a third of RGBA's bytes to upload, and the picture is
/// opaque, so the tint (already premultiplied) is all the blending needs.
/// </summary>
internal sealed unsafe class YuvShader : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D chromaB;
        uniform sampler2D chromaR;
        uniform vec3 toRed;
        uniform vec3 toGreen;
        uniform vec3 toBlue;
        out vec4 finalColor;
        void main()
        {
            vec3 ycc = vec3(texture(texture0, fragTexCoord).r, texture(chromaB, fragTexCoord).r, texture(chromaR, fragTexCoord).r)
                - vec3(16.0 / 255.0, 128.0 / 255.0, 128.0 / 255.0);
            vec3 rgb = clamp(vec3(dot(toRed, ycc), dot(toGreen, ycc), dot(toBlue, ycc)), 0.0, 1.0);
            finalColor = vec4(rgb, 1.0) * fragColor;
        }
        """;

    private readonly Shader _shader;
    private readonly int _chromaB, _chromaR, _toRed, _toGreen, _toBlue;
    private YuvMatrix? _matrix;

    private YuvShader(Shader shader)
    {
        _shader = shader;
        _chromaB = RL.GetShaderLocation(shader, "chromaB");
        _chromaR = RL.GetShaderLocation(shader, "chromaR");
        _toRed = RL.GetShaderLocation(shader, "toRed");
        _toGreen = RL.GetShaderLocation(shader, "toGreen");
        _toBlue = RL.GetShaderLocation(shader, "toBlue");
    }

    /// <summary>The shader, or null (with a log line) when this GPU would not build it; frames are then converted on the CPU.</summary>
    public static YuvShader? TryLoad()
    {
        var source = System.Text.Encoding.UTF8.GetBytes(Fragment + "\0");
        Shader shader;
        fixed (byte* fs = source) shader = RL.LoadShaderFromMemory(null, (sbyte*)fs);   // null: raylib's own vertex shader
        if (RL.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) return new YuvShader(shader);
        Core.Debug.LogWarning("The video colour shader could not be built on this GPU; video frames are converted on the CPU.");
        return null;
    }

    /// <summary>Starts drawing with a frame's planes; what is drawn until <see cref="End"/> samples them.</summary>
    public void Begin(GpuTexture frame)
    {
        RL.BeginShaderMode(_shader);
        // Extra samplers are bound for the batch that the shader switch just began.
        RL.SetShaderValueTexture(_shader, _chromaB, Plane(frame.ChromaB, frame));
        RL.SetShaderValueTexture(_shader, _chromaR, Plane(frame.ChromaR, frame));
        if (_matrix == frame.Matrix) return;
        _matrix = frame.Matrix;
        var w = YuvWeights.For(frame.Matrix);
        RL.SetShaderValue(_shader, _toRed, new Vector3(w.Luma, 0, w.RedFromCr), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _toGreen, new Vector3(w.Luma, w.GreenFromCb, w.GreenFromCr), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _toBlue, new Vector3(w.Luma, w.BlueFromCb, 0), ShaderUniformDataType.Vec3);
    }

    public void End() => RL.EndShaderMode();

    private static Raylib_cs.Texture2D Plane(uint id, GpuTexture frame)
        => new() { Id = id, Width = Yuv420.ChromaWidth(frame.Width), Height = Yuv420.ChromaHeight(frame.Height), Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };

    public void Dispose() => RL.UnloadShader(_shader);
}
