using Rubbleton.Platform.Json;

namespace Rubbleton.Game.State;

/// <summary>The saved state of one opened map.</summary>
public sealed class Map
{
    public string mapId = "";

    /// <summary>Opened; true for every saved entry.</summary>
    public bool isUnlock;

    /// <summary>The map chosen in the picker.</summary>
    public bool isSelect;

    /// <summary>Opened but not yet played: the picker marks it and the lobby's badge counts it.</summary>
    public bool isNew;
}

/// <summary>Which maps the player has opened, which one is chosen, and how the next match picks its map.</summary>
public sealed class MapSave
{
    /// <summary>Each match on a random opened map instead of the chosen one.</summary>
    public bool isRandomMapMode;

    /// <summary>In random mode, the next match plays the map opened last.</summary>
    public bool isForcePlayNewMap;

    /// <summary>A map was opened at the end of a match and the lobby still has to announce it.</summary>
    public bool isShowDialogGotIt;

    public string lastMapUnlockId = "";

    /// <summary>One entry per opened map, in the order they were opened.</summary>
    public List<Map> maps = [];

    /// <summary>The compact text stored in the preferences, keys in declaration order.</summary>
    public string ToJson() => JsonText.ToFieldJson(this);

    /// <summary>
    /// Reads the stored text; missing keys keep their defaults and empty values are made whole. Copies of one map, which
    /// earlier builds saved when a map was opened again, fold into its first entry, which keeps what any copy held.
    /// </summary>
    /// <exception cref="System.Text.Json.JsonException">The text is not a map state.</exception>
    public static MapSave FromJson(string text)
    {
        var save = JsonText.FromFieldJson<MapSave>(text);
        save.lastMapUnlockId ??= "";
        save.maps ??= [];
        save.maps.RemoveAll(m => m is null);
        foreach (var map in save.maps)
            map.mapId ??= "";
        save.maps = [.. save.maps.GroupBy(m => m.mapId).Select(Fold)];
        return save;
    }

    // Opened or chosen if any copy is; new until the map is played, and a copy that is still new has not been.
    private static Map Fold(IEnumerable<Map> copies)
    {
        var first = copies.First();
        foreach (var copy in copies.Skip(1))
        {
            first.isUnlock |= copy.isUnlock;
            first.isSelect |= copy.isSelect;
            first.isNew |= copy.isNew;
        }
        return first;
    }
}
