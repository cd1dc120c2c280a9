using Rubbleton.Game.State;

namespace Rubbleton.Content.Tables;

/// <summary>The designers' tables, read once from the files that travel inside this assembly and checked as they load.</summary>
public static class GameTables
{
    private static readonly Lazy<GameStatsViveviVU> CharacterStats = new(() => GameStatsViveviVU.Read(Read(GameStatsViveviVU.File)));
    private static readonly Lazy<StatsUpgradeIO> StatUpgrades = new(() => StatsUpgradeIO.Read(Read(StatsUpgradeIO.File)));
    private static readonly Lazy<SkinData> SkinTable = new(() => SkinData.Read(Read(SkinData.File)));
    private static readonly Lazy<SkillData> SkillTable = new(() => SkillData.Read(Read(SkillData.File)));
    private static readonly Lazy<List<MapData>> MapTable = new(() => MapData.ReadCatalogue(Read(MapData.File)));

    public static GameStatsViveviVU Characters => CharacterStats.Value;

    public static StatsUpgradeIO Upgrades => StatUpgrades.Value;

    public static SkinData Skins => SkinTable.Value;

    public static SkillData Skills => SkillTable.Value;

    /// <summary>The map catalogue, in display order. Each map's name is its arena's and its sound the name of a music track.</summary>
    public static IReadOnlyList<MapData> Maps => MapTable.Value;

    /// <summary>Reads every table now, so that a bad one fails at start rather than in the middle of play.</summary>
    public static void CheckAll()
    {
        _ = Characters;
        _ = Upgrades;
        _ = Skins;
        _ = Skills;
        _ = Maps;
    }

    private static string Read(string file)
    {
        using var stream = typeof(GameTables).Assembly.GetManifestResourceStream("Tables/" + file)
            ?? throw new TableException($"{file}: missing from the build");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
