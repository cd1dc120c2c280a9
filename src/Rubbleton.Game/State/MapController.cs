using System.Text.Json;
using Rubbleton.Engine.Assets;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using Rubbleton.Game.Core;
using Rubbleton.Game.World;

namespace Rubbleton.Game.State;

/// <summary>
/// The map catalogue and the saved map state: which maps are open, which is chosen, which are new. It applies the picker's
/// choices, and on Play picks the match's arena, loads it behind the opponent-search screen and places it in the scene.
/// </summary>
public sealed class MapController : Component
{
    public const string SAVE_MAP_DATA = "SAVE_MAP_DATA";
    public const string SAVE_MAP_DATA_CORRUPT = "SAVE_MAP_DATA_CORRUPT";

    /// <summary>An arena is stored under this prefix followed by its map's id.</summary>
    public const string ArenaKeyPrefix = "Map";

    /// <summary>The first level a level-up reaches, and so the lowest that opens a map.</summary>
    public const int FirstLevelUp = 2;

    static MapController() => ProcessState.OnReset(() => mapSelected = null);

    /// <summary>The catalogue, in display order.</summary>
    public required List<MapData> mapDatas;

    public MapSave mapSave = new();

    /// <summary>The map of the match being started or played.</summary>
    public Map? currentMap;

    /// <summary>The last chosen match map; it outlives scene loads, so that a replay plays the same map again.</summary>
    public static Map? mapSelected { get; set; }

    protected override void OnCreate() => LoadPreference();

    /// <summary>
    /// Loads the map state, or makes one. Unreadable text is kept aside and the state rebuilt from the catalogue and the
    /// player's level; a free map that has no entry yet is opened, so the picker never shows a choice that is not saved.
    /// </summary>
    public void LoadPreference()
    {
        var text = GameServices.Preferences.GetString(SAVE_MAP_DATA, "");
        if (text.Length == 0)
        {
            mapSave = new MapSave { isRandomMapMode = true };
            foreach (var map in mapDatas.Where(m => m.levelUnlock == 0))
                UnlockNewMap(map.mapId);
            return;
        }
        try
        {
            mapSave = MapSave.FromJson(text);
        }
        catch (JsonException e)
        {
            GameServices.Preferences.SetString(SAVE_MAP_DATA_CORRUPT, text);
            GameServices.Log.Warn($"The saved map state could not be read ({e.Message}); it was kept as {SAVE_MAP_DATA_CORRUPT} and rebuilt.");
            Rebuild();
            return;
        }
        foreach (var map in mapDatas.Where(m => m.levelUnlock == 0 && GetMap(m.mapId) is null))
            UnlockNewMap(map.mapId);
    }

    /// <summary>The same as <see cref="LoadPreference"/>.</summary>
    public void Init() => LoadPreference();

    // The maps the player's level has opened: the free ones, and those that a level-up up to this level opened.
    private void Rebuild()
    {
        var level = LocalUserManager.Instance?.LocalUserData.Level ?? 1;
        mapSave = new MapSave { isRandomMapMode = true };
        foreach (var map in mapDatas)
        {
            if (map.levelUnlock == 0 || (map.levelUnlock >= FirstLevelUp && map.levelUnlock <= level))
                mapSave.maps.Add(new Map { mapId = map.mapId, isUnlock = true });
        }
        SavePreference();
    }

    public void SavePreference() => GameServices.Preferences.SetString(SAVE_MAP_DATA, mapSave.ToJson());

    /// <summary>
    /// Opens a map, marked new. A map that already has an entry (its level reached again after a repaired record) keeps
    /// that one entry and its mark: a second would keep a new mark that playing the map never clears.
    /// </summary>
    public void UnlockNewMap(string mapID)
    {
        if (GetMap(mapID) is { } known)
            known.isUnlock = true;
        else
            mapSave.maps.Add(new Map { mapId = mapID, isUnlock = true, isSelect = false, isNew = true });
        SavePreference();
    }

