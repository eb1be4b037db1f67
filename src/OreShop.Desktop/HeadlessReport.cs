/*
 * Assembles the JSON text by hand from the game's singletons, the scene's play statistics and the
 * log counters. The headless runner calls it after the last frame and the quit message, so the
 * figures are the final ones.
 */
using System.Globalization;
using System.Text;
using OreShop.Engine;
using OreShop.Game;

namespace OreShop.Desktop;

/// <summary>The one JSON line a headless run prints at exit: where the shop stands and what went wrong.</summary>
internal static class HeadlessReport
{
    public static string Build(IHostScene scene, int purchases)
    {
        var sb = new StringBuilder(256);
        var inv = CultureInfo.InvariantCulture;
        var gm = GameManager.Instance;
        // Another kind of scene has no play statistics; the null then prints as zeros below.
        var stats = (scene as GameScene)?.stats;
        sb.Append('{');
        sb.Append(inv, $"\"seconds\":{Time.time:F2}");
        // Without a game manager the shop's fields give way to an "error" field, and the closing
        // part is still added, so the line stays whole JSON.
        if (gm)
        {
            // The game counts levels from 0 and the report from 1: level 0 prints as 1.
            sb.Append(inv, $",\"level\":{gm.GetCurrentLevel() + 1}");
            double coins = CurrencyController.Instance ? CurrencyController.Instance.GetTotalCoins() : 0;
            sb.Append(inv, $",\"coins\":{coins:0.##}");
            sb.Append(inv, $",\"customersServed\":{stats?.customersServed ?? 0},\"unitsDelivered\":{stats?.unitsDelivered ?? 0}");
            var stations = gm.GetGenerators();
            int unlocked = 0;
            for (int i = 0; i < stations.Count; i++) if (stations[i].isUnlocked) unlocked++;
            sb.Append(inv, $",\"stationsUnlocked\":{unlocked},\"stations\":[");
            for (int i = 0; i < stations.Count; i++)
            {
                var g = stations[i];
                if (i > 0) sb.Append(',');
                sb.Append(inv, $"{{\"ore\":\"{g.generatorType}\",\"unlocked\":{(g.isUnlocked ? "true" : "false")},\"level\":{g.GetGeneratorLevel()}}}");
            }
            sb.Append(inv, $"],\"workers\":{gm.GetWorkers().Count}");
        }
        else sb.Append(",\"error\":\"no GameManager in the scene\"");
        sb.Append(inv, $",\"purchases\":{purchases},\"warnings\":{Log.warningCount},\"errors\":{Log.errorCount}}}");
        return sb.ToString();
    }
}
