/*
 * Checks that SpriteCache.FillOrPaint fills textures from its file when that file matches them and
 * paints them otherwise. The textures come from a painter that counts its calls, so the paint
 * count shows which path was taken, next to the returned Outcome. Tests usually fill the cache
 * with one set, change the file, the build name or the set, and then run a fresh set against it.
 * Each test works in its own temporary folder.
 */
using System.Diagnostics;
using OreShop.Engine;

namespace OreShop.Game.Tests;

public sealed class SpriteCacheTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "oreshop-spritecache-" + Guid.NewGuid().ToString("N"));
    private string CachePath => Path.Combine(dir, SpriteCache.FILE_NAME);
    /// <summary>
    /// Tests set this back to zero between runs, so that it counts only the paints of the run being
    /// checked.
    /// </summary>
    private int paints;

    public SpriteCacheTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>Three small painted textures whose pixels depend on their name, counting every paint.</summary>
    private List<Texture2D> Set(string thirdName = "c", int thirdHeight = 2) => new()
    {
        Painted("a", 4, 2),
        Painted("bb", 2, 2),
        Painted(thirdName, 3, thirdHeight),
    };

    /// <summary>
    /// The painter runs when pixels are first needed, not on construction. Bytes start at the first
    /// letter's code and rise by 7, wrapping at 256: "a" gives 97, 104, 111, so sets with other
    /// names get other pixels.
    /// </summary>
    private Texture2D Painted(string name, int w, int h) => new(w, h, name, px =>
    {
        // Atomic, so that the count stays right if textures are painted on several threads at
        // once.
        Interlocked.Increment(ref paints);
        for (int i = 0; i < px.Length; i++) px[i] = (byte)(i * 7 + name[0]);
    });

    private SpriteCache.Outcome Run(List<Texture2D> set, string build = "build 1") => SpriteCache.FillOrPaint(CachePath, set, build, 2);

    [Fact]
    public void ASecondStartReadsWhatTheFirstPainted()
    {
        var first = Set();
        Assert.Equal(SpriteCache.Outcome.PaintedAndWritten, Run(first));
        Assert.Equal(3, paints);

        var second = Set();
        paints = 0;
        // Drawn (and changed) before the cache was read: it keeps its own pixels.
        second[1].SetPixel(0, 0, Color.white);
        Assert.Equal(SpriteCache.Outcome.Read, Run(second));
        // The one paint is SetPixel's, which needed pixels to change. The other two textures were
        // filled from the file without calling their painter.
        Assert.Equal(1, paints);
        Assert.Equal(new Color32(255, 255, 255, 255), second[1].GetPixel32(0, 0));
        foreach (int i in new[] { 0, 2 })
        {
            Assert.True(second[i].isPainted);
            Assert.Equal(first[i].GetRawTextureData(), second[i].GetRawTextureData());
        }
    }

    [Theory]
    [InlineData("a pixel flipped")]
    [InlineData("the checksum flipped")]
    [InlineData("cut short")]
    [InlineData("a byte more")]
    [InlineData("empty")]
    [InlineData("another build")]
    [InlineData("a sprite of another size")]
    [InlineData("a sprite renamed")]
    public void AStaleOrDamagedCacheIsPaintedAgainAndRewritten(string damage)
    {
        // Each case starts from a valid cache, so the repaint below is due to the one change made
        // in the switch.
        Assert.Equal(SpriteCache.Outcome.PaintedAndWritten, Run(Set()));
        var bytes = File.ReadAllBytes(CachePath);
        string build = "build 1";
        var next = Set();
        switch (damage)
        {
            case "a pixel flipped": bytes[bytes.Length / 2] ^= 0x01; break;
            case "the checksum flipped": bytes[^1] ^= 0x80; break;
            case "cut short": Array.Resize(ref bytes, bytes.Length - 5); break;
            case "a byte more": Array.Resize(ref bytes, bytes.Length + 1); break;
            case "empty": bytes = Array.Empty<byte>(); break;
            case "another build": build = "build 2"; break;
            case "a sprite of another size": next = Set(thirdHeight: 3); break;
            case "a sprite renamed": next = Set(thirdName: "d"); break;
        }
        File.WriteAllBytes(CachePath, bytes);

        paints = 0;
        Assert.Equal(SpriteCache.Outcome.PaintedAndWritten, Run(next, build));
        // One mismatch discards the whole file: even sprites whose own name, size and pixels still
        // match are painted again.
        Assert.Equal(3, paints);
        // The file written in its place serves the next start.
        paints = 0;
        // The textures in next are painted by now, so unpainted copies with the same names and
        // sizes are needed to show that the file is read.
        Assert.Equal(SpriteCache.Outcome.Read, Run(next.Select(t => Painted(t.name, t.width, t.height)).ToList(), build));
        Assert.Equal(0, paints);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    public void SomethingElseInTheCachesPlaceIsLeftAlone(string kind)
    {
        // Waiting for mkfifo to exit makes sure the pipe exists before the cache looks at the
        // path.
        if (kind == "folder") Directory.CreateDirectory(CachePath);
        else Process.Start("mkfifo", CachePath)!.WaitForExit();

        // Never opened (a FIFO would block the start), never replaced: the sprites are painted every time.
        Assert.Equal(SpriteCache.Outcome.PaintedNotWritten, Run(Set()));
        Assert.Equal(3, paints);
        // Links are not followed, so the check is on the entry at the path itself: it must still
        // be the folder or pipe made above.
        Assert.Equal(kind == "folder" ? FileKind.Folder : FileKind.Fifo, PosixFile.KindOf(CachePath, followLinks: false));
    }

    [Fact]
    public void WithoutAFolderItOnlyPaints()
    {
        var set = Set();
        // A null path means there is nowhere to keep a cache; the textures must still end up
        // painted.
        Assert.Equal(SpriteCache.Outcome.PaintedNotWritten, SpriteCache.FillOrPaint(null, set, "build 1", 1));
        Assert.All(set, t => Assert.True(t.isPainted));
        Assert.Empty(Directory.GetFiles(dir));
    }
}
