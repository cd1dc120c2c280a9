using System.Globalization;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.State;

namespace Rubbleton.Game.Screens;

/// <summary>A coin counter on a screen of its own, such as the shop's, that follows the wallet's shown value.</summary>
public sealed class CoinCounterText : Component
{
    public required Text text;

    protected override void OnEnable()
    {
        if (CoinManager.Instance is not { } wallet)
            return;
        UpdateText(wallet.TotalCoin);
        wallet.OnTotalCoinUIUpdate += UpdateText;
    }

    protected override void OnDisable()
    {
        if (CoinManager.Instance is { } wallet)
            wallet.OnTotalCoinUIUpdate -= UpdateText;
    }

    private void UpdateText(int value) => text.Content = value.ToString(CultureInfo.InvariantCulture);
}
