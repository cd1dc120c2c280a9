using System.Globalization;
using Rubbleton.Engine.Animation;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Rubbleton.Game.State;
using Rubbleton.Game.UiToolkit;

namespace Rubbleton.Game.Screens;

/// <summary>One entry of the map picker: "Random", a map of the catalogue, or "Coming Soon".</summary>
public sealed class MapScrollerData
{
    public required MapScrollerController controller;
    public MapScrollerDataType mapScrollerDataType;

    /// <summary>The entry can be used.</summary>
    public bool isUnlock;

    /// <summary>Outlined: the entry last touched.</summary>
    public bool isSelect;

    /// <summary>Marked in use: the entry the next match uses.</summary>
    public bool isUse;

    public bool isNew;
    public string itemName = "";
    public int itemIndex;
    public string mapID = "";
    public Sprite? spriteMap;
}

/// <summary>
/// The map picker's list and its scroller's data source: "Random" first, then every map of the catalogue, then "Coming
/// Soon". Touching an entry outlines it; an opened map becomes the chosen one, "Random" turns random mode on, and a
/// locked map shows the level it needs. The choice is saved through the map catalogue.
/// </summary>
public sealed class MapScrollerController : Component, IScrollerDataSource
{
    public const string RandomName = "Random";
    public const string ComingSoonName = "Coming Soon";

    /// <summary>Every cell's length along the scroll.</summary>
    public const float CellSize = 450f;

    public readonly List<MapScrollerData> _data = [];
    public required RecycledScroller myScroller;
    public required Func<Node> cellTemplate;
    public required MapController mapController;
    public required UISelectMap uiSelectMap;

    protected override void OnStart()
    {
        LoadData();
        myScroller.DataSource = this;
        myScroller.ReloadData();
    }

    public void LoadData()
    {
        _data.Clear();
        var save = mapController.mapSave;
        _data.Add(new MapScrollerData
        {
            controller = this,
            mapScrollerDataType = MapScrollerDataType.Random,
            itemName = RandomName,
            itemIndex = 0,
            isUnlock = true,
            isSelect = save.isRandomMapMode,
            isUse = save.isRandomMapMode,
        });
        for (var i = 0; i < mapController.mapDatas.Count; i++)
        {
            var map = mapController.mapDatas[i];
            var saved = mapController.GetMap(map.mapId);
            var state = saved ?? new Map { mapId = map.mapId, isUnlock = false, isSelect = false, isNew = true };
            var chosen = state.isSelect && !save.isRandomMapMode;
            _data.Add(new MapScrollerData
            {
                controller = this,
                mapScrollerDataType = MapScrollerDataType.Map,
                itemName = map.mapName,
                itemIndex = i + 1,
                isNew = state.isNew,
                isSelect = chosen,
                isUse = chosen,
                isUnlock = state.isUnlock || map.levelUnlock == 0,
                mapID = map.mapId,
            });
            var entry = _data[^1];
            PictureAddress.Load(this, map.mapImage, picture =>
            {
                entry.spriteMap = picture;
                myScroller.RefreshActiveCellViews();
            });
        }
        _data.Add(new MapScrollerData
        {
            controller = this,
            mapScrollerDataType = MapScrollerDataType.ComingSoon,
            itemName = ComingSoonName,
            itemIndex = _data.Count,
        });
    }

    public void OnItemSelect(MapScrollerDataType dataMapScrollerDataType, int index)
    {
        AudioManager.Instance?.PlayOneHit(SoundFX.PopupOpen);
        var touched = _data[index];
        // An entry that cannot be used moves only the outline; the in-use marks stay where they were.
        for (var i = 0; i < _data.Count; i++)
        {
            _data[i].isSelect = i == index;
            if (touched.isUnlock)
                _data[i].isUse = i == index;
        }
        myScroller.RefreshActiveCellViews();
        mapController.OnPressButtonChangeMap(dataMapScrollerDataType, touched.mapID);
        if (touched.mapScrollerDataType == MapScrollerDataType.Map && !touched.isUnlock)
            uiSelectMap.SetUnlockRequireText(mapController.mapDatas[index - 1].levelUnlock.ToString(CultureInfo.InvariantCulture));
        else
            uiSelectMap.SetUnlockRequireText("");
    }

