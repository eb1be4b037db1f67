using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using OreShop.Engine;

namespace OreShop.Game;

/// <summary>
/// The painted sprites' pixels kept in the data folder between runs, so a start reads them instead
/// of painting them again. One file: a magic word, the key, every texture's name, size and pixels in
/// order, and a SHA-256 of all that at the end. The key is a hash of whatever decides the pixels:
/// the builds of the game and engine assemblies (the painters' code and colours), the runtime, and
/// the list of textures. A file made for another key, damaged or cut short is not used: the sprites
/// are painted again and the file written anew over it (it is ours, derived, and holds nothing of
/// the player's). Something other than a file at its place is left alone and nothing is cached.
/// </summary>
internal sealed class SpriteCache
{
    public const string FILE_NAME = "sprites.cache";
    private static ReadOnlySpan<byte> Magic => "OSPRITE1"u8;
    private const int HASH_BYTES = 32;

    /// <summary>What a start did with the sprites.</summary>
    public enum Outcome
    {
        /// <summary>Every texture came from the file (or had painted already).</summary>
        Read,
        /// <summary>No usable file: painted, and the file written.</summary>
        PaintedAndWritten,
        /// <summary>No usable file: painted, but the file could not be written.</summary>
        PaintedNotWritten,
    }

    private readonly string path;
    private readonly IReadOnlyList<Texture2D> textures;
    private readonly byte[] key;
    private readonly byte[][] names;
    private readonly long length;

    /// <param name="build">What decides the pixels besides the texture list; <see cref="BuildIdentity"/> in the game.</param>
    public SpriteCache(string path, IReadOnlyList<Texture2D> textures, string build)
    {
        this.path = path;
        this.textures = textures;
        names = textures.Select(t => Encoding.UTF8.GetBytes(t.name)).ToArray();
        var identity = new StringBuilder(build).Append('\n');
        foreach (var t in textures) identity.Append(t.name).Append(' ').Append(t.width).Append('x').Append(t.height).Append('\n');
        key = SHA256.HashData(Encoding.UTF8.GetBytes(identity.ToString()));
        length = Magic.Length + HASH_BYTES + 4 + HASH_BYTES;
        for (int i = 0; i < textures.Count; i++) length += 4 + names[i].Length + 8 + (long)textures[i].width * textures[i].height * 4;
    }

    /// <summary>The builds of the game and the engine and the runtime they run on: a change to any may change a pixel.</summary>
    public static string BuildIdentity()
        => string.Join('\n', typeof(SpriteCache).Assembly.ManifestModule.ModuleVersionId, typeof(Texture2D).Assembly.ManifestModule.ModuleVersionId,
            RuntimeInformation.FrameworkDescription, RuntimeInformation.ProcessArchitecture);

    /// <summary>
    /// Fills every texture that has not painted yet from the file. False when the file cannot be used,
    /// with <paramref name="why"/> saying so (null when there simply is none); no texture is touched then.
    /// </summary>
    public bool TryFill(out string? why)
    {
        why = null;
        if (length > int.MaxValue) { why = "the sprites are too large to cache"; return false; }
        var status = SafeFile.TryReadBytes(path, (int)length, out var bytes, out var error);
        switch (status)
        {
            case SafeReadStatus.Missing: return false;
            case SafeReadStatus.TooLarge: why = "it is not the size this build writes"; return false;
            case SafeReadStatus.Read: break;
            default: why = error; return false;
        }
        if (bytes!.Length != length) { why = $"it is {bytes.Length} bytes, not the {length} this build writes"; return false; }
        var body = bytes.AsSpan(0, bytes.Length - HASH_BYTES);
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(bytes.AsSpan(body.Length))) { why = "its checksum does not match: damaged"; return false; }
        if (!body.StartsWith(Magic)) { why = "it is not a sprite cache"; return false; }
        int at = Magic.Length;
        if (!body.Slice(at, HASH_BYTES).SequenceEqual(key)) { why = "another build made it"; return false; }
        at += HASH_BYTES;
        if (BinaryPrimitives.ReadInt32LittleEndian(body[at..]) != textures.Count) { why = "it holds another set of sprites"; return false; }
        at += 4;
        // Check every entry before filling any, so a bad file leaves every texture to its painter.
        var starts = new int[textures.Count];
        for (int i = 0; i < textures.Count; i++)
        {
            int nameLength = BinaryPrimitives.ReadInt32LittleEndian(body[at..]);
            if (nameLength != names[i].Length || !body.Slice(at + 4, nameLength).SequenceEqual(names[i])) { why = "it holds another set of sprites"; return false; }
            at += 4 + nameLength;
            if (BinaryPrimitives.ReadInt32LittleEndian(body[at..]) != textures[i].width
                || BinaryPrimitives.ReadInt32LittleEndian(body[(at + 4)..]) != textures[i].height) { why = "it holds another set of sprites"; return false; }
            at += 8;
            starts[i] = at;
            at += textures[i].width * textures[i].height * 4;
        }
        for (int i = 0; i < textures.Count; i++)
            textures[i].PrepareFrom(bytes.AsSpan(starts[i], textures[i].width * textures[i].height * 4));
        return true;
    }

    /// <summary>Writes every texture's pixels (painting any that has not painted yet), whole or not at all.</summary>
    public bool TryWrite(out string? error)
    {
        if (length > int.MaxValue) { error = "the sprites are too large to cache"; return false; }
        var bytes = new byte[length];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        int at = Magic.Length;
        key.CopyTo(span[at..]);
        at += HASH_BYTES;
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], textures.Count);
        at += 4;
        for (int i = 0; i < textures.Count; i++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(span[at..], names[i].Length);
            names[i].CopyTo(span[(at + 4)..]);
            at += 4 + names[i].Length;
            BinaryPrimitives.WriteInt32LittleEndian(span[at..], textures[i].width);
            BinaryPrimitives.WriteInt32LittleEndian(span[(at + 4)..], textures[i].height);
            at += 8;
            var pixels = textures[i].GetRawTextureData();
            pixels.CopyTo(span[at..]);
            at += pixels.Length;
        }
        SHA256.HashData(span[..at], span[at..]);
        return SafeFile.TryWriteBytes(path, bytes, out error);
    }

    /// <summary>
    /// Gets every texture its pixels: from the file at <paramref name="path"/> when it is good, else by
    /// painting them, up to <paramref name="parallelism"/> at a time, and writing the file anew. Without
    /// a path it only paints.
    /// </summary>
    public static Outcome FillOrPaint(string? path, IReadOnlyList<Texture2D> textures, string build, int parallelism)
    {
        var cache = path is null ? null : new SpriteCache(path, textures, build);
        string? why = null;
        if (cache is not null && cache.TryFill(out why)) return Outcome.Read;
        if (why is not null) Log.Info($"The sprite cache {path} is not used ({why}): painting the sprites again");
        Parallel.ForEach(textures, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, parallelism) }, t => t.Prepare());
        if (cache is null) return Outcome.PaintedNotWritten;
        if (cache.TryWrite(out var error)) return Outcome.PaintedAndWritten;
        Log.Info($"The sprite cache {path} cannot be written ({error}): the sprites are painted at every start");
        return Outcome.PaintedNotWritten;
    }
}
