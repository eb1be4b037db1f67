/*
 * Builds broken files in layers with CsCheck: a record as a list of entries, up to three edits of
 * its keys and values, the JSON text rendered from it, and last some damage to the text itself.
 * Each sample puts the result in the data folder of a new ShopFixture before Start, lets the game
 * run and save, and then looks for the generated text on disk. Damage can turn out harmless, so
 * SaveDataCheck (for saves) or the log (for settings) decides whether a file counts as untrusted.
 * Samples run on one thread, because the game's managers are reached through static instances that
 * parallel shops would share.
 */
using System.Text;
using CsCheck;
using OreShop.Engine;

namespace OreShop.Game.Tests;

/// <summary>
/// Generated damaged save and settings files fed to a real start: it never fails, never writes over
/// a file it could not trust, never opens an empty shop and never shows an impossible coin amount.
/// </summary>
public sealed class DamagedFilesPropertyTests
{
    /// <summary>One key of a record file and the JSON text of its value.</summary>
    private sealed record Entry(string key, string value);

    /// <summary>
    /// JSON text of a list with zero to four numbers from 0 to 6, such as [3, 0, 6] or [].
    /// </summary>
    private static readonly Gen<string> intList =
        Gen.Int[0, 6].Array[0, 4].Select(a => "[" + string.Join(", ", a) + "]");

    /// <summary>
    /// The fields agree with each other: the boost end is zero exactly when the boost is off, and
    /// Distinct drops repeated upgrades, which would count as damage. Coins are written in the
    /// invariant culture, since a decimal comma would break the JSON on some machines.
    /// </summary>
    private static readonly Gen<List<Entry>> soundSave =
        Gen.Select(Gen.Int[0, 3], Gen.Double[0, 1e9], Gen.Bool, intList, intList, Gen.Int[0, 3].Array[0, 3],
            (level, coins, boost, levels, slots, upgrades) => new List<Entry>
            {
                new("currentLevel", level.ToString()),
                new("currentCoins", coins.ToString("R", System.Globalization.CultureInfo.InvariantCulture)),
                new("exitTimestamp", "1799990000"),
                new("isBoostActive", boost ? "true" : "false"),
                new("boostEndTimestamp", boost ? "1800000100" : "0"),
                new("generatorLevels", levels),
                new("generatorSlotsUnlocked", slots),
                new("upgradesPurchased", "[" + string.Join(", ", upgrades.Distinct()) + "]"),
            });

    /// <summary>
    /// Each value is valid JSON, so the file still parses and the value itself has to be judged.
    /// Some sit at the edges of number types: 2147483648 is one more than an int can hold, and
    /// 1e400 is beyond a double. The last generator makes lists of 10 to 600 numbers.
    /// </summary>
    private static readonly Gen<string> oddValue = Gen.OneOf(
        Gen.Const("\"text\""), Gen.Const("null"), Gen.Const("true"), Gen.Const("[]"), Gen.Const("{}"),
        Gen.Const("1.5"), Gen.Const("-1"), Gen.Const("-1e300"), Gen.Const("1e308"), Gen.Const("1e400"),
        Gen.Const("2147483648"), Gen.Const("1e101"), Gen.Const("[-5, 9999, 1.5, \"a\", null]"),
        Gen.Int[10, 600].Select(n => "[" + string.Join(",", Enumerable.Range(0, n)) + "]"));

    /// <summary>Changes a record the way a bad disk, a crash or a curious player does.</summary>
    private static readonly Gen<Func<List<Entry>, List<Entry>>> edit = Gen.OneOf(
        Gen.Int.Select(i => (Func<List<Entry>, List<Entry>>)(e => { if (e.Count > 0) e.RemoveAt(Math.Abs(i % e.Count)); return e; })),
        Gen.Select(Gen.Int, oddValue, (i, v) => (Func<List<Entry>, List<Entry>>)(e => { if (e.Count > 0) e.Add(e[Math.Abs(i % e.Count)] with { value = v }); return e; })),
        Gen.Select(Gen.Int, Gen.Char['a', 'z'], (i, c) => (Func<List<Entry>, List<Entry>>)(e =>
        {
            // With no entries the remainder below would divide by zero.
            if (e.Count == 0) return e;
            // Any int becomes a valid index: with 8 entries, -11 % 8 is -3, and Abs makes it 3.
            // The remainder comes first because Abs throws on int.MinValue.
            int at = Math.Abs(i % e.Count);
            var key = e[at].key.ToCharArray();
            // The drawn letter may equal the one it replaces and leave the key whole, one reason
            // why the test asks SaveDataCheck and does not assume that an edit did harm.
            key[Math.Abs(i % key.Length)] = c;
            e[at] = e[at] with { key = new string(key) };
            return e;
        })),
        Gen.Select(Gen.Int, oddValue, (i, v) => (Func<List<Entry>, List<Entry>>)(e => { if (e.Count > 0) e[Math.Abs(i % e.Count)] = e[Math.Abs(i % e.Count)] with { value = v }; return e; })));

