namespace Lantern.Video;

// The index's tracks: the first picture track and the first sound track, as ffmpeg numbers them (v:0 and a:0
// are what the decoder maps). Each is read only as far as its facts are certain; anything unusual is refused.
internal static partial class Mp4Header
{
    private static class Tracks
    {
        public static VideoInfo.Facts Read(ReadOnlySpan<byte> moov)
        {
            if (Children.Has(moov, Box.Mvex)) throw NotCertain("it is fragmented");
            var mvhd = Children.Single(moov, Box.Mvhd);
            var movieScale = U32(mvhd, Version(mvhd) == 1 ? 20 : 12);
            Picture? picture = null;
            (int channels, int rate)? sound = null;
            var c = new Children(moov);
            while (c.Next())
            {
                if (c.Type != Box.Trak) continue;
                var mdia = Children.Single(c.Body, Box.Mdia);
                var handler = U32(Children.Single(mdia, Box.Hdlr), 8);
                if (handler == Box.Vide && picture is null) picture = ReadPicture(c.Body, mdia, movieScale);
                else if (handler == Box.Soun && sound is null) sound = ReadSound(mdia);
            }
            if (picture is not { } p) throw NotCertain("it has no picture track");
            var (audioChannels, audioRate) = sound ?? (0, 0);
            return new VideoInfo.Facts(p.Width, p.Height, p.FrameRate, p.Frames, null, audioChannels, audioRate,
                p.Colours.Space, p.Colours.PixelFormat, p.Colours.Range);
        }

        private readonly record struct Picture(int Width, int Height, double FrameRate, double Frames, H264.Colours Colours);

        private static Picture ReadPicture(ReadOnlySpan<byte> trak, ReadOnlySpan<byte> mdia, uint movieScale)
        {
            // ffmpeg turns a rotated or mirrored picture upright as it decodes; leave such files to ffprobe.
            var tkhd = Children.Single(trak, Box.Tkhd);
            var matrixAt = Version(tkhd) == 1 ? 52 : 40;
            for (var i = 0; i < 9; i++)
                if (U32(tkhd, matrixAt + 4 * i) != (i is 0 or 4 ? 0x10000u : i == 8 ? 0x40000000u : 0u)) throw NotCertain("its picture is turned or mirrored");

            var (mediaScale, _) = MediaClock(mdia);
            var stbl = Children.Single(Children.Single(mdia, Box.Minf), Box.Stbl);
            var entry = OnlyEntry(stbl, out var format);
            if (format != Box.Avc1) throw NotCertain($"its pictures are '{Name(format)}', not H.264 with its settings up front (avc1)");
            // A visual entry's fixed part is 78 bytes; its own boxes (the codec's settings, colour tags) follow.
            if (entry.Length < 78) throw NotCertain("its picture entry is cut short");
            var (width, height) = (U16(entry, 24), U16(entry, 26));
            var extras = entry[78..];
            var stream = H264.ReadSettings(Children.Single(extras, Box.AvcC));
            if ((stream.Width, stream.Height) != (width, height)) throw NotCertain($"its picture size is told two ways ({width}x{height} and {stream.Width}x{stream.Height})");
            var colours = Children.Optional(extras, Box.Colr, out var colr) ? H264.Reconcile(stream.Colours, colr) : stream.Colours;

            var (frames, step) = SteadyTiming(Children.Single(stbl, Box.Stts));
            if (U32(Children.Single(stbl, Box.Stsz), 8) != frames) throw NotCertain("its tables disagree on how many pictures it has");
            var (first, last) = ShownFromTo(stbl, frames, step);
            CheckEdit(trak, movieScale, mediaScale, first, last);

            // As ffprobe gives its average rate: clock ticks per second over ticks per frame, as a reduced fraction.
            var gcd = (uint)System.Numerics.BigInteger.GreatestCommonDivisor(mediaScale, step);
            var (num, den) = (mediaScale / gcd, step / gcd);
            if (num > int.MaxValue || den > int.MaxValue) throw NotCertain("its frame rate is not a plain fraction");
            return new Picture(width, height, (double)num / den, frames, colours);
        }

        private static (int channels, int rate) ReadSound(ReadOnlySpan<byte> mdia)
        {
            var stbl = Children.Single(Children.Single(mdia, Box.Minf), Box.Stbl);
            var entry = OnlyEntry(stbl, out var format);
            if (format != Box.Mp4a) throw NotCertain($"its sound is '{Name(format)}', not AAC");
            // The sound entry's fixed part grows with its version (QuickTime's 1 and 2 add fields), and QuickTime
            // wraps the codec's settings in a box of their own.
            var fixedPart = U16(entry, 8) switch
            {
                0 => 28,
                1 => 44,
                2 => 64,
                _ => throw NotCertain("its sound entry is of a kind this does not read"),
            };
            if (entry.Length < fixedPart) throw NotCertain("its sound entry is cut short");
            var extras = entry[fixedPart..];
            if (Children.Optional(extras, Box.Esds, out var esds)) return Aac.ReadSettings(esds);
            return Aac.ReadSettings(Children.Single(Children.Single(extras, Box.Wave), Box.Esds));
        }

