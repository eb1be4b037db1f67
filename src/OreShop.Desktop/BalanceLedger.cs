using System.Globalization;
using System.Text;

namespace OreShop.Desktop;

/// <summary>
/// The simulation's book of one run: per level its start, its rows (one per minute of game time),
/// and its end. Within a level the coins at the end equal the coins at the start plus what the
/// rows earned minus what they spent, so the rows can be checked against the wallet.
/// </summary>
public sealed class BalanceLedger
{
    public const double ROW_SECONDS = 60;
    public const string CSV_HEADER = "level,seconds,level_seconds,coins,earned,spent,income_per_min,purchases,bought";

    public sealed class Row
    {
        public int level;
        public double seconds, levelSeconds, coins, earned, spent;
        public int purchases;
        public string bought = "";
        public double IncomePerMinute(double rowSeconds) => rowSeconds > 0 ? earned * 60 / rowSeconds : 0;
    }

    public sealed class Level
    {
        public int number;
        public double startSeconds, startCoins, endCoins, earned, spent;
        public double finishSeconds = double.NaN;
        public int purchases;
        public readonly List<Row> rows = new();
        public bool Finished => !double.IsNaN(finishSeconds);
        public double Minutes => ((Finished ? finishSeconds : EndSeconds) - startSeconds) / 60;
        public double EndSeconds => rows.Count > 0 ? rows[^1].seconds : startSeconds;
    }

    public readonly List<Level> levels = new();
    private Level? open;
    private Row? row;
    private readonly List<string> rowBought = new();
    private double rowStart;

    public Level? Current => open;

    public void StartLevel(int number, double seconds, double coins)
    {
        EndLevel(seconds, coins);
        open = new Level { number = number, startSeconds = seconds, startCoins = coins, endCoins = coins };
        levels.Add(open);
        rowStart = seconds;
    }

    /// <summary>Coins the wallet gained this frame from play.</summary>
    public void Earn(double amount)
    {
        if (open is null || amount <= 0) return;
        OpenRow().earned += amount;
        open.earned += amount;
    }

    /// <summary>Coins the wallet paid out this frame.</summary>
    public void Spend(double amount)
    {
        if (open is null || amount <= 0) return;
        OpenRow().spent += amount;
        open.spent += amount;
    }

    /// <summary>What the player bought (its price is in <see cref="Spend"/> of the frame it was paid).</summary>
    public void NotePurchase(string label)
    {
        if (open is null) return;
        OpenRow().purchases++;
        rowBought.Add(label);
        open.purchases++;
    }

    /// <summary>The frame ended at <paramref name="seconds"/> with <paramref name="coins"/> held.</summary>
    public void EndFrame(double seconds, double coins)
    {
        if (open is null) return;
        open.endCoins = coins;
        if (seconds - rowStart >= ROW_SECONDS - 1e-6) CloseRow(seconds, coins);
    }

    public void MarkFinished(double seconds)
    {
        if (open is not null && !open.Finished) open.finishSeconds = seconds;
    }

    /// <summary>Closes the open level's last (partial) row.</summary>
    public void EndLevel(double seconds, double coins)
    {
        if (open is null) return;
        if (row is not null || seconds > rowStart) CloseRow(seconds, open.endCoins);
        open = null;
    }

    private Row OpenRow() => row ??= new Row { level = open!.number };

    private void CloseRow(double seconds, double coins)
    {
        var r = OpenRow();
        r.seconds = seconds;
        r.levelSeconds = seconds - open!.startSeconds;
        r.coins = coins;
        r.bought = string.Join("; ", rowBought);
        open.rows.Add(r);
        rowBought.Clear();
        row = null;
        rowStart = seconds;
    }

    public string ToCsv()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder(CSV_HEADER.Length * 64);
        sb.Append(CSV_HEADER).Append('\n');
        foreach (var level in levels)
        {
            double previous = level.startSeconds;
            foreach (var r in level.rows)
            {
                sb.Append(inv, $"{r.level},{r.seconds:F2},{r.levelSeconds:F2},{r.coins:G15},{r.earned:G15},{r.spent:G15},{r.IncomePerMinute(r.seconds - previous):F2},{r.purchases},");
                sb.Append('"').Append(r.bought.Replace("\"", "\"\"")).Append("\"\n");
                previous = r.seconds;
            }
        }
        return sb.ToString();
    }
}
