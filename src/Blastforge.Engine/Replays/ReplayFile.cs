using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Blastforge.Engine.Replays;

/// <summary>
/// A recorded run: the game version that made it, the seed, the virtual screen, the scene it began
/// in, the save files' bytes as they stood when it began, its input tick by tick, and how it ended
/// (the stage run it was kept for, and a digest of the save files then). Stored as "BFRP", the form
/// number, the SHA-256 of what follows (deflate alone would read some damage as other data), then
/// the rest deflated.
/// </summary>
public sealed class ReplayFile
{
    public const int Form = 1;
    private static readonly byte[] Magic = "BFRP"u8.ToArray();
    /// <summary>Larger files are not read: a whole session is a few kilobytes.</summary>
    public const int MaxBytes = 16 << 20;
    private const int MaxSaves = 64;

    public required string GameVersion { get; init; }
    public required ulong Seed { get; init; }
    public required int ScreenWidth { get; init; }
    public required int ScreenHeight { get; init; }
    public required string StartScene { get; init; }
    /// <summary>Save files by name, as they were when the recording began.</summary>
    public required IReadOnlyList<(string Name, byte[] Bytes)> Saves { get; init; }
    public required long Ticks { get; init; }
    public required byte[] Tape { get; init; }
    /// <summary>The stage run this file was kept for (the last one in it).</summary>
    public RunResult? Run { get; init; }
    /// <summary>SHA-256 of the save files when the file was kept (see <see cref="DigestOf"/>).</summary>
    public byte[] SavesDigest { get; init; } = new byte[32];

    public void Write(Stream output)
    {
        using var body = new MemoryStream();
        WriteBody(body);
        output.Write(Magic);
        output.WriteByte(Form);
        output.Write(SHA256.HashData(body.GetBuffer().AsSpan(0, (int)body.Length)));
        output.Write(body.GetBuffer(), 0, (int)body.Length);
    }

    private void WriteBody(Stream output)
    {
        using var deflate = new DeflateStream(output, CompressionLevel.SmallestSize, leaveOpen: true);
        using var w = new BinaryWriter(deflate, Encoding.UTF8);
        w.Write(GameVersion);
        w.Write(Seed);
        w.Write(ScreenWidth);
        w.Write(ScreenHeight);
        w.Write(StartScene);
        w.Write(Saves.Count);
        foreach (var (name, bytes) in Saves)
        {
            w.Write(name);
            w.Write(bytes.Length);
            w.Write(bytes);
        }
        w.Write(Ticks);
        w.Write(Tape.Length);
        w.Write(Tape);
        w.Write(Run.HasValue);
        if (Run is { } run)
        {
            w.Write(run.Stage);
            w.Write(run.Cleared);
            w.Write(run.Score);
            w.Write(run.Seconds);
            w.Write(run.StartTick);
            w.Write(run.EndTick);
        }
        w.Write(SavesDigest);
    }

    public byte[] ToBytes()
    {
        using var memory = new MemoryStream();
        Write(memory);
        return memory.ToArray();
    }

    /// <summary>Reads a replay; anything short, damaged or of another form throws <see cref="ReplayFormatException"/> saying what.</summary>
    public static ReplayFile Read(byte[] bytes)
    {
        if (bytes.Length > MaxBytes) throw new ReplayFormatException($"{bytes.Length} bytes is more than a replay can be");
        if (bytes.Length < Magic.Length + 1 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new ReplayFormatException("not a replay file");
        if (bytes[Magic.Length] != Form) throw new ReplayFormatException($"replay form {bytes[Magic.Length]}; this game reads form {Form}");
        int start = Magic.Length + 1 + 32;
        if (bytes.Length < start) throw new ReplayFormatException("the file ends early");
        if (!SHA256.HashData(bytes.AsSpan(start)).AsSpan().SequenceEqual(bytes.AsSpan(Magic.Length + 1, 32)))
            throw new ReplayFormatException("the file is damaged or cut short (its digest does not match)");
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(bytes, start, bytes.Length - start), CompressionMode.Decompress);
            using var bounded = new BoundedStream(deflate, MaxBytes);
            using var r = new BinaryReader(bounded, Encoding.UTF8);
            string version = r.ReadString();
            ulong seed = r.ReadUInt64();
            int width = r.ReadInt32(), height = r.ReadInt32();
            if (width is < 16 or > 16384 || height is < 16 or > 16384) throw new ReplayFormatException($"a screen of {width}x{height}");
            string scene = r.ReadString();
            int count = r.ReadInt32();
            if (count is < 0 or > MaxSaves) throw new ReplayFormatException($"{count} save files");
            var saves = new List<(string, byte[])>(count);
            for (int i = 0; i < count; i++)
            {
                string name = r.ReadString();
                if (!IsPlainName(name)) throw new ReplayFormatException($"a save file named \"{name}\"");
                saves.Add((name, ReadBlock(r, Storage.SaveFolder.MaxFileBytes)));
            }
            long ticks = r.ReadInt64();
            if (ticks < 0) throw new ReplayFormatException("a negative length");
            var tape = ReadBlock(r, MaxBytes);
            RunResult? run = null;
            if (r.ReadBoolean())
                run = new RunResult(r.ReadInt32(), r.ReadBoolean(), r.ReadInt64(), r.ReadInt32(), r.ReadInt64(), r.ReadInt64());
            var digest = r.ReadBytes(32);
            if (digest.Length != 32) throw new ReplayFormatException("the file ends early");
            return new ReplayFile
            {
                GameVersion = version, Seed = seed, ScreenWidth = width, ScreenHeight = height, StartScene = scene,
                Saves = saves, Ticks = ticks, Tape = tape, Run = run, SavesDigest = digest,
            };
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or DecoderFallbackException or FormatException)
        {
            throw new ReplayFormatException($"the file is damaged or cut short ({e.Message})");
        }
    }

    private static byte[] ReadBlock(BinaryReader r, int most)
    {
        int length = r.ReadInt32();
        if (length < 0 || length > most) throw new ReplayFormatException($"a block of {length} bytes");
        var bytes = r.ReadBytes(length);
        if (bytes.Length != length) throw new ReplayFormatException("the file ends early");
        return bytes;
    }

    /// <summary>A file name with no folder in it, so a replay can only ever write into the folder made for it.</summary>
    public static bool IsPlainName(string name) =>
        name.Length is > 0 and <= 64 && name != "." && name != ".." && name.IndexOfAny(['/', '\\', ':', '\0']) < 0;

    /// <summary>SHA-256 over the save files in name order, each as its name, its length and its bytes.</summary>
    public static byte[] DigestOf(IEnumerable<(string Name, byte[] Bytes)> saves)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> length = stackalloc byte[4];
        foreach (var (name, bytes) in saves.OrderBy(s => s.Name, StringComparer.Ordinal))
        {
            hash.AppendData(Encoding.UTF8.GetBytes(name));
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(length, bytes.Length);
            hash.AppendData(length);
            hash.AppendData(bytes);
        }
        return hash.GetHashAndReset();
    }

    /// <summary>Reads at most a set number of bytes, so a small file that inflates without end is refused.</summary>
    private sealed class BoundedStream(Stream inner, long most) : Stream
    {
        private long _read;
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => _read; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count)
        {
            int n = inner.Read(buffer, offset, (int)Math.Min(count, most - _read + 1));
            _read += n;
            if (_read > most) throw new ReplayFormatException("the file inflates past what a replay can be");
            return n;
        }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