        // The one sample entry of a track; a track that switches between several is left to ffprobe.
        private static ReadOnlySpan<byte> OnlyEntry(ReadOnlySpan<byte> stbl, out uint format)
        {
            var stsd = Children.Single(stbl, Box.Stsd);
            if (U32(stsd, 4) != 1) throw NotCertain("a track has other than one sample entry");
            var c = new Children(stsd[8..]);
            if (!c.Next()) throw NotCertain("a track's sample entry is missing");
            var entry = c.Body;
            format = c.Type;
            if (c.Next()) throw NotCertain("a track has other than one sample entry");
            return entry;
        }

        // Every picture lasts the same number of ticks; a file whose timing varies is left to ffprobe, whose average
        // it would have to copy case by case.
        private static (uint frames, uint step) SteadyTiming(ReadOnlySpan<byte> stts)
        {
            var entries = U32(stts, 4);
            if (entries == 0 || entries > (stts.Length - 8) / 8) throw NotCertain("its picture timing table is empty or cut short");
            ulong frames = 0;
            var step = U32(stts, 12);
            for (var i = 0; i < (int)entries; i++)
            {
                var (count, delta) = (U32(stts, 8 + 8 * i), U32(stts, 12 + 8 * i));
                if (count == 0 || delta != step) throw NotCertain("its pictures are not evenly timed");
                frames += count;
            }
            if (step is 0 or > int.MaxValue || frames > uint.MaxValue) throw NotCertain("its picture timing is not usable");
            return ((uint)frames, step);
        }

        // The first and last times a picture is shown, in the track's ticks: its decode time plus its offset.
        private static (long first, long last) ShownFromTo(ReadOnlySpan<byte> stbl, uint frames, uint step)
        {
            if (!Children.Optional(stbl, Box.Ctts, out var ctts)) return (0, (frames - 1L) * step);
            var entries = U32(ctts, 4);
            if (entries == 0 || entries > (ctts.Length - 8) / 8) throw NotCertain("its picture order table is empty or cut short");
            long first = long.MaxValue, last = long.MinValue, index = 0;
            for (var i = 0; i < (int)entries; i++)
            {
                var count = U32(ctts, 8 + 8 * i);
                var offset = (long)(int)U32(ctts, 12 + 8 * i);
                if (count == 0 || index + count > frames) throw NotCertain("its picture order table does not match its pictures");
                first = Math.Min(first, index * step + offset);
                last = Math.Max(last, (index + count - 1) * step + offset);
                index += count;
            }
            if (index != frames) throw NotCertain("its picture order table does not match its pictures");
            return (first, last);
        }

        // An edit list may hide pictures or hold the first back; only the plain one that starts the track at its
        // first shown picture and runs past its last is read here.
        private static void CheckEdit(ReadOnlySpan<byte> trak, uint movieScale, uint mediaScale, long first, long last)
        {
            if (!Children.Optional(trak, Box.Edts, out var edts) || !Children.Optional(edts, Box.Elst, out var elst)) return;
            if (U32(elst, 4) != 1) throw NotCertain("its edit list is not one plain edit");
            var v1 = Version(elst) == 1;
            var length = v1 ? U64(elst, 8) : U32(elst, 8);
            var start = v1 ? (long)U64(elst, 16) : (int)U32(elst, 12);
            var rate = U32(elst, v1 ? 24 : 16);
            if (rate != 0x10000 || start != first || movieScale == 0) throw NotCertain("its edit list is not one plain edit");
            if ((UInt128)length * mediaScale <= (UInt128)(ulong)Math.Max(0, last - start) * movieScale) throw NotCertain("its edit list cuts pictures off");
        }

        private static (uint scale, ulong duration) MediaClock(ReadOnlySpan<byte> mdia)
        {
            var mdhd = Children.Single(mdia, Box.Mdhd);
            var (scale, duration) = Version(mdhd) switch
            {
                0 => (U32(mdhd, 12), (ulong)U32(mdhd, 16)),
                1 => (U32(mdhd, 20), U64(mdhd, 24)),
                _ => throw NotCertain("its media header is of an unknown version"),
            };
            return scale > 0 ? (scale, duration) : throw NotCertain("a track has no clock rate");
        }
    }
}
