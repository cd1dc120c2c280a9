using System.Globalization;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Rubbleton.Game.Services;
using Rubbleton.Game.State;
using Rubbleton.Game.UiToolkit;

namespace Rubbleton.Game.Screens;

/// <summary>What the shop asks of the player's vehicle when it closes: put the equipped skin and its skill back on.</summary>
public interface ISkinWearer
{
    void ImplementSKinAndSkills();
}

/// <summary>
/// The skin shop: a grid of every skin, and the previewed one's model in the scene under an orthographic view, its three
/// bonuses and its skill. A skin not owned is paid with coins, with rewarded ads counted across visits, or is free; an
/// owned one is equipped with Select. Back returns to the lobby and refits the player's vehicle.
/// </summary>
public sealed class UIShop : Component
{
    public const string SelectText = "SELECT";
    public const string SuccessText = "Success";
    public const string SelectedText = "SELECTED";
    public const string NotEnoughCoinText = "Not enough Coin";

    /// <summary>The preview models, one per skin, by the skin's index.</summary>
    public required IReadOnlyList<Node> carList;

    public required Text dmgText, hpText, atkSpdText;
    public required Image skillImg;
    public required Text skillName, skillDescription;
    public required AnimatedButton btnBack, btnBuyWithCoin, btnBuyWithAds, btnBuyWithMoney, btnSelect;
    public required Text coinPriceText, adsPriceText, moneyPriceText, selectText;
    public required SkillData listOfSkillData;
    public required SkinData skinData;
    public required GameStatsViveviVU gameData;
    public SkinData.Skin? currentSkin;
    public SkillData.Skill? currentSkill;
    public required Node uiLobby;

    /// <summary>The player's vehicle, refitted on the way back.</summary>
    public ISkinWearer? player;

    public Camera? mainCam;
    public Character? baseStats;

    private static LocalUserManager? Manager => LocalUserManager.Instance;

    private static LocalUserData Record => UILobby.LocalUserData;

    protected override void OnCreate()
    {
        mainCam ??= Runtime.FindObjectOfType<Camera>();
        baseStats = gameData.Character[0];
        btnBuyWithCoin.onClick.AddListener(BuyWithCoin);
        btnBuyWithAds.onClick.AddListener(BuyWithAds);
        btnBuyWithMoney.onClick.AddListener(BuyWithMoney);
        btnSelect.onClick.AddListener(SelectCar);
        btnBack.onClick.AddListener(BackToLobby);
    }

    protected override void OnStart() => GameEventTracker.LogScreenViewInventory();

    protected override void OnEnable()
    {
        DisplayStats(Record.CurrentSkinId);
        if (mainCam is not null)
            mainCam.Orthographic = true;
    }

    protected override void OnDisable()
    {
        if (mainCam is { Node.IsAlive: true })
            mainCam.Orthographic = false;
    }

    public void DisplayStats(string skinId)
    {
        currentSkin = GetSkinFromSkinID(skinId) ?? currentSkin;
        if (currentSkin is not { } skin)
            return;
        currentSkill = GetSkillDetail() ?? currentSkill;
        TurnOnCarModel();
        dmgText.Content = Percent.Gain(skin.damageFactor);
        hpText.Content = Percent.Gain(skin.hpFactor);
        // The table multiplies the attack interval, so a faster attack is a negative number there.
        atkSpdText.Content = Percent.Gain(-skin.atkSpeedFactor);
        if (currentSkill is { } skill)
        {
            PictureAddress.Load(this, skill.iconAsset, icon => skillImg.Sprite = icon);
            skillName.Content = skill.name;
            skillDescription.Content = skill.description;
        }
        ChangeButtonState(Record.IsSkinBought(skin.skinId));
        GameEventTracker.LogChooseSkin(currentSkill?.name ?? "");
    }

