using OreShop.Engine;

namespace OreShop.Desktop;

/// <summary>The one JSON line a headless run prints at exit.</summary>
internal static class HeadlessReport
{
    public static string Build(IHostScene scene)
        => FormattableString.Invariant($"{{\"scene\":\"{scene.GetType().Name}\",\"time\":{Time.time:F2},\"warnings\":{Log.warningCount},\"errors\":{Log.errorCount}}}");
}
