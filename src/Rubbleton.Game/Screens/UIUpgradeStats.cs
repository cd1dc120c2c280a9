using System.Globalization;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;
using Rubbleton.Game.Services;
using Rubbleton.Game.State;
using Rubbleton.Game.UiToolkit;

namespace Rubbleton.Game.Screens;

/// <summary>
/// The lobby's three upgrade buttons, for damage, hit points and attack speed. Each step is paid with coins, or with a
/// rewarded ad when the coins fall short. The panel starts with the lobby, since it is what hands the saved upgrades to
/// the player's vehicle.
/// </summary>
public sealed class UIUpgradeStats : Component
{
    public required UpgradeStatsManager statsManager;
    public required AnimatedButton btnUpDamage, btnUpHp, btnUpAtkSpd;
    public ParticleSystem? upgradeParticle;
    public UpgradeButton upgradeDamage = null!, upgradeHeal = null!, upgradeAtkSpd = null!;

    private List<StatsUpgrade> Stats => statsManager.statsUpgradeIO.Stats;

    protected override void OnCreate()
    {
        btnUpDamage.onClick.AddListener(() => PressUpgradeButton(StatUpgradeType.Damage));
        btnUpHp.onClick.AddListener(() => PressUpgradeButton(StatUpgradeType.Hp));
        btnUpAtkSpd.onClick.AddListener(() => PressUpgradeButton(StatUpgradeType.AtkSpd));
        upgradeDamage = btnUpDamage.Node.Require<UpgradeButton>();
        upgradeHeal = btnUpHp.Node.Require<UpgradeButton>();
        upgradeAtkSpd = btnUpAtkSpd.Node.Require<UpgradeButton>();
    }

    protected override void OnStart()
    {
        statsManager.InitData();
        UpdateButtonUpgradeInfor();
        var coins = CoinManager.Instance?.TotalCoin ?? 0;
        upgradeDamage.UpdateUI(coins);
        upgradeHeal.UpdateUI(coins);
        upgradeAtkSpd.UpdateUI(coins);
    }

    public void PressUpgradeButton(StatUpgradeType statUpgradeType)
    {
        AudioManager.Instance?.PlayOneHit(SoundFX.buttonUpgrade);
        var level = LevelOf(statUpgradeType);
        var target = level + 1;
        GameEventTracker.LogUpgradeStatsClick(statUpgradeType, target);
        // A press that lands after the last step (a second click of the same press) asks for nothing.
        if (level >= Stats.Count)
            return;
        var price = Stats[level - 1].priceCoin;
        if (CoinManager.Instance?.SubtractCoin(price) == true)
        {
            Upgrade(statUpgradeType, target, byAds: false);
            return;
        }
        LobbyAds.ShowRewarded(AdsType.UpgradeStats, AdsSource.Lobby, () =>
        {
            // An ad pays for the one step it was asked for: one that completes after that step was taken raises nothing.
            if (LevelOf(statUpgradeType) + 1 != target || target > Stats.Count)
                return;
            Upgrade(statUpgradeType, target, byAds: true);
        });
    }

    private void Upgrade(StatUpgradeType statUpgradeType, int target, bool byAds)
    {
        statsManager.UpgradeStat(statUpgradeType);
        UpdateButtonUpgradeInfor();
        PlayUpgradeParticle();
        GameEventTracker.LogUpgradeStatsSuccess(statUpgradeType, target, byAds);
    }

    private int LevelOf(StatUpgradeType statUpgradeType) => statUpgradeType switch
    {
        StatUpgradeType.Damage => statsManager.DamageFactorLevel,
        StatUpgradeType.Hp => statsManager.HpFactorLevel,
        _ => statsManager.AtkSpdFactorLevel,
    };

    public void UpdateButtonUpgradeInfor()
    {
        SetDamageData();
        SetHpData();
        SetAtkSpdData();
    }

    public void SetDamageData() => SetData(upgradeDamage, statsManager.DamageFactorLevel, row => row.damageFactor);

    public void SetHpData() => SetData(upgradeHeal, statsManager.HpFactorLevel, row => row.hpFactor);

    // The table multiplies the attack interval, so the gain is the interval's cut.
    public void SetAtkSpdData() => SetData(upgradeAtkSpd, statsManager.AtkSpdFactorLevel, row => -row.atkSpeedFactor);

    private void SetData(UpgradeButton button, int level, Func<StatsUpgrade, float> factor)
    {
        var row = Stats[Math.Clamp(level, 1, Stats.Count) - 1];
        button.SetDataDisplay(level, factor(row), row.priceCoin, level >= Stats.Count);
    }

    public void PlayUpgradeParticle() => upgradeParticle?.Play();
}

/// <summary>What one upgrade button shows: the level or a red MAX, the bonus, the price, and a coin or an ad face.</summary>
public sealed class UpgradeButton : Component
{
    public const string MaxText = "<color=#FF0000>MAX</color>";

    public required Text levelDisplayText;
    public required Text increaseAmountText;
    public required Text priceText;
    public int price;
    public required Node coinUI;
    public required Node adsUI;
    public AnimatedButton? button;

    protected override void OnStart()
    {
        // Before the first match the upgrades stay out of the way.
        if (UILobby.LocalUserData.NumberOfTimePlay <= 0)
            Node.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (CoinManager.Instance is { } wallet)
        {
            wallet.OnTotalCoinChanged += UpdateUI;
            UpdateUI(wallet.TotalCoin);
        }
        button = Node.GetComponent<AnimatedButton>();
    }

    protected override void OnDisable()
    {
        if (CoinManager.Instance is { } wallet)
            wallet.OnTotalCoinChanged -= UpdateUI;
    }

    protected override void OnFrame() => UpdateUI(CoinManager.Instance?.TotalCoin ?? 0);

    public void UpdateUI(int coin)
    {
        coinUI.SetActive(coin >= price);
        adsUI.SetActive(coin < price);
    }

    public void SetDataDisplay(int level, float increase, int price, bool isMaxLevel)
    {
        levelDisplayText.Content = isMaxLevel ? MaxText : "LV" + level.ToString(CultureInfo.InvariantCulture);
        increaseAmountText.Content = Percent.Of(increase);
        this.price = price;
        priceText.Content = price.ToString(CultureInfo.InvariantCulture);
        button ??= Node.GetComponent<AnimatedButton>();
        if (button is not null)
            button.interactable = !isMaxLevel;
    }
}
