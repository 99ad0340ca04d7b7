using System.Buffers.Binary;

namespace Lantern.Video;

/// <summary>
/// Reads what playback needs straight from an MP4 or MOV file's index (its moov box), so a clip's first play
/// does not wait on an ffprobe start (about 80 ms of CPU, a tenth of a short looping clip's whole run). It
/// answers only for the files it can read with certainty: H.264 pictures (avc1) with AAC-LC sound or none, a
/// whole index up front or at the end, constant frame timing, no rotation. Anything else (fragmented files,
/// other codecs, colour tags it cannot reconcile, a damaged index) comes back as null with the reason, for
/// ffprobe to answer. The file is outside input: every size and count is checked against what holds it, the
/// index is read only up to <see cref="MaxIndexBytes"/>, and nothing it says can make a loop run long.
/// </summary>
internal static partial class Mp4Header
{
    /// <summary>The largest index read into memory; one this size is hours of video, left to ffprobe.</summary>
    public const int MaxIndexBytes = 32 << 20;

    // A real file has a handful (ftyp, moov, free, mdat); past this many it is not one we know how to read.
    private const int MaxTopLevelBoxes = 64;

    /// <summary>What the file holds, or null with why it was not read here.</summary>
    public static VideoInfo? Read(string path, out string? reason)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
            return Read(file, out reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = "the file could not be read: " + e.Message;
            return null;
        }
    }

    /// <summary>As <see cref="Read(string, out string?)"/>, from a seekable stream.</summary>
    public static VideoInfo? Read(Stream file, out string? reason)
    {
        ArgumentNullException.ThrowIfNull(file);
        reason = null;
        try
        {
            var facts = Tracks.Read(FindIndex(file));
            var info = VideoInfo.From(facts, out var unusable);
            if (info is null) reason = unusable;
            return info;
        }
        catch (NotCertainException e)
        {
            reason = e.Message;
        }
        // A check this reader missed: still no crash, and a reason that says where to look.
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException)
        {
            reason = "the header reader tripped over the file (" + e.GetType().Name + ")";
        }
        catch (IOException e)
        {
            reason = "the file could not be read: " + e.Message;
        }
        return null;
    }

    /// <summary>Why a file is left to ffprobe.</summary>
    private sealed class NotCertainException(string reason) : Exception(reason);

    private static NotCertainException NotCertain(string reason) => new(reason);

    // Walks the top-level boxes by their headers alone (the pictures are never read) and returns the moov box's body.
    private static byte[] FindIndex(Stream file)
    {
        var length = file.Length;
        Span<byte> head = stackalloc byte[16];
        long at = 0;
        for (var box = 0; ; box++)
        {
            if (box == MaxTopLevelBoxes) throw NotCertain($"it has more than {MaxTopLevelBoxes} boxes before its index");
            if (length - at < 8) throw NotCertain(box == 0 ? "it is not an MP4 or MOV file" : "it has no index (moov box)");
            var got = ReadAt(file, at, head[..(int)Math.Min(16, length - at)]);
            if (got < 8) throw NotCertain("the file shrank while it was read");
            long size = BinaryPrimitives.ReadUInt32BigEndian(head);
            var type = BinaryPrimitives.ReadUInt32BigEndian(head[4..]);
            var header = 8;
            if (size == 1)
            {
                if (got < 16) throw NotCertain("it ends inside a box header");
                var large = BinaryPrimitives.ReadUInt64BigEndian(head[8..]);
                size = large > long.MaxValue ? long.MaxValue : (long)large;
                header = 16;
            }
            else if (size == 0) size = length - at;
            if (box == 0 && !StartsAFile(type)) throw NotCertain("it is not an MP4 or MOV file");
            if (size < header) throw NotCertain($"its box '{Name(type)}' at byte {at} has an impossible size");
            if (size > length - at) throw NotCertain($"it ends inside its '{Name(type)}' box (the file is cut short)");
            if (type == Box.Moof) throw NotCertain("it is fragmented");
            if (type == Box.Moov)
            {
                var body = size - header;
                if (body > MaxIndexBytes) throw NotCertain($"its index is larger than {MaxIndexBytes >> 20} MB");
                var index = new byte[body];
                if (ReadAt(file, at + header, index) < index.Length) throw NotCertain("it ends inside its index");
                return index;
            }
            at += size;
        }
    }

    private static bool StartsAFile(uint type)
        => type is Box.Ftyp or Box.Moov or Box.Mdat or Box.Free or Box.Skip or Box.Wide or Box.Pnot;

    private static int ReadAt(Stream file, long at, Span<byte> into)
    {
        file.Position = at;
        var total = 0;
        while (total < into.Length)
        {
            var n = file.Read(into[total..]);
            if (n == 0) break;
            total += n;
        }
        return total;
    }

    private static string Name(uint type)
    {
        Span<char> c = stackalloc char[4];
        for (var i = 0; i < 4; i++)
        {
            var b = (char)((type >> (24 - 8 * i)) & 0xFF);
            c[i] = b is >= ' ' and <= '~' ? b : '?';
        }
        return new string(c);
    }

    private static class Box
    {
        public const uint Ftyp = 0x66747970, Moov = 0x6D6F6F76, Mdat = 0x6D646174, Free = 0x66726565, Skip = 0x736B6970,
            Wide = 0x77696465, Pnot = 0x706E6F74, Moof = 0x6D6F6F66, Mvex = 0x6D766578, Mvhd = 0x6D766864, Trak = 0x7472616B,
            Tkhd = 0x746B6864, Edts = 0x65647473, Elst = 0x656C7374, Mdia = 0x6D646961, Mdhd = 0x6D646864, Hdlr = 0x68646C72,
            Minf = 0x6D696E66, Stbl = 0x7374626C, Stsd = 0x73747364, Stts = 0x73747473, Ctts = 0x63747473, Stsz = 0x7374737A,
            Avc1 = 0x61766331, AvcC = 0x61766343, Colr = 0x636F6C72, Mp4a = 0x6D703461, Esds = 0x65736473, Wave = 0x77617665,
            Vide = 0x76696465, Soun = 0x736F756E, Nclx = 0x6E636C78, Nclc = 0x6E636C63;
    }

    /// <summary>
    /// The boxes inside one box's body, each checked to fit in it. Every box is at least 8 bytes, so a walk
    /// ends after at most a body's length / 8 steps whatever the sizes say.
    /// </summary>
    private ref struct Children(ReadOnlySpan<byte> body)
    {
        private ReadOnlySpan<byte> _rest = body;

        public uint Type { get; private set; }
        public ReadOnlySpan<byte> Body { get; private set; }

        public bool Next()
        {
            // Fewer than 8 bytes left over are padding, as other readers treat them.
            if (_rest.Length < 8) return false;
            ulong size = BinaryPrimitives.ReadUInt32BigEndian(_rest);
            Type = BinaryPrimitives.ReadUInt32BigEndian(_rest[4..]);
            var header = 8;
            if (size == 1)
            {
                if (_rest.Length < 16) throw NotCertain($"its '{Name(Type)}' box is cut short");
                size = BinaryPrimitives.ReadUInt64BigEndian(_rest[8..]);
                header = 16;
            }
            else if (size == 0) size = (ulong)_rest.Length;
            if (size < (ulong)header || size > (ulong)_rest.Length) throw NotCertain($"its '{Name(Type)}' box does not fit where it sits");
            Body = _rest[header..(int)size];
            _rest = _rest[(int)size..];
            return true;
        }

        /// <summary>The body of the only box of this type here; refused when there is none or there are two.</summary>
        public static ReadOnlySpan<byte> Single(ReadOnlySpan<byte> body, uint type)
            => Optional(body, type, out var found) ? found : throw NotCertain($"it has no '{Name(type)}' box");

        /// <summary>The body of the box of this type here, if there is one; refused when there are two.</summary>
        public static bool Optional(ReadOnlySpan<byte> body, uint type, out ReadOnlySpan<byte> found)
        {
            found = ReadOnlySpan<byte>.Empty;
            var seen = false;
            var c = new Children(body);
            while (c.Next())
            {
                if (c.Type != type) continue;
                if (seen) throw NotCertain($"it has two '{Name(type)}' boxes in one place");
                found = c.Body;
                seen = true;
            }
            return seen;
        }

        public static bool Has(ReadOnlySpan<byte> body, uint type)
        {
            var c = new Children(body);
            while (c.Next()) if (c.Type == type) return true;
            return false;
        }
    }

    // Boxes come in versions 0 and 1 (32- and 64-bit fields); a later one may move its fields.
    private static int Version(ReadOnlySpan<byte> fullBox)
        => U8(fullBox, 0) is var v && v <= 1 ? v : throw NotCertain("a box is of a version this does not read");

    /// <summary>Bounds-checked big-endian reads from a box's body.</summary>
    private static uint U32(ReadOnlySpan<byte> b, int at)
        => at >= 0 && at + 4 <= b.Length ? BinaryPrimitives.ReadUInt32BigEndian(b[at..]) : throw NotCertain("a box is too short for its fields");

    private static ulong U64(ReadOnlySpan<byte> b, int at)
        => at >= 0 && at + 8 <= b.Length ? BinaryPrimitives.ReadUInt64BigEndian(b[at..]) : throw NotCertain("a box is too short for its fields");

    private static ushort U16(ReadOnlySpan<byte> b, int at)
        => at >= 0 && at + 2 <= b.Length ? BinaryPrimitives.ReadUInt16BigEndian(b[at..]) : throw NotCertain("a box is too short for its fields");

    private static byte U8(ReadOnlySpan<byte> b, int at)
        => at >= 0 && at < b.Length ? b[at] : throw NotCertain("a box is too short for its fields");
}