    /// <summary>
    /// Text damage applied after rendering, which can break the JSON syntax itself. The first
    /// choice leaves the text alone, so that edits of the record are also tested in a file that
    /// parses.
    /// </summary>
    private static readonly Gen<Func<string, string>> bytes = Gen.OneOf(
        Gen.Const((Func<string, string>)(t => t)),
        Gen.Double[0, 1].Select(f => (Func<string, string>)(t => t[..(int)(t.Length * f)])), // cut short by a crash
        Gen.Select(Gen.Double[0, 1], Gen.Char, (f, c) => (Func<string, string>)(t =>
        {
            // An empty text has no character to change; the index below would come out as -1.
            if (t.Length == 0) return t;
            var chars = t.ToCharArray();
            // A fraction of 1 gives an index one past the end, which Min pulls back to the last
            // character.
            chars[Math.Min(chars.Length - 1, (int)(chars.Length * f))] = c;
            return new string(chars);
        })),
        Gen.OneOf(Gen.Const("[1, 2, 3]"), Gen.Const("null"), Gen.Const(""), Gen.Const("\u0000\u0000")).Select(x => (Func<string, string>)(_ => x)));

    /// <summary>
    /// Joins the parts as plain text, so duplicate keys and values such as 1e400 reach the file
    /// exactly as drawn. No comma follows the last entry, and an empty list still gives a valid
    /// empty object.
    /// </summary>
    private static string Render(List<Entry> entries)
    {
        var sb = new StringBuilder("{\n");
        for (int i = 0; i < entries.Count; i++)
            sb.Append("  \"").Append(entries[i].key).Append("\": ").Append(entries[i].value).Append(i + 1 < entries.Count ? ",\n" : "\n");
        return sb.Append('}').ToString();
    }

    private static readonly Gen<string> damagedSave =
        Gen.Select(soundSave, edit.Array[0, 3], bytes, (e, edits, b) =>
        {
            // An edit changes the list in place and hands it on, so edits add up: a key can be
            // misspelt by one and then duplicated by the next.
            foreach (var f in edits) e = f(e);
            return b(Render(e));
        });

    /// <summary>The backup next to the save: none, sound, or damaged too.</summary>
    private static readonly Gen<string?> backup = Gen.Frequency(
        (1, Gen.Const((string?)null)), (1, soundSave.Select(e => (string?)Render(e))), (2, damagedSave.Select(t => (string?)t)));

    /// <summary>
    /// Compares contents and not names, because a file set aside gets a new name. The lock file is
    /// ruled out by name first, so it is never opened here.
    /// </summary>
    private static bool HeldSomewhere(string dir, string text)
    {
        foreach (var file in Directory.GetFiles(dir))
            if (Path.GetFileName(file) != SaveFileLock.LOCK_FILE_NAME && File.ReadAllText(file) == text) return true;
        return false;
    }

