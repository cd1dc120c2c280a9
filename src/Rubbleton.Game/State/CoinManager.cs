using Rubbleton.Engine.Animation;
using Rubbleton.Game.Core;

namespace Rubbleton.Game.State;

/// <summary>
/// The coin wallet: saved at every change, listeners told at once, and a shown value that rolls to the balance
/// so that counters on screen count instead of jumping.
/// </summary>
public sealed class CoinManager : Singleton<CoinManager>
{
    public const string TOTAL_COIN_KEY = "TOTAL_COIN_KEY";

    /// <summary>How long the shown value takes to roll to the balance.</summary>
    public float animateCoinTime = 1.5f;

    /// <summary>How long a delayed roll waits, so that a coin flight reaches the counter first.</summary>
    public const float CountDelay = 1.7f;

    private int totalCoin;
    private int totalCoinUI;
    private Tween coinTween;

    /// <summary>Raised with the balance after every change.</summary>
    public event Action<int>? OnTotalCoinChanged;

    /// <summary>Raised with the shown value at every step of its roll.</summary>
    public event Action<int>? OnTotalCoinUIUpdate;

    /// <summary>The balance; setting it tells the listeners but neither saves nor rolls.</summary>
    public int TotalCoin
    {
        get => totalCoin;
        set
        {
            totalCoin = value;
            OnTotalCoinChanged?.Invoke(totalCoin);
        }
    }

    /// <summary>The value the counters show.</summary>
    public int TotalCoinUI => totalCoinUI;

    protected override void Initial() => Load();

    public void Load()
    {
        totalCoin = GameServices.Preferences.GetInt(TOTAL_COIN_KEY, 0);
        OnTotalCoinChanged?.Invoke(totalCoin);
        totalCoinUI = totalCoin;
    }

    public void Save() => GameServices.Preferences.SetInt(TOTAL_COIN_KEY, totalCoin);

    /// <summary>Adds coins; the balance stops at the largest number it can hold rather than wrapping round.</summary>
    public void AddCoin(int amount, bool needDelay)
    {
        totalCoin = (int)Math.Clamp((long)totalCoin + amount, int.MinValue, int.MaxValue);
        OnTotalCoinChanged?.Invoke(totalCoin);
        Save();
        UpdateTotalCoinUI(needDelay);
        AudioManager.Instance?.CountCoin();
    }

    /// <summary>Spends coins, or refuses without any change when the balance is short.</summary>
    public bool SubtractCoin(int amount)
    {
        if (totalCoin < amount)
            return false;
        totalCoin = (int)Math.Clamp((long)totalCoin - amount, int.MinValue, int.MaxValue);
        OnTotalCoinChanged?.Invoke(totalCoin);
        Save();
        UpdateTotalCoinUI(false);
        AudioManager.Instance?.ItemPurchase();
        return true;
    }

    /// <summary>Rolls the shown value from where it stands to the balance.</summary>
    public void UpdateTotalCoinUI(bool needDelay)
    {
        coinTween.Kill();
        coinTween = Runtime.Tweens.To(() => totalCoinUI, v => totalCoinUI = v, totalCoin, animateCoinTime)
            .SetTarget(this)
            .OnUpdate(() => OnTotalCoinUIUpdate?.Invoke(totalCoinUI));
        if (needDelay)
            coinTween.SetDelay(CountDelay);
    }
}