    public int GetNumberOfCells(RecycledScroller scroller) => _data.Count;

    public float GetCellViewSize(RecycledScroller scroller, int dataIndex) => CellSize;

    public ScrollerCell GetCellView(RecycledScroller scroller, int dataIndex, int cellIndex)
    {
        var cell = (MapCellView)scroller.GetCellView(cellTemplate);
        cell.SetData(_data[dataIndex]);
        return cell;
    }
}

/// <summary>A cell of the map picker: picture, name, in-use mark, new mark, lock and outline.</summary>
public sealed class MapCellView : ScrollerCell
{
    public required Text mapNameText;
    public required Node goUsed, goNewMark, goLock, goOutline;

    /// <summary>One object per kind of entry, by <see cref="MapScrollerDataType"/>.</summary>
    public required IReadOnlyList<Node> listMapTypeView;

    public required AnimatedButton selectButton;
    public required Image mapImage;
    public MapScrollerData? data;

    protected override void OnCreate() => selectButton.onClick.AddListener(() =>
    {
        if (data is { } entry)
            entry.controller.OnItemSelect(entry.mapScrollerDataType, entry.itemIndex);
    });

    public void SetData(MapScrollerData data)
    {
        this.data = data;
        RefreshCellView();
    }

    public override void RefreshCellView()
    {
        base.RefreshCellView();
        if (data is not { } entry)
            return;
        mapImage.Sprite = entry.spriteMap;
        mapImage.Node.SetActive(entry.spriteMap is not null);
        mapNameText.SetLiteral(entry.itemName);
        mapNameText.Node.SetActive(true);
        goUsed.SetActive(entry.isUse);
        goNewMark.SetActive(entry.isNew);
        for (var i = 0; i < listMapTypeView.Count; i++)
            listMapTypeView[i].SetActive(i == (int)entry.mapScrollerDataType);
        goOutline.SetActive(entry.isSelect);
        goLock.SetActive(entry.mapScrollerDataType == MapScrollerDataType.Map && !entry.isUnlock);
    }
}

/// <summary>The map picker's pop-up: the list, the requirement of a locked map that pops when it changes, and a back button.</summary>
public sealed class UISelectMap : Component
{
    public const string UnlockRequireFormat = "Reach level {0} to open this map!";
    public const float PopScale = 1.2f;
    public const float PopUpSeconds = 0.17f;
    public const float PopDownSeconds = 0.3f;

    public required AnimatedButton exitUISelectMapBtn;
    public required Text unlockRequireTxt;
    public string unlockRequire = UnlockRequireFormat;
    public required Popup UISelecMap;
    public Tween sequencePopUnlockText;

    protected override void OnEnable() => SetUnlockRequireText("");

    protected override void OnStart() => exitUISelectMapBtn.onClick.AddListener(OnPressButtonBackSelectMap);

    public void SetUnlockRequireText(string level)
    {
        if (level.Length == 0)
        {
            unlockRequireTxt.Content = "";
            return;
        }
        unlockRequireTxt.Content = string.Format(CultureInfo.InvariantCulture, unlockRequire, level);
        sequencePopUnlockText.Kill();
        var text = unlockRequireTxt.Node;
        text.LocalScale = System.Numerics.Vector3.One;
        sequencePopUnlockText = Runtime.Tweens.Sequence()
            .Append(text.TweenScale(PopScale, PopUpSeconds))
            .Append(text.TweenScale(1f, PopDownSeconds))
            .SetTarget(this);
    }

    public void OnPressButtonBackSelectMap() => UISelecMap._Close();
}