    /// <summary>Applies a choice of the map picker; a map with no saved entry is ignored.</summary>
    public void OnPressButtonChangeMap(MapScrollerDataType dataMapScrollerDataType, string mapID)
    {
        switch (dataMapScrollerDataType)
        {
            case MapScrollerDataType.Map:
                if (GetMap(mapID) is null)
                    return;
                mapSave.isRandomMapMode = false;
                foreach (var map in mapSave.maps)
                    map.isSelect = map.mapId == mapID;
                mapSave.isForcePlayNewMap = false;
                break;
            case MapScrollerDataType.Random:
                mapSave.isRandomMapMode = true;
                break;
        }
        SavePreference();
    }

    /// <summary>
    /// Picks, loads and places the match's arena behind the opponent-search screen, which runs <paramref name="onComplete"/>
    /// (the match set-up) when it ends. An arena that fails to load starts no match and counts no play.
    /// </summary>
    public void LoadMap(Action? onComplete)
    {
        ChooseMatchMap();
        var wasForced = mapSave.isForcePlayNewMap;
        var wasNew = currentMap?.isNew ?? false;
        if (!MatchFlags.IsReplay)
            mapSave.isForcePlayNewMap = false;
        if (currentMap is not null)
            currentMap.isNew = false;
        SavePreference();
        StartRoutine(LoadArena(onComplete, wasForced, wasNew));
    }

    private void ChooseMatchMap()
    {
        var open = mapSave.maps.FindAll(m => m.isUnlock && GetMapData(m.mapId) is not null);
        if (mapSave.isRandomMapMode)
        {
            // A replay plays the previous match's map again.
            if (!MatchFlags.IsReplay)
            {
                // A forced map that was never opened leaves the previous match's map in place.
                mapSelected = mapSave.isForcePlayNewMap
                    ? open.FindLast(m => m.mapId == mapSave.lastMapUnlockId) ?? mapSelected
                    : open.Count > 0 ? open[Random.Range(0, open.Count)] : null;
            }
        }
        else
        {
            mapSelected = open.Find(m => m.isSelect);
            if (mapSelected is null && open.Count > 0)
            {
                // Keep the picker's mark on the map that is played.
                foreach (var map in mapSave.maps)
                    map.isSelect = map == open[0];
            }
        }
        if (mapSelected is null || GetMapData(mapSelected.mapId) is null)
            mapSelected = open.Count > 0 ? open[0] : null;
        // The chosen entry may come from before a scene load; the state read since holds the live one.
        currentMap = mapSelected is null ? null : GetMap(mapSelected.mapId) ?? mapSelected;
    }

    private IEnumerator<Wait> LoadArena(Action? onComplete, bool wasForced, bool wasNew)
    {
        var handle = Runtime.Assets.LoadAsync<Node>(ArenaKeyPrefix + (currentMap?.mapId ?? ""));
        var screen = MatchingScreen.Instance;
        screen?.EnableScreen(handle, onComplete);
        while (!handle.IsDone)
            yield return Wait.Frame;
        while (screen is { isShowingCloud: true })
            yield return Wait.Frame;

        if (handle is { Status: AssetStatus.Succeeded, Result: { } arena })
        {
            arena.SetParent(Node, keepWorldPose: true);
            if (screen is null)
                onComplete?.Invoke();
            yield break;
        }
        // Nothing was played: the map keeps its new mark and a forced new map is still owed.
        mapSave.isForcePlayNewMap = wasForced;
        if (currentMap is not null)
            currentMap.isNew = wasNew;
        SavePreference();
        if (screen is null)
            MatchingScreen.ShowToast(MatchingScreen.MapLoadFailedText);
    }

    /// <summary>The music key of the current map, or none.</summary>
    public string? GetAudioSounds() => GetCurrentMapData()?.mapSound;

    public MapData? GetCurrentMapData() => currentMap is null ? null : GetMapData(currentMap.mapId);

    /// <summary>The saved entry of a map, or none.</summary>
    public Map? GetMap(string mapId) => mapSave.maps.Find(m => m.mapId == mapId);

    public MapSave GetMapSave() => mapSave;

    public List<MapData> GetMapDatas() => mapDatas;

    public void ClearMarkNewOfCurrentMark()
    {
        if (currentMap is null)
            return;
        currentMap.isNew = false;
        SavePreference();
    }

    private MapData? GetMapData(string mapId) => mapDatas.Find(m => m.mapId == mapId);
}
