/*
 * Paints an RGBA test picture and publishes it to Latest. The lockstep flag picks what drives it:
 * without it, Start launches a thread that draws by a stopwatch; with it, no thread exists and
 * Advance draws on the caller's thread from the seconds it is given. Both ways end in Draw, which
 * reuses _pixels for each picture, and Dispose ends the thread.
 */
namespace Lantern.Camera;

/// <summary>
/// A stand-in camera for machines without one: a slowly drifting gradient with a clock drawn in big
/// block digits (minutes and seconds since it opened) and a hand that sweeps once a second, so a
/// tester can see at a glance that the picture is live.
/// </summary>
internal sealed class SyntheticCameraFeed(bool lockstep) : CameraFeed
{
    public const int Width = 640, Height = 480, Fps = 30;

    private readonly byte[] _pixels = new byte[Width * Height * 4];
    private double _time;
    /// <summary>
    /// Negative infinity makes the first Advance draw at once.
    /// </summary>
    private double _lastDrawn = double.NegativeInfinity;
    private Thread? _thread;
    /// <summary>
    /// Volatile because Dispose sets it while the drawing thread polls it.
    /// </summary>
    private volatile bool _stopped;

    public override void Start()
    {
        if (lockstep) return;
        _thread = new Thread(Run) { IsBackground = true, Name = "synthetic camera" };
        _thread.Start();
    }

    public override void Advance(double seconds)
    {
        if (!lockstep) return;
        // The small tolerance absorbs rounding, so two steps of 1/60 s count as a full 1/30 s.
        if (_time - _lastDrawn >= 1.0 / Fps - 1e-9)
        {
            Draw(_time);
            _lastDrawn = _time;
        }
        // Added after drawing, so the first picture shows time zero.
        _time += seconds;
    }

    private void Run()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!_stopped)
        {
            Draw(clock.Elapsed.TotalSeconds);
            // Sleeps 33 ms on top of the drawing time; the picture's time comes from the
            // stopwatch, so a slow frame does not make the clock lag.
            Thread.Sleep(1000 / Fps);
        }
    }

    private void Draw(double t)
    {
        // The gradient is separable into rows and columns, so a frame costs a few sines per line.
        var p = _pixels;
        // A quarter turn per second, so the red bands repeat every four seconds.
        var phase = t * 0.25;
        Span<byte> red = stackalloc byte[Width];
        Span<float> sinA = stackalloc float[Width];
        Span<float> cosA = stackalloc float[Width];
        for (var x = 0; x < Width; x++)
        {
            var fx = (double)x / Width;
            // Wave lies between 0 and 1, which keeps red within 60 to 120.
            red[x] = (byte)(60 + 60 * Wave(fx + phase));
            var a = (fx * 0.5 + phase * 0.5) * Math.PI * 2;
            (sinA[x], cosA[x]) = ((float)Math.Sin(a), (float)Math.Cos(a));
        }
        for (var y = 0; y < Height; y++)
        {
            var fy = (double)y / Height;
            var green = (byte)(40 + 50 * Wave(fy - phase * 0.7));
            var bAngle = fy * 0.5 * Math.PI * 2;
            var (sinB, cosB) = ((float)Math.Sin(bAngle), (float)Math.Cos(bAngle));
            var row = p.AsSpan(y * Width * 4, Width * 4);
            for (var x = 0; x < Width; x++)
            {
                var i = x * 4;
                row[i] = red[x];
                row[i + 1] = green;
                // Uses sin(a + b) = sin a cos b + cos a sin b, so the diagonal blue wave needs no
                // sine per pixel.
                row[i + 2] = (byte)(110 + 35 * (1 + sinA[x] * cosB + cosA[x] * sinB));
                row[i + 3] = 255;
            }
        }
        // Hand and digits go on top of the gradient, which has just covered those of the last
        // picture.
        DrawHand(t);
        var seconds = (int)t;
        // 75.4 seconds read 01:15; minutes start over after 99.
        DrawDigits($"{seconds / 60 % 100:00}:{seconds % 60:00}");
        Latest.Publish(p, Width, Height);
    }

    private static float Wave(double v) => (float)(0.5 + 0.5 * Math.Sin(v * Math.PI * 2));

    private void DrawHand(double t)
    {
        const int cx = Width / 2, cy = Height * 3 / 4, radius = 90;
        // Zero points up and the hand turns clockwise: at a quarter second the sine is 1 and it
        // points right.
        var angle = (t % 1.0) * Math.PI * 2;
        for (var r = 0; r < radius; r += 2)
            Block(cx + (int)(Math.Sin(angle) * r) - 3, cy - (int)(Math.Cos(angle) * r) - 3, 6, 6, 250, 200, 60);
    }

    // Seven-segment digits: segments a..g as rectangles on a 4 x 7 grid of cells.
    private static readonly (int x, int y, int w, int h)[] Segments =
        [(1, 0, 2, 1), (3, 1, 1, 2), (3, 4, 1, 2), (1, 6, 2, 1), (0, 4, 1, 2), (0, 1, 1, 2), (1, 3, 2, 1)];

    /// <summary>
    /// Bit s lights Segments[s]: the mask for 1, 0b0000110, lights entries 1 and 2, the two bars on
    /// the right.
    /// </summary>
    private static readonly int[] DigitSegments = [0b0111111, 0b0000110, 0b1011011, 0b1001111, 0b1100110, 0b1101101, 0b1111101, 0b0000111, 0b1111111, 0b1101111];

    private void DrawDigits(string text)
    {
        const int cell = 14, advance = cell * 5;
        // Centres the text: five characters of 70 pixels take 350, so it starts at 145.
        var x = (Width - text.Length * advance) / 2;
        const int y = 60;
        foreach (var c in text)
        {
            if (c == ':')
            {
                Block(x + cell, y + cell * 2, cell, cell, 255, 255, 255);
                Block(x + cell, y + cell * 4, cell, cell, 255, 255, 255);
            }
            else
            {
                var mask = DigitSegments[c - '0'];
                for (var s = 0; s < 7; s++)
                    if ((mask & (1 << s)) != 0)
                    {
                        var (sx, sy, sw, sh) = Segments[s];
                        Block(x + sx * cell, y + sy * cell, sw * cell, sh * cell, 255, 255, 255);
                    }
            }
            x += advance;
        }
    }

    private void Block(int x0, int y0, int w, int h, byte r, byte g, byte b)
    {
        // Clipped to the picture on all sides; alpha keeps the 255 set by the gradient.
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y0 + h); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x0 + w); x++)
            {
                var i = (y * Width + x) * 4;
                (_pixels[i], _pixels[i + 1], _pixels[i + 2]) = (r, g, b);
            }
    }

    public override void Dispose()
    {
        _stopped = true;
        // Waits at most half a second for the loop to notice the flag; in lockstep there is no
        // thread to wait for.
        _thread?.Join(500);
    }
}
