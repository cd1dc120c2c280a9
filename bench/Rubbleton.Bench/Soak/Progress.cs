using Rubbleton.Game.State;

namespace Rubbleton.Bench.Soak;

/// <summary>What a player would be upset to lose: the coins, the level and experience, the best score, what was bought.</summary>
internal sealed record Progress(int Coins, int Level, int Exp, int HighScore, int Plays, int DamageLevel, int HpLevel, int AtkSpdLevel, string[] Skins)
{
    /// <summary>The progress the running game holds now.</summary>
    public static Progress Current()
    {
        var record = LocalUserManager.Instance!.LocalUserData;
        return new Progress(CoinManager.Instance!.TotalCoin, record.Level, record.Exp, record.HighScore, record.NumberOfTimePlay,
            record.DamageFactorLevel, record.HpFactorLevel, record.AtkSpdFactorLevel, [.. record.ListSkinUnlocked.Distinct().Order(StringComparer.Ordinal)]);
    }

    /// <summary>
    /// How this progress fell short of <paramref name="earlier"/>, or null when nothing went back. Coins may fall by what
    /// the upgrades and skins gained since then cost, and no further.
    /// </summary>
    public string? LossSince(Progress earlier)
    {
        var losses = new List<string>();
        if ((Level, Exp).CompareTo((earlier.Level, earlier.Exp)) < 0)
            losses.Add($"level {earlier.Level} with {earlier.Exp} experience became level {Level} with {Exp}");
        if (HighScore < earlier.HighScore)
            losses.Add($"best score {earlier.HighScore} became {HighScore}");
        if (Plays < earlier.Plays)
            losses.Add($"{earlier.Plays} matches played became {Plays}");
        if (DamageLevel < earlier.DamageLevel || HpLevel < earlier.HpLevel || AtkSpdLevel < earlier.AtkSpdLevel)
            losses.Add($"upgrades {earlier.Upgrades} became {Upgrades}");
        var lostSkins = earlier.Skins.Except(Skins).ToArray();
        if (lostSkins.Length > 0)
            losses.Add($"skins {string.Join(", ", lostSkins)} were lost");
        var spent = SpentSince(earlier);
        if (Coins < earlier.Coins - spent)
            losses.Add($"{earlier.Coins} coins became {Coins}, though only {spent} were spent");
        return losses.Count == 0 ? null : string.Join("; ", losses);
    }

    private string Upgrades => $"{DamageLevel}/{HpLevel}/{AtkSpdLevel}";

    /// <summary>The most that the upgrade steps and skins gained since <paramref name="earlier"/> can have cost.</summary>
    private int SpentSince(Progress earlier)
    {
        var manager = LocalUserManager.Instance!;
        var steps = manager.statsUpgradeIO.Stats;
        var spent = 0;
        foreach (var (from, to) in new[] { (earlier.DamageLevel, DamageLevel), (earlier.HpLevel, HpLevel), (earlier.AtkSpdLevel, AtkSpdLevel) })
        {
            for (var level = from; level < to; level++)
                spent += steps[level - 1].priceCoin;
        }
        foreach (var skin in Skins.Except(earlier.Skins))
            spent += manager.skinData.Find(skin)?.coinPrice ?? 0;
        return spent;
    }

    public override string ToString() =>
        $"{Coins} coins, level {Level} + {Exp}, best {HighScore}, {Plays} plays, upgrades {Upgrades}, skins {string.Join(",", Skins)}";

    public bool SameAs(Progress other) => ToString() == other.ToString();
}