    [Fact]
    public void AnyDamagedSave_StartsAPlayableShop_AndIsNeverWrittenOver()
    {
        Gen.Select(damagedSave, backup).Sample((text, bak) =>
        {
            using var shop = new ShopFixture();
            File.WriteAllText(shop.SavePath(), text);
            if (bak is not null) File.WriteAllText(shop.SavePath() + ".bak", bak);

            shop.Start();
            shop.Run(1f);
            // Saves twice because a first save can leave the backup as it was; the second shows
            // what the game does put there.
            SaveLoadManager.Instance.SaveGame(false);
            SaveLoadManager.Instance.SaveGame(false);

            // A failed start is recognised by this piece of the log message, so the two wordings
            // must be kept in step.
            Assert.DoesNotContain(shop.log.lines, l => l.message.Contains(".Start on ", StringComparison.Ordinal));
            Assert.NotEmpty(shop.gm.listGenerators);
            Assert.NotEmpty(shop.gm.listWorkers);
            double coins = CurrencyController.Instance.GetTotalCoins();
            Assert.True(double.IsFinite(coins) && coins >= 0 && coins <= SaveLimits.MAX_COINS, $"coins {coins}");
            Assert.True(BoostController.Instance.BoostSecondsLeft <= BoostController.MAX_BOOST_SECONDS);

            var limits = SaveLimits.FromData(DataManager.Instance!, 0, GameConfigAsset.STARTING_COINS);
            // A file that was not trusted is still there, byte for byte, under some name. The backup is
            // only looked at when the save itself is not sound; a sound save replaces it as usual.
            var saveProblems = new List<string>();
            // Only the list of problems matters here, and an empty one means a sound record. The
            // original text is judged, not what the game has since written.
            SaveDataCheck.Parse(text, limits, shop.now, saveProblems);
            if (saveProblems.Count > 0)
            {
                Assert.True(HeldSomewhere(shop.dataDir, text), "an untrusted save was written over: " + text);
                var backupProblems = new List<string>();
                if (bak is not null) SaveDataCheck.Parse(bak, limits, shop.now, backupProblems);
                // bak cannot be null here: problems are only collected when there was a backup to
                // parse.
                if (backupProblems.Count > 0) Assert.True(HeldSomewhere(shop.dataDir, bak!), "an untrusted backup was written over: " + bak);
            }
            // And the backup now holds a sound record, or none.
            if (File.Exists(shop.SavePath() + ".bak"))
            {
                var problems = new List<string>();
                SaveDataCheck.Parse(File.ReadAllText(shop.SavePath() + ".bak"), limits, shop.now, problems);
                Assert.Empty(problems);
            }
        }, iter: 80, threads: 1);
    }

    /// <summary>
    /// Whether a value is right depends on the key it lands on: 0.5 suits a volume but not a flag.
    /// </summary>
    private static readonly Gen<string> settingsValue = Gen.OneOf(
        Gen.Const("true"), Gen.Const("false"), Gen.Const("0.5"), Gen.Const("-3"), Gen.Const("1e400"), Gen.Const("\"1,234\""),
        Gen.Const("null"), Gen.Const("[]"), Gen.Const("{ \"x\": 1, \"x\": 2 }"), Gen.Const("{ \"width\": -5, \"height\": 1e9 }"));

    private static readonly string[] settingsKeys =
    {
        GameSettings.MUTED_KEY, GameSettings.SOUND_VOLUME_KEY, GameSettings.MUSIC_VOLUME_KEY, GameSettings.PAUSE_UNFOCUSED_KEY,
        GameSettings.FULLSCREEN_KEY, GameSettings.AMOUNT_STYLE_KEY, GameSettings.WINDOW_KEY, GameSettings.KEYS_HINT_KEY, "other",
    };

    /// <summary>
    /// Up to ten entries are drawn from nine keys, so duplicates are common, and certain when there
    /// are ten.
    /// </summary>
    private static readonly Gen<string> damagedSettings =
        Gen.Select(Gen.Select(Gen.Int[0, settingsKeys.Length - 1], settingsValue, (k, v) => new Entry(settingsKeys[k], v)).List[0, 10], bytes,
            (entries, b) => b(Render(entries)));

    [Fact]
    public void AnyDamagedSettingsFile_GivesUsableSettings_AndIsNeverWrittenOver()
    {
        damagedSettings.Sample(text =>
        {
            using var shop = new ShopFixture();
            string path = Path.Combine(shop.dataDir, SettingsStore.FILE_NAME);
            File.WriteAllText(path, text);

            shop.Start();
            var s = SettingsStore.Current;
            Assert.InRange(s.soundVolume, 0f, 1f);
            Assert.InRange(s.musicVolume, 0f, 1f);
            // Flipping a setting gives the save below a real change to write, which puts the
            // damaged file at risk of being replaced.
            s.muted = !s.muted;
            SettingsStore.Save();

            Assert.DoesNotContain(shop.log.lines, l => l.message.Contains(".Start on ", StringComparison.Ordinal));
            // The settings store reports a file it could not read in the log. A file that it did
            // read may be rewritten as usual, so only the other case must survive.
            bool trusted = shop.log.lines.TrueForAll(l => !l.message.Contains("Settings file could not be read", StringComparison.Ordinal));
            if (!trusted) Assert.True(HeldSomewhere(shop.dataDir, text), "an untrusted settings file was written over");
        }, iter: 60, threads: 1);
    }
}
