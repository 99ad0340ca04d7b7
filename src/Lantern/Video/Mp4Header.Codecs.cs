namespace Lantern.Video;

// The codecs' own settings, as stored in the sample entries: H.264's sequence set (picture size, chroma layout,
// bit depth, colour tags) and AAC's audio config (rate, channels). Both are bit streams from outside; the
// reader below refuses to run past their end and every loop count is capped.
internal static partial class Mp4Header
{
    private static class H264
    {
        /// <summary>The colour facts in ffprobe's names.</summary>
        public readonly record struct Colours(string? Space, string PixelFormat, string? Range);

        public readonly record struct Settings(int Width, int Height, Colours Colours);

        // Profiles whose sequence set spells out its chroma layout and bit depth; the rest are 8-bit 4:2:0.
        private static readonly int[] RichProfiles = [100, 110, 122, 244, 44, 83, 86, 118, 128, 138, 139, 134, 135];

        public static Settings ReadSettings(ReadOnlySpan<byte> avcC)
        {
            if (U8(avcC, 0) != 1) throw NotCertain("its H.264 settings are of an unknown version");
            if ((U8(avcC, 5) & 0x1F) != 1) throw NotCertain("its H.264 settings hold other than one sequence set");
            var length = U16(avcC, 6);
            if (length < 2 || 8 + length > avcC.Length) throw NotCertain("its H.264 sequence set is cut short");
            var nal = avcC.Slice(8, length);
            if ((nal[0] & 0x1F) != 7) throw NotCertain("its H.264 settings hold no sequence set");
            var bits = new Bits(Unescape(nal[1..]));

            var profile = bits.Read(8);
            bits.Read(16); // constraint flags, level
            if (bits.Ue() > 31) throw NotCertain("its H.264 sequence set is damaged");
            int chroma = 1, lumaDepth = 8, chromaDepth = 8;
            var separatePlanes = false;
            if (Array.IndexOf(RichProfiles, profile) >= 0)
            {
                chroma = bits.Ue();
                if (chroma > 3) throw NotCertain("its H.264 sequence set is damaged");
                if (chroma == 3) separatePlanes = bits.Flag();
                lumaDepth = 8 + bits.Ue();
                chromaDepth = 8 + bits.Ue();
                bits.Flag(); // lossless bypass
                if (bits.Flag()) throw NotCertain("its H.264 stream carries its own scaling lists");
            }
            bits.Ue(); // frame number size
            switch (bits.Ue())
            {
                case 0: bits.Ue(); break;
                case 1:
                    bits.Flag();
                    bits.Se();
                    bits.Se();
                    var cycle = bits.Ue();
                    if (cycle > 255) throw NotCertain("its H.264 sequence set is damaged");
                    for (var i = 0; i < cycle; i++) bits.Se();
                    break;
                case 2: break;
                default: throw NotCertain("its H.264 sequence set is damaged");
            }
            bits.Ue(); // reference frames
            bits.Flag(); // gaps allowed
            var widthInBlocks = bits.Ue() + 1;
            var heightInBlocks = bits.Ue() + 1;
            if (widthInBlocks > 1024 || heightInBlocks > 1024) throw NotCertain("its H.264 picture size is not usable");
            if (!bits.Flag()) throw NotCertain("its pictures are interlaced");
            bits.Flag(); // direct 8x8 inference
            int right = 0, bottom = 0;
            if (bits.Flag())
            {
                var (left, r, top, b) = (bits.Ue(), bits.Ue(), bits.Ue(), bits.Ue());
                if (left != 0 || top != 0) throw NotCertain("its pictures are cropped at the top or left");
                (right, bottom) = (r, b);
            }
            // Cropping counts in chroma samples: two pixels across for 4:2:0 and 4:2:2, two down for 4:2:0.
            var layered = chroma != 0 && !separatePlanes;
            var width = 16 * widthInBlocks - (layered && chroma != 3 ? 2 : 1) * right;
            var height = 16 * heightInBlocks - (layered && chroma == 1 ? 2 : 1) * bottom;
            if (width <= 0 || height <= 0) throw NotCertain("its H.264 picture size is not usable");

            string? space = null, range = null;
            var fullRange = false;
            if (bits.Flag())
            {
                if (bits.Flag() && bits.Read(8) == 255) bits.Read(32); // pixel shape
                if (bits.Flag()) bits.Flag(); // overscan
                if (bits.Flag())
                {
                    bits.Read(3); // video format
                    fullRange = bits.Flag();
                    range = fullRange ? "pc" : "tv";
                    if (bits.Flag())
                    {
                        bits.Read(16); // primaries, transfer
                        space = MatrixName(bits.Read(8));
                    }
                }
            }
            // ffmpeg names 8-bit full-range 4:2:0 apart; anything not 8-bit 4:2:0 is converted whatever its name.
            var format = lumaDepth == 8 && chromaDepth == 8 && chroma == 1 && !separatePlanes ? (fullRange ? "yuvj420p" : "yuv420p") : "other";
            return new Settings(width, height, new Colours(space, format, range));
        }