    public void ChangeButtonState(bool isUnlock)
    {
        if (currentSkin is not { } skin)
            return;
        if (!isUnlock && skin.IsFree)
        {
            Manager?.SetBoughtSkin(skin.skinId);
            isUnlock = true;
        }
        if (!isUnlock)
        {
            btnSelect.Node.SetActive(false);
            btnBuyWithCoin.Node.SetActive(skin.coinPrice != 0);
            btnBuyWithAds.Node.SetActive(skin.adsPrice != 0);
            btnBuyWithMoney.Node.SetActive(skin.usdPrice != 0);
            coinPriceText.Content = skin.coinPrice.ToString(CultureInfo.InvariantCulture);
            ShowAdsCount(skin);
            moneyPriceText.Content = skin.usdPrice.ToString(CultureInfo.InvariantCulture) + " USD";
            return;
        }
        btnBuyWithCoin.Node.SetActive(false);
        btnBuyWithAds.Node.SetActive(false);
        btnBuyWithMoney.Node.SetActive(false);
        var equipped = skin.skinId == Record.CurrentSkinId;
        selectText.Content = SelectText;
        btnSelect.interactable = true;
        btnSelect.Node.SetActive(!equipped);
    }

    private void ShowAdsCount(SkinData.Skin skin) =>
        adsPriceText.Content = Record.GetNumsOfAdsWatched(skin.skinId).ToString(CultureInfo.InvariantCulture) + "/" +
            skin.adsPrice.ToString(CultureInfo.InvariantCulture);

    // A skin already owned is never paid for again, so a second click of the same purchase costs nothing.
    public void BuyWithCoin()
    {
        if (currentSkin is not { } skin || Record.IsSkinBought(skin.skinId))
            return;
        if (CoinManager.Instance?.SubtractCoin(skin.coinPrice) == true)
            UnlockCar(skin);
        else
            FailedToUnlockCar();
    }

    // The ad pays for the skin it was asked for, even when it completes after the preview moved on or the skin was bought.
    public void BuyWithAds()
    {
        if (currentSkin is not { } skin || Record.IsSkinBought(skin.skinId))
            return;
        LobbyAds.ShowRewarded(AdsType.UnlockCar, AdsSource.Shop, () =>
        {
            if (Record.IsSkinBought(skin.skinId))
                return;
            Manager?.SetNumsOfADsWatched(skin.skinId);
            // At or above the price, so that a price lowered after some ads were watched still unlocks.
            if (Record.GetNumsOfAdsWatched(skin.skinId) >= skin.adsPrice)
                UnlockCar(skin);
            else if (skin == currentSkin)
                ShowAdsCount(skin);
        });
    }

    /// <summary>No skin has a money price; the button does nothing.</summary>
    public void BuyWithMoney()
    {
    }

    public void UnlockCar() => UnlockCar(currentSkin);

    private void UnlockCar(SkinData.Skin? skin)
    {
        if (skin is null)
            return;
        ToastUIScript.Instance?.ShowToast(SuccessText);
        GameEventTracker.LogBuySkinSuccess(skin.skinId);
        if (!Record.IsSkinBought(skin.skinId))
            Manager?.SetBoughtSkin(skin.skinId);
        if (skin == currentSkin)
            ChangeButtonState(true);
        AudioManager.Instance?.PlayOneHit(SoundFX.collect_item);
        SelectCar(skin);
    }

    public void SelectCar() => SelectCar(currentSkin);

    private void SelectCar(SkinData.Skin? skin)
    {
        if (skin is null)
            return;
        Manager?.SetCurrentSkinId(skin.skinId);
        if (skin == currentSkin)
            btnSelect.Node.SetActive(false);
        ToastUIScript.Instance?.ShowToast(SelectedText);
    }

    public void FailedToUnlockCar()
    {
        ToastUIScript.Instance?.ShowToast(NotEnoughCoinText);
        if (currentSkin is { } skin)
            GameEventTracker.LogBuySkinFail(skin.skinId);
    }

    public void BackToLobby()
    {
        Node.SetActive(false);
        uiLobby.SetActive(true);
        player?.ImplementSKinAndSkills();
    }

    public SkinData.Skin? GetSkinFromSkinID(string skinId) => skinData.Find(skinId);

    public SkillData.Skill? GetSkillDetail() =>
        currentSkin is { } skin ? listOfSkillData.skillList.LastOrDefault(s => s.skillType == skin.skillType) : null;

