namespace Rubbleton.Game.State;

/// <summary>One arena of the catalogue. Its picture and music are keys that the content resolves.</summary>
public sealed class MapData
{
    public const string File = "Maps.json";

    /// <summary>The unique key; the arena itself is stored under "Map" followed by it.</summary>
    public string mapId = "";

    /// <summary>The authoring index; nothing reads it.</summary>
    public int mapIndexInHierarchy;

    public string mapName = "";

    /// <summary>The player level that opens the map; 0 for a map that is open from the start.</summary>
    public int levelUnlock;

    /// <summary>The key of the map's picture in the picker and the unlock dialog.</summary>
    public string mapImage = "";

    /// <summary>The key of the music played in a match on this map.</summary>
    public string mapSound = "";

    internal static MapData Read(TableRow row) => new()
    {
        mapId = row.Text(nameof(mapId)),
        mapIndexInHierarchy = row.Int(nameof(mapIndexInHierarchy), min: 0),
        mapName = row.Text(nameof(mapName)),
        levelUnlock = row.Int(nameof(levelUnlock), min: 0, max: GameData.MaxPlayerLevel),
        mapImage = row.Text(nameof(mapImage)),
        mapSound = row.Text(nameof(mapSound)),
    };

    /// <summary>The catalogue, in display order. It must hold a free map, since a fresh player can open no other.</summary>
    public static List<MapData> ReadCatalogue(string json)
    {
        var rows = TableReader.ReadRows(File, json, Read);
        TableReader.RequireUnique(File, rows, m => m.mapId, nameof(mapId));
        if (!rows.Exists(m => m.levelUnlock == 0))
            throw new TableException($"{File}: no map has levelUnlock 0, so a new player could open none");
        return rows;
    }
}
