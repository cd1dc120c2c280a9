using System.Globalization;
using Rubbleton.Engine.Graphics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;

namespace Rubbleton.Game.Screens;

/// <summary>One row of the results ranking: name, place and coins.</summary>
public sealed class RankingItem : Component
{
    /// <summary>The player's own row stands out in this colour.</summary>
    public static readonly Color PlayerColor = new(0, 1, 0, 1);

    public required Text txtNameCharacter;
    public required Text txtRank;
    public required Text txtCoin;

    /// <summary>Names come from the player or the bot list, so they are shown as written.</summary>
    public void UpdateUI(string name, string rank, string coin)
    {
        txtNameCharacter.SetLiteral(name);
        txtRank.Content = rank;
        txtCoin.Content = coin;
    }

    public void UpdateUI(string name, int rank, int coin) =>
        UpdateUI(name, rank.ToString(CultureInfo.InvariantCulture), coin.ToString(CultureInfo.InvariantCulture));

    public void SetColor() => txtNameCharacter.Color = txtRank.Color = txtCoin.Color = PlayerColor;
}