    public void TurnOnCarModel()
    {
        if (currentSkin is not { } skin)
            return;
        foreach (var car in carList)
            car.SetActive(false);
        if (skin.indexInHierarchy < carList.Count)
            carList[skin.indexInHierarchy].SetActive(true);
    }

    public LocalUserData GetLocalUserData() => Record;
}

/// <summary>Percentages as the screens write them: a point for decimals and no trailing zeros.</summary>
public static class Percent
{
    /// <summary>"12.5%".</summary>
    public static string Of(float value) => Number(value) + "%";

    /// <summary>A gain with its sign: "+10%", "-5%".</summary>
    public static string Gain(float value) => (value < 0 ? "-" : "+") + Of(MathF.Abs(value));

    /// <summary>"10", "12.5".</summary>
    public static string Number(float value) => ((decimal)value).ToString("0.####", CultureInfo.InvariantCulture);
}

/// <summary>One skin of the shop's grid.</summary>
public sealed class GridItemModel
{
    public string title = "";

    /// <summary>Not displayed.</summary>
    public Color color;

    public required SkinData.Skin skin;
}

/// <summary>The views of one grid cell.</summary>
public sealed class GridItemViewsHolder : ViewHolder
{
    public const string DetailPath = "SkinDetail";
    public const string TitlePath = "SkinDetail/TitleText";

    public Text titleText = null!;
    public SkinButton skinButton = null!;

    protected override void CollectViews()
    {
        titleText = View<Text>(TitlePath);
        skinButton = View<SkinButton>(DetailPath);
    }
}

/// <summary>The shop's grid: one cell per skin of the table, in table order.</summary>
public sealed class ShopGridAdapter : RecyclingList<GridItemModel, GridItemViewsHolder>
{
    public required SkinData skinData;

    protected override void OnStart() => RetrieveDataAndUpdate(skinData.skinDataList.Length);

    public void RetrieveDataAndUpdate(int count)
    {
        var items = new List<GridItemModel>(count);
        for (var i = 0; i < count && i < skinData.skinDataList.Length; i++)
        {
            var skin = skinData.skinDataList[i];
            items.Add(new GridItemModel
            {
                title = skin.skinName,
                skin = skin,
                color = new Color(Random.Range(0f, 1f), Random.Range(0f, 1f), Random.Range(0f, 1f), Random.Range(0f, 1f)),
            });
        }
        OnDataRetrieved(items);
    }

    public void OnDataRetrieved(IEnumerable<GridItemModel> newItems)
    {
        Data.AddRange(newItems);
        NotifyDataChanged();
    }

    protected override void UpdateViewHolder(GridItemViewsHolder holder)
    {
        var item = Data[holder.ItemIndex];
        holder.titleText.Content = item.title;
        holder.skinButton.skin = item.skin;
    }
}

/// <summary>A cell of the shop: the skin's picture, a lock while it is not owned, a check on the equipped one and a frame on the one previewed.</summary>
public sealed class SkinButton : Component
{
    public required UIShop uiShop;
    public required AnimatedButton btnTest;
    public SkinData.Skin? skin;
    public required Image carImg;
    public required Node checkBox;
    public required Node selected;
    public required Node lockItemUI;
    public bool isUnlock;

    // A recycled cell is given another skin, so the picture follows the skin rather than the first frame.
    private SkinData.Skin? pictured;

    protected override void OnCreate() => btnTest.onClick.AddListener(InitStatsFromScreen);

    protected override void OnFrame()
    {
        if (skin is null)
            return;
        if (pictured != skin)
        {
            pictured = skin;
            var shown = skin;
            PictureAddress.Load(this, skin.spriteAsset, picture =>
            {
                // A picture that arrives after the cell moved on to another skin is not shown.
                if (skin == shown)
                    carImg.Sprite = picture;
            });
            isUnlock = UILobby.LocalUserData.IsSkinBought(skin.skinId);
        }
        var record = UILobby.LocalUserData;
        checkBox.SetActive(skin.skinId == record.CurrentSkinId);
        lockItemUI.SetActive(!record.IsSkinBought(skin.skinId));
        selected.SetActive(uiShop.currentSkin == skin);
    }

    public void InitStatsFromScreen()
    {
        if (skin is not null)
            uiShop.DisplayStats(skin.skinId);
    }
}