        /// <summary>
        /// The file's colour tag beside the stream's own: ffprobe reports what they agree on, and which one wins
        /// when they differ or only one speaks is not something to guess, so such a file is left to it.
        /// </summary>
        public static Colours Reconcile(Colours stream, ReadOnlySpan<byte> colr)
        {
            var kind = U32(colr, 0);
            if (kind is not (Box.Nclx or Box.Nclc)) throw NotCertain("its colour tag is a colour profile");
            if (stream.Space is null || stream.Range is null) throw NotCertain("its colours are tagged in the file but not in the stream");
            var space = MatrixName(U16(colr, 8));
            var range = kind == Box.Nclx ? ((U8(colr, 10) & 0x80) != 0 ? "pc" : "tv") : stream.Range;
            if (space != stream.Space || range != stream.Range) throw NotCertain("its colour tags disagree");
            return stream;
        }

        // ffprobe's names for the matrices playback tells apart; the rest all play as BT.601.
        private static string MatrixName(int code) => code switch
        {
            1 => "bt709",
            9 => "bt2020nc",
            10 => "bt2020c",
            _ => "other",
        };

        // The stream escapes any 00 00 0x run as 00 00 03 0x; the bits are read with the 03s taken out.
        private static byte[] Unescape(ReadOnlySpan<byte> nal)
        {
            var bytes = new byte[nal.Length];
            int n = 0, zeros = 0;
            foreach (var b in nal)
            {
                if (zeros >= 2 && b == 3) { zeros = 0; continue; }
                zeros = b == 0 ? zeros + 1 : 0;
                bytes[n++] = b;
            }
            return bytes[..n];
        }
    }

    private static class Aac
    {
        private static readonly int[] Rates = [96000, 88200, 64000, 48000, 44100, 32000, 24000, 22050, 16000, 12000, 11025, 8000, 7350];

        // MPEG-4 audio, in the descriptor's object type.
        private const int Mpeg4Audio = 0x40;

        public static (int channels, int rate) ReadSettings(ReadOnlySpan<byte> esds)
        {
            if (Version(esds) != 0 || esds.Length < 4) throw NotCertain("its sound settings are of an unknown version");
            var es = Descriptor(esds[4..], 3);
            // The stream descriptor's id and flags; the flags add optional fields before the nested descriptors.
            var flags = U8(es, 2);
            var at = 3;
            if ((flags & 0x80) != 0) at += 2;
            if ((flags & 0x40) != 0) at += 1 + U8(es, at);
            if ((flags & 0x20) != 0) at += 2;
            if (at > es.Length) throw NotCertain("its sound settings are cut short");
            var decoder = Descriptor(es[at..], 4);
            if (U8(decoder, 0) != Mpeg4Audio || decoder.Length < 13) throw NotCertain("its sound is not MPEG-4 AAC");
            var config = new Bits(Descriptor(decoder[13..], 5));

            if (config.Read(5) != 2) throw NotCertain("its sound is AAC of another kind than LC");
            var index = config.Read(4);
            var rate = index == 15 ? config.Read(24) : index < Rates.Length ? Rates[index] : throw NotCertain("its sound's rate is unknown");
            var channels = config.Read(4);
            if (channels is < 1 or > 6) throw NotCertain("its sound's channel layout is not a plain one");
            config.Flag(); // frame length
            if (config.Flag() || config.Flag()) throw NotCertain("its sound settings have extensions this does not read");
            // Without a stated "no SBR", a decoder may find SBR in the stream and report twice the rate; only a
            // file that says so outright is certain.
            if (config.Left < 17 || config.Read(11) != 0x2B7 || config.Read(5) != 5 || config.Flag())
                throw NotCertain("its sound does not say whether it carries SBR");
            return (channels, rate);
        }

        // The body of the first descriptor with this tag here (a length of up to four 7-bit groups), checked to fit.
        private static ReadOnlySpan<byte> Descriptor(ReadOnlySpan<byte> rest, int tag)
        {
            while (rest.Length >= 2)
            {
                var found = rest[0];
                int length = 0, at = 1;
                for (var i = 0; ; i++)
                {
                    if (i == 4) throw NotCertain("its sound settings are damaged");
                    var b = U8(rest, at++);
                    length = (length << 7) | (b & 0x7F);
                    if ((b & 0x80) == 0) break;
                }
                if (length > rest.Length - at) throw NotCertain("its sound settings are cut short");
                if (found == tag) return rest.Slice(at, length);
                rest = rest[(at + length)..];
            }
            throw NotCertain("its sound settings are missing a part");
        }
    }

    /// <summary>Reads a bit stream most significant bit first; running past its end refuses the file.</summary>
    private ref struct Bits(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> _bytes = bytes;
        private long _at;

        public readonly long Left => 8L * _bytes.Length - _at;

        public bool Flag()
        {
            if (_at >= 8L * _bytes.Length) throw NotCertain("a codec's settings end early");
            var bit = (_bytes[(int)(_at >> 3)] >> (7 - (int)(_at & 7))) & 1;
            _at++;
            return bit != 0;
        }

        /// <summary>Up to 31 bits as a number; longer fields are only ever skipped.</summary>
        public int Read(int count)
        {
            var value = 0L;
            for (var i = 0; i < count; i++) value = (value << 1) | (Flag() ? 1L : 0L);
            return (int)(value & int.MaxValue);
        }

        /// <summary>An unsigned Exp-Golomb number; one past 2^16 is damage here, not a real setting.</summary>
        public int Ue()
        {
            var zeros = 0;
            while (!Flag())
                if (++zeros > 16) throw NotCertain("a codec's settings are damaged");
            return (1 << zeros) - 1 + Read(zeros);
        }

        public int Se()
        {
            var k = Ue();
            return (k & 1) != 0 ? (k + 1) / 2 : -(k / 2);
        }
    }
}
